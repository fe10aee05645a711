/*
 * Drives the fast spawner frame by frame and checks its sections, blocks, intervals, lanes and
 * time scale. Most tests build a game, run one frame so that the spawner takes over from the
 * director, then write its public clock and timers directly to reach a chosen moment without
 * playing up to it. After a frame they read back the timers and the draw, and take the items
 * created in that frame from the copy log, starting at a count noted before it. The order matters:
 * clock and timers are set before the frame, while intervals and block counts are read after it,
 * because the frame itself may draw new ones.
 */
namespace Sortline.Tests.PowerUps;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Input;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Tests.Game;

/// <summary>
/// Classes that share a collection name are run by xUnit one after another, so these tests do not
/// run in parallel with the others of this collection.
/// </summary>
[Collection(PowerUpCollection.Name)]
public class FastSpawnerTests
{
    /// <summary>
    /// Seconds of game time in one frame at time scale 1. It works out at 1/60: the speed test
    /// below sees an item at speed 2 cover 1 unit in 30 frames.
    /// </summary>
    private const float Dt = PowerUpGame.Dt;

    /// <summary>A game on the fast spawner with lives to spare, so a long run is never cut short by items lost.</summary>
    /// <summary>One frame of no game time with the fast spawner's clock at <paramref name="t"/>: its timers stay exactly where they are set.</summary>
    private static void FrameAt(PowerUpGame g, float t)
    {
        // The spawner writes its own scale back at the end of a frame, so the zero has to be set
        // again before each frame that must take no game time.
        g.Engine.Clock.TimeScale = 0f;
        g.Fast.totalGameTime = t;
        g.Frames(1);
    }

    /// <summary>
    /// The seed decides the draws. Tests that lean on a particular draw, such as a second section
    /// with at least 4 blocks, pass a seed that gives it, so a change in the order of random calls
    /// can call for another seed.
    /// </summary>
    private static PowerUpGame FastGame(int seed = 1)
    {
        var g = new PowerUpGame(seed: seed, fast: true);
        g.Score.AddLives(1_000_000);
        return g;
    }

    /// <summary>
    /// Keeps the logged copies that carry the belt movement script and drops the rest. Start is a
    /// value of Copies.Count noted earlier. Items since removed from the scene are still returned,
    /// so callers that need living ones filter with Exists.
    /// </summary>
    private static List<SceneObject> ItemsSince(PowerUpGame g, int start) =>
        g.Log.Since(start).Select(c => c.Copy).Where(c => c.Find<Level1MoveScript>() is not null).ToList();

    /// <summary>
    /// A snapshot in block order: block n is at index n - 1. Writing to the array does not change
    /// the spawner.
    /// </summary>
    private static float[] Timers(SpawnSpeed2 f) =>
        [f.timer, f.timer2, f.timer3, f.timer4, f.timer5, f.timer6, f.timer7, f.timer8, f.timer9, f.timer10];

    /// <summary>
    /// Clears the ten timers first, so that the armed block is the one that can fire. Armed is a
    /// block number from 1 to 10; any number outside 1 to 9 lands on the tenth timer. A test that
    /// arms two blocks must set the second after this call, or it is wiped.
    /// </summary>
    private static void SetTimers(SpawnSpeed2 f, int armed, float value)
    {
        f.timer = f.timer2 = f.timer3 = f.timer4 = f.timer5 = f.timer6 = f.timer7 = f.timer8 = f.timer9 = f.timer10 = 0;
        switch (armed)
        {
            case 1: f.timer = value; break;
            case 2: f.timer2 = value; break;
            case 3: f.timer3 = value; break;
            case 4: f.timer4 = value; break;
            case 5: f.timer5 = value; break;
            case 6: f.timer6 = value; break;
            case 7: f.timer7 = value; break;
            case 8: f.timer8 = value; break;
            case 9: f.timer9 = value; break;
            default: f.timer10 = value; break;
        }
    }

    /// <summary>
    /// Reads the spawner's current fields, so it must be called after the frame whose interval is
    /// wanted. Any name other than fast or medium gives the slow interval.
    /// </summary>
    private static float Interval(SpawnSpeed2 f, string rate) => rate switch
    {
        "fast" => f.fastSpawnRate,
        "medium" => f.mediumSpawnRate,
        _ => f.slowSpawnRate,
    };

    /// <summary>
    /// A director clock of exactly 0 shows that the director got no game time before it was
    /// stopped. The slow interval is still its starting 2, because the first section does not draw
    /// one.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void On_its_first_frame_it_stops_the_director_draws_the_first_section_and_creates_nothing(int seed)
    {
        var g = new PowerUpGame(seed: seed, fast: true);
        g.Frames(1);
        SpawnSpeed2 f = g.Fast;
        Assert.False(g.Director.Enabled);
        Assert.Equal(0f, g.Director.totalGameTime);
        Assert.InRange(f.DrawnBlockCount, 2, 3);
        Assert.InRange(f.randomSectionTime, 15, 44);
        Assert.InRange(f.fastSpawnRate, 6, 9);
        Assert.InRange(f.mediumSpawnRate, 8, 14);
        Assert.Equal(2f, f.slowSpawnRate);
        Assert.Equal(Dt, f.totalGameTime);
        Assert.Equal(0f, f.gameTime);
        Assert.Empty(ItemsSince(g, 0));
    }

    /// <summary>
    /// The times sit on both sides of each border. The all-items section takes over twice: from 300
    /// s up to and including 310 s, and again from 500 s, with the third section in between.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "first")]
    [InlineData(99.99f, "first")]
    [InlineData(100f, "second")]
    [InlineData(299.99f, "second")]
    [InlineData(300f, "all items")]
    [InlineData(310f, "all items")]
    [InlineData(310.01f, "third")]
    [InlineData(499.99f, "third")]
    [InlineData(500f, "all items")]
    [InlineData(2000f, "all items")]
    public void The_game_clock_chooses_the_section_and_the_section_draws_its_own_ranges(float t, string section)
    {
        // Block count, section length, fast, medium and slow intervals: from, to (excluded); null when not drawn.
        (int, int)?[] ranges = section switch
        {
            "first" => [(2, 4), (15, 45), (6, 10), (8, 15), null],
            "second" => [(3, 7), (20, 40), (8, 15), (15, 20), (20, 25)],
            "third" => [(4, 11), (40, 100), (15, 20), (20, 26), (26, 30)],
            _ => [(4, 11), (20, 40), (15, 20), (20, 26), (26, 30)],
        };
        var g = new PowerUpGame(seed: 5, fast: true);
        SpawnSpeed2 f = g.Fast;
        var drawn = new List<float>[5];
        for (int i = 0; i < 5; i++) drawn[i] = new List<float>();

        // The widest range has 60 values (40 to 99), so a thousand draws are enough to meet both
        // of its ends.
        for (int frame = 0; frame < 1000; frame++)
        {
            // A frame of no game time keeps the clock exactly at t; a section length below the frame's forces a new draw.
            g.Engine.Clock.TimeScale = 0f;
            f.totalGameTime = t;
            // A length of -1 is below even a frame of zero time. The all-items section is left out
            // because it draws on every frame by itself, and from 500 s a length of -1 would make
            // it keep its old draw.
            if (section != "all items") f.randomSectionTime = -1;
            g.Frames(1);
            float[] values = [f.DrawnBlockCount, f.randomSectionTime, f.fastSpawnRate, f.mediumSpawnRate, f.slowSpawnRate];
            for (int i = 0; i < 5; i++) drawn[i].Add(values[i]);
        }

        string[] names = ["block count", "section length", "fast", "medium", "slow"];
        for (int i = 0; i < 5; i++)
        {
            // Null marks the slow interval in the first section, which must stay at its starting 2
            // through all the frames.
            if (ranges[i] is not (int from, int to))
            {
                Assert.All(drawn[i], v => Assert.Equal(2f, v));
                continue;
            }
            Assert.All(drawn[i], v => Assert.True(v == MathF.Floor(v), $"{names[i]} {v} is not whole"));
            // Both ends must turn up, not just values within them. For a range of (2, 4) the
            // smallest draw is 2 and the largest 3, as the upper bound is excluded.
            Assert.Equal((float)from, drawn[i].Min());
            Assert.Equal((float)(to - 1), drawn[i].Max());
        }
    }

    /// <summary>
    /// One row per block and section. A block runs when the drawn count reaches its threshold,
    /// which is not the same as its number: blocks 8 to 10 need 6 while block 7 needs 7, so a count
    /// of 6 runs them and skips block 7. The order of the kinds matters, since the test looks them
    /// up by the index of the pick.
    /// </summary>
    public static TheoryData<float, int, int, string, string[]> Blocks => new()
    {
        // section clock, block, threshold (0: always runs), interval, kinds by pick ("" creates nothing)
        { 50f, 1, 0, "fast", ["paper", "newsPaper"] },
        { 50f, 2, 0, "fast", ["box", "box2"] },
        { 50f, 3, 3, "medium", ["garbageBag", "tinCan", "computerCaseOld"] },

        { 200f, 1, 0, "fast", ["paper", "newsPaper", "crumpledPaper"] },
        { 200f, 2, 0, "fast", ["box", "box2", "box3"] },
        { 200f, 3, 0, "medium", ["garbageBag", "tinCan", "computerCaseOld"] },
        { 200f, 4, 4, "medium", ["waterJug", "plasticBag"] },
        { 200f, 5, 5, "slow", ["foodCan", "redToolBox"] },
        { 200f, 6, 6, "slow", ["brownGlassBottle", "blueGlassBottle"] },

        { 400f, 1, 0, "fast", ["paper", "newsPaper", "crumpledPaper"] },
        { 400f, 2, 0, "fast", ["box", "box2", "box3"] },
        { 400f, 3, 0, "slow", ["garbageBag", "tinCan", "computerCaseOld"] },
        { 400f, 4, 0, "medium", ["waterJug", "plasticBag"] },
        { 400f, 5, 5, "slow", ["foodCan", "redToolBox"] },
        { 400f, 6, 6, "slow", ["brownGlassBottle", "blueGlassBottle"] },
        { 400f, 7, 7, "slow", ["normalBottle", "pan"] },
        { 400f, 8, 6, "slow", ["redSoloCup", "phone"] },
        { 400f, 9, 6, "slow", ["metalSpring", "tray"] },
        { 400f, 10, 6, "slow", ["deadGreenFish", "rubberDucky"] },

        { 600f, 1, 0, "fast", ["paper", "newsPaper", "crumpledPaper"] },
        { 600f, 2, 0, "fast", ["box", "box2", "box3"] },
        { 600f, 3, 0, "slow", ["garbageBag", "tinCan", "computerCaseOld"] },
        { 600f, 4, 0, "medium", ["waterJug", "plasticBag", "normalBottle"] },
        { 600f, 5, 5, "slow", ["foodCan", "redToolBox", "monitorOld", "plate", ""] },
        { 600f, 6, 6, "slow", ["brownGlassBottle", "blueGlassBottle"] },
        { 600f, 7, 7, "slow", ["normalBottle", "pan"] },
        { 600f, 8, 6, "medium", ["redSoloCup", "phone", "Bottle_1L", "bone", "lightBuld"] },
        { 600f, 9, 6, "fast", ["metalSpring", "tray"] },
        { 600f, 10, 6, "slow", ["deadGreenFish", "rubberDucky", "speaker", "sardineCan"] },
    };

    /// <summary>
    /// Works out from the drawn block count and interval what the probed block should have done in
    /// the frame, then compares its timer and the created item with that.
    /// </summary>
    [Theory]
    [MemberData(nameof(Blocks))]
    public void Each_block_runs_from_its_threshold_waits_for_its_interval_and_creates_its_kinds(float t, int block, int threshold,
        string rate, string[] kinds)
    {
        var g = FastGame(seed: 11);
        g.Frames(1);
        SpawnSpeed2 f = g.Fast;
        bool allItems = t >= 500;
        var seen = new HashSet<string>();
        int ran = 0, skipped = 0, fired = 0;

        for (int frame = 0; frame < 600; frame++)
        {
            f.totalGameTime = t;
            // Forces a fresh draw in each frame, so that the block meets many block counts and
            // intervals. The all-items section does so unaided.
            if (!allItems) f.randomSectionTime = -1;
            // Only the probed block can reach its interval; its timer walks through every interval the sections draw.
            float armed = 4 + frame % 28;
            // The armed value runs from 4 to 31 while the intervals drawn here lie between 6 and
            // 29, so the timer falls on both sides of them. The other timers start at 0 and gain
            // far less than any interval.
            SetTimers(f, block, armed);
            int start = g.Log.Copies.Count;
            g.Frames(1);

            // Uses the count after the frame, since the draw comes before the blocks are run.
            bool runs = f.DrawnBlockCount >= threshold;
            float afterFrame = armed + Dt;
            bool fires = runs && afterFrame >= Interval(f, rate);
            // A timer gains the frame's time once before the check, and a running block that does
            // not fire gains it again. With a timer of 8 and an interval of 10 it ends at 8 +
            // 2/60, or at 8 + 1/60 if the block does not run; with a timer of 10 it fires and ends
            // at 0.
            float expected = !runs ? afterFrame : fires ? 0f : afterFrame + Dt;
            // The tolerance of 0.001 is well below one frame's 0.0167, so gaining the time once
            // and gaining it twice cannot be confused.
            Assert.True(MathF.Abs(Timers(f)[block - 1] - expected) < 1e-3f,
                $"frame {frame}: N {f.DrawnBlockCount}, timer {armed}, interval {Interval(f, rate)}: expected {expected}, got {Timers(f)[block - 1]}");

            List<SceneObject> made = ItemsSince(g, start);
            if (!fires)
            {
                Assert.Empty(made);
            }
            else
            {
                // No item is a valid result of firing: the empty kind in block 5 of the all-items
                // section is a pick that creates nothing.
                Assert.True(made.Count <= 1);
                seen.Add(made.Count == 0 ? "" : made[0].Name);
                // The kind is the one at the position of the pick this frame drew.
                Assert.Equal(kinds[f.LastPick(block)], made.Count == 0 ? "" : made[0].Name);
                foreach (SceneObject item in made)
                {
                    Assert.Equal(2f, item.Get<Level1MoveScript>().moveSpeed);
                    // The item is still exactly at the spawn position, as it has not moved in the
                    // frame that created it.
                    Assert.Equal(FieldLayout.SpawnX, item.Position.X);
                    Assert.Equal(0f, item.Position.Z);
                    Assert.InRange(item.Position.Y, -0.4f, 3.22f);
                    // Taken out at once, so that hundreds of items do not pile up on the belt and
                    // ride on through later frames.
                    g.Scene.Remove(item);
                }
            }
            if (runs) ran++; else skipped++;
            if (fires) fired++;
        }

        // Every listed kind must have come up, the empty one included, and no other. Both sides
        // are sorted because a set has no order.
        Assert.Equal(kinds.OrderBy(k => k), seen.OrderBy(k => k));
        // Without a run and a firing, the checks inside the loop would have shown nothing about
        // the block.
        Assert.True(ran > 0 && fired > 0);
        // Sections never draw fewer blocks than their lowest count, so a low threshold always lets the block run.
        int fewest = t < 100 ? 2 : t < 300 ? 3 : 4;
        // In the first section a threshold of 3 is above the fewest count of 2, so some frames
        // must skip the block. A threshold of 0 must skip none.
        Assert.Equal(threshold > fewest, skipped > 0);
    }

    /// <summary>
    /// The rows use blocks with no threshold in their section, so the result does not depend on the
    /// drawn block count.
    /// </summary>
    [Theory]
    [InlineData(50f, 1, "fast")]
    [InlineData(50f, 2, "fast")]
    [InlineData(200f, 3, "medium")]
    [InlineData(400f, 3, "slow")]
    [InlineData(400f, 4, "medium")]
    public void A_running_block_fires_once_its_timer_reaches_its_interval_and_not_a_moment_before(float t, int block, string rate)
    {
        var g = FastGame(seed: 12);
        g.Frames(1);
        SpawnSpeed2 f = g.Fast;
        // Into the section, with its own draw made.
        f.randomSectionTime = -1;
        // Makes the draw. The frames that follow take no game time, so the interval read next
        // stays valid for both probes.
        FrameAt(g, t);
        float interval = Interval(f, rate);

        SetTimers(f, block, interval - 0.001f);
        int start = g.Log.Copies.Count;
        FrameAt(g, t);
        // Exact equality is possible because adding a frame of zero time, even twice, leaves the
        // value unchanged.
        Assert.Equal(interval - 0.001f, Timers(f)[block - 1]);
        Assert.Empty(ItemsSince(g, start));

        SetTimers(f, block, interval);
        start = g.Log.Copies.Count;
        FrameAt(g, t);
        // Confirms that the frame did not draw a new interval, so the block really fired at
        // equality and not against a shorter one.
        Assert.Equal(interval, Interval(f, rate));
        Assert.Equal(0f, Timers(f)[block - 1]);
        Assert.Single(ItemsSince(g, start));
    }

    [Fact]
    public void The_water_jug_and_the_red_cup_come_out_anywhere_in_their_own_lanes()
    {
        var g = FastGame(seed: 13);
        g.Frames(1);
        SpawnSpeed2 f = g.Fast;
        var heights = new Dictionary<string, List<float>> { ["waterJug"] = new(), ["redSoloCup"] = new() };
        // About 1300 jugs are to be expected. Cups are rarer: the count is 6 or more in five of
        // its seven values and the cup is one pick in five, so about one frame in seven, or 570.
        for (int frame = 0; frame < 4000; frame++)
        {
            // Blocks 4 and 8 of the all-items section: the jug is one pick in three, the cup one in five while N reaches 6.
            f.totalGameTime = 600f;
            SetTimers(f, 4, 1000f);
            // Set after SetTimers, which would otherwise clear it. A timer of 1000 is beyond any
            // interval, so block 4 fires in each frame and block 8 whenever it runs.
            f.timer8 = 1000f;
            int start = g.Log.Copies.Count;
            g.Frames(1);
            foreach (SceneObject item in ItemsSince(g, start))
            {
                if (heights.TryGetValue(item.Name, out List<float>? ys)) ys.Add(item.Position.Y);
                g.Scene.Remove(item);
            }
        }
        foreach ((string slot, float low, float high) in new[] { ("waterJug", 0.5f, 2.7f), ("redSoloCup", 0.25f, 3f) })
        {
            List<float> ys = heights[slot];
            Assert.True(ys.Count > 300, $"{slot}: only {ys.Count}");
            Assert.All(ys, y => Assert.InRange(y, low, high));
            // Staying inside the lane would also hold for one fixed height. Coming within 0.03 of
            // both ends shows that the whole lane is used.
            Assert.True(ys.Min() < low + 0.03f && ys.Max() > high - 0.03f, $"{slot}: from {ys.Min()} to {ys.Max()}");
        }
    }

    /// <summary>
    /// Two seconds is short enough that nothing fires: a timer gaining double reaches about 4,
    /// below the shortest fast interval of 6 and medium interval of 8, so no reset hides the sums.
    /// </summary>
    [Fact]
    public void A_running_block_gains_the_frames_time_twice_and_a_block_that_does_not_run_once()
    {
        bool sawThree = false, sawTwo = false;
        for (int seed = 1; seed <= 8; seed++)
        {
            var g = FastGame(seed);
            g.Seconds(2f);
            SpawnSpeed2 f = g.Fast;
            float t = f.totalGameTime;
            bool third = f.DrawnBlockCount >= 3;
            sawThree |= third;
            sawTwo |= !third;
            float[] timers = Timers(f);
            Assert.Equal(2 * t, timers[0], 2);
            Assert.Equal(2 * t, timers[1], 2);
            Assert.Equal(third ? 2 * t : t, timers[2], 2);
            // Blocks 4 to 10 do not run in the first section, but their timers still gain the time
            // once.
            for (int k = 3; k < 10; k++) Assert.Equal(t, timers[k], 2);
        }
        // The eight seeds must give both block counts, or one side of the third block's rule would
        // go untested.
        Assert.True(sawTwo && sawThree);
    }

    /// <summary>
    /// The timer gains double, so an interval of 8 s is reached after 4 s, or about 240 frames.
    /// </summary>
    [Fact]
    public void The_first_paper_comes_after_half_the_fast_interval()
    {
        var g = FastGame(seed: 4);
        g.Frames(1);
        float fast = g.Fast.fastSpawnRate;
        int frames = 1;
        // The limit of 2000 frames, about 33 s, ends the loop if no paper comes; the longest wait
        // should be 4.5 s.
        while (!ItemsSince(g, 0).Any(i => i.Name is "paper" or "newsPaper") && frames < 2000)
        {
            g.Frames(1);
            frames++;
        }
        Assert.Equal(fast / 2, frames * Dt, 1);
        Assert.InRange(g.Fast.timer, 0f, 2 * Dt);
    }

    [Fact]
    public void The_first_section_keeps_its_draw_to_100_s_and_the_second_opens_with_the_blocks_the_first_never_ran()
    {
        var g = FastGame(seed: 3);
        g.Frames(1);
        SpawnSpeed2 f = g.Fast;
        (int, float, float, float) first = (f.DrawnBlockCount, f.randomSectionTime, f.fastSpawnRate, f.mediumSpawnRate);
        // Stops on the last frame before 100 s. The drawn section length is at most 44 s, so the
        // loop also shows that its passing brings no new draw.
        while (f.totalGameTime + Dt < 100f)
        {
            g.Frames(1);
            Assert.Equal(first, (f.DrawnBlockCount, f.randomSectionTime, f.fastSpawnRate, f.mediumSpawnRate));
        }
        // Blocks 4 to 6 have gained one frame's time per frame since the start, far past any second-section interval.
        Assert.InRange(f.timer4, 99f, 100f);

        int start = g.Log.Copies.Count;
        g.Frames(1);
        Assert.True(f.totalGameTime >= 100f);
        // The first section draws at most 14 here, so 15 or more proves that the second section
        // has made its own draw.
        Assert.InRange(f.mediumSpawnRate, 15, 19);
        int n = f.DrawnBlockCount;
        Assert.True(n >= 4, $"seed gives {n} blocks; pick one with at least 4");
        var made = ItemsSince(g, start).Select(i => i.Name).ToList();
        (int Threshold, float Timer, string[] Kinds)[] opened =
        [
            (4, f.timer4, ["waterJug", "plasticBag"]),
            (5, f.timer5, ["foodCan", "redToolBox"]),
            (6, f.timer6, ["brownGlassBottle", "blueGlassBottle"]),
        ];
        foreach ((int threshold, float timer, string[] kinds) in opened)
        {
            // A block that opened fired at once and was reset to 0, while one above the count
            // keeps its roughly 100 s. With 5 blocks drawn, blocks 4 and 5 give one item each and
            // block 6 gives none.
            Assert.Equal(n >= threshold, timer == 0f);
            Assert.Equal(n >= threshold ? 1 : 0, made.Count(kinds.Contains));
        }
    }

    [Theory]
    // The clock, and whether a frame longer than the section (its drawn length below the frame's) makes the
    // section of that clock draw again: it clears the first, second or all-items flag up to 310 s and the third's
    // after, so from 500 s the all-items section keeps its draw on such a frame.
    [InlineData(50f, true)]
    [InlineData(99.99f, true)]
    [InlineData(100f, true)]
    [InlineData(299.99f, true)]
    [InlineData(300f, true)]
    [InlineData(310f, true)]
    [InlineData(310.01f, true)]
    [InlineData(499.99f, true)]
    [InlineData(500f, false)]
    [InlineData(2000f, false)]
    public void A_frame_longer_than_the_section_clears_the_flag_of_the_section_its_clock_is_in(float t, bool drawsAgain)
    {
        var g = FastGame(seed: 14);
        g.Frames(1);
        SpawnSpeed2 f = g.Fast;
        // The section of this clock has run and made its draw.
        f.randomSectionTime = -1;
        // The first visit makes the section's draw; the second visit below, with the length at -1
        // again, is the one under test.
        FrameAt(g, t);
        Assert.True(f.randomSectionTime >= 15f);

        f.randomSectionTime = -1;
        FrameAt(g, t);
        // No section draws a length below 15, so a value of 15 or more means a new draw and -1
        // means the old one was kept.
        Assert.Equal(drawsAgain, f.randomSectionTime >= 15f);
    }

    /// <summary>
    /// The ranges allow 16,800 combinations, so 20 fresh draws hardly ever repeat, while a kept
    /// draw would leave a single entry in the set.
    /// </summary>
    [Fact]
    public void The_all_items_section_draws_anew_on_every_frame()
    {
        var g = FastGame(seed: 2);
        g.Frames(1);
        SpawnSpeed2 f = g.Fast;
        f.totalGameTime = 700f;
        var draws = new HashSet<(int, float, float, float, float)>();
        for (int i = 0; i < 20; i++)
        {
            g.Frames(1);
            draws.Add((f.DrawnBlockCount, f.randomSectionTime, f.fastSpawnRate, f.mediumSpawnRate, f.slowSpawnRate));
        }
        Assert.True(draws.Count > 15);
    }

    [Fact]
    public void Paper_rides_this_spawners_own_lane_and_the_red_cup_comes_out_between_a_quarter_and_three()
    {
        var g = FastGame(seed: 6);
        g.Frames(1);
        SpawnSpeed2 f = g.Fast;
        f.bottomConveyer = 2.0f;
        f.topConveyer = 2.1f;
        // The director's lane is moved far from the narrow one set above, so a paper placed by the
        // director's value would fall outside the range checked below.
        g.Director.bottomConveyer = -3f;
        var papers = new List<float>();
        var cups = new List<float>();
        for (int frame = 0; frame < 3000; frame++)
        {
            // Block 1 of the first section gives paper or newspaper, block 8 of the all-items section mostly the cup.
            bool paperFrame = frame % 2 == 0;
            f.totalGameTime = paperFrame ? 50f : 600f;
            // The clock jumps back from 600 s to 50 s on these frames, so the first section is
            // made to draw again.
            if (paperFrame) f.randomSectionTime = -1;
            SetTimers(f, paperFrame ? 1 : 8, 1000f);
            int start = g.Log.Copies.Count;
            g.Frames(1);
            foreach (SceneObject item in ItemsSince(g, start))
            {
                if (item.Name == "paper") papers.Add(item.Position.Y);
                if (item.Name == "redSoloCup") cups.Add(item.Position.Y);
                g.Scene.Remove(item);
            }
        }
        Assert.NotEmpty(papers);
        Assert.All(papers, y => Assert.InRange(y, 2.0f, 2.1f));
        Assert.True(cups.Count > 100);
        Assert.All(cups, y => Assert.InRange(y, 0.25f, 3f));
        // Lower than the director's own lane for the cup, which starts at 0.3.
        Assert.True(cups.Min() < 0.3f);
    }

    /// <summary>
    /// Blocks 1 and 2 both wait for the fast interval, at most 9 s and reached in half that time,
    /// so 12 s is enough for two items.
    /// </summary>
    [Fact]
    public void Its_items_ride_at_speed_2_from_the_spawners_x_and_rotation()
    {
        var g = FastGame(seed: 9);
        g.Named("SpawnStart").Rotation = 4f;
        g.Seconds(12f);
        List<SceneObject> items = ItemsSince(g, 0);
        Assert.True(items.Count >= 2);
        Assert.All(items, i => Assert.Equal(4f, i.Rotation));
        Assert.All(items, i => Assert.Equal(2f, i.Get<Level1MoveScript>().moveSpeed));
        // The newest item has the most belt ahead of it, so it is still riding when measured: 30
        // frames at speed 2 make 1 unit.
        SceneObject last = items[^1];
        float x = last.Position.X;
        g.Frames(30);
        Assert.Equal(x + 1f, last.Position.X, 2);
    }

    /// <summary>
    /// An outside scale of 3 lasts for one frame, which gains 3/60 s; the next frame gains the
    /// spawner's own scale times 1/60 s.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void It_sets_the_time_scale_to_its_own_value_every_frame(float scale)
    {
        var g = FastGame();
        SpawnSpeed2 f = g.Fast;
        f.timescaleme = scale;
        g.Frames(1);
        Assert.Equal(scale, g.Engine.Clock.TimeScale);

        g.Engine.Clock.TimeScale = 3f;
        float clock = f.totalGameTime;
        g.Frames(1);
        // The frame ran at the outside value; its end puts the spawner's own back.
        Assert.Equal(3f * Dt, f.totalGameTime - clock, 4);
        Assert.Equal(scale, g.Engine.Clock.TimeScale);
        clock = f.totalGameTime;
        g.Frames(1);
        Assert.Equal(scale * Dt, f.totalGameTime - clock, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Game_over_and_pause_still_freeze_the_game_on_the_fast_spawner(bool gameOver)
    {
        var g = FastGame(seed: 2);
        // The first items come after at most 4.5 s, so by now there are some whose standing still
        // can be checked.
        g.Seconds(6f);
        if (gameOver) g.Score.GameOver();
        else g.Press(Key.Escape);
        g.Frames(2);
        SpawnSpeed2 f = g.Fast;
        float clock = f.totalGameTime;
        List<SceneObject> items = ItemsSince(g, 0).Where(g.Exists).ToList();
        Assert.NotEmpty(items);
        float[] x = items.Select(i => i.Position.X).ToArray();
        int copies = g.Log.Copies.Count;

        for (int i = 0; i < 300; i++)
        {
            g.Frames(1);
            // Checked after each frame, because a running fast spawner would put its own scale
            // back and undo the freeze.
            Assert.Equal(0f, g.Engine.Clock.TimeScale);
        }
        Assert.Equal(clock, f.totalGameTime);
        Assert.Equal(x, items.Select(i => i.Position.X).ToArray());
        Assert.Equal(copies, g.Log.Copies.Count);

        // There is no way on from game over, so the resuming part is for pause alone.
        if (gameOver) return;
        g.Press(Key.Escape);
        g.Frames(2);
        Assert.Equal(1f, g.Engine.Clock.TimeScale);
        Assert.True(f.totalGameTime > clock);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_fast_switch_starts_the_game_on_the_fast_spawner_and_otherwise_it_stays_off(bool startFast)
    {
        var game = new GameFixture(fast: startFast);
        game.Frames(120);
        var director = game.Get<Spawn_Start>("SpawnStart");
        var fast = game.Get<SpawnSpeed2>("SpawnStart");
        Assert.Equal(startFast, fast.Enabled);
        Assert.Equal(!startFast, director.Enabled);
        // The 120 frames make 2 s, which must all go to the clock of the running spawner while the
        // other stays at 0.
        Assert.Equal(startFast ? 0f : 2f, director.totalGameTime, 2);
        Assert.Equal(startFast ? 2f : 0f, fast.totalGameTime, 2);

        // Play again starts the next game the same way.
        game.Engine.LoadScene(SortlineScenes.GameName);
        game.Frames(1);
        // The spawner is looked up again, as the reference from before belongs to the scene that
        // was replaced.
        Assert.Equal(startFast, game.Get<SpawnSpeed2>("SpawnStart").Enabled);
    }
}
