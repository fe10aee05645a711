using System.Numerics;
using Sortline.Platform.Core;
using Sortline.Platform.Input;
using Sortline.Platform.Physics;

namespace Sortline.Game.Scripts;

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

    // A controller that finds another removes its own object. Two made together would each find the other and
    // both go at the end of the frame, leaving no dragging at all, so a scene makes exactly one.
    protected override void OnCreated()
    {
        int controllers = 0;
        foreach (SceneObject o in Scene.Objects)
            if (!o.IsRemoved && o.Find<DragController>() is not null) controllers++;
        if (controllers > 1) Remove(Object);
    }

    public void OnFrame()
    {
        if (Input.Count == 1 && Input.GetTouch(0).Phase == TouchPhase.Ended)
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

    private void InitDrag()
    {
        if (lastDragged is null) return;
        lastDragged.lastPosition = lastDragged.Object.Position;
        lastDragged.MarkPickedUp();
        updateDragStatus(true);
    }

    private void Drag()
    {
        if (lastDragged is null || lastDragged.Object.IsRemoved) return;
        lastDragged.Object.Position = new Vector3(worldPosition.X, worldPosition.Y, 0f);
    }

    private void updateDragStatus(bool isDragging)
    {
        if (lastDragged is null) return;
        lastDragged.isDragging = isDragging;
        isDragActive = isDragging;
        if (lastDragged.Object.IsRemoved) return;
        lastDragged.Object.Layer = isDragging ? Layers.Dragging : Layers.Default;
    }
}
