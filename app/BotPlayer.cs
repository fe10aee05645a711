using System.Numerics;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Platform.Core;
using Sortline.Platform.Hosts;

namespace Sortline.App;

/// <summary>
/// Plays through the same touches a person makes: presses on the item nearest the end of the belt, drags it
/// to its bin over several frames and lets go, then waits a moment, like a player would.
/// </summary>
public sealed class BotPlayer
{
    private const int DragFrames = 14;
    private const int RestFrames = 8;

    private readonly HeadlessHost _host;
    private Draggable? _target;
    private Vector2 _from, _to;
    private int _frame;
    private int _rest;
    private bool _down;

    public BotPlayer(HeadlessHost host) => _host = host;

    public int Grabs { get; private set; }

    /// <summary>Sets this frame's touches; call before each frame.</summary>
    public void BeforeFrame()
    {
        Scene scene = _host.Engine.ActiveScene;
        if (_down)
        {
            ContinueDrag(scene);
            return;
        }
        if (_rest > 0)
        {
            _rest--;
            return;
        }
        if (_host.Engine.Clock.TimeScale == 0f) return;
        Draggable? next = NearestToEnd(scene);
        if (next is null) return;
        Material? material = Materials.ByItemTag(next.Object.Tag);
        if (material is null) return;
        _target = next;
        _from = new Vector2(next.Object.Position.X, next.Object.Position.Y);
        _to = FieldLayout.BinCenter(material.Index);
        _frame = 0;
        _host.DownAtWorld(_from);
        _down = true;
        Grabs++;
    }

    private void ContinueDrag(Scene scene)
    {
        _frame++;
        bool targetGone = _target is null || _target.Object.IsRemoved || _target.IsSorted;
        if (targetGone || _frame > DragFrames + 6)
        {
            _host.Up();
            _down = false;
            _target = null;
            _rest = RestFrames;
            return;
        }
        // Aim a little ahead of where the item was picked, since the belt keeps moving what is not held.
        float t = Math.Min(1f, _frame / (float)DragFrames);
        float eased = t * t * (3 - 2 * t);
        _host.MoveToWorld(Vector2.Lerp(_from, _to, eased));
    }

    private static Draggable? NearestToEnd(Scene scene)
    {
        Draggable? best = null;
        float bestX = float.NegativeInfinity;
        IReadOnlyList<SceneObject> objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            if (o.IsRemoved || !o.IsShown) continue;
            if (!o.TryGet(out Draggable? d) || d.IsSorted) continue;
            float x = o.Position.X;
            // Only what a player can see and reach: on screen, not off the left edge.
            if (x < -15.3f || x > 15f) continue;
            if (x > bestX)
            {
                bestX = x;
                best = d;
            }
        }
        return best;
    }
}
