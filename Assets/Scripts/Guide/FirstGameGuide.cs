namespace Sortline.Game.Scripts.Guide;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts.Feel;
using Sortline.Game.Texts;

/// <summary>
/// The first real game's tips, for what the learning round cannot show: short cards over the running game, with
/// a hand that points. The first card (items that fall off the end cost a life) shows at the start; the card on
/// pickups waits, hidden, until the first pickup drifts onto the field, so it points at a real one; the card on
/// power-ups follows it. Each moves on by itself or by Next; Skip ends it at any time. Nothing in it catches a
/// touch but its two buttons, which sit above the belt, so it never stands in the way of a drag. Once it has run
/// to its end, been skipped or seen a game end, the preferences remember it; "How to play" in the settings asks
/// for it again (after the learning round).
/// </summary>
public sealed class FirstGameGuide : Behaviour, IFrameHook
{
    /// <summary>The preference that says the guide has been seen (1) or is wanted again (0).</summary>
    public const string SeenKey = "guideSeen";

    public static readonly IReadOnlyList<GuideCard> Cards =
    [
        new(Catalogue.Mark("Don't let items fall off the end"), Catalogue.Mark("Each one that does costs a life"), GuideHand.Lives),
        new(Catalogue.Mark("Tap a pickup to collect it"), Catalogue.Mark("Hearts give lives, the rest are power-ups"), GuideHand.Pickup),
        new(Catalogue.Mark("Power-ups: keys 1, 2, 3"), Catalogue.Mark("or tap their buttons at the bottom"), GuideHand.PowerUps),
    ];

    /// <summary>Told each time a card shows, with its number from 1 (for the event log).</summary>
    public event Action<int>? CardShown;

    public UiLabel? headline;
    public UiLabel? line;
    public UiButton? next;
    public UiImage? hand;

    /// <summary>The card's backing and words, hidden while the guide waits for a pickup.</summary>
    public SceneObject? card;
    public SceneObject? pickupIcons;
    public UiElement?[] powerUpButtons = [];
    public FeelEffects? feel;
    public Pulse? livesPulse;

    /// <summary>Seconds each card stays before the next one shows.</summary>
    public float cardSeconds = 5.5f;

    private int _step = -1;
    private bool _waiting;
    private float _cardTime;
    private float _handTime;
    private Score_Manger? _score;
    private HandPointer? _pointer;

    /// <summary>The card showing, from 1; 0 when the guide is not showing.</summary>
    public int Step => _waiting ? 0 : _step + 1;

    public bool IsShowing => _step >= 0 && !_waiting && Object.IsShown;

    /// <summary>True while the guide waits, hidden, for the first pickup to show its card.</summary>
    public bool IsWaitingForPickup => _step >= 0 && _waiting;

    /// <summary>Whether a game in this store still has the guide to show.</summary>
    public static bool IsWanted(Engine engine) => engine.Preferences.Read(SeenKey, 0) == 0;

    /// <summary>Asks for the guide in the next game (the settings' "How to play").</summary>
    public static void Want(Engine engine) => engine.Preferences.Write(SeenKey, 0);

    protected override void OnBeforeFirstFrame()
    {
        _score = Score_Manger.instance is { } score && score.Object.Scene == Scene ? score : null;
        if (hand is not null) _pointer = new HandPointer(hand, null);
        Show(0);
    }

    public void OnFrame()
    {
        if (_step < 0) return;
        if (_score?.gameOverScript is { } over && over.Object.IsShown)
        {
            Finish();
            return;
        }
        if (_waiting)
        {
            if (FirstPickup() is null) return;
            _waiting = false;
            Show(_step);
        }
        float dt = Time.UnscaledDeltaTime;
        // Cards wait while the game is paused.
        if (Time.TimeScale > 0) _cardTime += dt;
        _handTime += dt;

        if (_cardTime >= cardSeconds)
        {
            Next();
            if (_step < 0 || _waiting) return;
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
        _waiting = false;
        Engine.Preferences.Write(SeenKey, 1);
        SetPowerUpScale(1f);
        // Hidden rather than removed: it may end long into a game, where a frame should make nothing.
        Object.Hide();
    }

    private void Show(int step)
    {
        _step = step;
        _cardTime = 0;
        _handTime = 0;
        _nextPulse = 0;
        GuideCard shown = Cards[step];
        // The pickup card points at a real pickup: until one drifts in, the guide keeps out of sight.
        _waiting = shown.Hand == GuideHand.Pickup && FirstPickup() is null;
        card?.SetShown(!_waiting);
        _pointer?.Hide();
        SetPowerUpScale(1f);
        if (_waiting) return;
        Catalogue t = GameLanguage.Of(Engine);
        if (headline is not null) headline.Text = t.T(shown.Headline);
        if (line is not null) line.Text = t.T(shown.Line);
        if (next is not null) next.Text = step + 1 == Cards.Count ? t.T("Done") : t.T("Next");
        pickupIcons?.SetShown(shown.Hand == GuideHand.Pickup);
        CardShown?.Invoke(step + 1);
    }

    private void Point(GuideHand pointer)
    {
        if (_pointer is null) return;
        bool still = feel?.ReduceMotion ?? false;
        switch (pointer)
        {
            case GuideHand.Lives:
                // Up at the end of the belt, bobbing gently, while the lives in the bar swell now and then.
                Vector2 end = FieldLayout.ToReference(new Vector2(14.2f, FieldLayout.BeltCenterY - FieldLayout.BeltHeight / 2));
                _pointer.At(end + new Vector2(0, still ? 0 : 10f * MathF.Sin(_handTime * 5f)), 1f);
                if (!still && livesPulse is not null && _handTime >= _nextPulse)
                {
                    livesPulse.Trigger();
                    _nextPulse = _handTime + 1.2f;
                }
                break;
            case GuideHand.Pickup:
                SceneObject? pickup = FirstPickup();
                if (pickup is null) _pointer.Hide();
                else _pointer.At(FieldLayout.ToReference(new Vector2(pickup.Position.X, pickup.Position.Y - 0.5f)), 1f);
                break;
            case GuideHand.PowerUps:
                _pointer.Hide();
                if (!still) SetPowerUpScale(1f + 0.08f * MathF.Max(0, MathF.Sin(_handTime * 4f)));
                break;
        }
    }

    private float _nextPulse;

    private void SetPowerUpScale(float scale)
    {
        foreach (UiElement? e in powerUpButtons)
            if (e is not null) e.Scale = scale;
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
