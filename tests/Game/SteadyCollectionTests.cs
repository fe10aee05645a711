namespace Sortline.Tests.Game;

using Sortline.App.Harness;
using Sortline.Engine.Diagnostics;
using Sortline.Engine.Storage;

/// <summary>
/// A ten-minute game brings about no garbage collection once its first minute is over, on either spawner, with
/// the bot or the keys-only player at the controls: every copy is built fresh, and what play allocates stays
/// well inside what the runtime allows before it collects. The counts are the whole process's, so these run alone.
/// </summary>
[Collection(QuietThreadCollection.Name)]
public class SteadyCollectionTests
{
    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(true, false, 1)]
    [InlineData(false, false, 8)]
    [InlineData(true, false, 11)]
    [InlineData(false, true, 3)]
    [InlineData(true, true, 3)]
    public void A_ten_minute_game_makes_no_collection_after_its_first_minute(bool fast, bool keys, int seed)
    {
        // The runtime collects when what was allocated since its last collection passes a budget: start this game
        // with a clean slate, so what the tests before it left over cannot bring a collection into this one.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var options = new SimulationOptions(Seconds: 600, Seed: seed, Fast: fast, Keys: keys);
        SimulationResult result = new Simulation(options, TestAssets.Create(), new MemoryStoredSettings()).Run();

        Assert.True(result.Seconds >= 600, $"the game stopped at {result.Seconds} s");
        Assert.True(result.Score > 500, $"score {result.Score}: is the game being played?");
        Assert.Equal(default(GarbageCollections), result.Collections);
    }
}
