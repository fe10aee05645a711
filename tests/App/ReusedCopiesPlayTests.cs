namespace Sortline.Tests.App;

using System.Text.Json;
using System.Text.Json.Nodes;
using Sortline.App;
using Sortline.App.Harness;
using Sortline.Engine.Storage;
using Sortline.Tests.Game;

/// <summary>
/// Reusing removed copies is only a way of not allocating: a game played with it is the same game, event for
/// event, as one that builds every copy afresh.
/// </summary>
public class ReusedCopiesPlayTests
{
    private static (string Json, string[] Events) Play(SimulationOptions options)
    {
        string events = Path.Combine(Path.GetTempPath(), $"sortline-reuse-{Guid.NewGuid():N}.jsonl");
        try
        {
            SimulationResult result = new Simulation(options with { EventsPath = events }, TestAssets.Create(), new MemoryStoredSettings()).Run();
            var buffer = new MemoryStream();
            result.WriteJson(buffer);
            JsonObject json = JsonNode.Parse(buffer.ToArray())!.AsObject();
            // What the run cost, not what happened in it.
            json.Remove("wallSeconds");
            json.Remove("steadyAllocatedBytes");
            return (json.ToJsonString(), File.ReadAllLines(events));
        }
        finally
        {
            File.Delete(events);
        }
    }

    [Theory]
    [InlineData(1, false, false)]
    [InlineData(2, true, false)]
    [InlineData(3, false, true)]
    [InlineData(4, true, true)]
    public void A_game_with_reused_copies_is_event_for_event_the_game_built_afresh(int seed, bool fast, bool keys)
    {
        var options = new SimulationOptions(Seconds: 420, Seed: seed, Fast: fast, Keys: keys);

        (string pooledJson, string[] pooledEvents) = Play(options);
        (string freshJson, string[] freshEvents) = Play(options with { ReuseCopies = false });

        Assert.Equal(freshJson, pooledJson);
        Assert.True(freshEvents.Length > 500, $"only {freshEvents.Length} events: was the game played?");
        Assert.Equal(freshEvents, pooledEvents);
    }
}
