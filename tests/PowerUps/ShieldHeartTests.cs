/*
 * Plays a game through PowerUpGame, spends shield hearts by key or button, and reads the lives,
 * timer bar and counts that result. Every test runs one frame before its first input. Most of the
 * timing tests then wait until just short of or just past ten seconds, so that the few frames used
 * by the presses and checks themselves do not decide the outcome.
 */
namespace Sortline.Tests.PowerUps;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Input;

/// <summary>The shield heart seen from its button: what it costs, how long lives are safe, and the bar.</summary>
[Collection(PowerUpCollection.Name)]
public class ShieldHeartTests
{
    /// <summary>Puts an item just short of the end of the belt; it passes the end in the next frame.</summary>
    private static SceneObject AtTheEnd(PowerUpGame g) => g.Item("paper", new Vector2(15f - PowerUpGame.Dt / 2, 1.5f));

    [Fact]
    public void Items_past_the_end_cost_no_life_for_ten_seconds_of_game_time_and_do_again_after()
    {
        var g = new PowerUpGame(shields: 1);
        g.Frames(1);
        g.Press(Key.Digit1);
        Assert.Equal(1f, g.Score.timerBar!.Fill);

        // About 0.2 of the 10 seconds is left here, a fill near 0.02. The item must cross the end
        // inside the next two frames, while the shield still runs.
        g.Seconds(9.8f);
        SceneObject early = AtTheEnd(g);
        g.Frames(2);
        Assert.False(g.Exists(early));
        Assert.Equal(3, g.Score.Lives);
        Assert.InRange(g.Score.timerBar.Fill, 0.001f, 0.05f);

        g.Seconds(0.4f);
        Assert.False(g.Score.ShieldRunning);
        Assert.Equal(0f, g.Score.timerBar.Fill);
        AtTheEnd(g);
        g.Frames(2);
        Assert.Equal(2, g.Score.Lives);
    }

    [Fact]
    public void A_second_shield_heart_during_a_shield_makes_it_last_ten_seconds_from_the_second_press()
    {
        var g = new PowerUpGame(shields: 2);
        g.Frames(1);
        g.Press(Key.Digit1);
        g.Seconds(6f);
        // 6 of 10 seconds are gone, so about 0.4 of the bar is left.
        Assert.InRange(g.Score.timerBar!.Fill, 0.35f, 0.45f);
        g.Press(Key.Digit1);
        Assert.Equal(1f, g.Score.timerBar.Fill);
        Assert.Equal("0", g.Label("ShieldHeartCount"));

        // Past the first press's ten seconds: still safe.
        g.Seconds(9.7f);
        Assert.True(g.Score.ShieldRunning);
        AtTheEnd(g);
        g.Frames(2);
        Assert.Equal(3, g.Score.Lives);

        // 9.7 + 0.5 is just over ten seconds from the second press, about 16 from the first.
        g.Seconds(0.5f);
        Assert.False(g.Score.ShieldRunning);
        AtTheEnd(g);
        g.Frames(2);
        Assert.Equal(2, g.Score.Lives);
    }

    [Fact]
    public void With_the_last_shield_heart_spent_a_second_press_does_nothing_and_the_first_shield_ends_on_time()
    {
        var g = new PowerUpGame(shields: 1);
        g.Frames(1);
        g.Press(Key.Digit1);
        g.Seconds(5f);
        g.Press(Key.Digit1);
        Assert.Equal(0, g.Store.Read("shieldHeart"));
        Assert.Equal(1, g.Played("shield"));

        // 5 + 5.2 = 10.2 seconds from the first press. A second press that restarted the shield
        // would keep it running until 15.
        g.Seconds(5.2f);
        Assert.False(g.Score.ShieldRunning);
    }

    [Fact]
    public void A_shield_heart_picked_up_during_play_can_be_spent_at_once()
    {
        var g = new PowerUpGame();
        var at = new Vector2(-3, 1f);
        g.Pickup("heartShield", at);
        g.Frames(1);
        g.TapWorld(at);
        Assert.Equal("1", g.Label("ShieldHeartCount"));

        g.TapButton("ShieldHeartButton");
        Assert.True(g.Score.ShieldRunning);
        Assert.Equal("0", g.Label("ShieldHeartCount"));
    }

    [Fact]
    public void The_shield_stands_still_while_the_game_is_paused()
    {
        var g = new PowerUpGame(shields: 1);
        g.Frames(1);
        g.Press(Key.Digit1);
        g.Seconds(4f);
        g.Press(Key.Escape);
        g.Seconds(20f);
        g.Press(Key.Escape);
        g.Seconds(5f);
        // 4 + 5 = 9 seconds of play have passed; counting the 20 paused ones would have ended the
        // shield long ago. The next 1.2 bring play to 10.2.
        Assert.True(g.Score.ShieldRunning);
        g.Seconds(1.2f);
        Assert.False(g.Score.ShieldRunning);
    }
}
