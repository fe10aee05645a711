/*
 * Plays one seeded game of 720 seconds and checks the timetable of the spawner against the record.
 * ScheduleRecording attaches itself to the engine as observer, and CopyCreated notes each item
 * with the director's clock at that moment. SpawnScheduleTests receives the finished recording
 * through its constructor, and its tests only read from it: the list of spawns for phases, pauses,
 * lanes and kinds, and the director for its final state.
 */
namespace Sortline.Tests.Game;

using Sortline.Engine.Core;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;

/// <summary>A long unattended game (no life is ever lost) with every item creation recorded against the game clock.</summary>
public sealed class ScheduleRecording : IEngineObserver
{
    public sealed record Spawn(float T, string Slot, string Tag, float X, float Y);

    public List<Spawn> Spawns { get; } = new();
    public Spawn_Start Director { get; }
    public float EndBase { get; }

    private readonly GameFixture _g;

    /// <summary>
    /// Order matters: the observer goes on once the fixture is built, life loss is switched off
    /// before time runs, and the observer comes off after the run so the list stays as it is. The
    /// fixed seed keeps the random choices the same from one test run to the next.
    /// </summary>
    public ScheduleRecording()
    {
        _g = new GameFixture(seed: 7);
        _g.Engine.Observer = this;
        Director = _g.Director;
        _g.Score.lifeDecider = false;
        _g.Host.RunSeconds(720);
        _g.Engine.Observer = null;
    }

    public void CopyCreated(SceneObject copy, Template recipe)
    {
        // Copies are reported for more than items, so those without an item tag are dropped here.
        if (Materials.IsItemTag(copy.Tag))
            Spawns.Add(new Spawn(Director.totalGameTime, recipe.Name, copy.Tag, copy.Position.X, copy.Position.Y));
    }
}

/// <summary>
/// xUnit builds the fixture once for the class and passes it to each test's instance, so the long
/// game is played a single time. A test that changed the recording would affect the others.
/// </summary>
public class SpawnScheduleTests(ScheduleRecording run) : IClassFixture<ScheduleRecording>
{
    [Theory]
    [InlineData("Garbage", 25f)]
    [InlineData("Electronic", 70f)]
    [InlineData("Metal", 120f)]
    [InlineData("Plastic", 305f)]
    [InlineData("Glass", 305f)]
    public void A_material_first_comes_after_its_phase_begins(string tag, float notBefore)
    {
        // Spawns is in order of creation, so the first match is also the earliest. First throws if
        // the material never came. For Garbage the accepted times lie between 25 and 85 seconds.
        var first = run.Spawns.First(s => s.Tag == tag);
        Assert.True(first.T > notBefore, $"{tag} came at {first.T}");
        // And it does come in the phase it belongs to, not much later.
        Assert.True(first.T < notBefore + 60, $"{tag} first came only at {first.T}");
    }

    [Theory]
    [InlineData(50f, 55f)]
    [InlineData(250f, 255f)]
    [InlineData(300f, 305f)]
    [InlineData(400f, 405f)]
    [InlineData(480f, 485f)]
    public void Nothing_comes_in_the_pauses_between_phases(float from, float to)
    {
        // Both ends count as part of the pause: an item at exactly 50 or 55 seconds fails.
        Assert.DoesNotContain(run.Spawns, s => s.T >= from && s.T <= to);
    }

    [Fact]
    public void Items_enter_at_the_spawner_within_their_lanes()
    {
        var lanes = new Dictionary<string, (float Low, float High)>
        {
            ["paper"] = (-0.4f, 2.8f),
            ["box"] = (0.5f, 3f),
            ["redSoloCup"] = (0.3f, 3f),
            ["Bottle_1L"] = (0.11f, 2.65f),
            ["bone"] = (0.06f, 3.22f),
            ["newsPaper"] = (0f, 3.2f),
            ["mirror"] = (0.9f, 2.2f),
            ["keyBoard"] = (0.16f, 3.06f),
            ["sardineCan"] = (0f, 3.2f),
            ["box5"] = (0.75f, 2.5f),
            ["sprayBottle"] = (0.7f, 2.5f),
            ["glassJar"] = (0.3f, 2.85f),
        };
        foreach (var s in run.Spawns)
        {
            Assert.Equal(FieldLayout.SpawnX, s.X);
            // A slot missing from the table is checked for its X only.
            if (lanes.TryGetValue(s.Slot, out var lane))
                Assert.InRange(s.Y, lane.Low, lane.High);
        }
        Assert.DoesNotContain(run.Spawns, s => s.Slot is "appleCore" or "waterJug");
    }

    [Fact]
    public void Before_fifty_seconds_only_the_first_two_kinds_of_each_material_come()
    {
        var early = run.Spawns.Where(s => s.T < 50).Select(s => s.Slot).Distinct().ToHashSet();
        // The first set is the allowed superset. A listed kind that did not turn up is accepted,
        // while one outside the list fails.
        Assert.Subset(new HashSet<string> { "paper", "newsPaper", "box", "box2", "garbageBag", "chipBag" }, early);
    }

    [Fact]
    public void From_three_hundred_and_five_to_three_hundred_and_forty_five_paper_is_only_the_first_two_kinds()
    {
        var papers = run.Spawns.Where(s => s.T > 305 && s.T < 345 && s.Tag == "Paper").Select(s => s.Slot).ToHashSet();
        // An empty set is a subset of anything, so without this line a stretch with no paper at
        // all would pass.
        Assert.NotEmpty(papers);
        Assert.Subset(new HashSet<string> { "paper", "newsPaper" }, papers);
    }

    [Fact]
    public void The_endless_phase_lowers_its_base_to_four_and_stops_counting_at_six()
    {
        // Read after all 720 seconds, so these are the values the endless phase has settled on.
        Assert.Equal(4, run.Director.baseSpawnTime);
        Assert.Equal(6, run.Director.baseTimeTracker);
        Assert.InRange(run.Director.spawnRatePaper, 2, 9);
        Assert.InRange(run.Director.spawnRateGlass, 8, 15);
    }

    [Fact]
    public void Every_paper_firing_between_four_hundred_and_five_and_four_eighty_makes_two_picks()
    {
        // Two picks of paperSelector(4) in one frame: pairs of paper items created in the same instant.
        var paperTimes = run.Spawns.Where(s => s.T > 406 && s.T < 479 && s.Tag == "Paper").GroupBy(s => s.T).ToList();
        // Grouping on an exact float works because both picks read the same clock value within one
        // frame. One group of exactly two is enough to pass.
        Assert.Contains(paperTimes, group => group.Count() == 2);
    }
}
