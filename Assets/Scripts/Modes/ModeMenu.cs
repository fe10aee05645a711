namespace Sortline.Game.Scripts.Modes;

using System.Globalization;
using System.Text;
using Sortline.Engine.Core;
using Sortline.Engine.Rendering;
using Sortline.Engine.Ui;
using Sortline.Game.Texts;

/// <summary>
/// The menu's choice of mode: a card for each, the chosen one lit, with that mode's best from the finished games
/// of the history (the menu reads nothing of the progress). Pressing a card chooses its mode for the next Play.
/// </summary>
public sealed class ModeMenu : Behaviour
{
    public const string BestText = "Best {0}";
    public const string NoGamesText = "No games yet";
    public const string TodayText = "Today {0}";
    public const string NotTodayText = "Not played today";
    public const string StreakText = "{0}-day streak";
    public const string NoStreakText = "No streak yet";

    /// <summary>What Classic and Rush are, under their best.</summary>
    public const string ClassicText = "A gentle start";
    public const string RushText = "Twice as fast";

    /// <summary>By mode: the card, its name, and its two lines.</summary>
    public readonly UiButton?[] cards = new UiButton?[3];
    public readonly UiLabel?[] names = new UiLabel?[3];
    public readonly UiLabel?[] firstLines = new UiLabel?[3];
    public readonly UiLabel?[] secondLines = new UiLabel?[3];

    public Color chosenColour = Color.FromHex("#2E86AB");
    public Color otherColour = Color.FromHex("#F7F4EE");
    public Color chosenText = Color.White;
    public Color otherText = Color.FromHex("#2B2D42");

    /// <summary>Where the keys' focus starts: Play, though the modes above it come first in reading order.</summary>
    public UiButton? startFocus;

    /// <summary>The bests as shown now.</summary>
    public ModeBests Bests { get; private set; } = new(null, null, null, 0);

    protected override void OnCreated()
    {
        ModeChoice choice = ModeChoice.Of(Engine);
        // The bests only, found where the history is kept: the menu opens as fast on a long history as on a short one.
        Bests = ModeBests.FromBests(Engine.History.BestsByMode(), choice.Today);
        Show();
    }

    // The focus takes its first button in the frame's input, before this; from here on it keeps the one given.
    protected override void OnBeforeFirstFrame()
    {
        if (startFocus is not null) Engine.Focus.FocusOn(startFocus);
    }

    /// <summary>Chooses a mode for the next games (a card's press).</summary>
    public void Choose(GameMode mode)
    {
        ModeChoice.Of(Engine).Choose(mode);
        Show();
    }

    private void Show()
    {
        GameMode chosen = ModeChoice.Of(Engine).Mode;
        foreach (GameMode mode in GameModes.All)
        {
            int i = (int)mode;
            bool lit = mode == chosen;
            if (cards[i] is { } card) card.Color = lit ? chosenColour : otherColour;
            foreach (UiLabel? label in (ReadOnlySpan<UiLabel?>)[names[i], firstLines[i], secondLines[i]])
                if (label is not null) label.Color = lit ? chosenText : otherText;
            (string first, string second) = Lines(mode, Bests, GameLanguage.Of(Engine));
            if (firstLines[i] is { } a) a.Text = first;
            if (secondLines[i] is { } b) b.Text = second;
        }
    }

    /// <summary>The two lines under a mode's name.</summary>
    public static (string First, string Second) Lines(GameMode mode, ModeBests bests, Catalogue? texts = null)
    {
        Catalogue t = texts ?? Catalogue.English;
        CultureInfo c = CultureInfo.InvariantCulture;
        return mode switch
        {
            GameMode.Rush => (bests.RushBest is int r ? string.Format(c, t.T(BestText), r) : t.T(NoGamesText), t.T(RushText)),
            GameMode.Daily => (bests.DailyBestToday is int d ? string.Format(c, t.T(TodayText), d) : t.T(NotTodayText),
                bests.DailyStreak > 0 ? string.Format(c, t.N(StreakText, StreakText, bests.DailyStreak), bests.DailyStreak) : t.T(NoStreakText)),
            _ => (bests.ClassicBest is int b ? string.Format(c, t.T(BestText), b) : t.T(NoGamesText), t.T(ClassicText)),
        };
    }
}
