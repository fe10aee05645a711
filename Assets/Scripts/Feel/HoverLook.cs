namespace Sortline.Game.Scripts.Feel;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Rendering;

/// <summary>
/// Marks the item a press would pick up, before the press: the item the pointer is over (the topmost one, as
/// the press itself finds it) swells a little over a soft light box. Only with a mouse; a touch screen has no
/// hover. Drawing only: the item's collider and place do not change.
/// </summary>
public sealed class HoverLook : Behaviour, IFrameHook
{
    public SpriteRenderer? halo;
    public float hoverScale = 1.06f;
    public float haloMargin = 0.35f;

    private DragController? _drag;
    private SpriteRenderer? _hovered;

    /// <summary>The item marked now, if any.</summary>
    public SceneObject? Hovered => _hovered?.Object;

    protected override void OnBeforeFirstFrame() => _drag = Find("DragController")?.Find<DragController>();

    public void OnFrame()
    {
        SpriteRenderer? under = ItemUnderPointer();
        if (under != _hovered)
        {
            if (_hovered is not null && !_hovered.Object.IsRemoved && _hovered.Scale == hoverScale) _hovered.Scale = 1f;
            _hovered = under;
        }
        if (halo is null) return;
        if (under is null)
        {
            halo.Visible = false;
            return;
        }
        under.Scale = hoverScale;
        halo.Object.Position = under.Object.Position;
        halo.Size = under.Size * hoverScale + new Vector2(haloMargin, haloMargin);
        halo.Order = under.Order;
        halo.Visible = true;
    }

    private SpriteRenderer? ItemUnderPointer()
    {
        // Nothing to mark while something is held, the game stands still, or the pointer is over the interface.
        if (Input.Hover is not Vector2 screen || Time.TimeScale == 0f) return null;
        if (_drag is null || !_drag.Enabled || _drag.IsDragActive) return null;
        Vector3 world = Camera.ScreenToWorld(screen);
        SceneObject? o = Physics.PointQuery(new Vector2(world.X, world.Y))?.Object;
        if (o is null || !o.TryGet(out Draggable? item) || item.IsSorted) return null;
        return o.Renderer;
    }
}
