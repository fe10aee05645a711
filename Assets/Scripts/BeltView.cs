namespace Sortline.Game.Scripts;

using System.Numerics;
using Sortline.Engine.Core;

/// <summary>Scrolls the belt's slats and spins its rollers at the belt's speed, backwards while the belt runs back.</summary>
public sealed class BeltView : Behaviour, IFrameHook
{
    public readonly List<SceneObject> treads = new();
    public readonly List<SceneObject> rollers = new();
    public float speed = 1f;
    public float left = -16.5f;
    public float right = 16.5f;

    /// <summary>Asked each frame whether the belt runs backwards.</summary>
    public Func<bool>? isReversed;

    public void OnFrame()
    {
        float direction = isReversed?.Invoke() == true ? -1f : 1f;
        float step = speed * direction * Time.DeltaTime;
        float span = right - left;
        for (int i = 0; i < treads.Count; i++)
        {
            SceneObject t = treads[i];
            float x = t.Position.X + step;
            if (x > right) x -= span;
            else if (x < left) x += span;
            t.Position = new Vector3(x, t.Position.Y, 0);
        }
        // A roller of radius r turns 360 / (2 pi r) degrees per unit of belt travel.
        for (int i = 0; i < rollers.Count; i++)
        {
            SceneObject r = rollers[i];
            float radius = r.Renderer is { } renderer ? renderer.Size.X * 0.5f : 0.5f;
            r.Rotation -= step * 360f / (2f * MathF.PI * radius);
        }
    }
}
