/*
 * Plays short games in the fixture and reads the engine's history and the game-over screen
 * afterwards. `PassTheEnd` loses items and `SortOnePaper` sorts one, while calls on `Score` set up
 * lives, points, the shield or an immediate end. A game starts with three lives, so three items
 * past the end finish it unless a shield is up or lives were added. The later tests follow the
 * missed kinds from the history entry to the strip that shows them.
 */
namespace Sortline.Tests.Stats;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Scripts;
using Sortline.Tests.Economy;
using Sortline.Tests.Game;

/// <summary>A finished game goes into the history once, with what happened in it; a game left before its end does not.</summary>
public class HistoryWritingTests
{
    /// <summary>
    /// Each item gets its own frame, so the items are lost one after another. A test that needs two
    /// in the same frame has to spawn them itself.
    /// </summary>
    private static void PassTheEnd(GameFixture g, int items, string kind = "box")
    {
        for (int i = 0; i < items; i++)
        {
            g.Spawn(kind, new Vector2(16, 1.5f));
            g.Frames(1);
        }
    }

    private static void SortOnePaper(GameFixture g)
    {
        SceneObject item = g.Spawn("newsPaper", new Vector2(-4, 1.5f));
        g.Frames(1);
        // The drag starts where the item was spawned, one frame earlier. The pointer is still down
        // after it; the release and the frames that follow complete the drop.
        g.DragTo(new Vector2(-4, 1.5f), g.BinCenter(Materials.Paper));
        g.Host.Up();
        g.Frames(2);
        // An item that is gone and one that is merely hidden both count as sorted. Checking here
        // makes a failed drag show up as such and not as a wrong count later.
        Assert.True(item.IsRemoved || !item.IsShown, "the paper was not sorted");
    }

    private static IReadOnlyList<HistoryEntry> History(GameFixture g) => g.Engine.History.ReadAll();

    [Theory]
    [InlineData("game over, then Play again", 1)]
    [InlineData("game over, then Menu", 1)]
    [InlineData("paused, then Menu", 0)]
    [InlineData("paused, then Restart", 0)]
    [InlineData("paused, resumed, then game over", 1)]
    public void A_game_is_kept_once_when_it_ends_and_never_when_it_is_left(string path, int games)
    {
        var g = new GameFixture().Quiet();
        SortOnePaper(g);
        if (path.StartsWith("paused", StringComparison.Ordinal))
        {
            g.Tap("PauseButton");
            g.Frames(30);
        }
        switch (path)
        {
            case "game over, then Play again":
                PassTheEnd(g, 3);
                g.Frames(30);
                g.Tap("RestartButton");
                break;
            case "game over, then Menu":
                PassTheEnd(g, 3);
                g.Tap("MenuButton");
                break;
            case "paused, then Menu":
                g.Tap("PauseMenuButton");
                break;
            case "paused, then Restart":
                g.Tap("PauseRestartButton");
                break;
            case "paused, resumed, then game over":
                g.Tap("ResumeButton");
                PassTheEnd(g, 3);
                break;
        }
        // These frames run in whichever scene the path led to, so an entry written late, or a
        // second one, would still be counted.
        g.Frames(10);

        Assert.Equal(games, History(g).Count);
        // A game that was left has no entry, and the index below would throw.
        if (games == 0) return;
        GameResult kept = History(g)[0].Game;
        Assert.Equal(1, kept.Sorted["Paper"]);
        Assert.Equal(1, kept.Score); // a young paper item scores 1
        Assert.Equal(3, kept.LivesLost);
        Assert.Equal(3, kept.Missed);
        // Reading by key also requires that the entry names each bin, with 0 for those that got
        // nothing.
        Assert.All(Materials.All.Where(m => m != Materials.Paper), m => Assert.Equal(0, kept.Sorted[m.Name]));
    }

    [Fact]
    public void The_game_seconds_are_game_time_and_stop_while_paused()
    {
        var g = new GameFixture().Quiet();
        // 120 + 60 = 180 frames make 3 seconds at 60 frames a second. The 600 paused frames, or
        // the 600 after the end, would add 10 seconds and go far past the upper bound of about
        // 3.17.
        g.Frames(120);
        g.Tap("PauseButton");
        g.Frames(600);
        g.Tap("ResumeButton");
        g.Frames(60);
        PassTheEnd(g, 3);
        g.Frames(600); // the game-over panel holds the game frozen

        double seconds = History(g).Single().Game.Seconds;
        // 180 frames of play, and the few frames the taps and the items took.
        Assert.InRange(seconds, 180 / 60.0, 190 / 60.0);
    }

    [Fact]
    public void Two_items_past_the_end_in_the_last_frame_make_one_game_that_counts_both()
    {
        var g = new GameFixture().Quiet();
        // Two lives go here, which leaves one for the two items that pass together.
        PassTheEnd(g, 2);
        g.Spawn("box", new Vector2(16, 1.5f));
        g.Spawn("lightBuld", new Vector2(16, 2.5f));
        g.Frames(1);
        // The ending is set up twice in this game, yet `Single` below allows one entry, and its 4
        // missed items show that the entry includes both of the last frame.
        Assert.Equal(2, g.GameOver.TimesSetUp);

        GameResult kept = History(g).Single().Game;
        Assert.Equal(4, kept.Missed);
        Assert.Equal(3, kept.LivesLost); // there was no fourth life to lose
        Assert.True(g.Named("MissedPanel").IsShown);
        Assert.Equal(["Cardboard", "Glass"], ShownBins(g));
    }

    [Fact]
    public void An_item_past_the_end_under_a_shield_got_away_but_cost_no_life()
    {
        var g = new GameFixture().Quiet();
        g.Score.pauseRemoveLifes();
        PassTheEnd(g, 2, "tinCan");
        // Ten seconds and five frames let the shield run out, so the three boxes that follow cost
        // the three lives. Missed is then 2 + 3 = 5, and Cardboard with 3 comes before Metal with
        // 2 although the cans passed first.
        g.Frames(10 * 60 + 5);
        PassTheEnd(g, 3);

        GameResult kept = History(g).Single().Game;
        Assert.Equal(5, kept.Missed);
        Assert.Equal(3, kept.LivesLost);
        // The kind that got away most often comes first.
        Assert.Equal(["Cardboard", "Metal"], ShownBins(g));
    }

    [Fact]
    public void A_game_over_with_nothing_missed_shows_no_strip()
    {
        var g = new GameFixture().Quiet();
        // Ending the game directly leaves nothing missed; the entry must be written all the same.
        g.Score.GameOver();
        g.Frames(2);
        Assert.Single(History(g));
        Assert.False(g.Named("MissedPanel").IsShown);
    }

    [Fact]
    public void The_strip_shows_six_kinds_and_counts_the_rest()
    {
        var g = new GameFixture().Quiet();
        // Ten more lives make 13, so eight lost items do not end the game before `GameOver` is
        // called.
        g.Score.AddLives(10);
        string[] kinds = ["box", "tinCan", "phone", "bone", "mirror", "letter", "plasticBag", "glassJar"];
        foreach (string kind in kinds) PassTheEnd(g, 1, kind);
        g.Score.GameOver();
        g.Frames(1);

        // Each kind got away once, so the tie leaves them in the order they passed. Six places are
        // filled and 8 - 6 = 2 are left for "+2".
        Assert.Equal(["Cardboard", "Metal", "Electronics", "Garbage", "Glass", "Paper"], ShownBins(g));
        Assert.Equal("items/box", g.Get<UiImage>("MissedItem0").Picture);
        Assert.Equal("bins/Cardboard", g.Get<UiImage>("MissedBin0").Picture);
        Assert.Equal("+2", g.Text("MissedMore"));
    }

    [Fact]
    public void The_strip_lies_clear_of_everything_else_the_game_over_screen_shows()
    {
        var g = new GameFixture().Quiet();
        g.Score.AddPoints(50); // a new best, with whatever the panel shows for it
        g.Score.AddLives(10);
        // Seven kinds are one more than the strip has places for, so it is measured with all its
        // places filled.
        foreach (string kind in new[] { "box", "tinCan", "phone", "bone", "mirror", "letter", "plasticBag" }) PassTheEnd(g, 1, kind);
        g.Score.GameOver();
        g.Frames(3);

        SceneObject strip = g.Named("MissedPanel");
        Assert.True(strip.IsShown);
        UiRect area = strip.Get<UiPanel>().Rect;
        Assert.True(area.Y + area.Height <= 1080 && area.X >= 0 && area.X + area.Width <= 1920, "the strip leaves the screen");
        var faults = new List<string>();
        foreach (UiElement e in g.Scene.UiElements)
        {
            // Panels are left out because they are backgrounds that other elements lie on, and the
            // strip's own contents naturally overlap it.
            if (!e.Object.IsShown || e is UiPanel || IsWithin(e.Object, strip)) continue;
            if (e.Object.Parent is null && e.Object.Name is "Hud") continue;
            UiRect r = e.Rect;
            // Two rectangles overlap when each starts before the other ends on both axes. The
            // comparisons are strict, so an element at X 150 beside a strip that ends at 150
            // merely touches it and is no fault.
            if (r.X < area.X + area.Width && area.X < r.X + r.Width && r.Y < area.Y + area.Height && area.Y < r.Y + r.Height)
                faults.Add(e.Object.Name);
        }
        // The bins' names on the field lie under the strip, which is meant to cover the field there.
        faults.RemoveAll(n => n.Contains("BinName", StringComparison.Ordinal));
        Assert.True(faults.Count == 0, "under the strip: " + string.Join(", ", faults));
    }

    /// <summary>
    /// The walk starts with the object itself, so the root counts as within itself, and it ends at
    /// an object without a parent.
    /// </summary>
    private static bool IsWithin(SceneObject o, SceneObject root)
    {
        for (SceneObject? p = o; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    /// <summary>
    /// Hidden places are skipped and the rest read by index, so the result shows both how many
    /// places are filled and in which order.
    /// </summary>
    private static string[] ShownBins(GameFixture g) =>
        Enumerable.Range(0, Sortline.Game.Scenes.MissedStrip.Places)
            .Where(i => g.Named("MissedPlace" + i).IsShown)
            .Select(i => g.Text("MissedBinName" + i))
            .ToArray();
}
