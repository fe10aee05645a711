namespace Sortline.Game.Scripts.Feel;

using System.Numerics;
using Sortline.Engine.Audio;
using Sortline.Engine.Core;
using Sortline.Engine.Rendering;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Texts;

/// <summary>
/// The game's drawn and heard answers: on a correct drop a puff and the points rising from the bin in the
/// material's colour (with a count of drops in a row); on a wrong bin that bin shakes red with a soft "nope"
/// while the item's own bin lights up; on a life lost a red flash at the end of the belt and a pulse of the
/// lives label. Drawing and sound only; no rule changes.
/// </summary>
public sealed class FeelEffects : Behaviour
{
    public Pulse? livesPulse;
    public Color flashColour = Color.FromHex("#D55E00");

    /// <summary>Each bin's answers, by material index.</summary>
    public BinAnswer?[] bins = new BinAnswer?[7];

    public AudioClip? nope;

    /// <summary>A streak is shown from this many correct drops in a row.</summary>
    public int streakShownFrom = 3;

    /// <summary>
    /// Calmer effects for players who ask for less motion (the assists' setting): nothing shakes, swells or
    /// flies; flashes, glows and fades stay. Every effect of the game scene reads it here.
    /// </summary>
    public bool ReduceMotion => Assists.ReduceMotionOn(Engine);

    /// <summary>Correct drops since the last wrong bin or lost life.</summary>
    public int Streak { get; private set; }

    // The streak's words, looked up at the first streak of the scene.
    private (string, string)? _streakText;

    private static readonly Vector3 SoundPoint = new(0, 0, -10);
    private const double NopeGap = 0.25;
    private double _lastNope = double.NegativeInfinity;

    private Score_Manger? _score;
    private Action<Draggable, Material, int>? _onSorted;
    private Action<Draggable, Material>? _onWrongBin;
    private Action? _onLifeLost;

    protected override void OnBeforeFirstFrame()
    {
        _onSorted = OnSorted;
        _onWrongBin = OnWrongBin;
        _onLifeLost = OnLifeLost;
        _score = Score_Manger.instance;
        if (_score is null) return;
        _score.Sorted += _onSorted;
        _score.WrongBin += _onWrongBin;
        _score.LifeLost += _onLifeLost;
    }

    protected override void OnRemoved()
    {
        if (_score is null) return;
        _score.Sorted -= _onSorted;
        _score.WrongBin -= _onWrongBin;
        _score.LifeLost -= _onLifeLost;
        _score = null;
    }

    // Every answer is a fresh copy of one of these.
    private static readonly Template PuffEffect = SpriteEffect("Puff", "ui/puff", new Vector2(2.2f, 2.2f), 600, shadow: true);
    private static readonly Template BurstEffect = SpriteEffect("Burst", "ui/burst", new Vector2(2.6f, 2.6f), 601, shadow: false);
    private static readonly Template FlashEffect = SpriteEffect("LifeFlash", "", new Vector2(1.8f, FieldLayout.BeltHeight), 650, shadow: false);
    private static readonly Template PointsEffect = RisingText("Points", 84);
    private static readonly Template StreakEffect = RisingText("Streak", 46);

    private static Template SpriteEffect(string name, string picture, Vector2 size, int order, bool shadow) => new(name, o =>
    {
        o.Add(new SpriteRenderer(picture, size) { Order = order, Shadow = shadow });
        o.Add(new FadingEffect());
    });

    /// <summary>Bold outlined text that stays fully opaque most of its life and fades only at the end.</summary>
    private static Template RisingText(string name, float size) => new(name, o =>
    {
        o.Add(new UiLabel { FontSize = size, Align = TextAlign.Center, Outline = true, Bold = true });
        o.Add(new FadingEffect());
    });

    private void OnSorted(Draggable item, Material material, int points)
    {
        if (item.Object.Scene != Scene) return;
        Streak++;
        Vector2 bin = FieldLayout.BinCenter(material.Index);
        Vector2 mouth = new(bin.X, bin.Y + 1.3f);
        // Strongly coloured and shadowed, so it shows on the pale wall, the dark belt and the bin alike.
        FadingEffect puff = Sprite(PuffEffect, mouth, Color.Lerp(Color.White, material.Colour, 0.7f));
        puff.duration = 0.55f;
        puff.startScale = ReduceMotion ? 1f : 0.5f;
        puff.endScale = ReduceMotion ? 1f : 1.5f;
        puff.startAlpha = 1f;
        puff.rise = ReduceMotion ? 0 : 0.4f;

        FadingEffect burst = Sprite(BurstEffect, mouth, Color.Lerp(Color.White, material.Colour, 0.85f));
        burst.duration = 0.5f;
        burst.startScale = ReduceMotion ? 1f : 0.6f;
        burst.endScale = ReduceMotion ? 1f : 1.35f;
        burst.fadeFrom = 0.4f;

        Color ink = Color.Lerp(material.Colour, Color.White, 0.15f);
        Vector2 at = FieldLayout.ToReference(mouth + new Vector2(0, 0.9f));
        UiLabel rising = Rising(PointsEffect, UiRect.Centered(at.X, at.Y, 280, 100), ink);
        rising.SetText($"+{points}");
        if (Streak >= streakShownFrom)
        {
            UiLabel streak = Rising(StreakEffect, UiRect.Centered(at.X, at.Y + 78, 420, 56), Color.White);
            (string before, string after) = _streakText ??= GameLanguage.Of(Engine).Around("{0} in a row");
            streak.SetText($"{before}{Streak}{after}");
        }
    }

    private FadingEffect Sprite(Template effect, Vector2 at, Color tint)
    {
        SceneObject o = CreateCopy(effect, new Vector3(at, 0), 0f);
        o.Renderer!.Tint = tint;
        return o.Get<FadingEffect>();
    }

    private UiLabel Rising(Template effect, UiRect rect, Color colour)
    {
        SceneObject o = CreateCopy(effect, Vector3.Zero, 0f);
        UiLabel label = (UiLabel)o.Ui!;
        label.Rect = rect;
        label.Color = colour;
        FadingEffect fade = o.Get<FadingEffect>();
        fade.duration = 0.8f;
        fade.startScale = ReduceMotion ? 1f : 0.85f;
        fade.endScale = ReduceMotion ? 1f : 1.15f;
        fade.fadeFrom = 0.65f;
        fade.rise = ReduceMotion ? 0 : 100f;
        return label;
    }

    private void OnWrongBin(Draggable item, Material bin)
    {
        if (item.Object.Scene != Scene) return;
        Streak = 0;
        bins[bin.Index]?.Refuse();
        if (Materials.ByItemTag(item.Object.Tag) is { } own) bins[own.Index]?.Hint();
        // A drag across several wrong bins says "nope" once, not once a bin.
        if (nope is not null && Time.RealSeconds - _lastNope >= NopeGap)
        {
            Audio.PlayOnce(nope, SoundPoint);
            _lastNope = Time.RealSeconds;
        }
    }

    private void OnLifeLost()
    {
        Streak = 0;
        FadingEffect flash = Sprite(FlashEffect, new Vector2(15.2f, FieldLayout.BeltCenterY), flashColour);
        flash.duration = 0.45f;
        flash.startAlpha = 0.75f;
        flash.startScale = 1f;
        flash.endScale = ReduceMotion ? 1f : 1.3f;
        if (!ReduceMotion) livesPulse?.Trigger();
    }
}
