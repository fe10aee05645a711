/*
 * Tests the watch that turns the belt back for five seconds. Each game gets its items, takes a
 * frame, and presses the 2 key to use a watch; time is then advanced to just before and just after
 * the expected end. The checks read the movement flag of the items, their X positions and the
 * enabled state of the two spawners, which must both be off during a reversal and then return to
 * what they were when it began. The remaining tests mix the reversal with dragging, sweepers,
 * pickups, the left edge, pausing and the look of the belt.
 */
namespace Sortline.Tests.PowerUps;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Input;
using Sortline.Game.Scripts;

[Collection(PowerUpCollection.Name)]
public class GoBackWatchTests
{
    /// <summary>
    /// Reads the direction flag, not the movement itself, so the tests that care about movement
    /// compare X positions as well.
    /// </summary>
    private static bool Backwards(SceneObject item) => item.Get<Level1MoveScript>().backwords;

    /// <summary>A game on one spawner with an item of every material already on the belt.</summary>
    private static (PowerUpGame Game, List<SceneObject> Items) Running(bool fast, int watches = 1)
    {
        // With quiet left at its default no spawner runs, so it is turned off here. The frame that
        // follows lets the fast spawner stop the director before the items are added.
        var g = new PowerUpGame(watches: watches, quiet: false, fast: fast);
        g.Frames(1);
        var items = new List<SceneObject>
        {
            g.Item("paper", new Vector2(-4, 0.5f)),
            g.Item("tinCan", new Vector2(0, 1.5f)),
            g.Item("phone", new Vector2(4, 2.5f)),
            g.Item("blueGlassBottle", new Vector2(8, 3f)),
            // The watch finds items by their material's tag: every material must turn.
            g.Item("box3", new Vector2(-8, 1f)),
            g.Item("waterJug", new Vector2(-12, 2.5f)),
            g.Item("bone", new Vector2(10, 0.5f)),
        };
        // The fast spawner's items ride at twice the belt's speed, and ride back at it too.
        if (fast) items[2].Get<Level1MoveScript>().moveSpeed = 2f;
        g.Frames(1);
        return (g, items);
    }

    /// <summary>
    /// Passing the negated flag asks about the other spawner, which is how the tests check that
    /// exactly one of them is on.
    /// </summary>
    private static bool RunningSpawner(PowerUpGame g, bool fast) => fast ? g.Fast.Enabled : g.Director.Enabled;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void For_five_seconds_no_spawner_runs_and_every_item_rides_back_then_the_same_spawner_runs_on(bool fast)
    {
        var (g, items) = Running(fast);
        g.Press(Key.Digit2);
        float clock = fast ? g.Fast.totalGameTime : g.Director.totalGameTime;
        Assert.True(g.Watch.IsReversing);
        Assert.False(g.Director.Enabled);
        Assert.False(g.Fast.Enabled);
        Assert.All(items, i => Assert.True(Backwards(i)));
        // Positions and copy count are noted after the press, so the distances below cover the
        // reversal alone.
        float[] x = items.Select(i => i.Position.X).ToArray();
        int copies = g.Log.Copies.Count;

        // Stops 0.1 s short of the end, while the reversal must still hold.
        g.Seconds(4.9f);
        Assert.Equal(copies, g.Log.Copies.Count);
        // Each item goes back at its own speed: 4.9 units at speed 1, and 9.8 for the phone when
        // its speed was set to 2.
        for (int i = 0; i < items.Count; i++)
            Assert.Equal(x[i] - 4.9f * items[i].Get<Level1MoveScript>().moveSpeed, items[i].Position.X, 1);
        // The stopped spawner's clock stops with it.
        Assert.Equal(clock, fast ? g.Fast.totalGameTime : g.Director.totalGameTime);

        // Brings the total to 5.1 s, just past the end.
        g.Seconds(0.2f);
        Assert.False(g.Watch.IsReversing);
        Assert.True(RunningSpawner(g, fast));
        Assert.False(RunningSpawner(g, !fast));
        Assert.All(items, i => Assert.False(Backwards(i)));
        float after = items[0].Position.X;
        g.Frames(30);
        Assert.True(items[0].Position.X > after);
    }

    /// <summary>
    /// The second press comes when both spawners are already off. The spawner to bring back must
    /// therefore be the one noted at the first press, or none would return.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_watch_makes_the_reversal_last_until_five_seconds_after_it_and_the_first_spawner_comes_back(bool fast)
    {
        var (g, items) = Running(fast, watches: 2);
        g.Press(Key.Digit2);
        g.Seconds(3f);
        g.Press(Key.Digit2);
        Assert.Equal("0", g.Label("GoBackCount"));

        // Past five seconds from the first press: still running back.
        g.Seconds(4.8f);
        Assert.True(g.Watch.IsReversing);
        Assert.All(items, i => Assert.True(Backwards(i)));
        Assert.False(g.Director.Enabled || g.Fast.Enabled);

        // The second press at 3 s moves the end to 8 s: at 7.8 s the items still run back, and at
        // 8.2 s they no longer do.
        g.Seconds(0.4f);
        Assert.False(g.Watch.IsReversing);
        Assert.All(items, i => Assert.False(Backwards(i)));
        Assert.True(RunningSpawner(g, fast));
        Assert.False(RunningSpawner(g, !fast));

        // Nothing left over switches spawners later.
        g.Seconds(6f);
        Assert.True(RunningSpawner(g, fast));
        Assert.False(RunningSpawner(g, !fast));
    }

    /// <summary>
    /// A quiet game starts with both spawners off. The end of the reversal must restore that state
    /// and not switch on a default spawner.
    /// </summary>
    [Fact]
    public void With_no_spawner_running_before_the_watch_none_is_switched_on_after_it()
    {
        var g = new PowerUpGame(watches: 1);
        g.Frames(1);
        g.Press(Key.Digit2);
        g.Seconds(6f);
        Assert.False(g.Watch.IsReversing);
        Assert.False(g.Director.Enabled);
        Assert.False(g.Fast.Enabled);
    }

    [Theory]
    [InlineData(false, "fast")]
    [InlineData(false, "none")]
    [InlineData(true, "director")]
    [InlineData(true, "none")]
    public void Each_reversal_brings_back_the_spawner_that_ran_when_it_began_not_one_from_an_earlier_reversal(bool firstFast, string then)
    {
        var g = new PowerUpGame(watches: 2, quiet: false, fast: firstFast);
        g.Frames(1);
        g.Press(Key.Digit2);
        g.Seconds(5.2f);
        Assert.True(RunningSpawner(g, firstFast));

        // The game moves to another spawner, or to none, between the two watches.
        g.Fast.Enabled = then == "fast";
        g.Director.Enabled = then == "director";
        g.Frames(2);

        g.Press(Key.Digit2);
        g.Seconds(5.2f);
        Assert.False(g.Watch.IsReversing);
        Assert.Equal(then == "fast", g.Fast.Enabled);
        Assert.Equal(then == "director", g.Director.Enabled);
    }

    [Fact]
    public void The_item_under_the_finger_turns_too_and_rides_back_once_let_go()
    {
        var g = new PowerUpGame(watches: 1);
        SceneObject held = g.Item("box", new Vector2(0, 1.5f));
        g.Frames(1);
        // Puts the finger down where the box lies; the next frame turns that into a drag, which is
        // confirmed before the watch is used.
        g.Host.DownAtWorld(new Vector2(0, 1.5f));
        g.Frames(1);
        Assert.True(held.Get<Draggable>().isDragging);

        g.Press(Key.Digit2);
        Assert.True(Backwards(held));
        g.Host.Up();
        g.Frames(1);
        // Measured after letting go, since a held item does not ride with the belt. One second at
        // speed 1 then takes it back 1 unit.
        float x = held.Position.X;
        g.Seconds(1f);
        Assert.Equal(x - 1f, held.Position.X, 1);
    }

    [Fact]
    public void Items_gone_during_the_reversal_are_simply_missing_at_its_end_and_the_rest_go_forward()
    {
        var g = new PowerUpGame(watches: 1, tornadoes: 1);
        var items = new List<SceneObject>();
        // Six items stand 4 units apart from -10 to 10, so that the sweeper can reach some of them
        // in the time given but not the whole row.
        for (int i = 0; i < 6; i++) items.Add(g.Item(i % 2 == 0 ? "newsPaper" : "garbageBag", new Vector2(-10 + i * 4, 1.5f)));
        g.Frames(1);
        g.Press(Key.Digit2);
        // A sweeper from the far end takes the items nearest it while they run back.
        g.Press(Key.Digit3);
        g.Seconds(5.1f);

        Assert.False(g.Watch.IsReversing);
        List<SceneObject> left = items.Where(g.Exists).ToList();
        // At least one item must be gone and one left, or the test would not cover both cases. The
        // lives checked below show that swept items cost none.
        Assert.InRange(left.Count, 1, items.Count - 1);
        Assert.All(left, i => Assert.False(Backwards(i)));
        Assert.Equal(3, g.Score.Lives);
    }

    /// <summary>
    /// From -15.5 the item rides back to about -20.4 after 4.9 s. The 7 s that follow finish the
    /// reversal and bring it forward to around -13.6, with no life lost on the way.
    /// </summary>
    [Fact]
    public void An_item_carried_back_past_the_left_edge_stays_and_comes_back_onto_the_field()
    {
        var g = new PowerUpGame(watches: 1);
        SceneObject item = g.Item("plate", new Vector2(-15.5f, 1f));
        g.Frames(1);
        g.Press(Key.Digit2);
        g.Seconds(4.9f);
        Assert.True(item.Position.X < -20f);
        Assert.True(g.Exists(item));
        g.Seconds(7f);
        Assert.True(item.Position.X > -16f);
        Assert.Equal(3, g.Score.Lives);
    }

    /// <summary>
    /// Both are on the field when the reversal is going: the pickup still moves right by 2 units in
    /// a second and the sweeper left by 2.
    /// </summary>
    [Fact]
    public void Pickups_and_sweepers_keep_their_own_way_during_a_reversal()
    {
        var g = new PowerUpGame(watches: 1, tornadoes: 1);
        SceneObject pickup = g.Pickup("heart", new Vector2(-6, 5f), speed: 2f);
        g.Frames(1);
        g.Press(Key.Digit3);
        g.Press(Key.Digit2);
        SceneObject sweeper = Assert.Single(g.Sweepers());
        float px = pickup.Position.X, sx = sweeper.Position.X;
        g.Seconds(1f);
        Assert.Equal(px + 2f, pickup.Position.X, 1);
        Assert.Equal(sx - 2f, sweeper.Position.X, 1);
    }

    [Fact]
    public void The_reversal_stands_still_while_the_game_is_paused()
    {
        var g = new PowerUpGame(watches: 1);
        SceneObject item = g.Item("pan", new Vector2(5, 1.5f));
        g.Frames(1);
        g.Press(Key.Digit2);
        g.Seconds(2f);
        g.Press(Key.Escape);
        // Twice the length of a reversal, so one that counted time during the pause would be over.
        g.Seconds(10f);
        Assert.True(g.Watch.IsReversing);
        g.Press(Key.Escape);
        // Makes 4.8 s of game time without the pause, still short of five; the 0.4 s after it pass
        // the end.
        g.Seconds(2.8f);
        Assert.True(g.Watch.IsReversing);
        g.Seconds(0.4f);
        Assert.False(g.Watch.IsReversing);
        Assert.False(Backwards(item));
    }

    /// <summary>
    /// Follows one tread for half a second to see it move left, besides asking the belt's own
    /// reversed check before, during and after.
    /// </summary>
    [Fact]
    public void The_belt_runs_backwards_to_look_at_while_the_watch_runs()
    {
        var g = new PowerUpGame(watches: 1);
        BeltView belt = g.Named("Belt").Get<BeltView>();
        SceneObject tread = belt.treads[5];
        g.Frames(1);
        Assert.False(belt.isReversed!());
        g.Press(Key.Digit2);
        float x = tread.Position.X;
        g.Frames(30);
        Assert.True(belt.isReversed());
        Assert.True(tread.Position.X < x);
        g.Seconds(5f);
        Assert.False(belt.isReversed());
    }
}
