namespace Sortline.Game.Scripts.Guide;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts.Feel;

/// <summary>
/// The first game teaches: a few short cards over the running game, with a hand that shows what to do. The
/// first card stays until the player has sorted an item; the others move on by themselves. Skip ends it at
/// any time. Nothing in it catches a touch but its two buttons, which sit above the belt, so it never stands
/// in the way of a drag. Once it has run to its end, been skipped or seen a game end, the preferences remember
/// it; "How to play" in the settings asks for it again.
/// </summary>
public sealed class FirstGameGuide : Behaviour, IFrameHook
{
    /// <summary>The preference that says the guide has been seen (1) or is wanted again (0).</summary>
    public const string SeenKey = "guideSeen";

    public static readonly IReadOnlyList<GuideCard> Cards =
    [
        new("Drag each item into its bin", "Paper to Paper, cans to Metal", GuideHand.DragFirstItem),
        new("Don't let items fall off the end", "Each one that does costs a life", GuideHand.Lives),
        new("Tap a pickup to collect it", "Hearts give lives, the rest are power-ups", GuideHand.Pickup),
        new("Power-ups: keys 1, 2, 3", "or tap their buttons at the bottom", GuideHand.PowerUps),
    ];

    /// <summary>Told each time a card shows, with its number from 1 (for the event log).</summary>
    public event Action<int>? CardShown;

    public UiLabel? headline;
    public UiLabel? line;
    public UiButton? next;
    public UiImage? hand;

    /// <summary>A see-through copy of the item the hand carries.</summary>
    public UiImage? ghost;
    public SceneObject? pickupIcons;
    public UiElement?[] powerUpButtons = [];
    public BinAnswer?[] bins = [];
    public FeelEffects? feel;
    public Pulse? livesPulse;

    /// <summary>Seconds each card after the first stays before the next one shows.</summary>
    public float cardSeconds = 5.5f;

    private const float DragCycle = 2.2f;
    private const float HandWidth = 110f, HandHeight = 143f;

    // The hand's fingertip is at the top centre of its picture.
    private static readonly Vector2 Fingertip = new(HandWidth * 0.5f, HandHeight * 6f / 130f);

    private int _step = -1;
    private float _cardTime;
    private float _handTime;
    private Draggable? _target;
    private bool _sortedOne;
    private DragController? _drag;
    private Score_Manger? _score;
    private Action<Draggable, Material, int>? _onSorted;

    /// <summary>The card showing, from 1; 0 when the guide is not showing.</summary>
    public int Step => _step + 1;

    public bool IsShowing => _step >= 0 && !Object.IsRemoved;

    /// <summary>Whether a game in this store still has the guide to show.</summary>
    public static bool IsWanted(Engine engine) => engine.Preferences.Read(SeenKey, 0) == 0;

    /// <summary>Asks for the guide in the next game (the settings' "How to play").</summary>
    public static void Want(Engine engine) => engine.Preferences.Write(SeenKey, 0);

    protected override void OnBeforeFirstFrame()
    {
        _drag = Find("DragController")?.Find<DragController>();
        _score = Score_Manger.instance is { } score && score.Object.Scene == Scene ? score : null;
        _onSorted = OnSorted;
        if (_score is not null) _score.Sorted += _onSorted;
        Show(0);
    }

    protected override void OnRemoved()
    {
        if (_score is not null) _score.Sorted -= _onSorted;
        _score = null;
    }

    private void OnSorted(Draggable item, Material material, int points) => _sortedOne = true;

    public void OnFrame()
    {
        if (_step < 0) return;
        if (_score?.gameOverScript is { } over && over.Object.IsShown)
        {
            Finish();
            return;
        }
        float dt = Time.UnscaledDeltaTime;
        // Cards wait while the game is paused.
        if (Time.TimeScale > 0) _cardTime += dt;
        _handTime += dt;

        bool done = Cards[_step].Hand == GuideHand.DragFirstItem ? _sortedOne : _cardTime >= cardSeconds;
        if (done)
        {
            Next();
            if (_step < 0) return;
        }
        Point(Cards[_step].Hand);
    }

    /// <summary>The next card, or the end after the last (the card's Next button).</summary>
    public void Next()
    {
        if (_step < 0) return;
        if (_step + 1 >= Cards.Count) Finish();
        else Show(_step + 1);
    }

    /// <summary>Ends the guide now and remembers that it was seen (the Skip button).</summary>
    public void Finish()
    {
        _step = -1;
        Engine.Preferences.Write(SeenKey, 1);
        SetPowerUpScale(1f);
        Remove(Object);
    }

    private void Show(int step)
    {
        _step = step;
        _cardTime = 0;
        _handTime = 0;
        _nextPulse = 0;
        GuideCard card = Cards[step];
        if (headline is not null) headline.Text = card.Headline;
        if (line is not null) line.Text = card.Line;
        if (next is not null) next.Text = step + 1 == Cards.Count ? "Done" : "Next";
        if (pickupIcons is not null)
        {
            if (card.Hand == GuideHand.Pickup) pickupIcons.Show();
            else pickupIcons.Hide();
        }
        SetPowerUpScale(1f);
        CardShown?.Invoke(step + 1);
    }

    private void Point(GuideHand pointer)
    {
        if (hand is null) return;
        if (ghost is not null && pointer != GuideHand.DragFirstItem) ghost.Alpha = 0;
        bool still = feel?.ReduceMotion ?? false;
        switch (pointer)
        {
            case GuideHand.DragFirstItem:
                DragDemo(still);
                break;
            case GuideHand.Lives:
                // Up at the end of the belt, bobbing gently, while the lives in the bar swell now and then.
                Vector2 end = FieldLayout.ToReference(new Vector2(14.2f, FieldLayout.BeltCenterY - FieldLayout.BeltHeight / 2));
                HandAt(end + new Vector2(0, still ? 0 : 10f * MathF.Sin(_handTime * 5f)), 1f);
                if (!still && livesPulse is not null && _handTime >= _nextPulse)
                {
                    livesPulse.Trigger();
                    _nextPulse = _handTime + 1.2f;
                }
                break;
            case GuideHand.Pickup:
                SceneObject? pickup = FirstPickup();
                if (pickup is null) hand.Alpha = 0;
                else HandAt(FieldLayout.ToReference(new Vector2(pickup.Position.X, pickup.Position.Y - 0.5f)), 1f);
                break;
            case GuideHand.PowerUps:
                hand.Alpha = 0;
                if (!still) SetPowerUpScale(1f + 0.08f * MathF.Max(0, MathF.Sin(_handTime * 4f)));
                break;
        }
    }

    /// <summary>The hand presses on the item, carries it to its bin, lets go and fades, and starts again.</summary>
    private void DragDemo(bool still)
    {
        if (hand is null) return;
        // While the player holds an item the hand keeps out of the way.
        if (_drag is { IsDragActive: true })
        {
            hand.Alpha = 0;
            if (ghost is not null) ghost.Alpha = 0;
            _handTime = 0;
            return;
        }
        if (_target is null || _target.Object.IsRemoved || _target.IsSorted || _target.Object.Position.X > 14f)
        {
            _target = NearestToEnd();
            _handTime = 0;
        }
        if (_target is null || Materials.ByItemTag(_target.Object.Tag) is not { } material)
        {
            hand.Alpha = 0;
            if (ghost is not null) ghost.Alpha = 0;
            return;
        }
        Vector2 item = new(_target.Object.Position.X, _target.Object.Position.Y);
        Vector2 from = FieldLayout.ToReference(item);
        Vector2 to = FieldLayout.ToReference(FieldLayout.BinCenter(material.Index));
        float t = _handTime % DragCycle;
        // The bin lights up as the hand gets there.
        if (_previousCycleTime < 1.0f && t >= 1.0f) Light(material);
        _previousCycleTime = t;
        if (still)
        {
            // No travel: the hand rests on the item while its bin glows.
            HandAt(from, 1f);
            if (t < 0.05f) Light(material);
            return;
        }
        if (ghost is not null) ghost.Alpha = 0;
        if (t < 0.35f) HandAt(from, t / 0.35f);
        else if (t < 1.55f)
        {
            float k = (t - 0.35f) / 1.2f;
            Vector2 at = Vector2.Lerp(from, to, k * k * (3 - 2 * k));
            Carry(at, 1f);
            HandAt(at, 1f);
        }
        else if (t < 1.95f) HandAt(to, 1f - (t - 1.55f) / 0.4f);
        else hand.Alpha = 0;
    }

    private float _previousCycleTime;
    private float _nextPulse;

    private void Light(Material material)
    {
        if (material.Index < bins.Length) bins[material.Index]?.Hint();
    }

    private void Carry(Vector2 at, float alpha)
    {
        if (ghost is null || _target?.Object.Renderer is not { } picture) return;
        Vector2 size = picture.Size * GameAssets.PixelsPerUnit;
        ghost.Picture = picture.Picture;
        ghost.Rect = UiRect.Centered(at.X, at.Y, size.X, size.Y);
        ghost.Alpha = Math.Clamp(alpha, 0f, 1f) * 0.75f;
    }

    private void HandAt(Vector2 fingertip, float alpha)
    {
        if (hand is null) return;
        hand.Rect = new UiRect(fingertip.X - Fingertip.X, fingertip.Y - Fingertip.Y, HandWidth, HandHeight);
        hand.Alpha = Math.Clamp(alpha, 0f, 1f);
    }

    private void SetPowerUpScale(float scale)
    {
        foreach (UiElement? e in powerUpButtons)
            if (e is not null) e.Scale = scale;
    }

    private Draggable? NearestToEnd()
    {
        Draggable? best = null;
        float bestX = float.NegativeInfinity;
        IReadOnlyList<SceneObject> objects = Scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            if (o.IsRemoved || !o.TryGet(out Draggable? d) || d.IsSorted) continue;
            float x = o.Position.X;
            if (x < -14.5f || x > 13f || x <= bestX) continue;
            bestX = x;
            best = d;
        }
        return best;
    }

    private SceneObject? FirstPickup()
    {
        IReadOnlyList<SceneObject> objects = Scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            if (!o.IsRemoved && o.TryGet(out MovePowerUps? _) && o.Position.X > -15f && o.Position.X < 14f) return o;
        }
        return null;
    }
}
