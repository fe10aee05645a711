/*
 * Plays whole games without a window and checks that the accounts of each one agree: the result
 * object, its JSON, the event lines and the stored settings. Run plays one game and hands back the
 * first three; a test that needs the store passes its own. The tests cover a game nobody plays,
 * one the bot plays, the times at which items appear, and repeatability from a seed.
 */
namespace Sortline.Tests.App;

using System.Text.Json;
using Sortline.App;
using Sortline.App.Harness;
using Sortline.Engine.Storage;
using Sortline.Tests.Game;

public class SimulationTests
{
    /// <summary>
    /// Without a store from the caller each run gets a new empty one, so no saved value passes from
    /// one game to the next.
    /// </summary>
    private static (SimulationResult Result, JsonDocument Json, List<JsonElement> Events) Run(SimulationOptions options, MemoryStoredSettings? store = null)
    {
        string events = Path.Combine(Path.GetTempPath(), $"sortline-events-{Guid.NewGuid():N}.jsonl");
        try
        {
            var result = new Simulation(options with { EventsPath = events }, TestAssets.Create(), store ?? new MemoryStoredSettings()).Run();
            var buffer = new MemoryStream();
            result.WriteJson(buffer);
            var json = JsonDocument.Parse(buffer.ToArray());
            // Clone frees each element from the document it was parsed from, so the events can be
            // used after that document is gone.
            var lines = File.ReadAllLines(events).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
            return (result, json, lines);
        }
        finally
        {
            File.Delete(events);
        }
    }

    [Fact]
    public void With_nobody_playing_the_game_ends_after_three_items_pass_the_end()
    {
        var (result, json, events) = Run(new SimulationOptions(Seconds: 600, Seed: 1, Bot: false));
        Assert.True(result.GameOver);
        // Items that pass the end in the frame of the last life each count, so there may be more than three.
        int lost = json.RootElement.GetProperty("livesLost").GetInt32();
        Assert.InRange(lost, 3, 6);
        Assert.Equal(0, json.RootElement.GetProperty("score").GetInt32());
        // Each item lost in the last frame has its own event, though the game was already ending;
        // the end itself is reported once.
        Assert.Equal(lost, events.Count(e => e.GetProperty("event").GetString() == "lifeLost"));
        Assert.Single(events, e => e.GetProperty("event").GetString() == "gameOver");
        // The first item needs about 32 s to cross the field; the game cannot end much before that.
        Assert.InRange(result.Seconds, 30, 80);
    }

    [Fact]
    public void The_bot_sorts_through_touches_and_its_totals_agree_with_the_events_and_the_store()
    {
        var store = new MemoryStoredSettings();
        var (result, json, events) = Run(new SimulationOptions(Seconds: 200, Seed: 3, Bot: true), store);
        JsonElement root = json.RootElement;
        int sorted = root.GetProperty("sorted").EnumerateObject().Sum(p => p.Value.GetInt32());
        Assert.True(sorted > 30, $"the bot sorted only {sorted}");
        Assert.Equal(sorted, events.Count(e => e.GetProperty("event").GetString() == "sorted"));
        int points = events.Where(e => e.GetProperty("event").GetString() == "sorted").Sum(e => e.GetProperty("points").GetInt32());
        // The score must be exactly the sum of the points in the sorted events, so points given
        // anywhere else would break this.
        Assert.Equal(points, root.GetProperty("score").GetInt32());
        Assert.Equal(root.GetProperty("spawned").EnumerateObject().Sum(p => p.Value.GetInt32()),
            events.Count(e => e.GetProperty("event").GetString() == "spawn"));
        // The test holds the same store the game wrote to, so it can compare the saved high score
        // with the one reported.
        Assert.Equal(store.Read("highScore"), root.GetProperty("store").GetProperty("highScore").GetInt32());
        // Adding a value to the reported store, or dropping one, changes this count.
        Assert.Equal(19, root.GetProperty("store").EnumerateObject().Count());
        // Lasting the full 200 seconds also shows that the bot did not run out of lives.
        Assert.InRange(result.Seconds, 199.9, 200.1);
    }

    [Fact]
    public void Spawn_events_follow_the_schedule()
    {
        // The bot has to play here: left alone, a game is over within about 80 seconds, long
        // before the later limits such as 305.
        var (_, _, events) = Run(new SimulationOptions(Seconds: 600, Seed: 1, Bot: true));
        var spawns = events.Where(e => e.GetProperty("event").GetString() == "spawn")
            .Select(e => (T: e.GetProperty("t").GetDouble(), Tag: e.GetProperty("tag").GetString()!)).ToList();
        // Each kind has a time up to and including which it must not appear: Garbage 25,
        // Electronic 70, Metal 120, Plastic and Glass 305.
        Assert.DoesNotContain(spawns, s => s.Tag == "Garbage" && s.T <= 25);
        Assert.DoesNotContain(spawns, s => s.Tag == "Electronic" && s.T <= 70);
        Assert.DoesNotContain(spawns, s => s.Tag == "Metal" && s.T <= 120);
        Assert.DoesNotContain(spawns, s => (s.Tag == "Plastic" || s.Tag == "Glass") && s.T <= 305);
        // No item of whatever kind may appear from 50 to 55 seconds, both ends included.
        Assert.DoesNotContain(spawns, s => s.T >= 50 && s.T <= 55);
    }

    [Fact]
    public void The_same_seed_gives_the_same_game()
    {
        var a = Run(new SimulationOptions(Seconds: 90, Seed: 11)).Json.RootElement;
        var b = Run(new SimulationOptions(Seconds: 90, Seed: 11)).Json.RootElement;
        // Raw text is compared, so the kinds must come in the same order as well as in the same
        // numbers.
        Assert.Equal(a.GetProperty("spawned").GetRawText(), b.GetProperty("spawned").GetRawText());
        Assert.Equal(a.GetProperty("score").GetInt32(), b.GetProperty("score").GetInt32());
    }
}
