namespace Sortline.Game.Scripts;

using System.Numerics;
using Sortline.Engine.Audio;
using Sortline.Engine.Core;
using Sortline.Engine.Physics;

/// <summary>
/// An item's age, where it was picked up, the short glide back after touching something that is not a bin,
/// and the judging of every contact: the bin of its own material sorts it.
/// </summary>
public sealed class Draggable : Behaviour, IFrameHook, IFixedStepHook, ITriggerHook
{
    public AudioClip? paperS;
    public AudioClip? cardboardS;
    public AudioClip? metalS;
    public AudioClip? electronicS;
    public AudioClip? plasticS;
    public AudioClip? glassS;
    public AudioClip? garbageS;

    public Vector3 lastPosition;
    public bool isDragging;
    private Collider2D? _collider;
    private DragController? _dragController;
    private float movementTime = 15f;
    private Vector3? movementDestination;
    public float totalGameTime;

    private static readonly Vector3 SoundPoint = new(0, 0, -10);

    // An item never picked up has no pick-up position to glide back to.
    private bool _pickedUp;
    private readonly Action _timeDelay;

    // Made with the item, so its first glide back in play makes no delegate.
    public Draggable() => _timeDelay = TimeDelay;

    public Vector3? MovementDestination => movementDestination;
    public bool HasBeenPickedUp => _pickedUp;
    public bool IsSorted { get; private set; }

    internal void MarkPickedUp() => _pickedUp = true;

    protected override void OnBeforeFirstFrame()
    {
        _collider = Object.Collider;
        _dragController = Find("DragController")?.Find<DragController>();
    }

    public void OnFrame() => totalGameTime += Time.DeltaTime;

    public void OnFixedStep()
    {
        if (movementDestination is not Vector3 d) return;
        if (isDragging)
        {
            movementDestination = null;
            return;
        }
        Vector3 p = Object.Position;
        if ((p - d).LengthSquared() < 9.99999944e-11f)
        {
            Object.Layer = Layers.Default;
            movementDestination = null;
            return;
        }
        float t = Math.Clamp(movementTime * Time.FixedDeltaTime, 0f, 1f);
        Object.Position = p + (d - p) * t;
        Object.Layer = Layers.Dragging;
        Later(0.1f, _timeDelay);
    }

    private void TimeDelay() => movementDestination = null;

    public void OnTriggerEntered(Collider2D other)
    {
        if (IsSorted) return;
        SceneObject otherObject = other.Object;
        if (otherObject.Find<Draggable>() is not null && _dragController is not null && _dragController.LastDragged == this
            && _collider is not null)
        {
            Separation s = Physics.Separate(other, _collider);
            Vector3 p = Object.Position;
            Object.Position = new Vector3(p.X - s.Normal.X * s.Distance, p.Y - s.Normal.Y * s.Distance, p.Z);
        }

        for (int i = 0; i < Materials.BinTestOrder.Count; i++)
        {
            Material bin = Materials.BinTestOrder[i];
            if (!otherObject.CompareTag(bin.BinTag)) continue;
            // A bin of another material does nothing; an item let go over one is answered by WrongBinDrop.
            if (Object.CompareTag(bin.ItemTag)) CorrectDrop(bin);
            return;
        }

        if (_pickedUp) movementDestination = lastPosition;
    }

    private void CorrectDrop(Material m)
    {
        AudioClip? clip = SoundOf(m);
        if (clip is not null) Audio.PlayOnce(clip, SoundPoint);
        Score_Manger? keeper = KeeperOfThisGame;
        keeper?.CountSorted(m);

        // A sorted item leaves play at once: it cannot be sorted twice, picked up unseen or cost a life.
        IsSorted = true;
        if (Object.Renderer is not null) Object.Renderer.Visible = false;
        if (_collider is not null) _collider.Enabled = false;
        IReadOnlyList<Component> components = Object.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b) b.Enabled = false;
        Remove(Object);

        int points = m.PointsForAge(totalGameTime);
        keeper?.AddPoints(points);
        keeper?.ReportSorted(this, m, points);
    }

    // The score keeper of this item's own scene, if it has one: a lesson has none, and one of another engine's game
    // (a game watched again, or played beside this one in the same process) is never this item's.
    private Score_Manger? KeeperOfThisGame => Score_Manger.instance is { } keeper && keeper.Object.Scene == Object.Scene ? keeper : null;

    private AudioClip? SoundOf(Material m) => m.Index switch
    {
        0 => paperS,
        1 => cardboardS,
        2 => garbageS,
        3 => plasticS,
        4 => metalS,
        5 => glassS,
        _ => electronicS,
    };

    public void paperSound() => Play(paperS);
    public void cardBoardSound() => Play(cardboardS);
    public void metalSound() => Play(metalS);
    public void electronicSound() => Play(electronicS);
    public void plasticSound() => Play(plasticS);
    public void glassSound() => Play(glassS);
    public void garbageSound() => Play(garbageS);

    private void Play(AudioClip? clip)
    {
        if (clip is not null) Audio.PlayOnce(clip, SoundPoint);
    }
}
