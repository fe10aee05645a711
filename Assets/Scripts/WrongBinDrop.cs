namespace Sortline.Game.Scripts;

using Sortline.Engine.Core;
using Sortline.Engine.Physics;

/// <summary>
/// Finds the bin an item is let go over when that bin is of another material, and tells the score keeper, whose
/// listeners answer it (the cross and the "nope", the streak's end, the event log). The rules are untouched: the
/// bin still does nothing to the item, which stays where it was let go. An item carried over a wrong bin on its
/// way to its own is not answered.
/// </summary>
public sealed class WrongBinDrop : Behaviour
{
    // The bins' colliders by material index, found once the scene is built.
    private readonly Collider2D?[] _bins = new Collider2D?[7];
    private DragController? _drag;
    private Action<Draggable>? _onReleased;

    protected override void OnBeforeFirstFrame()
    {
        for (int i = 0; i < Materials.All.Count; i++) _bins[i] = Find(Materials.All[i].Name + "Bin")?.Collider;
        _drag = Find("DragController")?.Find<DragController>();
        _onReleased = OnReleased;
        if (_drag is not null) _drag.Released += _onReleased;
    }

    protected override void OnRemoved()
    {
        if (_drag is not null) _drag.Released -= _onReleased;
        _drag = null;
    }

    private void OnReleased(Draggable item)
    {
        if (item.Object.Collider is not { } collider) return;
        // In the order the bins are tested on contact, so an item over two bins is answered for the same one.
        for (int i = 0; i < Materials.BinTestOrder.Count; i++)
        {
            Material bin = Materials.BinTestOrder[i];
            if (_bins[bin.Index] is not { } binCollider || item.Object.CompareTag(bin.ItemTag)) continue;
            if (!Physics.Separate(binCollider, collider).IsOverlapping) continue;
            Score_Manger.instance?.ReportWrongBin(item, bin);
            return;
        }
    }
}
