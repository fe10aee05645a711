/*
 * Checks when a belt item is lost and what that costs, how items move and age, and how lives, the
 * shield, hearts and the high score behave. Each test builds a fresh GameFixture, places items at
 * chosen world positions or calls the score object directly, steps the simulation by frames or
 * seconds, then reads objects and labels back. Effects show only once a frame has run, so a spawn
 * has to be followed by Frames before its result is asserted. Spawning at x = 16, just past the
 * limit of 15, is the shared way to lose a life.
 */
namespace Sortline.Tests.Game;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Scripts;

public class BeltAndLivesTests
{
    /// <summary>
    /// Finds the object by name at each call, so it returns the text shown at that moment.
    /// </summary>
    private static string Label(GameFixture g, string name) => g.Named(name).Get<UiLabel>().Text;

    [Theory]
    [InlineData(15f, false)]
    [InlineData(15.001f, true)]
    [InlineData(20f, true)]
    public void The_end_of_the_belt_is_past_fifteen(float x, bool lost)
    {
        var g = new GameFixture().Quiet();
        SceneObject item = g.Spawn("box", new Vector2(x, 1.5f));
        // With no speed the item stays at exactly x, so 15 and 15.001 really probe the two sides
        // of the bound.
        item.Get<Level1MoveScript>().moveSpeed = 0;
        g.Frames(2);
        Assert.Equal(lost, item.IsRemoved);
        Assert.Equal(lost ? 2 : 3, g.Score.Lives);
    }

    [Fact]
    public void Items_ride_at_their_speed_and_stand_still_at_time_scale_zero()
    {
        var g = new GameFixture().Quiet();
        SceneObject slow = g.Spawn("box", new Vector2(-10, 1));
        SceneObject fast = g.Spawn("box2", new Vector2(-10, 2));
        fast.Get<Level1MoveScript>().moveSpeed = 2;
        // The first frame runs before the baseline is read, so the 60 that follow measure one
        // second of movement: 1 unit at the untouched speed, 2 units at moveSpeed 2.
        g.Frames(1);
        float a = slow.Position.X, b = fast.Position.X;
        g.Frames(60);
        Assert.Equal(a + 1f, slow.Position.X, 0.01f);
        Assert.Equal(b + 2f, fast.Position.X, 0.01f);
        float age = slow.Get<Draggable>().totalGameTime;
        g.Engine.Clock.TimeScale = 0;
        g.Frames(60);
        Assert.Equal(a + 1f, slow.Position.X, 0.01f);
        // Compared without a tolerance, because at time scale zero the age must not grow at all.
        Assert.Equal(age, slow.Get<Draggable>().totalGameTime);
    }

    [Theory]
    [InlineData(99f, 1)]
    [InlineData(101f, 2)]
    [InlineData(301f, 3)]
    public void An_items_age_is_the_game_time_it_has_spent_on_the_field_and_sets_its_points(float seconds, int points)
    {
        var g = new GameFixture().Quiet();
        SceneObject item = g.Spawn("paper", new Vector2(-4, 1.5f));
        item.Get<Level1MoveScript>().moveSpeed = 0;
        // Half of it at half speed: the age counts game time, not frames.
        g.Engine.Clock.TimeScale = 0.5f;
        // Sixty frames at scale 0.5 add 0.5 s of age, and the run below supplies the rest: for 99
        // that is 0.5 + 98.5.
        g.Frames(60);
        g.Engine.Clock.TimeScale = 1f;
        g.Host.RunSeconds(seconds - 0.5f);
        Assert.Equal(seconds, item.Get<Draggable>().totalGameTime, 0.05f);

        // The item is sorted by dragging it over the bin while the pointer is still down; no
        // release is sent.
        g.Host.DownAtWorld(new Vector2(-4, 1.5f));
        g.Frames(1);
        g.Host.MoveToWorld(g.BinCenter(Materials.Paper));
        g.Frames(2);
        Assert.True(item.IsRemoved, "the paper should have been sorted");
        Assert.Equal(points, g.Score.Score);
    }

    [Fact]
    public void A_backwards_item_is_never_lost_at_the_end()
    {
        var g = new GameFixture().Quiet();
        SceneObject item = g.Spawn("box", new Vector2(20, 1.5f));
        item.Get<Level1MoveScript>().backwords = true;
        g.Frames(60);
        Assert.False(item.IsRemoved);
        // From 20 it has moved left by about a unit, so it is still well past 15 and has survived
        // there for 60 frames.
        Assert.True(item.Position.X < 19.1f);
    }

    [Fact]
    public void Three_lives_lost_show_two_one_zero_then_the_game_over_panel()
    {
        var g = new GameFixture().Quiet();
        Assert.Equal("3", Label(g, "LivesText"));
        var expected = new[] { "2", "1", "0" };
        for (int i = 0; i < 3; i++)
        {
            g.Spawn("box", new Vector2(16, 1.5f));
            g.Frames(1);
            Assert.Equal(expected[i], Label(g, "LivesText"));
        }
        Assert.True(g.Named("GameOverPanel").IsShown);
        Assert.False(g.Named("CanvasForPowerUps").IsShown);
        Assert.Equal(3, g.Named("LoseLifeSound").Sound!.PlayCount);
        // The last loss shows 0 on the label while the counter stays at 1, so code reading Lives
        // can't take 0 as the sign of game over.
        Assert.Equal(1, g.Score.Lives);
        // The stopped clock and the disabled dragging are checked one frame after the panel
        // appears.
        g.Frames(1);
        Assert.Equal(0f, g.Engine.Clock.TimeScale);
        Assert.False(g.Drag.Enabled);
    }

    [Fact]
    public void A_shield_holds_off_life_loss_for_ten_seconds_after_the_latest_activation()
    {
        var g = new GameFixture().Quiet();
        g.Score.pauseRemoveLifes();
        var bar = g.Named("ShieldBar").Get<UiImage>();
        Assert.Equal(1f, bar.Fill);
        g.Host.RunSeconds(4);
        Assert.Equal(0.6f, bar.Fill, 0.02f);
        g.Score.pauseRemoveLifes();
        Assert.Equal(1f, bar.Fill);
        // Nine seconds after the second activation is 13 s after the first, so only a restarted
        // ten-second span can still protect here.
        g.Host.RunSeconds(9);
        g.Spawn("box", new Vector2(16, 1.5f));
        g.Frames(1);
        Assert.Equal(3, g.Score.Lives);
        Assert.Equal(0, g.Named("LoseLifeSound").Sound!.PlayCount);
        // This takes the second activation past 10 s. The final count of 2 also shows that the
        // shielded box is not charged later.
        g.Host.RunSeconds(1.2f);
        Assert.Equal(0f, bar.Fill);
        g.Spawn("box", new Vector2(16, 1.5f));
        g.Frames(1);
        Assert.Equal(2, g.Score.Lives);
    }

    [Fact]
    public void A_second_shield_later_in_the_game_runs_its_bar_down_again()
    {
        var g = new GameFixture().Quiet();
        var bar = g.Named("ShieldBar").Get<UiImage>();
        g.Score.pauseRemoveLifes();
        // Eleven seconds let the first shield run out completely, so the second starts from an
        // empty bar.
        g.Host.RunSeconds(11);
        g.Score.pauseRemoveLifes();
        g.Host.RunSeconds(5);
        Assert.Equal(0.5f, bar.Fill, 0.02f);
    }

    [Theory]
    [InlineData(1, 6)]
    [InlineData(3, 8)]
    public void A_heart_adds_five_lives(int livesBefore, int expected)
    {
        var g = new GameFixture().Quiet();
        // One life before the heart needs two losses, giving 1 + 5 = 6; three lives need none and
        // reach 8, above the starting count.
        int losses = 3 - livesBefore;
        for (int i = 0; i < losses; i++)
        {
            g.Spawn("box", new Vector2(16, 1.5f));
            g.Frames(1);
        }
        g.Score.AddLives(5);
        Assert.Equal(expected, g.Score.Lives);
        Assert.Equal(expected.ToString(), Label(g, "LivesText"));
    }

    [Fact]
    public void After_the_game_over_panel_a_heart_still_gives_six()
    {
        var g = new GameFixture().Quiet();
        for (int i = 0; i < 3; i++)
        {
            g.Spawn("box", new Vector2(16, 1.5f));
            g.Frames(1);
        }
        Assert.Equal("0", Label(g, "LivesText"));
        g.Score.AddLives(5);
        // The heart adds to the counter, which is still 1, and not to the 0 on the label.
        Assert.Equal("6", Label(g, "LivesText"));
    }

    [Fact]
    public void The_high_score_is_saved_whenever_the_score_passes_the_old_best_and_the_label_keeps_the_old_best()
    {
        var g = new GameFixture();
        g.Store.Write("highScore", 50);
        // The second game shares the first one's store, so it starts with 50 as its saved best.
        g = new GameFixture(store: g.Store).Quiet();
        g.Frames(1);
        Assert.Equal("High Score 50", Label(g, "HighScoreText"));
        g.Score.AddPoints(40);
        Assert.Equal(50, g.Store.Read("highScore"));
        g.Score.AddPoints(12);
        Assert.Equal(52, g.Store.Read("highScore"));
        g.Score.AddPoints(3);
        Assert.Equal(55, g.Store.Read("highScore"));
        Assert.Equal("High Score 50", Label(g, "HighScoreText"));
        Assert.Equal("Score 55", Label(g, "ScoreText"));
    }

    [Fact]
    public void A_score_that_only_equals_the_old_best_saves_nothing_and_one_point_more_does()
    {
        var store = new Sortline.Engine.Storage.MemoryStoredSettings();
        store.Write("highScore", 50);
        var g = new GameFixture(store: store).Quiet();
        Sortline.Tests.Economy.WriteLog log = Sortline.Tests.Economy.WriteLog.Attach(g.Engine);
        g.Frames(1);
        g.Score.AddPoints(50);
        // The store would read 50 with or without a write, so the log of writes is what proves
        // that a tie saves nothing.
        Assert.DoesNotContain("highScore", log.Keys);
        g.Score.AddPoints(1);
        Assert.Equal([("highScore", 51)], log.Writes.Where(w => w.Key == "highScore"));
    }

    [Fact]
    public void With_no_saved_high_score_the_first_point_is_saved()
    {
        var g = new GameFixture().Quiet();
        g.Frames(1);
        Assert.Equal("Score 0", Label(g, "ScoreText"));
        Assert.Equal("High Score 0", Label(g, "HighScoreText"));
        g.Score.AddPoints(1);
        Assert.Equal(1, g.Store.Read("highScore"));
    }
}
