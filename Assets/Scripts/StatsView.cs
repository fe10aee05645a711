namespace Sortline.Game.Scripts;

using Sortline.Engine.Core;
using Sortline.Engine.Input;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Stats;
using Sortline.Game.Texts;

/// <summary>
/// Fills the Stats screen from the history of finished games when the screen opens: the figures, a bar per
/// game of the latest games' scores (the best in gold) and a bar per material of everything sorted. The tricky
/// items and the replays to watch each show in a panel in their place. Escape closes an open panel, or goes back to
/// the menu.
/// </summary>
public sealed class StatsView : Behaviour, IFrameHook
{
    /// <summary>The figure labels, by what they show.</summary>
    public readonly Dictionary<string, UiLabel> figures = new(StringComparer.Ordinal);

    /// <summary>One bar per place of the score plot, oldest game first.</summary>
    public readonly List<UiImage> scoreBars = new();

    public UiLabel? plotTop;
    public UiLabel? emptyText;
    public float plotBottom;
    public float plotHeight;

    /// <summary>Per material, by index: the bar and the count beside it.</summary>
    public readonly List<(UiImage Bar, UiLabel Count)> materialBars = new();

    public string menuScene = "Start_Menu";

    /// <summary>One line of the tricky items: the item's picture, name, how often it went wrong, its reason and its bin.</summary>
    public sealed record TrickyRow(SceneObject Root, UiImage Picture, UiLabel Name, UiLabel Counts, UiLabel Why, UiImage BinPicture, UiLabel BinName);

    public readonly List<TrickyRow> trickyRows = new();
    public SceneObject? trickyPanel;
    public UiLabel? trickyEmpty;
    public UiButton? trickyButton;

    public SceneObject? replaysPanel;
    public UiButton? replaysButton;
    public Replays.ReplayListView? replays;

    public const string ShowTricky = "Tricky items";
    public const string ShowScores = "All figures";
    public const string ShowReplays = "Replays";
    public const string TrickyCaption = "Let go over a wrong bin most often";
    public const string NoTricky = "No wrong bins yet: well sorted!";

    /// <summary>How often a tricky item went wrong: {0} wrong drops, {1} got away.</summary>
    public const string TrickyCounts = "Wrong: {0}   Got away: {1}";


    public const string GamesPlayed = "Games played";

    /// <summary>The saved high score: the best of every game, those left from the pause panel too.</summary>
    public const string HighScore = "High score";

    /// <summary>The best of the finished games, the history's own.</summary>
    public const string BestScore = "Best finished game";
    public const string AverageScore = "Average score";
    public const string AverageGame = "Average game";
    public const string Accuracy = "Accuracy";
    public const string ItemsPerMinute = "Items a minute";
    public const string Sorted = "Items sorted";
    public const string TimePlayed = "Time played";
    public const string LivesLost = "Lives lost";
    public const string GotAway = "Got away";
    public const string WrongDrops = "Wrong bins";

    /// <summary>The figures in the order the screen lists them.</summary>
    public static readonly string[] FigureOrder =
    [
        Catalogue.Mark(GamesPlayed), Catalogue.Mark(HighScore), Catalogue.Mark(BestScore), Catalogue.Mark(AverageScore), Catalogue.Mark(AverageGame),
        Catalogue.Mark(Accuracy), Catalogue.Mark(ItemsPerMinute), Catalogue.Mark(Sorted), Catalogue.Mark(TimePlayed), Catalogue.Mark(LivesLost),
        Catalogue.Mark(GotAway), Catalogue.Mark(WrongDrops),
    ];

    public Statistics? Shown { get; private set; }

    protected override void OnCreated()
    {
        Show(Statistics.Of(Engine.History.Summarise(Statistics.PlotGames)));
        // Back from watching a game, the list it was chosen from.
        if (Replays.WatchChoice.Of(Engine).TakeBackToList()) ToggleReplays();
    }

    public void OnFrame()
    {
        if (!Input.WasPressed(Key.Escape)) return;
        if (replaysPanel is { IsShown: true }) ToggleReplays();
        else if (trickyPanel is { IsShown: true }) ToggleTricky();
        else Engine.LoadScene(menuScene);
    }

    /// <summary>Shows the tricky items in place of the score plot and the materials, or back.</summary>
    public void ToggleTricky() => Toggle(trickyPanel, replaysPanel);

    /// <summary>Shows the games to watch again in place of everything else, or back.</summary>
    public void ToggleReplays() => Toggle(replaysPanel, trickyPanel);

    // One panel at a time: opening one closes the other.
    private void Toggle(SceneObject? panel, SceneObject? other)
    {
        if (panel is null) return;
        panel.SetShown(!panel.IsShown);
        if (panel.IsShown) other?.Hide();
        Catalogue t = GameLanguage.Of(Engine);
        if (trickyButton is not null) trickyButton.Text = trickyPanel is { IsShown: true } ? t.T(ShowScores) : t.T(ShowTricky);
        if (replaysButton is not null) replaysButton.Text = replaysPanel is { IsShown: true } ? t.T(ShowScores) : t.T(ShowReplays);
    }

    public void Show(Statistics stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        Shown = stats;
        Set(GamesPlayed, StatsText.Whole(stats.Count));
        // A game left from the pause panel keeps its high score but is no finished game: the two can differ.
        Set(HighScore, StatsText.Whole(Store.Read(Materials.HighScoreKey, 0)));
        Set(BestScore, stats.Best is HistoryEntry best ? StatsText.Whole(best.Game.Score) : "-");
        Set(AverageScore, stats.Count > 0 ? StatsText.Whole(stats.AverageScore) : "-");
        Set(AverageGame, stats.Count > 0 ? StatsText.Duration(stats.AverageSeconds) : "-");
        Set(Accuracy, StatsText.Percent(stats.Accuracy, GameLanguage.Of(Engine)));
        Set(ItemsPerMinute, stats.Count > 0 ? StatsText.OneDecimal(stats.ItemsPerMinute, GameLanguage.Of(Engine)) : "-");
        Set(Sorted, StatsText.Whole(stats.Sorted));
        Set(TimePlayed, StatsText.Duration(stats.Seconds));
        Set(LivesLost, StatsText.Whole(stats.LivesLost));
        Set(GotAway, StatsText.Whole(stats.Missed));
        Set(WrongDrops, StatsText.Whole(stats.WrongDrops));
        ShowPlot(stats);
        ShowMaterials(stats);
        ShowTrickyItems(stats);
    }

    private void ShowPlot(Statistics stats)
    {
        IReadOnlyList<HistoryEntry> latest = stats.Latest;
        long top = 0;
        HistoryEntry? bestShown = null;
        foreach (HistoryEntry e in latest)
        {
            if (e.Game.Score > top) top = e.Game.Score;
            if (bestShown is null || e.Game.Score > bestShown.Game.Score) bestShown = e;
        }
        for (int i = 0; i < scoreBars.Count; i++)
        {
            UiImage bar = scoreBars[i];
            bool used = i < latest.Count;
            bar.Object.SetShown(used);
            if (!used) continue;
            HistoryEntry e = latest[i];
            // A game without points still shows as a sliver on the base line.
            float h = top > 0 ? MathF.Max(3f, (float)(Math.Max(0, e.Game.Score) / (double)top) * plotHeight) : 3f;
            UiRect r = bar.Rect;
            bar.Rect = r with { Y = plotBottom - h, Height = h };
            bar.Color = e == bestShown && top > 0 ? Scenes.Look.Gold : Scenes.Look.Primary;
        }
        if (plotTop is not null) plotTop.Text = latest.Count > 0 ? GameLanguage.Of(Engine).T("top ") + StatsText.Whole(top) : "";
        emptyText?.Object.SetShown(latest.Count == 0);
    }

    private void ShowMaterials(Statistics stats)
    {
        long most = 0;
        foreach (long n in stats.SortedByMaterial) most = Math.Max(most, n);
        for (int i = 0; i < materialBars.Count && i < stats.SortedByMaterial.Count; i++)
        {
            long n = stats.SortedByMaterial[i];
            materialBars[i].Bar.Fill = most > 0 ? (float)(n / (double)most) : 0f;
            materialBars[i].Count.Text = StatsText.Whole(n);
        }
    }

    private void ShowTrickyItems(Statistics stats)
    {
        Catalogue t = GameLanguage.Of(Engine);
        for (int i = 0; i < trickyRows.Count; i++)
        {
            TrickyRow row = trickyRows[i];
            bool used = i < stats.Tricky.Count;
            row.Root.SetShown(used);
            if (!used) continue;
            TrickyItem item = stats.Tricky[i];
            // A kind this build does not know (a file from elsewhere) has no picture.
            row.Picture.Picture = item.Bin is null ? null : ItemCatalogue.PictureOf(item.Kind);
            row.Name.Text = t.T(item.Name);
            row.Counts.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, t.T(TrickyCounts),
                StatsText.Whole(item.WrongDrops), StatsText.Whole(item.GotAway));
            row.Why.Text = t.T(item.Why);
            row.BinName.Text = item.Bin is Material shown ? MaterialTexts.Name(t, shown) : "";
            row.BinPicture.Picture = item.Bin is Material bin ? "bins/" + bin.Name : null;
        }
        trickyEmpty?.Object.SetShown(stats.Tricky.Count == 0);
    }

    private void Set(string figure, string text)
    {
        if (figures.TryGetValue(figure, out UiLabel? label)) label.Text = text;
    }
}
