/*
 * Opens the Stats scene in a GameFixture on a chosen history and reads its labels, buttons and
 * bars by object name. The layout is measured with results at the top of the int range, and the
 * figures are compared with the JSON that the stats command prints. For that comparison PlayGame
 * plays games into a saved file, the file is closed, the command reads it, and it is opened again
 * for the screen. The other tests cover the way back to the menu and the saved high score beside
 * the best finished game.
 */
namespace Sortline.Tests.Stats;

using System.Text.Json;
using Sortline.App;
using Sortline.Engine.Core;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Game.Stats;
using Sortline.Storage;
using Sortline.Tests.Economy;
using Sortline.Tests.Game;
using Sortline.Tests.Storage;

/// <summary>The Stats screen: readable at the largest figures a history can hold, and the same figures as <c>sortline stats</c>.</summary>
public sealed class StatsScreenTests : IDisposable
{
    // Digits are the widest glyphs of the game's face, about 0.64 of the text height.
    private const float GlyphWidth = 0.64f;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case and disposes it afterwards, so
    /// the saved file of one case cannot reach another.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each count sits at int.MaxValue, so two such games already add up past 32 bits, and a
    /// thousand give 2,147,483,647,000, a total of 13 digits.
    /// </summary>
    private static GameResult Largest() => new(int.MaxValue, 1e9, int.MaxValue, int.MaxValue,
        Materials.All.ToDictionary(m => m.Name, _ => int.MaxValue));

    private static GameFixture OpenStats(IGameHistory history) => new(SortlineScenes.StatsName, history: history);

    [Theory]
    [InlineData(1000)]
    [InlineData(1)]
    [InlineData(0)]
    public void At_the_largest_figures_every_text_fits_its_box_and_nothing_overlaps(int games)
    {
        // A thousand games push the totals to their widest, one game gives a plot with a single
        // bar, and none shows the screen without data.
        var history = new MemoryGameHistory();
        for (int i = 0; i < games; i++) history.Add(Largest());
        GameFixture f = OpenStats(history);

        // Faults are gathered instead of asserted one by one, so a single run names each text that
        // breaks the layout.
        var faults = new List<string>();
        // The "or" belongs to the type pattern, so IsShown is required of buttons as well as
        // labels. Hidden elements may lie over shown ones.
        var shown = f.Scene.UiElements.Where(e => e.Object.IsShown && e is UiLabel or UiButton).ToArray();
        foreach (UiElement e in shown)
        {
            UiRect r = e.Rect;
            (string text, float size) = e is UiLabel l ? (l.Text, l.FontSize) : (((UiButton)e).Text, ((UiButton)e).FontSize);
            if (r.X < 0 || r.Y < 0 || r.X + r.Width > 1920 || r.Y + r.Height > 1080) faults.Add($"{e.Object.Name} leaves the screen");
            if (size < 28) faults.Add($"{e.Object.Name} text is {size} px");
            if (size > r.Height) faults.Add($"{e.Object.Name} text is taller than its box");
            // An estimate that takes each character to be as wide as a digit: 13 digits at 28 px
            // need 13 * 28 * 0.64, about 233 px.
            if (text.Length * size * GlyphWidth > r.Width) faults.Add($"{e.Object.Name} \"{text}\" does not fit");
        }
        // Starting j after i compares each pair once and keeps an element from being compared with
        // itself.
        for (int i = 0; i < shown.Length; i++)
            for (int j = i + 1; j < shown.Length; j++)
                if (Overlap(shown[i].Rect, shown[j].Rect)) faults.Add($"{shown[i].Object.Name} and {shown[j].Object.Name} overlap");

        // The bars stay inside the plot, however large the scores.
        foreach (UiImage bar in f.Scene.UiElements.OfType<UiImage>().Where(b => b.Object.Name.StartsWith("ScoreBar", StringComparison.Ordinal) && b.Object.IsShown))
            if (bar.Rect.Y < 220 || bar.Rect.Y + bar.Rect.Height > 561) faults.Add($"{bar.Object.Name} leaves the plot");
        Assert.True(faults.Count == 0, string.Join("; ", faults));
        // The plot shows at most Statistics.PlotGames bars, so a longer history must not add more,
        // and an empty one must show none.
        Assert.Equal(Math.Min(games, Statistics.PlotGames), f.Scene.UiElements.Count(e => e.Object.Name.StartsWith("ScoreBar", StringComparison.Ordinal) && e.Object.IsShown));
    }

    [Fact]
    public void The_screen_shows_what_sortline_stats_prints_for_real_games()
    {
        string dir = _folder.File("saves");
        string path = Path.Combine(dir, "progress.db");
        // The block closes the store before the command opens the same file, so the command sees
        // only what the games saved.
        using (SqliteStoredSettings file = SqliteStoredSettings.Open(path))
        {
            // Three real games: a few items sorted into their bins, then three or more past the end.
            PlayGame(file, sorted: ["newsPaper", "tinCan", "tinCan"], lost: 3);
            PlayGame(file, sorted: ["lightBuld"], lost: 4);
            PlayGame(file, sorted: [], lost: 3);
        }
        var stdout = new StringWriter();
        Assert.Equal(0, CommandLine.Run(["stats", "--data-dir", dir], stdout, new StringWriter()));
        using JsonDocument json = JsonDocument.Parse(stdout.ToString());
        JsonElement root = json.RootElement;
        JsonElement lifetime = root.GetProperty("lifetime");

        using SqliteStoredSettings reopened = SqliteStoredSettings.Open(path);
        GameFixture f = new(SortlineScenes.StatsName, store: reopened, history: reopened.History);
        // Value labels are named after their caption without its spaces: "High score" is read from
        // HighscoreValue.
        string Value(string figure) => f.Text(figure.Replace(" ", "", StringComparison.Ordinal) + "Value");

        Assert.Equal(3, root.GetProperty("gamesPlayed").GetInt32());
        Assert.Equal(root.GetProperty("gamesPlayed").GetInt32().ToString(), Value(StatsView.GamesPlayed));
        Assert.Equal(root.GetProperty("best").GetProperty("score").GetInt32().ToString(), Value(StatsView.BestScore));
        Assert.Equal(StatsText.Whole(root.GetProperty("averages").GetProperty("score").GetDouble()), Value(StatsView.AverageScore));
        Assert.Equal(StatsText.Percent(lifetime.GetProperty("accuracy").GetDouble()), Value(StatsView.Accuracy));
        Assert.Equal(lifetime.GetProperty("sorted").GetInt64().ToString(), Value(StatsView.Sorted));
        // A fixed number beside the comparison catches the screen and the command being wrong in
        // the same way: 3 + 1 + 0 items were sorted.
        Assert.Equal("4", Value(StatsView.Sorted));
        Assert.Equal(lifetime.GetProperty("livesLost").GetInt64().ToString(), Value(StatsView.LivesLost));
        Assert.Equal(lifetime.GetProperty("missed").GetInt64().ToString(), Value(StatsView.GotAway));
        // Items past the end are counted even when they outnumber the lives: 3 + 4 + 3, the second
        // game losing four.
        Assert.Equal("10", Value(StatsView.GotAway));
        foreach (Material m in Materials.All)
            Assert.Equal(lifetime.GetProperty("sortedByMaterial").GetProperty(m.Name).GetInt64().ToString(), f.Text(m.Name + "StatsCount"));
        // The tin can sorted twice in the first game.
        Assert.Equal("2", f.Text("MetalStatsCount"));

        // One bar per game, as tall as its score against the highest.
        int[] scores = root.GetProperty("lastScores").EnumerateArray().Select(s => s.GetInt32()).ToArray();
        UiImage[] bars = Enumerable.Range(0, scores.Length).Select(i => f.Get<UiImage>("ScoreBar" + i)).ToArray();
        Assert.All(bars, b => Assert.True(b.Object.IsShown));
        // The bar after the last game exists but stays hidden, so the plot does not pad itself
        // with empty games.
        Assert.False(f.Named("ScoreBar" + scores.Length).IsShown);
        // Heights are compared as shares of the highest bar, to three decimals, so the test does
        // not depend on the plot's size in pixels. A score of 0 is skipped, and its bar's height
        // is left open.
        for (int i = 0; i < scores.Length; i++)
            if (scores[i] > 0) Assert.Equal(scores[i] / (double)scores.Max(), bars[i].Rect.Height / bars[Array.IndexOf(scores, scores.Max())].Rect.Height, 3);
        Assert.Equal(Look.Gold, bars[Array.IndexOf(scores, scores.Max())].Color);
    }

    [Fact]
    public void Escape_and_Back_go_to_the_menu()
    {
        GameFixture f = OpenStats(new MemoryGameHistory());
        // The key is only queued here; the frame that follows delivers it and changes the scene.
        f.Host.KeysForNextFrame.Add(Sortline.Engine.Input.Key.Escape);
        f.Frames(1);
        Assert.Equal(SortlineScenes.MenuName, f.Scene.Name);
        f.Tap("StatsButton");
        Assert.Equal(SortlineScenes.StatsName, f.Scene.Name);
        f.Tap("StatsBackButton");
        Assert.Equal(SortlineScenes.MenuName, f.Scene.Name);
        Assert.Empty(f.Store.Values); // looking at the figures changes no progress
    }

    /// <summary>
    /// Plays one game to its end on the given store and its history. Each item is dragged to the
    /// bin of its own material, then boxes are put past the end until the lives run out. The call
    /// fails if an item stays in play or the game does not end, so a broken setup is not mistaken
    /// for wrong figures.
    /// </summary>
    private static void PlayGame(SqliteStoredSettings file, string[] sorted, int lost)
    {
        var g = new GameFixture(store: file, history: file.History).Quiet();
        foreach (string slot in sorted)
        {
            Material m = ItemCatalogue.MaterialOf(slot)!;
            var at = new System.Numerics.Vector2(-4, 1.5f);
            SceneObject item = g.Spawn(slot, at);
            g.Frames(1);
            g.DragTo(at, g.BinCenter(m));
            g.Host.Up();
            g.Frames(2);
            // Sorted means hidden or removed; either is enough.
            Assert.False(item.IsShown && !item.IsRemoved, $"{slot} was not sorted");
        }
        for (int i = 0; i < lost; i++) g.Spawn("box", new System.Numerics.Vector2(16, 1 + i * 0.3f));
        // Takes the lives that the lost boxes leave over, so the game ends even with fewer than
        // three: lost 1 gives -2, while 3 or 4 gives 0.
        g.Score.AddLives(-(3 - Math.Min(lost, 3)));
        g.Frames(1);
        Assert.True(g.Named("GameOverPanel").IsShown);
    }

    /// <summary>
    /// Strict comparisons let boxes share an edge: one from 0 to 10 and one starting at 10 do not
    /// overlap.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Theory]
    // saved high score, the finished games' scores, then what the two figures show
    [InlineData(120, new[] { 80, 35 }, "120", "80")]   // the 120 was a game left from the pause panel
    [InlineData(80, new[] { 80 }, "80", "80")]
    [InlineData(0, new int[0], "0", "-")]
    public void The_saved_high_score_shows_beside_the_best_finished_game_each_with_its_own_name(int highScore, int[] scores, string high, string best)
    {
        var history = new MemoryGameHistory();
        foreach (int score in scores) history.Add(new GameResult(score, 60, 3, 3, Materials.All.ToDictionary(m => m.Name, _ => 1)));
        var store = new MemoryStoredSettings();
        // The high score is written straight to the store, apart from the history, so the two
        // figures can differ. With 120 saved and games of 80 and 35, the screen shows 120 and 80;
        // with no finished game the best is a dash, while a high score of 0 still reads "0".
        store.Write(Materials.HighScoreKey, highScore);
        var f = new GameFixture(SortlineScenes.StatsName, store: store, history: history);

        Assert.Equal("High score", f.Text("HighscoreCaption"));
        Assert.Equal(high, f.Text("HighscoreValue"));
        Assert.Equal("Best finished game", f.Text("BestfinishedgameCaption"));
        Assert.Equal(best, f.Text("BestfinishedgameValue"));
    }
}
