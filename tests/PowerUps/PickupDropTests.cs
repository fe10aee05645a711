/*
 * Pins when, where and in what order SpawnPowerUps drops pickups, and how it draws the waiting
 * time for the next one. The tests set its public timers close to, at or past their intervals, run
 * a frame, and look at the copies that PowerUpGame's log gained since a remembered count. The
 * theories reach the fields by name through reflection. The director is off in these games, so the
 * dropper is what fills the log.
 */
namespace Sortline.Tests.PowerUps;

using System.Numerics;
using System.Reflection;
using Sortline.Engine.Core;
using Sortline.Engine.Input;
using Sortline.Game.Scripts;

[Collection(PowerUpCollection.Name)]
public class PickupDropTests
{
    /// <summary>
    /// The names must match public fields of SpawnPowerUps; a mistyped one makes Field throw. An
    /// interval's upper end is never drawn, so 60 to 120 means 119 at most, while a height may
    /// reach its upper end.
    /// </summary>
    public static TheoryData<string, string, string, string, int, int, float, float> Kinds => new()
    {
        // template field, interval field, timer field, tag, interval from, to (excluded), height from, to (included)
        { "heart", "heartSpawnTime", "timer", "Heart", 60, 120, 0f, 3.1f },
        { "heartShield", "powerUpSpawnTime", "timer2", "Shield_Heart", 300, 500, 0.2f, 2.85f },
        { "tornado", "powerUpSpawnTime2", "timer3", "Clean_Up", 500, 700, 0.4f, 2.5f },
        { "pocketWatch", "powerUpSpawnTime3", "timer4", "Go_Back", 475, 600, 0.4f, 2.8f },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_drops_when_its_timer_passes_a_whole_second_interval_at_a_height_of_its_own_range(
        string template, string intervalField, string timerField, string tag, int from, int to, float low, float high)
    {
        // A fixed seed repeats the same draws on each run, which keeps the checks on the smallest
        // and largest values stable.
        var g = new PowerUpGame(seed: 7);
        SpawnPowerUps dropper = g.Dropper;
        // An unusual angle, so that a drop left at rotation 0 would fail the check that it takes
        // over the dropper's rotation.
        dropper.Object.Rotation = 30f;
        FieldInfo interval = Field(intervalField), timer = Field(timerField);
        var template_ = (Template)Field(template).GetValue(dropper)!;
        // Starts with the interval drawn at creation. Each drop then adds the one drawn for the
        // next wait, giving 2001 in the end.
        var intervals = new List<float> { (float)interval.GetValue(dropper)! };
        var heights = new List<float>();

        // No range holds more than 200 whole values, so 2000 draws can be expected to hit both
        // ends of it.
        for (int i = 0; i < 2000; i++)
        {
            // Just short of running out; the frame's own time takes it past.
            timer.SetValue(dropper, (float)interval.GetValue(dropper)! - PowerUpGame.Dt / 2);
            // Copies logged from this index on belong to the coming frame.
            int before = g.Log.Copies.Count;
            g.Frames(1);
            var made = g.Log.Since(before);
            // Exactly one copy also means that no other kind dropped. The whole loop lasts about
            // 33 seconds of game time, and the shortest interval is 60.
            var drop = Assert.Single(made);
            Assert.Same(template_, drop.Template);
            Assert.Equal(tag, drop.Copy.Tag);
            Assert.Equal(dropper.Object.Position.X, drop.Copy.Position.X);
            Assert.Equal(0f, drop.Copy.Position.Z);
            Assert.Equal(30f, drop.Copy.Rotation);
            // The frame carried the timer half a frame past its interval; that rest must be
            // dropped, not carried over.
            Assert.Equal(0f, (float)timer.GetValue(dropper)!);
            heights.Add(drop.Copy.Position.Y);
            intervals.Add((float)interval.GetValue(dropper)!);
            // Keeps the field from filling up with pickups over the 2000 rounds.
            g.Scene.Remove(drop.Copy);
        }

        Assert.All(intervals, v => Assert.True(v == MathF.Floor(v) && v >= from && v < to, $"interval {v}"));
        Assert.Equal(from, intervals.Min());
        // The upper end is excluded: for hearts, with 60 to 120, the largest interval must be 119.
        Assert.Equal(to - 1, intervals.Max());
        Assert.All(heights, y => Assert.InRange(y, low, high));
        // The whole range is used, not a narrower one.
        Assert.InRange(heights.Min(), low, low + 0.02f);
        // Spread evenly, 2000 heights over at most 3.1 units lie about 0.0016 apart, so a margin
        // of 0.02 at either end is ample.
        Assert.InRange(heights.Max(), high - 0.02f, high);
    }

    [Fact]
    public void On_creation_each_interval_is_drawn_whole_from_its_own_range()
    {
        // One list per interval field, in the same order as the values and the ranges below.
        var drawn = new List<float>[4];
        for (int i = 0; i < 4; i++) drawn[i] = new List<float>();
        // The first draw happens once per dropper, so each sample needs a new engine with its own
        // seed.
        for (int seed = 0; seed < 2000; seed++)
        {
            // A scene of the dropper alone: its creation is all there is to it.
            var engine = new Engine(new SceneList(new SceneRecipe("Drops", s => s.Create("Dropper").Add(new SpawnPowerUps()))),
                new Sortline.Engine.Storage.MemoryStoredSettings(), seed);
            // No frame is run: the intervals must already be set once the scene is loaded.
            engine.LoadSceneNow(0);
            SpawnPowerUps d = engine.ActiveScene.Find("Dropper")!.Get<SpawnPowerUps>();
            float[] values = [d.heartSpawnTime, d.powerUpSpawnTime, d.powerUpSpawnTime2, d.powerUpSpawnTime3];
            for (int i = 0; i < 4; i++) drawn[i].Add(values[i]);
        }
        (int From, int To)[] ranges = [(60, 120), (300, 500), (500, 700), (475, 600)];
        for (int i = 0; i < 4; i++)
        {
            Assert.All(drawn[i], v => Assert.Equal(MathF.Floor(v), v));
            Assert.Equal(ranges[i].From, drawn[i].Min());
            Assert.Equal(ranges[i].To - 1, drawn[i].Max());
        }
    }

    [Fact]
    public void Kinds_that_run_out_in_one_frame_drop_once_each_in_heart_shield_tornado_watch_order_and_restart_at_zero()
    {
        var g = new PowerUpGame();
        SpawnPowerUps d = g.Dropper;
        // Ten times over: a long wait still drops only once, and the overshoot is not kept.
        d.timer = d.heartSpawnTime * 10;
        d.timer2 = d.powerUpSpawnTime * 10;
        d.timer3 = d.powerUpSpawnTime2 * 10;
        d.timer4 = d.powerUpSpawnTime3 * 10;
        int before = g.Log.Copies.Count;
        g.Frames(1);

        // The log keeps the order of creation, so this compares the sequence as well as the set.
        Assert.Equal(["Heart", "Shield_Heart", "Clean_Up", "Go_Back"], g.Log.Since(before).Select(c => c.Copy.Tag));
        Assert.Equal([0f, 0f, 0f, 0f], new[] { d.timer, d.timer2, d.timer3, d.timer4 });
        // A timer that kept its overshoot would still be nine intervals ahead and drop again here.
        // The count since the mark must stay at 4.
        g.Frames(1);
        Assert.Equal(4, g.Log.Since(before).Count);
    }

    [Theory]
    [InlineData("heartSpawnTime", "timer", "Heart")]
    [InlineData("powerUpSpawnTime", "timer2", "Shield_Heart")]
    [InlineData("powerUpSpawnTime2", "timer3", "Clean_Up")]
    [InlineData("powerUpSpawnTime3", "timer4", "Go_Back")]
    public void A_timer_exactly_at_its_interval_does_not_drop_only_one_past_it_does(string intervalField, string timerField, string tag)
    {
        var g = new PowerUpGame();
        SpawnPowerUps d = g.Dropper;
        FieldInfo interval = Field(intervalField), timer = Field(timerField);
        // A frame of no game time leaves the timer exactly where it is set.
        g.Engine.Clock.TimeScale = 0f;
        // Timer and interval are now equal, which must not be enough: the comparison is strict.
        timer.SetValue(d, (float)interval.GetValue(d)!);
        int before = g.Log.Copies.Count;
        g.Frames(1);
        Assert.Empty(g.Log.Since(before));

        g.Engine.Clock.TimeScale = 1f;
        // This frame adds 1/60 s, taking a timer of 60 to about 60.017, just past its interval.
        g.Frames(1);
        Assert.Equal(tag, Assert.Single(g.Log.Since(before)).Copy.Tag);
    }

    [Fact]
    public void While_paused_nothing_drops_and_nothing_drifts_and_both_go_on_after_resuming()
    {
        var g = new PowerUpGame();
        SceneObject drifting = g.Pickup("heart", new Vector2(0, 1.5f), speed: 2f);
        g.Press(Key.Escape);
        g.Frames(2);
        Assert.Equal(0f, g.Engine.Clock.TimeScale);
        SpawnPowerUps d = g.Dropper;
        // The gap of 0.01 is shorter than a frame of about 0.0167 s, so a single frame of running
        // time would cause a drop.
        d.timer = d.heartSpawnTime - 0.01f;
        float x = drifting.Position.X;
        int before = g.Log.Copies.Count;

        // Ten seconds' worth of frames, none of which may add game time.
        g.Frames(600);
        Assert.Empty(g.Log.Since(before));
        Assert.Equal(x, drifting.Position.X);
        Assert.Equal(d.heartSpawnTime - 0.01f, d.timer);

        // The second press of Escape resumes the game. The heart then drops once, and its
        // restarted timer is far from a second drop.
        g.Press(Key.Escape);
        g.Frames(2);
        Assert.Single(g.Log.Since(before));
        Assert.True(drifting.Position.X > x);
    }

    /// <summary>
    /// GetField finds public fields only and returns null for an unknown name; throwing here names
    /// the field, where a null would fail later without saying which.
    /// </summary>
    private static FieldInfo Field(string name) =>
        typeof(SpawnPowerUps).GetField(name) ?? throw new InvalidOperationException($"SpawnPowerUps has no field {name}.");
}
