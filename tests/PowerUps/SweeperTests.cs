/*
 * Launches sweepers in a running PowerUpGame and checks where they start, what they remove, what
 * they leave alone and when they go. A sweeper starts at x 16 and moves left at 2 units a second,
 * so the waits are distances halved: a target at x 10 is reached within 3 seconds. Several tests
 * set positions, speeds or collider sizes by hand after the launch, so that one rule alone decides
 * the result. Launch is the shared way in and needs a tornado in stock.
 */
namespace Sortline.Tests.PowerUps;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Input;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;

[Collection(PowerUpCollection.Name)]
public class SweeperTests
{
    /// <summary>
    /// Presses the tornado key and hands back the new sweeper. The count must grow by exactly one,
    /// so a press that launches nothing fails here and not in a later check. The newest sweeper is
    /// taken to be the last in the list.
    /// </summary>
    private static SceneObject Launch(PowerUpGame g)
    {
        int before = g.Sweepers().Count;
        g.Press(Key.Digit3);
        List<SceneObject> all = g.Sweepers();
        Assert.Equal(before + 1, all.Count);
        return all[^1];
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_sweeper_starts_just_past_the_end_of_the_belt_at_belt_height_and_runs_back_two_units_a_second(int seed)
    {
        var g = new PowerUpGame(seed: seed, tornadoes: 1);
        // The template is turned before the launch, so the angle of 12 found on the copy below
        // shows that the copy takes its rotation from the template.
        g.Tornado.Object.Rotation = 12f;
        g.Frames(1);
        int before = g.Log.Copies.Count;
        g.Press(Key.Digit3);
        SceneObject sweeper = Assert.Single(g.Log.Since(before)).Copy;
        Assert.Equal(12f, sweeper.Rotation);
        Assert.Equal(0f, sweeper.Position.Z);
        Assert.InRange(sweeper.Position.Y, 1.5f, 1.7f);
        // Launched before its own first frame: it has not moved yet.
        Assert.Equal(16f, sweeper.Position.X);

        g.Seconds(1f);
        Assert.Equal(14f, sweeper.Position.X, 2);
    }

    [Fact]
    public void Sweepers_start_at_heights_spread_over_one_and_a_half_to_one_point_seven_and_nowhere_else()
    {
        var g = new PowerUpGame(tornadoes: 60);
        g.Frames(1);
        var heights = new List<float>();
        // If heights are drawn evenly over the 0.2 range, each end band checked below is 0.03
        // wide, or 15% of it. Sixty draws would all miss one band with a chance of 0.85 to the
        // 60th, about 0.006%.
        for (int i = 0; i < 60; i++)
        {
            int before = g.Log.Copies.Count;
            g.Press(Key.Digit3);
            heights.Add(Assert.Single(g.Log.Since(before)).Copy.Position.Y);
        }
        Assert.All(heights, y => Assert.InRange(y, 1.5f, 1.7f));
        // Drawn over the whole range, not a part of it.
        Assert.True(heights.Min() < 1.53f && heights.Max() > 1.67f, $"heights from {heights.Min()} to {heights.Max()}");
    }

    [Fact]
    public void Three_tornadoes_launch_three_sweepers_and_a_fourth_press_does_nothing()
    {
        var g = new PowerUpGame(tornadoes: 3);
        g.Frames(1);
        for (int i = 0; i < 3; i++)
        {
            g.Press(Key.Digit3);
            g.Frames(20);
        }
        Assert.Equal(3, g.Sweepers().Count);
        Assert.Equal("0", g.Label("CleanUpCount"));
        // The stock is empty now. The sweeper count, the stored count and the number of whooshes
        // must all stay as they were, so the press neither launches, nor goes below zero, nor
        // plays the sound.
        g.Press(Key.Digit3);
        Assert.Equal(3, g.Sweepers().Count);
        Assert.Equal(0, g.Store.Read(Materials.CleanUpKey));
        Assert.Equal(3, g.Played("whoosh"));
    }

    /// <summary>
    /// The two heights are the ends of the launch range. At 1.7 the lowest item, at -0.4, is 2.1
    /// below the sweeper; at 1.5 the highest, at 3.2, is 1.7 above it.
    /// </summary>
    [Theory]
    [InlineData(1.5f)]
    [InlineData(1.7f)]
    public void A_sweeper_clears_every_lane_of_the_belt_with_no_score_no_count_no_sound_and_no_life(float height)
    {
        var g = new PowerUpGame(tornadoes: 1);
        var items = new List<SceneObject>();
        string[] kinds = ["paper", "box", "garbageBag", "waterJug", "tinCan", "brownGlassBottle", "monitorOld"];
        float[] lanes = [-0.4f, 0.2f, 0.8f, 1.4f, 2.0f, 2.6f, 3.2f];
        for (int i = 0; i < kinds.Length; i++) items.Add(g.Item(kinds[i], new Vector2(4 + i * 0.3f, lanes[i])));
        foreach (SceneObject i in items)
        {
            // Standing still, the items cannot ride off the end of the belt, which would remove
            // them without the sweeper.
            i.Get<Level1MoveScript>().moveSpeed = 0;
            // Tiny items: only the sweeper's own reach decides whether it meets them.
            ((Sortline.Engine.Physics.BoxCollider2D)i.Collider!).Size = new Vector2(0.2f, 0.2f);
        }
        g.Frames(1);
        SceneObject sweeper = Launch(g);
        sweeper.Position = sweeper.Position with { Y = height };
        // Taken after the launch, because the launch plays a whoosh of its own.
        int sounds = g.Engine.Audio.TotalPlayed;

        // 8 seconds take the sweeper from x 16 to about 0, past the items at 4 to 5.8 but well
        // short of -15, where it would remove itself.
        g.Seconds(8f);
        Assert.All(items, i => Assert.False(g.Exists(i), i.ToString()));
        Assert.Equal(0, g.Score.Score);
        Assert.Equal(3, g.Score.Lives);
        Assert.Equal(0, g.Score.paperSorted + g.Score.cardBoardSorted + g.Score.garbageSorted + g.Score.plasticSorted
            + g.Score.metalSorted + g.Score.glassSorted + g.Score.electronicSorted);
        Assert.Equal(sounds, g.Engine.Audio.TotalPlayed);
        Assert.True(g.Exists(sweeper));

        // Nothing of it reaches the game-over summary either.
        g.Score.GameOver();
        Assert.Equal("Paper 0", g.Label("PaperCount"));
        Assert.Equal(0, g.Store.Read(Materials.Paper.SortedKey));
    }

    [Theory]
    [InlineData("pickup")]
    [InlineData("sweeper")]
    [InlineData("bin")]
    [InlineData("untagged thing on the items' layer")]
    public void A_sweeper_leaves_everything_that_is_not_an_item(string what)
    {
        var g = new PowerUpGame(tornadoes: 2);
        g.Frames(1);
        SceneObject sweeper = Launch(g);
        SceneObject other = what switch
        {
            "pickup" => g.Pickup("heartShield", new Vector2(10, 1.6f)),
            "bin" => g.Named("GlassBin"),
            "sweeper" => Launch(g),
            _ => Stray(g),
        };
        // Both start at x 16 and overlap from the launch. With the second one stopped, the first
        // draws away from it, so they also part during the wait.
        if (what == "sweeper") other.Get<CleanUpPowerUp>().moveSpeed = 0;
        // Starts 2 units to the right of the bin at the bin's own height. The 4 seconds cover 8
        // units, so the sweeper goes right across it.
        if (what == "bin") sweeper.Position = new Vector3(FieldLayout.BinCenter(5).X + 2, FieldLayout.BinY, 0);

        g.Seconds(4f);
        Assert.True(g.Exists(other));
        Assert.True(g.Exists(sweeper));
    }

    // Meets the sweeper as an item would, so only its tag keeps it.
    private static SceneObject Stray(PowerUpGame g)
    {
        SceneObject o = g.Scene.Create("Stray");
        o.Position = new Vector3(10, 1.6f, 0);
        // The object gets a collider and a place in the sweeper's path at x 10, but no tag is set.
        o.Layer = Layers.Default;
        o.Add(new Sortline.Engine.Physics.BoxCollider2D(new Vector2(1, 1)));
        return o;
    }

    [Fact]
    public void Items_running_back_under_a_watch_are_swept_away_like_any_other()
    {
        var g = new PowerUpGame(watches: 1, tornadoes: 1);
        SceneObject item = g.Item("speaker", new Vector2(11, 2f));
        g.Frames(1);
        g.Press(Key.Digit2);
        Launch(g);
        g.Seconds(4.5f);
        // The watch is still running at the end, so the item was caught while it ran back and not
        // after it had turned round again.
        Assert.True(g.Watch.IsReversing);
        Assert.False(g.Exists(item));
        Assert.Equal(3, g.Score.Lives);
    }

    [Fact]
    public void An_item_held_in_the_sweepers_way_is_taken_and_the_finger_then_moves_nothing()
    {
        var g = new PowerUpGame(tornadoes: 1);
        SceneObject held = g.Item("pan", new Vector2(8, 1.5f));
        g.Frames(1);
        g.Host.DownAtWorld(new Vector2(8, 1.5f));
        g.Frames(1);
        Launch(g);
        // 10 units of travel bring the sweeper to about x 6, past the item held at x 8.
        g.Seconds(5f);
        Assert.False(g.Exists(held));

        // The finger is still down although its item is gone. Moving and lifting it must neither
        // fail nor cost a life.
        g.Host.MoveToWorld(new Vector2(-5, 6));
        g.Frames(2);
        g.Host.Up();
        g.Frames(2);
        Assert.Equal(3, g.Score.Lives);
    }

    /// <summary>
    /// The limit is strict: at exactly -15 a sweeper stays. With speed 0 only the given x counts;
    /// in the last case the sweeper starts inside the limit and its own movement takes it over
    /// within the two frames.
    /// </summary>
    [Theory]
    [InlineData(-15f, 0f, false)]
    [InlineData(-15.001f, 0f, true)]
    [InlineData(-14.99f, 2f, true)]
    public void A_sweeper_is_gone_once_its_x_is_below_minus_15(float x, float speed, bool gone)
    {
        var g = new PowerUpGame(tornadoes: 1);
        g.Frames(1);
        SceneObject sweeper = Launch(g);
        sweeper.Get<CleanUpPowerUp>().moveSpeed = speed;
        sweeper.Position = sweeper.Position with { X = x };
        g.Frames(2);
        Assert.Equal(gone, !g.Exists(sweeper));
    }

    [Fact]
    public void A_sweeper_crosses_the_whole_belt_in_fifteen_and_a_half_seconds()
    {
        var g = new PowerUpGame(tornadoes: 1);
        g.Frames(1);
        SceneObject sweeper = Launch(g);
        // From 16 to -15 is 31 units, 15.5 seconds at 2 a second. After 15.4 seconds x is about
        // -14.8, after 15.6 about -15.2.
        g.Seconds(15.4f);
        Assert.True(g.Exists(sweeper));
        g.Seconds(0.2f);
        Assert.False(g.Exists(sweeper));
    }

    public enum LaunchBy { Key, Button }

    /// <summary>
    /// Two ways to launch, eight places and two heights make 32 cases. The heights lie below and
    /// above the launch range of 1.5 to 1.7, so the item is never level with the sweeper.
    /// </summary>
    public static TheoryData<LaunchBy, float, float> NearTheEnd()
    {
        var data = new TheoryData<LaunchBy, float, float>();
        foreach (LaunchBy by in Enum.GetValues<LaunchBy>())
            foreach (float x in new[] { 13f, 13.5f, 14f, 14.25f, 14.5f, 14.75f, 14.9f, 14.95f })
                foreach (float y in new[] { 1.2f, 1.9f })
                    data.Add(by, x, y);
        return data;
    }

    // The sweeper appears at x 16 already overlapping an item near the end of the belt, before it has started.
    [Theory]
    [MemberData(nameof(NearTheEnd))]
    public void An_item_riding_near_the_end_of_the_belt_at_launch_is_swept_and_costs_no_life(LaunchBy by, float x, float y)
    {
        var g = new PowerUpGame(tornadoes: 1);
        g.Frames(1);
        // The item is at x as the frame of the launch begins.
        if (by == LaunchBy.Button)
        {
            // A button acts on release, so the press gets a frame of its own and the release is
            // left waiting for the launch frame.
            g.Host.Down(g.ButtonScreenPoint("CleanUpButton"));
            g.Frames(1);
            g.Host.Up();
        }
        else
        {
            g.Host.KeysForNextFrame.Add(Key.Digit3);
        }
        // Created only after the input is queued, so no earlier frame carries the item along the
        // belt.
        SceneObject item = g.Item("box", new Vector2(x, y));
        g.Frames(1);
        Assert.Single(g.Sweepers());

        g.Seconds(2f);
        Assert.False(g.Exists(item), $"the item at x {x} is swept");
        Assert.Equal(3, g.Score.Lives);
        Assert.Equal(0, g.Store.Read(Materials.CleanUpKey));
    }
}
