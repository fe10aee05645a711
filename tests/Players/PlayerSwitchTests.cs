/*
 * Checks how the engine passes from one player's stores to another's. A switch is only asked for
 * during a frame. The old stores answer until that frame ends, and the next frame finds the new
 * store, preferences and history together. The first test records what a behaviour reads in each
 * frame; the second goes through the saved players and checks that achievements follow the player.
 */
namespace Sortline.Tests.Players;

using Sortline.Engine.Core;
using Sortline.Engine.Hosts;
using Sortline.Engine.Storage;

/// <summary>The engine's switch to another player's stores: whole, at one moment of the frame.</summary>
public class PlayerSwitchTests
{
    /// <summary>Reads the stores the engine holds in each of its frames, and may ask for the switch in its first.</summary>
    private sealed class Reader(List<(string Scene, int Money, int Pref, int Games)> seen, Action<Engine>? firstFrame) : Behaviour, IFrameHook
    {
        /// <summary>
        /// Cleared after its first use, so the switch is asked for once however many frames the
        /// scene lives.
        /// </summary>
        private Action<Engine>? _first = firstFrame;

        public void OnFrame()
        {
            // The action runs before the stores are read, so the entry for this frame shows what
            // they answer after the request.
            _first?.Invoke(Engine);
            _first = null;
            seen.Add((Scene.Name, Engine.Store.Read("Money"), Engine.Preferences.Read("p"), Engine.History.ReadAll().Count));
        }
    }

    [Fact]
    public void The_scene_on_screen_keeps_the_old_player_to_its_end_and_the_next_sees_only_the_new_one()
    {
        var seen = new List<(string Scene, int Money, int Pref, int Games)>();
        // The recipe for scene A captures this variable, not its value, so it has to be set before
        // `LoadSceneNow` builds that scene and passes it to the reader.
        Action<Engine>? onFirst = null;
        var list = new SceneList();
        list.Add(new SceneRecipe("A", s => s.Create("Reader").Add(new Reader(seen, onFirst))));
        list.Add(new SceneRecipe("B", s => s.Create("Reader").Add(new Reader(seen, null))));
        var oldStore = new MemoryStoredSettings();
        oldStore.Write("Money", 1);
        var newStore = new MemoryStoredSettings();
        newStore.Write("Money", 2);
        var newPrefs = new MemoryStoredSettings();
        newPrefs.Write("p", 7);
        var newHistory = new MemoryGameHistory();
        newHistory.Add(new GameResult(1, 1, 3, 0, new Dictionary<string, int>()));
        var engine = new Engine(list, oldStore, 1);
        var host = new HeadlessHost(engine);
        int switched = 0;
        long writesBefore = engine.StoreWrites;
        onFirst = e =>
        {
            e.SwitchPlayer(newStore, newPrefs, newHistory, () =>
            {
                switched++;
                // Told once the old stores are out of use: the engine holds the new ones already.
                Assert.Equal(2, e.Store.Read("Money"));
            });
            e.LoadScene("B");
            // Nothing changes within the frame.
            Assert.Equal(1, e.Store.Read("Money"));
        };
        engine.LoadSceneNow(0);
        host.Frames(2);
        // One entry per frame. A still reads money 1 and, having been given no preferences or
        // history, 0 and 0; B reads 2, 7 and one game, so no frame mixes the two players.
        Assert.Equal([("A", 1, 0, 0), ("B", 2, 7, 1)], seen);
        Assert.Equal(1, switched);
        // The test itself writes nothing through the engine between the two readings of this
        // counter, yet it has to rise, so code that compares it can notice the switch.
        Assert.True(engine.StoreWrites > writesBefore);
        // Writes go to the new player's store, through the engine's observer as before.
        engine.Store.Write("Money", 5);
        Assert.Equal((1, 5), (oldStore.Read("Money"), newStore.Read("Money")));
    }

    [Fact]
    public void Each_player_keeps_their_own_achievements_across_a_switch()
    {
        var players = new MemorySavedPlayers();
        SavedPlayer ann = players.Add("Ann", "cat"), ben = players.Add("Ben", "dog");
        var list = new SceneList();
        list.Add(new SceneRecipe("A", _ => { }));
        (IStoredSettings store, IStoredSettings prefs, IGameHistory history) = players.Begin(ann);
        var engine = new Engine(list, store, 1, prefs, history) { Players = players };
        players.Choose(engine, ann);
        var host = new HeadlessHost(engine);
        engine.LoadSceneNow(0);
        host.Frames(1);
        Assert.True(engine.Achievements.Earn("first_sort"));

        // Each choice is followed by a frame before achievements are read, since the switch needs
        // the end of a frame to take place.
        players.Choose(engine, ben);
        host.Frames(1);
        Assert.Empty(engine.Achievements.ReadEarned());
        Assert.True(engine.Achievements.Earn("first_bale"));

        players.Choose(engine, ann);
        host.Frames(1);
        // Back with Ann, only her own entry is there: `first_bale`, earned while Ben played, has
        // not reached her.
        Assert.Equal(["first_sort"], engine.Achievements.ReadEarned().Select(e => e.Name));
    }
}
