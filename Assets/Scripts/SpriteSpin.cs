using Sortline.Platform.Core;

namespace Sortline.Game.Scripts;

/// <summary>Turns an object's picture (not the object, so its collider and course stay put), at game speed.</summary>
public sealed class SpriteSpin : Behaviour, IFrameHook
{
    /// <summary>Degrees per second of game time; negative turns clockwise.</summary>
    public float degreesPerSecond = -540f;

    public void OnFrame()
    {
        if (Object.Renderer is not { } renderer) return;
        renderer.Spin = (renderer.Spin + degreesPerSecond * Time.DeltaTime) % 360f;
    }
}
