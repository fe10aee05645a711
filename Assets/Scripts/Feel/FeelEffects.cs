using System.Numerics;
using Sortline.Game.Scenes;
using Sortline.Platform.Audio;
using Sortline.Platform.Core;
using Sortline.Platform.Rendering;
using Sortline.Platform.Ui;

namespace Sortline.Game.Scripts.Feel;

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

    private void OnSorted(Draggable item, Material material, int points)
    {
        if (item.Object.Scene != Scene) return;
        Streak++;
        Vector2 bin = FieldLayout.BinCenter(material.Index);
        Vector2 mouth = new(bin.X, bin.Y + 1.3f);
        SceneObject puff = Look.Sprite(Scene, "Puff", "ui/puff", mouth, new Vector2(2.2f, 2.2f), 600);
        // Strongly coloured and shadowed, so it shows on the pale wall, the dark belt and the bin alike.
        puff.Renderer!.Tint = Color.Lerp(Color.White, material.Colour, 0.7f);
        puff.Renderer.Shadow = true;
        puff.Add(new FadingEffect
        {
            duration = 0.55f,
            startScale = ReduceMotion ? 1f : 0.5f,
            endScale = ReduceMotion ? 1f : 1.5f,
            startAlpha = 1f,
            rise = ReduceMotion ? 0 : 0.4f,
        });

        SceneObject burst = Look.Sprite(Scene, "Burst", "ui/burst", mouth, new Vector2(2.6f, 2.6f), 601);
        burst.Renderer!.Tint = Color.Lerp(Color.White, material.Colour, 0.85f);
        burst.Add(new FadingEffect
        {
            duration = 0.5f,
            startScale = ReduceMotion ? 1f : 0.6f,
            endScale = ReduceMotion ? 1f : 1.35f,
            fadeFrom = 0.4f,
        });

        Color ink = Color.Lerp(material.Colour, Color.White, 0.15f);
        Vector2 at = FieldLayout.ToReference(mouth + new Vector2(0, 0.9f));
        Rising("Points", "+" + points, UiRect.Centered(at.X, at.Y, 280, 100), 84, ink);
        if (Streak >= streakShownFrom)
            Rising("Streak", Streak + " in a row", UiRect.Centered(at.X, at.Y + 78, 420, 56), 46, Color.White);
    }

    /// <summary>Bold outlined text that stays fully opaque most of its life and fades only at the end.</summary>
    private void Rising(string name, string text, UiRect rect, float size, Color colour)
    {
        UiLabel label = Look.Label(Scene, null, name, text, rect, size, TextAlign.Center, colour, outline: true);
        label.Bold = true;
        label.Object.Add(new FadingEffect
        {
            duration = 0.8f,
            startScale = ReduceMotion ? 1f : 0.85f,
            endScale = ReduceMotion ? 1f : 1.15f,
            fadeFrom = 0.65f,
            rise = ReduceMotion ? 0 : 100f,
        });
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
        SceneObject flash = Look.Sprite(Scene, "LifeFlash", "", new Vector2(15.2f, FieldLayout.BeltCenterY), new Vector2(1.8f, FieldLayout.BeltHeight), 650);
        flash.Renderer!.Tint = flashColour;
        flash.Add(new FadingEffect { duration = 0.45f, startAlpha = 0.75f, startScale = 1f, endScale = ReduceMotion ? 1f : 1.3f });
        if (!ReduceMotion) livesPulse?.Trigger();
    }
}
