namespace Sortline.Game.Scripts;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Physics;
using Sortline.Engine.Rendering;
using Sortline.Game.Scenes;

/// <summary>
/// Play with keys or a gamepad. A ring marks the item that will be taken: the one nearest the end of the belt,
/// until Left and Right (or the shoulder buttons) move it along. A bin's key sends the marked item to that
/// bin; Up and Down choose a bin and Enter (or A) sends it there. The sending is a finger the game puts down
/// on the item and drags to the bin through the same touches a mouse makes, so every rule of dragging holds.
/// </summary>
public sealed class KeyPlay : Behaviour, IFrameHook
{
    /// <summary>The game's own finger, apart from the mouse's and real fingers' numbers.</summary>
    public const int FingerId = 100;

    /// <summary>How fast the finger carries an item, in world units per second of game time.</summary>
    public const float CarrySpeed = 40f;

    /// <summary>How long the finger waits over the bin for it to take the item before letting go.</summary>
    public const float HoldSeconds = 0.3f;

    public SpriteRenderer? itemRing;
    public SpriteRenderer? binRing;

    // Room for a crowded belt from the start, so steady play never grows the list.
    private readonly List<Draggable> _items = new(256);
    private DragController? _drag;
    private Draggable? _selected;
    private int _bin;
    private bool _shown;
    private bool _stale = true;

    private Draggable? _sending;
    private Vector2 _from, _via, _to;
    private float _t, _duration, _held;

    /// <summary>The item the next send takes (null when the belt is empty).</summary>
    public Draggable? Selected
    {
        get
        {
            // Frames without keys skip the upkeep; whoever asks gets the mark as it stands now.
            if (_stale && _sending is null)
            {
                CollectItems();
                Mark();
            }
            return _selected;
        }
    }

    /// <summary>The bin Enter sends to, by material index.</summary>
    public int ChosenBin => _bin;

    /// <summary>True while the finger is carrying an item.</summary>
    public bool IsSending => _sending is not null;

    /// <summary>Whether the rings show: from the first key or button that steers, until the mouse is used on the field.</summary>
    public bool RingsShown => _shown;

    protected override void OnCreated() => Engine.Focus.FieldHasKeys = true;

    protected override void OnBeforeFirstFrame() => _drag = Find("DragController")?.Find<DragController>();

    public void OnFrame()
    {
        if (_sending is not null)
        {
            ContinueSend();
            ShowRings();
            return;
        }
        for (int i = 0; i < Input.Count; i++)
            if (Input.GetTouch(i).Id != FingerId && Input.GetTouch(i).Phase == Sortline.Engine.Input.TouchPhase.Began) _shown = false;
        // A player on the mouse alone costs nothing here: no rings to keep up, no key to answer.
        if (!_shown && Input.KeysPressed.Count == 0 && !Input.AnyPadPressed)
        {
            _stale = true;
            HideRings();
            return;
        }
        _stale = false;

        // Over a panel, while paused or after the game, the keys belong to the panel.
        bool playing = Engine.Focus.OpenPanel is null && _drag is not { Enabled: false } && Time.TimeScale > 0f;
        if (!playing)
        {
            HideRings();
            return;
        }
        CollectItems();
        Mark();

        InputBindings keys = InputBindings.Of(Engine);
        if (keys.Pressed(Input, PlayAction.PreviousItem) || InputBindings.AnyPressed(Input, InputBindings.PreviousItemButtons))
            Step(-1);
        if (keys.Pressed(Input, PlayAction.NextItem) || InputBindings.AnyPressed(Input, InputBindings.NextItemButtons))
            Step(1);
        if (Input.WasPressed(InputBindings.PreviousBinKey) || Input.WasPressed(InputBindings.PreviousBinButton))
            ChooseBin(_bin == 0 ? Materials.All.Count - 1 : _bin - 1);
        if (Input.WasPressed(InputBindings.NextBinKey) || Input.WasPressed(InputBindings.NextBinButton))
            ChooseBin((_bin + 1) % Materials.All.Count);

        int bin = keys.BinPressed(Input);
        if (bin < 0 && (keys.Pressed(Input, PlayAction.Send) || Input.WasPressed(InputBindings.SendButton))) bin = _bin;
        if (bin >= 0)
        {
            _shown = true;
            // One hand at a time: while the mouse drags an item the keys send nothing. An item in hand by click
            // to pick up waits for the click that lets it go, and a bin's key is that click, on the bin.
            if (_drag is { IsHeldByClick: true, LastDragged: { } held }) DropHeldInto(held, bin);
            else if (_selected is { } selected && _drag is not { IsDragActive: true }) StartSend(selected, bin);
        }
        ShowRings();
    }

    /// <summary>Keeps the mark on a takeable item: the one nearest the end when it has none.</summary>
    private void Mark()
    {
        Draggable? selected = _selected;
        if (selected is null || !_items.Contains(selected)) selected = Last();
        _selected = Reachable(selected);
    }

    private void ChooseBin(int bin)
    {
        _bin = bin;
        _shown = true;
    }

    /// <summary>Moves the mark to the next item along the belt: toward the end for +1, toward the start for -1.</summary>
    private void Step(int direction)
    {
        _shown = true;
        if (_selected is not { } selected) return;
        Draggable? best = null;
        for (int i = 0; i < _items.Count; i++)
        {
            Draggable d = _items[i];
            if (d == selected || Compare(d, selected) * direction <= 0) continue;
            if (best is null || Compare(d, best) * direction < 0) best = d;
        }
        if (best is not null) _selected = best;
    }

    /// <summary>Along the belt first, then across it, so items side by side still have an order.</summary>
    private static int Compare(Draggable a, Draggable b)
    {
        Vector3 pa = a.Object.Position, pb = b.Object.Position;
        int byX = pa.X.CompareTo(pb.X);
        return byX != 0 ? byX : pb.Y.CompareTo(pa.Y);
    }

    /// <summary>Items a finger could take now: on the belt within the view, not sorted, not held by another.</summary>
    private void CollectItems()
    {
        _items.Clear();
        IReadOnlyList<SceneObject> objects = Scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            if (o.IsRemoved || !o.IsShown || !o.TryGet(out Draggable? d) || d.IsSorted || d.isDragging) continue;
            if (o.Collider is not { Enabled: true }) continue;
            if (o.Position.X < -15.5f || o.Position.X > 15f) continue;
            _items.Add(d);
        }
    }

    private Draggable? Last()
    {
        Draggable? best = null;
        for (int i = 0; i < _items.Count; i++)
            if (best is null || Compare(_items[i], best) > 0) best = _items[i];
        return best;
    }

    private void StartSend(Draggable item, int bin)
    {
        _sending = item;
        _bin = bin;
        // The touch lands a frame from now, when the belt has carried the item a frame further.
        _from = (GripPoint(item) ?? Centre(item)) + Motion(item);
        // Over to above the bin along the belt, then down into it: the way passes over no other bin.
        _to = FieldLayout.BinCenter(bin) + new Vector2(0, 0.3f);
        _via = new Vector2(_to.X, _from.Y);
        float length = Vector2.Distance(_from, _via) + Vector2.Distance(_via, _to);
        _duration = Math.Clamp(length / CarrySpeed, 0.15f, 0.6f);
        _t = 0;
        _held = 0;
        Engine.SimulatedTouches.DownAtWorld(_from, FingerId);
    }

    /// <summary>Clicks the keys' finger down on a bin, where click to pick up lets the item in hand go.</summary>
    private void DropHeldInto(Draggable held, int bin)
    {
        _sending = held;
        _bin = bin;
        _to = FieldLayout.BinCenter(bin) + new Vector2(0, 0.3f);
        _from = _via = _to;
        _duration = 0;
        _t = 0;
        _held = 0;
        Engine.SimulatedTouches.DownAtWorld(_to, FingerId);
    }

    private void ContinueSend()
    {
        if (_sending is not { } item || item.IsSorted || item.Object.IsRemoved)
        {
            Release();
            return;
        }
        // Game time: a pause holds the finger where it is, and a slower game carries as far per game second.
        float dt = Time.DeltaTime;
        _t += dt;
        if (_t < _duration)
        {
            Engine.SimulatedTouches.MoveToWorld(PointAt(_t / _duration), FingerId);
            return;
        }
        Engine.SimulatedTouches.MoveToWorld(_to, FingerId);
        _held += dt;
        if (_held >= HoldSeconds) Release();
    }

    private void Release()
    {
        if (Engine.SimulatedTouches.IsDown(FingerId)) Engine.SimulatedTouches.Up(FingerId);
        _sending = null;
        _selected = null;
    }

    /// <summary>The point on the way at a share of it, eased at both ends like a hand's move.</summary>
    private Vector2 PointAt(float share)
    {
        float s = share * share * (3 - 2 * share);
        float first = Vector2.Distance(_from, _via);
        float total = first + Vector2.Distance(_via, _to);
        float along = s * total;
        if (total <= 0f) return _to;
        if (along <= first) return first <= 0f ? _via : Vector2.Lerp(_from, _via, along / first);
        float second = total - first;
        return second <= 0f ? _to : Vector2.Lerp(_via, _to, (along - first) / second);
    }

    /// <summary>
    /// An item lying wholly under another cannot be reached by a finger: the mark moves to the one on top, so
    /// the ring always shows what a press would take.
    /// </summary>
    private Draggable? Reachable(Draggable? item)
    {
        if (item is null || GripPoint(item) is not null) return item;
        if (Physics.PointQuery(Centre(item)) is { } hit && hit.Object.TryGet(out Draggable? top) && _items.Contains(top)) return top;
        return item;
    }

    private static Vector2 Centre(Draggable item) => item.Object.Collider!.Bounds.Center;

    /// <summary>How far the belt carries the item in a frame like this one.</summary>
    private Vector2 Motion(Draggable item)
    {
        if (!item.Object.TryGet(out Level1MoveScript? move) || !move.Enabled) return Vector2.Zero;
        return new Vector2((move.backwords ? -1f : 1f) * move.moveSpeed * Time.DeltaTime, 0f);
    }

    /// <summary>A point where a touch would find this item and no other lying over it; null when there is none.</summary>
    private Vector2? GripPoint(Draggable item)
    {
        Box bounds = item.Object.Collider!.Bounds;
        Vector2 centre = bounds.Center;
        Vector2 half = bounds.HalfSize * 0.85f;
        // The centre first, then outward in rings, so the grip is as central as the cover allows.
        for (int ring = 0; ring <= 2; ring++)
        {
            for (int gx = -ring; gx <= ring; gx++)
            {
                for (int gy = -ring; gy <= ring; gy++)
                {
                    if (Math.Max(Math.Abs(gx), Math.Abs(gy)) != ring) continue;
                    Vector2 at = centre + new Vector2(gx * half.X / 2f, gy * half.Y / 2f);
                    if (!item.Object.Collider.Contains(at)) continue;
                    if (Physics.PointQuery(at) is { } hit && hit.Object == item.Object) return at;
                }
            }
        }
        return null;
    }

    private void ShowRings()
    {
        Draggable? marked = _sending is null ? _selected : null;
        if (itemRing is not null)
        {
            itemRing.Visible = _shown && marked is not null;
            if (marked is not null)
            {
                Box b = marked.Object.Collider!.Bounds;
                float side = MathF.Max(b.HalfSize.X, b.HalfSize.Y) * 2.7f;
                itemRing.Object.Position = new Vector3(b.Center, 0);
                itemRing.Size = new Vector2(side, side);
            }
        }
        if (binRing is not null)
        {
            binRing.Visible = _shown;
            binRing.Object.Position = new Vector3(FieldLayout.BinCenter(_bin), 0);
        }
    }

    private void HideRings()
    {
        if (itemRing is not null) itemRing.Visible = false;
        if (binRing is not null) binRing.Visible = false;
    }
}
