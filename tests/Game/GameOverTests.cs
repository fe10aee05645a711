/*
 * Checks what happens when the lives run out and when the game is paused: the summary labels, the
 * saved totals, the history, the clock, the music and the buttons. Most tests set the score
 * object's counts, lose the lives through LoseAll, then read the store and the panel. The totals
 * are already written when LoseAll returns, while the frozen clock and the silent music are
 * checked after a further frame. The pause tests send Escape through the host instead and look at
 * the panel, the clock and the drag controller.
 */
namespace Sortline.Tests.Game;

using System.Numerics;
using Sortline.Engine.Audio;
using Sortline.Engine.Input;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;

public class GameOverTests
{
    /// <summary>
    /// Puts items at x 16, past the end of the belt, where one costs a life in the next frame.
    /// Running a frame per item spreads the losses over separate frames. The default of 3 uses up
    /// the lives of a fresh game; after a resume, with 0 lives left, one item is enough.
    /// </summary>
    private static void LoseAll(GameFixture g, int items = 3)
    {
        for (int i = 0; i < items; i++)
        {
            g.Spawn("box", new Vector2(16, 1.5f));
            g.Frames(1);
        }
    }

    [Fact]
    public void The_summary_shows_the_game_and_adds_its_counts_to_the_saved_totals()
    {
        var g = new GameFixture().Quiet();
        // Totals from earlier games: paper must end at 10 + 4 = 14, and metal, with nothing
        // sorted, must stay at 7.
        g.Store.Write("PaperSorted", 10);
        g.Store.Write("MetalSorted", 7);
        g.Score.paperSorted = 4;
        g.Score.AddPoints(9);
        LoseAll(g);

        Assert.Equal(14, g.Store.Read("PaperSorted"));
        Assert.Equal(7, g.Store.Read("MetalSorted"));
        foreach (string key in new[] { "CardboardSorted", "GarbageSorted", "GlassSorted", "ElectronicsSorted", "PlasticSorted" })
        {
            Assert.True(g.Store.Values.ContainsKey(key), $"{key} is written back even when unchanged");
            Assert.Equal(0, g.Store.Read(key));
        }
        Assert.Equal("Score 9", g.Named("FinalScore").Get<UiLabel>().Text);
        Assert.Equal("Paper 4", g.Named("PaperCount").Get<UiLabel>().Text);
        Assert.Equal("Electronics 0", g.Named("ElectronicsCount").Get<UiLabel>().Text);
    }

    [Fact]
    public void Each_material_reaches_its_own_label_its_own_saved_total_and_its_own_place_in_the_history()
    {
        var g = new GameFixture().Quiet();
        // A different count and a different saved total for every material, so no two can be mistaken.
        string[] keys = ["PaperSorted", "CardboardSorted", "GarbageSorted", "PlasticSorted", "MetalSorted", "GlassSorted", "ElectronicsSorted"];
        // Runs in the same order as the keys above and the labels below, since all three are
        // indexed by Material.Index; a change to one order must be made in the others.
        Action[] counters =
        [
            g.Score.PaperSort, g.Score.CardboardSorted, g.Score.GarbageSorted, g.Score.PlasticSorted,
            g.Score.MetalSorted, g.Score.GlassSorted, g.Score.ElectronicSorted,
        ];
        foreach (Material m in Materials.All)
        {
            g.Store.Write(keys[m.Index], 100 * (m.Index + 1));
            // Calls the counter Index + 1 times. Plastic, at index 3, gets 4 sorted on top of a
            // saved 400, so its total must become 404.
            for (int i = 0; i <= m.Index; i++) counters[m.Index]();
        }
        g.Score.AddPoints(17);
        LoseAll(g);

        // Single also fails if the game was recorded twice or not at all.
        GameResult kept = Assert.Single(g.Engine.History.ReadAll()).Game;
        Assert.Equal(17, kept.Score);
        string[] shown = ["Paper 1", "Cardboard 2", "Garbage 3", "Plastic 4", "Metal 5", "Glass 6", "Electronics 7"];
        foreach (Material m in Materials.All)
        {
            int count = m.Index + 1;
            Assert.Equal(shown[m.Index], g.Named(m.Name + "Count").Get<UiLabel>().Text);
            Assert.Equal(100 * count + count, g.Store.Read(keys[m.Index]));
            Assert.Equal(count, kept.Sorted[m.Name]);
        }
        // The 28 calls to the counters add no points themselves, so the score is just the 17 given
        // above.
        Assert.Equal("Score 17", g.Named("FinalScore").Get<UiLabel>().Text);
    }

    [Fact]
    public void The_frozen_game_pauses_the_music_and_a_panel_shown_unpaused_runs_the_game_with_it()
    {
        var g = new GameFixture().Quiet();
        var music = g.Named("Music").Get<AudioSource>();
        Assert.True(music.IsPlaying);
        LoseAll(g);
        g.Frames(1);
        Assert.Equal(0f, g.Engine.Clock.TimeScale);
        Assert.False(music.IsPlaying);

        // A panel the scene shows with its flag clear holds the game at full speed, music on.
        g.GameOver.paused = false;
        // A value that is neither 0 nor 1, so the 1 read afterwards must have been set by the
        // running frame.
        g.Engine.Clock.TimeScale = 0.25f;
        g.Frames(1);
        Assert.Equal(1f, g.Engine.Clock.TimeScale);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Resuming_after_the_game_over_plays_the_music_again()
    {
        var g = new GameFixture().Quiet();
        var music = g.Named("Music").Get<AudioSource>();
        LoseAll(g);
        g.Frames(1);
        Assert.False(music.IsPlaying);

        g.GameOver.ResumeButton();
        // The music is checked after a frame, once the game has run with time restored.
        g.Frames(1);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Two_items_past_the_end_in_the_frame_of_the_last_life_add_the_totals_once()
    {
        var g = new GameFixture().Quiet();
        g.Score.paperSorted = 5;
        // Leaves one life, so the two items below pass the end in the same frame and the panel is
        // set up twice.
        LoseAll(g, 2);
        g.Spawn("box", new Vector2(16, 1.5f));
        g.Spawn("box2", new Vector2(16, 2.5f));
        g.Frames(1);
        Assert.Equal(2, g.GameOver.TimesSetUp);
        // The second set-up finds nothing new to add: the total is 5 and not 10.
        Assert.Equal(5, g.Store.Read("PaperSorted"));
    }

    [Fact]
    public void After_resume_a_later_game_over_adds_only_what_was_sorted_since()
    {
        var g = new GameFixture().Quiet();
        g.Score.paperSorted = 3;
        LoseAll(g);
        Assert.Equal(3, g.Store.Read("PaperSorted"));

        g.GameOver.ResumeButton();
        g.Frames(1);
        Assert.Equal(1f, g.Engine.Clock.TimeScale);
        Assert.True(g.Drag.Enabled);
        // Resuming gives no life back, so the next item lost ends the game again.
        Assert.Equal("0", g.Named("LivesText").Get<UiLabel>().Text);
        Assert.False(g.Named("CanvasForPowerUps").IsShown);

        // The counts run on through the whole game: 5 is the 3 already saved plus 2 new ones, so
        // the total must become 5 and not 8.
        g.Score.paperSorted = 5;
        g.Score.glassSorted = 1;
        LoseAll(g, 1);
        Assert.Equal(5, g.Store.Read("PaperSorted"));
        Assert.Equal(1, g.Store.Read("GlassSorted"));
    }

    [Fact]
    public void A_total_near_the_ceiling_stops_there_instead_of_wrapping()
    {
        var g = new GameFixture().Quiet();
        // One below the largest int: adding 10 in plain int arithmetic would wrap to a negative
        // total.
        g.Store.Write("PaperSorted", int.MaxValue - 1);
        g.Score.paperSorted = 10;
        LoseAll(g);
        Assert.Equal(int.MaxValue, g.Store.Read("PaperSorted"));
    }

    [Theory]
    [InlineData("RestartButton", SortlineScenes.GameName)]
    [InlineData("MenuButton", SortlineScenes.MenuName)]
    public void The_panel_buttons_load_their_scene_with_time_running(string button, string scene)
    {
        var g = new GameFixture().Quiet();
        LoseAll(g);
        g.Frames(2);
        // Time must be stopped before the tap, otherwise the 1 at the end would say nothing about
        // the button.
        Assert.Equal(0f, g.Engine.Clock.TimeScale);
        var b = g.Named(button).Get<UiButton>();
        g.Host.Tap(g.Host.ReferenceToScreen(b.Rect.Center));
        Assert.Equal(scene, g.Engine.ActiveScene.Name);
        Assert.Equal(1f, g.Engine.Clock.TimeScale);
    }

    [Fact]
    public void Escape_pauses_and_resumes_and_dragging_is_off_while_paused_every_time()
    {
        var g = new GameFixture().Quiet();
        var item = g.Spawn("box", new Vector2(0, 1.5f));
        g.Frames(1);
        // The second round shows that dragging is switched off again after it has once been
        // switched back on.
        for (int round = 0; round < 2; round++)
        {
            g.Host.KeysForNextFrame.Add(Key.Escape);
            // The key counts for the first of these frames; the second runs with the pause in
            // force.
            g.Frames(2);
            Assert.True(g.Named("PausePanel").IsShown);
            Assert.Equal(0f, g.Engine.Clock.TimeScale);
            Assert.False(g.Drag.Enabled);
            float x = item.Position.X;
            g.Frames(30);
            // Compared without a tolerance: 30 frames of a running belt would have moved the item
            // about half a unit.
            Assert.Equal(x, item.Position.X);

            g.Host.KeysForNextFrame.Add(Key.Escape);
            g.Frames(1);
            Assert.False(g.Named("PausePanel").IsShown);
            Assert.Equal(1f, g.Engine.Clock.TimeScale);
            Assert.True(g.Drag.Enabled);
        }
        // Pausing never adds anything to the saved totals.
        Assert.Empty(g.Store.Values);
    }

    [Fact]
    public void Escape_does_nothing_over_the_game_over_panel()
    {
        var g = new GameFixture().Quiet();
        LoseAll(g);
        g.Host.KeysForNextFrame.Add(Key.Escape);
        g.Frames(2);
        Assert.False(g.Named("PausePanel").IsShown);
        Assert.True(g.Named("GameOverPanel").IsShown);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_pause_control_missing_a_panel_does_nothing_on_Escape(bool withoutPause, bool withoutGameOver)
    {
        var g = new GameFixture().Quiet();
        var control = g.Get<PauseControl>("PauseControl");
        // Clears just the control's reference; the panel stays in the scene, so it can still be
        // looked up by name below.
        if (withoutPause) control.pausePanel = null;
        if (withoutGameOver) control.gameOverPanel = null;
        g.Frames(1);
        g.Host.KeysForNextFrame.Add(Key.Escape);
        g.Frames(2);
        Assert.False(g.Named("PausePanel").IsShown);
        Assert.Equal(1f, g.Engine.Clock.TimeScale);
        // Clock and dragging must be untouched too, so a missing panel cannot leave the game half
        // paused.
        Assert.True(g.Drag.Enabled);
    }

    [Fact]
    public void A_game_over_panel_with_no_pause_panel_still_sums_up_the_game()
    {
        var g = new GameFixture().Quiet();
        // Summing up and freezing the game must both work without this reference, so the total and
        // the clock are checked.
        g.GameOver.pausePanel = null;
        g.Score.paperSorted = 2;
        LoseAll(g);
        g.Frames(1);
        Assert.True(g.Named("GameOverPanel").IsShown);
        Assert.Equal(2, g.Store.Read("PaperSorted"));
        Assert.Equal(0f, g.Engine.Clock.TimeScale);
    }
}
