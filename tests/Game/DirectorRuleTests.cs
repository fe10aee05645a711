namespace Sortline.Tests.Game;

using Sortline.Game.Scripts;

/// <summary>
/// The director's schedule probed at exact clock values: which timer serves which material in each phase and with
/// how many kinds, the pauses, the three draws and the endless phase's redraws, and the lane of every kind.
/// </summary>
public class DirectorRuleTests
{
    // Each material's kinds in the order its selector picks them.
    private static readonly Dictionary<char, (Material Material, string[] Kinds)> Selectors = new()
    {
        ['P'] = (Materials.Paper, ["paper", "newsPaper", "letter", "crumpledPaper", "yellowStickyNote"]),
        ['C'] = (Materials.Cardboard, ["box", "box2", "box3", "box4", "box5"]),
        ['G'] = (Materials.Garbage, ["garbageBag", "chipBag", "plate", "bone", "deadGreenFish", "rubberDucky"]),
        ['L'] = (Materials.Plastic, ["plasticBag", "normalBottle", "Bottle_1L", "sprayBottle", "redSoloCup", "plasticStorageBin"]),
        ['S'] = (Materials.Glass, ["brownGlassBottle", "blueGlassBottle", "glassJar", "lightBuld", "mirror"]),
        ['M'] = (Materials.Metal, ["sardineCan", "tinCan", "foodCan", "pan", "tray", "redToolBox", "metalSpring"]),
        ['E'] = (Materials.Electronics, ["phone", "keyBoard", "monitorOld", "computerCaseOld", "speaker", "cameraOld"]),
    };

    private sealed record Check(Material Material, string[] Kinds, int Picks, int PerFiring);

    /// <summary>
    /// A phase as seven entries, one per timer from <c>timer</c> to <c>timer7</c>: "-" for a timer the phase
    /// does not check, otherwise the material's letter and the number of picks, "x2" when a firing picks twice.
    /// </summary>
    private static Check?[] Phase(string row)
    {
        string[] cells = row.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(7, cells.Length);
        return cells.Select(c =>
        {
            if (c == "-") return null;
            string[] parts = c[1..].Split('x');
            (Material m, string[] kinds) = Selectors[c[0]];
            return new Check(m, kinds, int.Parse(parts[0]), parts.Length > 1 ? int.Parse(parts[1]) : 1);
        }).ToArray();
    }

    private const string None = "- - - - - - -";
    private const string Late = "P4 C4 G6 M7 L6 S6 E6";

    [Theory]
    [InlineData(0.01f, "P2 C2 - - - - -")]
    [InlineData(25f, "P2 C2 - - - - -")]
    [InlineData(25.01f, "P2 C2 G2 - - - -")]
    [InlineData(49.99f, "P2 C2 G2 - - - -")]
    [InlineData(50f, None)]
    [InlineData(55f, None)]
    [InlineData(55.01f, "P4 C4 G3 - - - -")]
    [InlineData(70f, "P4 C4 G3 - - - -")]
    [InlineData(70.01f, "P4 C4 G3 E3 - - -")]
    [InlineData(119.99f, "P4 C4 G3 E3 - - -")]
    [InlineData(120f, "P4 C4 G3 M3 - - -")]
    [InlineData(169.99f, "P4 C4 G3 M3 - - -")]
    [InlineData(170f, "P4 C4 G3 E3 M4 - -")]
    [InlineData(249.99f, "P4 C4 G3 E3 M4 - -")]
    [InlineData(250f, None)]
    [InlineData(255f, None)]
    [InlineData(255.01f, "P5 C5 G6 E6 M7 - -")]
    [InlineData(299.99f, "P5 C5 G6 E6 M7 - -")]
    [InlineData(300f, None)]
    [InlineData(305f, None)]
    [InlineData(305.01f, "P2 C2 G2 M2 L2 S2 E2")]
    [InlineData(344.99f, "P2 C2 G2 M2 L2 S2 E2")]
    [InlineData(345f, Late)]
    [InlineData(399.99f, Late)]
    [InlineData(400f, None)]
    [InlineData(405f, None)]
    [InlineData(405.01f, "P4x2 C4 G6 M7 L6 S6 E6")]
    [InlineData(479.99f, "P4x2 C4 G6 M7 L6 S6 E6")]
    [InlineData(480f, None)]
    [InlineData(485f, None)]
    [InlineData(485.01f, Late)]
    [InlineData(486f, Late)]
    [InlineData(2000f, Late)]
    public void Each_phase_checks_its_own_timers_for_its_own_materials_with_its_own_number_of_kinds(float t, string row)
    {
        Check?[] phase = Phase(row);
        var bench = new DirectorBench(seed: 3);
        var seen = new HashSet<string>[7];
        var emptyFirings = new int[7];
        for (int k = 0; k < 7; k++) seen[k] = new HashSet<string>();

        for (int frame = 0; frame < 7 * 60; frame++)
        {
            // One timer at a time, far past any interval: what comes in this frame is that timer's.
            int k = frame % 7;
            bench.ArmOnly(k + 1, 1000f);
            List<DirectorBench.Made> made = bench.Frame(t);
            Check? check = phase[k];
            if (check is null)
            {
                Assert.True(made.Count == 0, $"t {t}: timer {k + 1} created {string.Join(", ", made.Select(m => m.Slot))}");
                Assert.Equal(1000f, bench.Timer(k + 1));
                continue;
            }
            Assert.True(bench.Timer(k + 1) == 0f, $"t {t}: timer {k + 1} did not fire");
            Assert.All(made, m => Assert.Equal(check.Material.ItemTag, m.Tag));
            Assert.InRange(made.Count, 0, check.PerFiring);
            if (made.Count < check.PerFiring) emptyFirings[k]++;
            foreach (DirectorBench.Made m in made) seen[k].Add(m.Slot);
        }

        for (int k = 0; k < 7; k++)
        {
            if (phase[k] is not Check check) continue;
            // Only the first kinds of the list come; a pick past its end creates nothing.
            string[] reachable = check.Kinds.Take(check.Picks).ToArray();
            Assert.Equal(reachable.Order(StringComparer.Ordinal), seen[k].Order(StringComparer.Ordinal));
            Assert.True(check.Picks > check.Kinds.Length == emptyFirings[k] > 0,
                $"t {t}: timer {k + 1} ({check.Material.Name}, {check.Picks} picks) came empty {emptyFirings[k]} times");
        }
    }

    [Theory]
    [InlineData(10f, "P2 C2 - - - - -")]
    [InlineData(30f, "P2 C2 G2 - - - -")]
    [InlineData(60f, "P4 C4 G3 - - - -")]
    [InlineData(90f, "P4 C4 G3 E3 - - -")]
    [InlineData(140f, "P4 C4 G3 M3 - - -")]
    [InlineData(200f, "P4 C4 G3 E3 M4 - -")]
    [InlineData(270f, "P5 C5 G6 E6 M7 - -")]
    [InlineData(320f, "P2 C2 G2 M2 L2 S2 E2")]
    [InlineData(370f, Late)]
    [InlineData(450f, "P4x2 C4 G6 M7 L6 S6 E6")]
    [InlineData(600f, Late)]
    public void A_timer_fires_only_once_it_is_past_its_own_materials_interval(float t, string row)
    {
        Check?[] phase = Phase(row);
        var bench = new DirectorBench(seed: 4);
        for (int k = 1; k <= 7; k++)
        {
            if (phase[k - 1] is not Check check) continue;
            // Every other material waits far longer, so only the right interval can let this timer fire.
            bench.SetAllRates(1000f);
            bench.SetRate(check.Material, 5f);

            bench.ArmOnly(k, 5f);
            Assert.Empty(bench.Frame(t));
            Assert.Equal(5f, bench.Timer(k));

            bench.ArmOnly(k, 5.001f);
            bench.Frame(t);
            Assert.True(bench.Timer(k) == 0f, $"t {t}: timer {k} at 5.001 did not fire on a {check.Material.Name} interval of 5");

            bench.SetRate(check.Material, 1000f);
            bench.ArmOnly(k, 999f);
            Assert.Empty(bench.Frame(t));
        }
    }

    [Theory]
    [InlineData(350f)]
    [InlineData(450f)]
    [InlineData(600f)]
    public void One_glass_firing_in_six_creates_nothing_for_six_picks_over_five_kinds(float t)
    {
        var bench = new DirectorBench(seed: 5);
        int firings = 3000, empty = 0;
        for (int i = 0; i < firings; i++)
        {
            bench.ArmOnly(6, 1000f);
            if (bench.Frame(t).Count == 0) empty++;
        }
        // 1/6 of 3000 is 500; five or seven picks would give none or about 857.
        Assert.InRange(empty, 420, 580);
    }

    // The ranges of each draw, whole seconds from the first number up to but not including the second.
    public static TheoryData<string, int[]> DrawnRanges => new()
    {
        // paper, cardboard, garbage, plastic, metal, glass, electronics (material index order); 0, 0 where the draw leaves it
        { "A", [2, 4, 3, 5, 4, 6, 0, 0, 0, 0, 0, 0, 7, 9] },
        { "B", [5, 7, 5, 7, 3, 5, 0, 0, 7, 9, 0, 0, 6, 8] },
        { "C", [8, 10, 8, 10, 10, 12, 9, 12, 13, 17, 14, 16, 12, 15] },
    };

    private static int[] Range(string draw) => (int[])DrawnRanges.Single(r => (string)r[0] == draw)[1];

    /// <summary>Which draw set the seven intervals, each of which started at <paramref name="sentinel"/>; null for none.</summary>
    private static string? DrawSeen(DirectorBench bench, float sentinel)
    {
        bool[] changed = Materials.All.Select(m => bench.Rate(m) != sentinel).ToArray();
        foreach (string draw in new[] { "A", "B", "C" })
        {
            int[] r = Range(draw);
            bool matches = true;
            foreach (Material m in Materials.All)
            {
                bool drawn = r[2 * m.Index + 1] != 0;
                matches &= drawn == changed[m.Index];
            }
            if (matches) return draw;
        }
        return changed.Any(c => c) ? "?" : null;
    }

    [Theory]
    [MemberData(nameof(DrawnRanges))]
    public void Each_draw_takes_whole_seconds_over_its_own_ranges_and_leaves_the_materials_it_has_no_range_for(string draw, int[] ranges)
    {
        var drawn = Materials.All.Select(_ => new List<float>()).ToArray();
        const float Sentinel = 99f;
        void Sample(DirectorBench bench)
        {
            Assert.Equal(draw, DrawSeen(bench, Sentinel));
            foreach (Material m in Materials.All) drawn[m.Index].Add(bench.Rate(m));
        }

        if (draw == "A")
        {
            // Draw A is the first frame's, once a game: a game per sample.
            for (int seed = 0; seed < 200; seed++)
                Sample(new DirectorBench(seed, beforeFirstFrame: d => DirectorBench.SetAllRates(d, Sentinel)));
        }
        else
        {
            var bench = new DirectorBench(seed: 6);
            for (int i = 0; i < 300; i++)
            {
                bench.SetAllRates(Sentinel);
                // Between 120 s and 122 s draw B comes on every frame; draw C comes on the first frame after 305 s
                // once a frame in 300..301 s asked for it.
                if (draw == "B")
                {
                    bench.Frame(121f);
                }
                else
                {
                    bench.Frame(300.5f);
                    Assert.Null(DrawSeen(bench, Sentinel));
                    bench.Frame(306f);
                }
                Sample(bench);
            }
        }

        foreach (Material m in Materials.All)
        {
            int from = ranges[2 * m.Index], to = ranges[2 * m.Index + 1];
            if (to == 0)
            {
                Assert.All(drawn[m.Index], v => Assert.Equal(Sentinel, v));
                continue;
            }
            Assert.All(drawn[m.Index], v => Assert.True(v == MathF.Floor(v), $"{m.Name} {v} is not whole"));
            Assert.Equal((float)from, drawn[m.Index].Min());
            Assert.Equal((float)(to - 1), drawn[m.Index].Max());
        }
    }

    [Theory]
    // The clock of the frame, whether it draws at once, whether a frame at 306 s after it draws C.
    [InlineData(120f, false, false)]
    [InlineData(120.01f, true, false)]
    [InlineData(121.99f, true, false)]
    [InlineData(122f, false, false)]
    [InlineData(253f, false, false)]
    [InlineData(253.01f, true, false)]
    [InlineData(254.99f, true, false)]
    [InlineData(255f, false, false)]
    [InlineData(299f, false, false)]
    [InlineData(299.01f, true, false)]
    [InlineData(299.99f, true, false)]
    [InlineData(300f, false, true)]
    [InlineData(300.99f, false, true)]
    [InlineData(301f, false, false)]
    [InlineData(304f, false, false)]
    public void New_intervals_are_asked_for_only_in_three_short_windows_and_one_asked_for_in_the_pause_waits_for_305_s(
        float t, bool drawsNow, bool drawsAfterPause)
    {
        const float Sentinel = 99f;
        var bench = new DirectorBench(seed: 8);
        bench.SetAllRates(Sentinel);
        bench.Frame(t);
        Assert.Equal(drawsNow ? "B" : null, DrawSeen(bench, Sentinel));

        bench.SetAllRates(Sentinel);
        bench.Frame(306f);
        Assert.Equal(drawsAfterPause ? "C" : null, DrawSeen(bench, Sentinel));
        // Asked for once, drawn once.
        bench.SetAllRates(Sentinel);
        bench.Frame(307f);
        Assert.Null(DrawSeen(bench, Sentinel));
    }

    [Theory]
    // The clock of a game's first frame and the draw that frame makes.
    [InlineData(0f, "A")]
    [InlineData(49.99f, "A")]
    [InlineData(52f, "A")]
    [InlineData(100f, "A")]
    [InlineData(120f, "B")]
    [InlineData(200f, "B")]
    [InlineData(252f, "B")]
    [InlineData(280f, "B")]
    [InlineData(302f, null)]
    [InlineData(320f, "C")]
    [InlineData(380f, "C")]
    [InlineData(402f, "C")]
    [InlineData(450f, "C")]
    [InlineData(482f, null)]
    [InlineData(600f, null)]
    public void The_draw_that_starts_a_game_is_the_one_of_the_phase_its_clock_is_in(float t, string? draw)
    {
        const float Sentinel = 99f;
        var bench = new DirectorBench(seed: 9, firstFrameAt: t, beforeFirstFrame: d => DirectorBench.SetAllRates(d, Sentinel));
        Assert.Equal(draw, DrawSeen(bench, Sentinel));
        if (draw is null) return;
        int[] r = Range(draw);
        foreach (Material m in Materials.All)
            if (r[2 * m.Index + 1] != 0) Assert.InRange(bench.Rate(m), r[2 * m.Index], r[2 * m.Index + 1] - 1);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(7)]
    [InlineData(4)]
    public void The_endless_redraw_takes_each_interval_from_its_own_offset_of_the_base(int b)
    {
        var bench = new DirectorBench(seed: 10);
        Spawn_Start d = bench.Director;
        var drawn = Materials.All.Select(_ => new List<float>()).ToArray();
        for (int i = 0; i < 400; i++)
        {
            // Past 30 s since the last redraw, with the base already at its floor count: a redraw at base b.
            d.baseSpawnTime = b;
            d.baseTimeTracker = 6;
            d.localTimer = 31f;
            bench.SetAllRates(99f);
            bench.Frame(700f);
            Assert.Equal(0f, d.localTimer);
            Assert.Equal(b, d.baseSpawnTime);
            foreach (Material m in Materials.All) drawn[m.Index].Add(bench.Rate(m));
        }
        // paper, cardboard, garbage, plastic, metal, glass, electronics
        (int From, int To)[] ranges = [(b - 2, 10), (b - 2, 10), (b, 12), (b - 1, 12), (b + 3, 17), (b + 4, 16), (b + 2, 15)];
        foreach (Material m in Materials.All)
        {
            Assert.All(drawn[m.Index], v => Assert.True(v == MathF.Floor(v), $"{m.Name} {v} is not whole"));
            Assert.Equal((float)ranges[m.Index].From, drawn[m.Index].Min());
            Assert.Equal((float)(ranges[m.Index].To - 1), drawn[m.Index].Max());
        }
    }

    [Theory]
    // Clock, time since the last redraw, times lowered so far, base; then whether it redraws, and the count and base after.
    [InlineData(700f, 30f, 0, 10, false, 0, 10)]
    [InlineData(700f, 30.01f, 0, 10, true, 1, 9)]
    [InlineData(700f, 30.01f, 4, 6, true, 5, 5)]
    [InlineData(700f, 30.01f, 5, 5, true, 6, 4)]
    [InlineData(700f, 30.01f, 6, 4, true, 6, 4)]
    [InlineData(700f, 30.01f, 9, 4, true, 9, 4)]
    [InlineData(485f, 0f, 0, 10, false, 0, 10)]
    [InlineData(485.01f, 0f, 0, 10, true, 0, 10)]
    [InlineData(486.99f, 0f, 0, 10, true, 0, 10)]
    [InlineData(487f, 0f, 0, 10, false, 0, 10)]
    [InlineData(486f, 30.01f, 2, 8, true, 3, 7)]
    public void The_endless_phase_redraws_after_30_s_lowering_the_base_six_times_and_on_every_frame_until_487_s(
        float t, float sinceRedraw, int lowered, int b, bool redraws, int loweredAfter, int baseAfter)
    {
        const float Sentinel = 99f;
        var bench = new DirectorBench(seed: 11);
        Spawn_Start d = bench.Director;
        d.localTimer = sinceRedraw;
        d.baseTimeTracker = lowered;
        d.baseSpawnTime = b;
        bench.SetAllRates(Sentinel);
        bench.Frame(t);

        Assert.Equal(loweredAfter, d.baseTimeTracker);
        Assert.Equal(baseAfter, d.baseSpawnTime);
        Assert.Equal(redraws ? 0f : sinceRedraw, d.localTimer);
        if (!redraws)
        {
            Assert.All(Materials.All, m => Assert.Equal(Sentinel, bench.Rate(m)));
            return;
        }
        Assert.All(Materials.All, m => Assert.NotEqual(Sentinel, bench.Rate(m)));
        Assert.InRange(bench.Rate(Materials.Paper), baseAfter - 2, 9);
        Assert.InRange(bench.Rate(Materials.Glass), baseAfter + 4, 15);
    }

    [Fact]
    public void In_play_every_timer_runs_from_the_start_so_each_material_comes_on_the_first_frame_it_may()
    {
        var g = new GameFixture(seed: 14);
        g.Score.lifeDecider = false;
        Spawn_Start d = g.Director;
        var first = new Dictionary<string, float>();
        var byFrame = new List<(float T, string Tag)>();
        g.Engine.Observer = new CreationLog((copy, _) =>
        {
            if (!Materials.IsItemTag(copy.Tag)) return;
            first.TryAdd(copy.Tag, d.totalGameTime);
            byFrame.Add((d.totalGameTime, copy.Tag));
        });
        g.Frames(1);
        float paper = d.spawnRatePaper, cardboard = d.spawnRateCardboard;
        const float Frame = 1f / 60f;
        while (d.totalGameTime < 310f) g.Frames(1);

        // The first frame past each interval, counted from the game's first frame.
        Assert.InRange(first["Paper"], paper, paper + 1.5f * Frame);
        Assert.InRange(first["Cardboard"], cardboard, cardboard + 1.5f * Frame);
        // Garbage and electronics have waited far longer than their intervals when their turn comes.
        Assert.InRange(first["Garbage"], 25f, 25f + 1.5f * Frame);
        Assert.InRange(first["Electronic"], 70f, 70f + 1.5f * Frame);
        // Metal takes timer4 over from electronics, which fired it shortly before: at most one metal interval later.
        Assert.InRange(first["Metal"], 120f, 129f);
        // timer5 has counted since the start when it takes metal over at 170 s; timer6 and timer7 when glass and
        // electronics come on them after 305 s.
        float at170 = byFrame.First(s => s.T >= 170f).T;
        Assert.InRange(at170, 170f, 170f + 1.5f * Frame);
        Assert.Contains(byFrame, s => s.T == at170 && s.Tag == "Metal");
        float after305 = byFrame.First(s => s.T > 305f).T;
        Assert.InRange(after305, 305f, 305f + 1.5f * Frame);
        Assert.Contains(byFrame, s => s.T == after305 && s.Tag == "Glass");
        Assert.Contains(byFrame, s => s.T == after305 && s.Tag == "Electronic");
    }

    [Fact]
    public void In_play_the_endless_base_steps_down_every_30_s_of_game_time_from_487_s_and_stops_at_4()
    {
        var g = new GameFixture(seed: 12);
        g.Score.lifeDecider = false;
        Spawn_Start d = g.Director;
        g.Frames(1);
        d.totalGameTime = 480f;
        var steps = new List<float>();
        int lastBase = d.baseSpawnTime;
        while (d.totalGameTime < 720f)
        {
            g.Frames(1);
            if (d.baseSpawnTime != lastBase)
            {
                steps.Add(d.totalGameTime);
                lastBase = d.baseSpawnTime;
            }
        }
        Assert.Equal(6, steps.Count);
        Assert.Equal(4, d.baseSpawnTime);
        // The first step 30 s after the last frame below 487 s, then one every 30 s and a frame.
        Assert.InRange(steps[0], 516.8f, 517.3f);
        for (int i = 1; i < steps.Count; i++) Assert.InRange(steps[i] - steps[i - 1], 29.8f, 30.2f);
    }

    [Fact]
    public void Every_kind_enters_at_the_spawners_x_anywhere_in_its_own_lane()
    {
        var lanes = new Dictionary<string, (float Low, float High)>
        {
            ["paper"] = (-0.4f, 2.8f),
            ["box"] = (0.5f, 3f),
            ["redSoloCup"] = (0.3f, 3f),
            ["Bottle_1L"] = (0.11f, 2.65f),
            ["blueGlassBottle"] = (0.4f, 2.8f),
            ["bone"] = (0.06f, 3.22f),
            ["box2"] = (0.4f, 2.9f),
            ["box3"] = (0.45f, 2.8f),
            ["brownGlassBottle"] = (0.4f, 2.8f),
            ["computerCaseOld"] = (0.6f, 2.6f),
            ["crumpledPaper"] = (0.1f, 3.1f),
            ["deadGreenFish"] = (0.3f, 2.9f),
            ["garbageBag"] = (0.6f, 2.6f),
            ["lightBuld"] = (0.2f, 3f),
            ["foodCan"] = (0f, 3.1f),
            ["metalSpring"] = (0.2f, 3f),
            ["monitorOld"] = (0.5f, 2.7f),
            ["newsPaper"] = (0f, 3.2f),
            ["normalBottle"] = (0.3f, 3f),
            ["pan"] = (0.2f, 3.1f),
            ["phone"] = (0f, 3.1f),
            ["plasticBag"] = (0.3f, 2.9f),
            ["plate"] = (0f, 3.1f),
            ["redToolBox"] = (0.2f, 3.1f),
            ["rubberDucky"] = (0.1f, 3.1f),
            ["sardineCan"] = (0f, 3.2f),
            ["speaker"] = (0.5f, 2.7f),
            ["tinCan"] = (0.2f, 3f),
            ["tray"] = (0.2f, 3f),
            ["yellowStickyNote"] = (0f, 3.2f),
            ["letter"] = (0.17f, 3f),
            ["cameraOld"] = (0.15f, 3f),
            ["box4"] = (0.5f, 2.6f),
            ["box5"] = (0.75f, 2.5f),
            ["chipBag"] = (0.5f, 2.6f),
            ["plasticStorageBin"] = (0.6f, 2.6f),
            ["sprayBottle"] = (0.7f, 2.5f),
            ["mirror"] = (0.9f, 2.2f),
            ["glassJar"] = (0.3f, 2.85f),
            ["keyBoard"] = (0.16f, 3.06f),
        };
        var bench = new DirectorBench(seed: 13);
        var heights = new Dictionary<string, List<float>>();
        // From 345 s every material but paper and cardboard reaches its whole list; from 255 s to 300 s those two do.
        foreach ((float t, int frames) in new[] { (350f, 4000), (270f, 1500) })
        {
            for (int i = 0; i < frames; i++)
            {
                bench.ArmAll(1000f);
                foreach (DirectorBench.Made m in bench.Frame(t))
                {
                    Assert.Equal(bench.SpawnerX, m.X);
                    Assert.Equal(0f, m.Z);
                    if (!heights.TryGetValue(m.Slot, out List<float>? ys)) heights[m.Slot] = ys = new List<float>();
                    ys.Add(m.Y);
                }
            }
        }

        Assert.Equal(lanes.Keys.Order(StringComparer.Ordinal), heights.Keys.Order(StringComparer.Ordinal));
        foreach ((string slot, (float low, float high)) in lanes)
        {
            List<float> ys = heights[slot];
            Assert.All(ys, y => Assert.InRange(y, low, high));
            // The whole lane is used, not a narrower band of it.
            Assert.True(ys.Min() < low + 0.05f && ys.Max() > high - 0.05f,
                $"{slot}: {ys.Count} heights from {ys.Min()} to {ys.Max()}, lane {low} to {high}");
        }
    }
}
