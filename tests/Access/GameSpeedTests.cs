/*
 * Plays whole games through the simulation at different speeds and compares their JSON results and
 * event logs, then steps scenes on a headless host to check the clock itself. Simulate gives each
 * run the same options apart from speed and its own log path, and Spawns and Kinds reduce the log
 * to what can be compared between speeds. Two measures of time matter throughout: game seconds,
 * which should agree at any speed, and frames, which should grow as the speed falls.
 */
namespace Sortline.Tests.Access;

using System.Text.Json;
using Sortline.App;
using Sortline.App.Harness;
using Sortline.Engine.Core;
using Sortline.Engine.Hosts;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Tests.Game;

public class GameSpeedTests
{
    /// <summary>
    /// Each run gets fresh in-memory settings, so nothing saved by one game can change the next.
    /// The result and the log are both fully read before the method returns.
    /// </summary>
    private static (JsonElement Json, List<JsonElement> Events) Simulate(float speed, bool bot, float seconds)
    {
        // A new GUID in the name keeps runs that happen at the same time from writing to one file.
        string events = Path.Combine(Path.GetTempPath(), $"sortline-speed-{Guid.NewGuid():N}.jsonl");
        try
        {
            var result = new Simulation(new SimulationOptions(seconds, 5, bot, EventsPath: events, Speed: speed), TestAssets.Create(), new MemoryStoredSettings()).Run();
            var buffer = new MemoryStream();
            result.WriteJson(buffer);
            // Clone detaches each element from its JsonDocument, and ToList parses the lines here,
            // before the finally block deletes the log.
            var lines = File.ReadAllLines(events).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
            return (JsonDocument.Parse(buffer.ToArray()).RootElement.Clone(), lines);
        }
        finally
        {
            File.Delete(events);
        }
    }

    /// <summary>
    /// Keeps log order, which the timing comparison relies on when it pairs the spawns of one kind
    /// by index.
    /// </summary>
    private static List<(string Tag, double Y, double T)> Spawns(List<JsonElement> events) => events
        .Where(e => e.GetProperty("event").GetString() == "spawn")
        .Select(e => (e.GetProperty("tag").GetString()!, e.GetProperty("y").GetDouble(), e.GetProperty("t").GetDouble()))
        .ToList();

    /// <summary>
    /// Sorting drops the order but keeps duplicates, so two lists are equal only if each kind came
    /// equally often: box, paper, box becomes box, box, paper.
    /// </summary>
    private static List<string> Kinds(List<(string Tag, double Y, double T)> spawns, double before) =>
        spawns.Where(s => s.T < before).Select(s => s.Tag).Order().ToList();

    /// <summary>
    /// The expected frame ratio is 1 / speed: half speed needs twice the frames, and 0.75 needs 4/3
    /// as many.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2.0)]
    [InlineData(0.75f, 4.0 / 3.0)]
    public void A_slower_game_plays_the_same_rules_in_proportionally_more_frames(float speed, double frameRatio)
    {
        // The 600 seconds are only a limit: both games must reach game over, or the comparison of
        // their lengths below would mean nothing.
        var full = Simulate(1f, bot: false, seconds: 600);
        var slow = Simulate(speed, bot: false, seconds: 600);

        Assert.True(full.Json.GetProperty("gameOver").GetBoolean());
        Assert.True(slow.Json.GetProperty("gameOver").GetBoolean());
        var a = Spawns(full.Events);
        var b = Spawns(slow.Events);
        // Frame times of 1/60 s and of a share of it round spawn moments to different frames (at full speed each
        // spawner runs a frame late per interval), nothing more: the same kinds come at about the same moments.
        // (Two spawners that fire in one frame at one speed and in two at the other draw their lanes from the
        // shared random source in another order, so lanes are not compared.)
        double end = Math.Min(full.Json.GetProperty("seconds").GetDouble(), slow.Json.GetProperty("seconds").GetDouble()) - 1;
        // Stopping a second before the shorter game's end leaves out spawns that only one run
        // reached. The count makes sure that enough remain to compare.
        Assert.True(a.Count(s => s.T < end) > 20);
        Assert.Equal(Kinds(a, end), Kinds(b, end));
        foreach (string tag in a.Select(s => s.Tag).Distinct())
        {
            var ta = a.Where(s => s.Tag == tag && s.T < end).Select(s => s.T).ToList();
            var tb = b.Where(s => s.Tag == tag && s.T < end).Select(s => s.T).ToList();
            // The equal kinds above guarantee that tb has as many entries as ta, so the index
            // stays in range. A spawn at 100 s may come between 97.9 and 102.1 s in the slower
            // game.
            for (int i = 0; i < ta.Count; i++) Assert.InRange(tb[i], ta[i] * 0.98 - 0.1, ta[i] * 1.02 + 0.1);
        }
        Assert.Equal(full.Json.GetProperty("livesLost").GetInt32(), slow.Json.GetProperty("livesLost").GetInt32());
        // The last argument is a tolerance in seconds here, while the whole number in the speed
        // check below is a count of decimal places.
        Assert.Equal(full.Json.GetProperty("seconds").GetDouble(), slow.Json.GetProperty("seconds").GetDouble(), 0.5);
        double ratio = slow.Json.GetProperty("frames").GetDouble() / full.Json.GetProperty("frames").GetDouble();
        Assert.InRange(ratio, frameRatio * 0.98, frameRatio * 1.02);
        Assert.Equal(speed, slow.Json.GetProperty("speed").GetDouble(), 3);
    }

    [Fact]
    public void The_help_says_a_slower_game_is_the_same_rules_on_a_slower_clock_not_the_same_game()
    {
        var stdout = new StringWriter();
        Assert.Equal(0, CommandLine.Run(["simulate", "--help"], stdout, new StringWriter()));
        // Single also fails if no line or several lines start with the option, so both phrases
        // must stand on that one line.
        string line = stdout.ToString().Split('\n').Single(l => l.TrimStart().StartsWith("--speed", StringComparison.Ordinal));
        Assert.Contains("the same rules on a slower clock", line);
        Assert.Contains("not the same game frame for frame", line);
    }

    [Fact]
    public void The_bot_at_half_speed_plays_at_its_pace_in_game_time()
    {
        var full = Simulate(1f, bot: true, seconds: 120);
        var half = Simulate(0.5f, bot: true, seconds: 120);
        int Sorted(JsonElement j) => j.GetProperty("sorted").EnumerateObject().Sum(p => p.Value.GetInt32());
        // The raw text is compared, so the kinds, their counts and their order in the JSON must
        // all match.
        Assert.Equal(full.Json.GetProperty("spawned").GetRawText(), half.Json.GetProperty("spawned").GetRawText());
        // It does not get twice the moves in by acting every frame of a slowed game.
        Assert.InRange(Sorted(half.Json), Sorted(full.Json) * 0.93, Sorted(full.Json) * 1.07);
        // Four frames of slack either way: 7200 frames at full speed would allow 14396 to 14404 at
        // half speed.
        Assert.InRange(half.Json.GetProperty("frames").GetInt64(), 2 * full.Json.GetProperty("frames").GetInt64() - 4, 2 * full.Json.GetProperty("frames").GetInt64() + 4);
    }

    [Fact]
    public void A_scene_starts_at_the_saved_game_speed_before_its_first_frame()
    {
        var prefs = new MemoryStoredSettings();
        // The speed is written before the engine exists, to the store handed over as its
        // preferences; progress has a store of its own.
        Assists.Of(prefs).SetGameSpeed(75);
        var engine = new Engine(SortlineScenes.BuildList(TestAssets.Create()), new MemoryStoredSettings(), 1, prefs);
        var host = new HeadlessHost(engine);
        engine.LoadSceneNow(1);
        // Just one frame, because a speed picked up only during the first frame would leave that
        // frame at full length.
        host.Frames(1);
        Assert.Equal(HeadlessHost.FrameTime * 0.75f, engine.Clock.DeltaTime, 6);
    }

    [Fact]
    public void The_game_speed_leaves_the_rules_time_scale_alone_and_shows_in_the_top_bar_below_full_speed()
    {
        var prefs = new MemoryStoredSettings();
        var engine = new Engine(SortlineScenes.BuildList(TestAssets.Create()), new MemoryStoredSettings(), 1, prefs);
        var host = new HeadlessHost(engine);
        engine.LoadSceneNow(1);
        host.Frames(2);
        UiLabel badge = engine.ActiveScene.Find("SpeedText")!.Get<UiLabel>();
        Assert.False(badge.Object.IsShown);

        // The setting alone slows the game, from the frame after the one that saw it: the host feeds the clock
        // real time, and the game hands its speed to the clock.
        Assists.Of(engine).SetGameSpeed(50);
        // This frame sees the new setting: the badge and the clock's speed change at once, but the
        // shorter frame time is checked only after one more.
        host.Frames(1);
        Assert.True(badge.Object.IsShown);
        Assert.Equal("Speed 50%", badge.Text);
        Assert.Equal(0.5f, engine.Clock.Speed);
        host.Frames(1);
        // The time scale stays at 1 while both frame times halve, so the speed acts before the
        // scale and slows unscaled time as well.
        Assert.Equal(1f, engine.Clock.TimeScale);
        Assert.Equal(HeadlessHost.FrameTime * 0.5f, engine.Clock.DeltaTime, 6);
        Assert.Equal(HeadlessHost.FrameTime * 0.5f, engine.Clock.UnscaledDeltaTime, 6);

        Assists.Of(engine).SetGameSpeed(100);
        // Two frames again: one to see the setting, one to run at the restored speed.
        host.Frames(2);
        Assert.False(badge.Object.IsShown);
        Assert.Equal(HeadlessHost.FrameTime, engine.Clock.DeltaTime, 6);
    }
}
