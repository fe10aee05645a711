/*
 * Compares the held item's renderer with the one lifted last and acts only when they differ,
 * restoring the old one before the shared rest fields take the new one's values.
 */
namespace Sortline.Game.Scripts.Feel;

using Sortline.Engine.Core;
using Sortline.Engine.Rendering;

/// <summary>Lifts the held item: a little larger, with a shadow, drawn above everything on the field.</summary>
public sealed class HeldItemLook : Behaviour, IFrameHook
{
    public const int LiftedOrder = 500;
    public float liftedScale = 1.12f;

    private DragController? _drag;
    private SpriteRenderer? _lifted;
    private int _restOrder;
    private bool _restShadow;

    protected override void OnBeforeFirstFrame() => _drag = Find("DragController")?.Find<DragController>();

    public void OnFrame()
    {
        // LastDragged outlives the release, so the drag must also be active; a removed item counts
        // as none held.
        Draggable? held = _drag is { IsDragActive: true, LastDragged: { } d } && !d.Object.IsRemoved ? d : null;
        SpriteRenderer? renderer = held?.Object.Renderer;
        if (renderer == _lifted) return;
        if (_lifted is not null)
        {
            // Scale is not saved: whatever it was before the lift, it returns to 1.
            _lifted.Scale = 1f;
            _lifted.Shadow = _restShadow;
            _lifted.Order = _restOrder;
        }
        // Stored even when null, so the old renderer is restored just once.
        _lifted = renderer;
        if (renderer is null) return;
        _restOrder = renderer.Order;
        _restShadow = renderer.Shadow;
        renderer.Scale = liftedScale;
        renderer.Shadow = true;
        renderer.Order = LiftedOrder;
    }
}
