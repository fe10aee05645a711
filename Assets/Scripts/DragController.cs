namespace Sortline.Game.Scripts;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Input;
using Sortline.Engine.Physics;

/// <summary>One finger moves one item: picks up the item under the first touch, keeps it under the finger, lets it go.</summary>
public sealed class DragController : Behaviour, IFrameHook
{
    private bool isDragActive;
    private Vector2 screenPosition;
    private Vector3 worldPosition;
    private Draggable? lastDragged;

    /// <summary>The item picked up last; it stays set after the release and after that item is gone.</summary>
    public Draggable? LastDragged => lastDragged;

    public bool IsDragActive => isDragActive;

    /// <summary>Told when a held item is let go, before anything else looks at it (the answer to a wrong bin).</summary>
    public event Action<Draggable>? Released;

    // A controller that finds another removes its own object. Two made together would each find the other and
    // both go at the end of the frame, leaving no dragging at all, so a scene makes exactly one.
    protected override void OnCreated()
    {
        int controllers = 0;
        foreach (SceneObject o in Scene.Objects)
            if (!o.IsRemoved && o.Find<DragController>() is not null) controllers++;
        if (controllers > 1) Remove(Object);
    }

    // Click to pick up: the item stays in hand after the click that took it, and the click that drops it
    // picks nothing up until it ends.
    private bool _latched;
    private int _dropTouch = -1;

    /// <summary>True while click to pick up keeps an item in hand between clicks.</summary>
    public bool IsHeldByClick => _latched;

    public void OnFrame()
    {
        bool clickToPick = Assists.Of(Engine).ClickToPick;
        if (clickToPick && ClickToPick()) return;
        // A touch pressed and lifted between two frames is, as the only touch, a release and never a pick-up,
        // though the field sees it begin a frame before it ends. With click to pick up such a click still takes.
        if (Input.Count == 1 && (Input.GetTouch(0).Phase == TouchPhase.Ended || Input.GetTouch(0).IsQuickTap && !clickToPick))
        {
            updateDragStatus(false);
            return;
        }
        if (Input.Count == 0) return;

        Touch touch = Input.GetTouch(0);
        screenPosition = touch.Position;
        worldPosition = Camera.ScreenToWorld(screenPosition, 0f);
        if (isDragActive)
        {
            Drag();
            return;
        }

        Collider2D? hit = Physics.PointQuery(new Vector2(worldPosition.X, worldPosition.Y));
        if (hit is null) return;
        if (hit.Object.TryGet(out Draggable? item))
        {
            lastDragged = item;
            InitDrag();
        }
    }

    /// <summary>The click-to-pick-up part of a frame; false when the ordinary drag should run.</summary>
    private bool ClickToPick()
    {
        if (_latched)
        {
            if (LastDragged is not { } held || held.Object.IsRemoved || held.IsSorted)
            {
                _latched = false;
                updateDragStatus(false);
                return true;
            }
            Vector2? follow = Input.Pointer;
            for (int i = 0; i < Input.Count; i++)
            {
                Touch t = Input.GetTouch(i);
                if (t.Phase == TouchPhase.Began)
                {
                    // The second click lets go where it lands.
                    MoveTo(t.Position);
                    _latched = false;
                    _dropTouch = t.Id;
                    updateDragStatus(false);
                    return true;
                }
                if (t.Phase == TouchPhase.Moved) follow = t.Position;
            }
            if (follow is Vector2 at) MoveTo(at);
            return true;
        }
        if (_dropTouch >= 0)
        {
            for (int i = 0; i < Input.Count; i++)
            {
                Touch t = Input.GetTouch(i);
                if (t.Id != _dropTouch) continue;
                if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) _dropTouch = -1;
                return true;
            }
            _dropTouch = -1;
        }
        // The end of the touch that took an item keeps it in hand; the keys' own finger lets go as ever.
        if (isDragActive && Input.Count == 1 && Input.GetTouch(0).Phase == TouchPhase.Ended && Input.GetTouch(0).Id != KeyPlay.FingerId)
        {
            _latched = true;
            return true;
        }
        return false;
    }

    private void MoveTo(Vector2 screen)
    {
        worldPosition = Camera.ScreenToWorld(screen, 0f);
        Drag();
    }

    private void InitDrag()
    {
        if (LastDragged is not { } held) return;
        held.lastPosition = held.Object.Position;
        held.MarkPickedUp();
        updateDragStatus(true);
    }

    private void Drag()
    {
        if (LastDragged is not { } held || held.Object.IsRemoved) return;
        held.Object.Position = new Vector3(worldPosition.X, worldPosition.Y, 0f);
    }

    private void updateDragStatus(bool isDragging)
    {
        // Nothing picked up yet: nothing to let go. An item gone since still ends the drag.
        if (lastDragged is null) return;
        bool letGo = isDragActive && !isDragging;
        isDragActive = isDragging;
        lastDragged.isDragging = isDragging;
        if (lastDragged.Object.IsRemoved) return;
        lastDragged.Object.Layer = isDragging ? Layers.Dragging : Layers.Default;
        if (letGo && !lastDragged.IsSorted) Released?.Invoke(lastDragged);
    }
}
