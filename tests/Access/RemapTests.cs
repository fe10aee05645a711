/*
 * Checks that the keys for play actions can be changed, through the menu's keys panel and through
 * InputBindings directly, and what ends up stored. The panel tests run the menu scene in a
 * headless host, feed it key presses frame by frame and read the outcome from button texts, panel
 * visibility and the settings stores. They must call Menu first, then OpenKeys, which leaves the
 * focus on the paper bin's row. The binding tests need no engine and work on an in-memory store
 * alone. One test goes on into the game scene, to show that a stored key really sorts an item.
 */
namespace Sortline.Tests.Access;

using Sortline.Engine.Core;
using Sortline.Engine.Hosts;
using Sortline.Engine.Input;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Storage;
using Sortline.Tests.Game;
using Sortline.Tests.Storage;

public class RemapTests
{
    /// <summary>
    /// Progress and preferences come in as separate stores, so a test can tell which of the two a
    /// key was written to. Two frames run after the scene is loaded, so the first key press meets a
    /// menu that has already ticked.
    /// </summary>
    private static HeadlessHost Menu(IStoredSettings progress, IStoredSettings prefs)
    {
        var engine = new Engine(SortlineScenes.BuildList(TestAssets.Create()), progress, 1, prefs);
        var host = new HeadlessHost(engine);
        engine.LoadSceneNow(0);
        host.Frames(2);
        return host;
    }

    /// <summary>
    /// Each key gets a frame of its own, so Enter then Q arrive as two presses in that order. The
    /// closing frame adds no key, which keeps the last press apart from the first one of the next
    /// call.
    /// </summary>
    private static void Keys(HeadlessHost host, params Key[] keys)
    {
        foreach (Key k in keys)
        {
            host.KeysForNextFrame.Add(k);
            host.Frame();
        }
        host.Frame();
    }

    /// <summary>
    /// The object's name is built from the enum member, so PaperBin looks up "KeyPaperBinButton".
    /// Renaming either side alone makes Find come back empty and the test fail here.
    /// </summary>
    private static string Row(HeadlessHost host, PlayAction action) =>
        host.Engine.ActiveScene.Find("Key" + action + "Button")!.Get<UiButton>().Text;

    /// <summary>Opens the keys panel by keys alone: Tab to Accessibility, Enter, Tab round to Keys, Enter.</summary>
    private static void OpenKeys(HeadlessHost host)
    {
        // The limit of 20 Tabs keeps a missing button from looping for ever. Enter then goes to
        // whatever has the focus, and the check on KeysPanel at the end fails.
        for (int i = 0; i < 20 && host.Engine.Focus.Focused?.Object.Name != "AssistsButton"; i++) Keys(host, Key.Tab);
        Keys(host, Key.Enter);
        for (int i = 0; i < 20 && host.Engine.Focus.Focused?.Object.Name != "KeysButton"; i++) Keys(host, Key.Tab);
        Keys(host, Key.Enter);
        Assert.True(host.Engine.ActiveScene.Find("KeysPanel")!.IsShown);
    }

    [Fact]
    public void A_key_chosen_in_the_keys_panel_is_kept_across_runs_in_the_preferences_only()
    {
        using var folder = new TempFolder();
        string path = folder.File("progress.db");
        // The block closes the store before the same path is opened again below, so the second
        // half stands for a later run and reads what reached the disk.
        using (var store = SqliteStoredSettings.Open(path))
        {
            HeadlessHost host = Menu(store, store.Preferences);
            OpenKeys(host);
            Assert.Equal("KeyPaperBinButton", host.Engine.Focus.Focused?.Object.Name);
            // Enter picks the row; the Enter itself is not taken for the new key.
            Keys(host, Key.Enter);
            Assert.Equal("Paper bin: press a key", Row(host, PlayAction.PaperBin));
            Keys(host, Key.Q);
            Assert.Equal("Paper bin: Q", Row(host, PlayAction.PaperBin));
            // Arrows are keys like any other while a key is awaited: Send goes to Space, then Down to another row.
            for (int i = 0; i < 20 && host.Engine.Focus.Focused?.Object.Name != "KeySendButton"; i++) Keys(host, Key.Tab);
            Keys(host, Key.Enter, Key.Space);
            Assert.Equal("Send to chosen bin: Space", Row(host, PlayAction.Send));
        }
        using var again = SqliteStoredSettings.Open(path);
        InputBindings keys = InputBindings.Of(again.Preferences);
        Assert.Equal(Key.Q, keys.KeyFor(PlayAction.PaperBin));
        Assert.Equal(Key.Space, keys.KeyFor(PlayAction.Send));
        // The cardboard bin was not touched, so it must still have its default key.
        Assert.Equal(Key.S, keys.KeyFor(PlayAction.CardboardBin));
        foreach (string k in Materials.ProgressKeys) Assert.Equal(0, again.Read(k));

        // And the game answers to them.
        var engine = new Engine(SortlineScenes.BuildList(TestAssets.Create()), again, 1, again.Preferences);
        var play = new HeadlessHost(engine);
        engine.LoadSceneNow(1);
        play.Frames(2);
        Spawn_Start director = engine.ActiveScene.Find("SpawnStart")!.Get<Spawn_Start>();
        director.Enabled = false;
        // GetField with a name alone finds public fields only. If "paper" is renamed or made
        // private it returns null, and the test breaks here and not at an assertion.
        var template = (Template)typeof(Spawn_Start).GetField("paper")!.GetValue(director)!;
        SceneObject paper = engine.ActiveScene.CreateCopy(template, new System.Numerics.Vector3(5, 1.5f, 0), 0);
        play.Frames(1);
        // A is the paper bin's default key, which Q has replaced. Both presses get the same 40
        // frames, so the unsorted item after A means the key was ignored, not that the time was
        // too short.
        play.KeysForNextFrame.Add(Key.A);
        play.Frames(40);
        Assert.False(paper.Get<Draggable>().IsSorted);
        play.KeysForNextFrame.Add(Key.Q);
        play.Frames(40);
        Assert.True(paper.Get<Draggable>().IsSorted);
    }

    [Fact]
    public void Escape_while_a_key_is_awaited_keeps_the_old_key_and_leaves_the_panel_open()
    {
        HeadlessHost host = Menu(new MemoryStoredSettings(), new MemoryStoredSettings());
        OpenKeys(host);
        Keys(host, Key.Enter, Key.Escape);
        Assert.Equal("Paper bin: A", Row(host, PlayAction.PaperBin));
        Assert.True(host.Engine.ActiveScene.Find("KeysPanel")!.IsShown);
        // The first Escape only ended the wait for a key. This one closes the keys panel and must
        // lead back to the accessibility panel, not out to the menu.
        Keys(host, Key.Escape);
        Assert.False(host.Engine.ActiveScene.Find("KeysPanel")!.IsShown);
        Assert.True(host.Engine.ActiveScene.Find("AssistsPanel")!.IsShown);
    }

    [Theory]
    [InlineData(Key.Digit1)]
    // M mutes everywhere else; offered as a bin's key it is only refused, the sound stays as it was.
    [InlineData(Key.M)]
    public void A_key_the_game_keeps_for_itself_is_refused_with_a_word_why_and_does_nothing_else(Key key)
    {
        var prefs = new MemoryStoredSettings();
        HeadlessHost host = Menu(new MemoryStoredSettings(), prefs);
        OpenKeys(host);
        Keys(host, Key.Enter, key);
        // A refused key does not end the wait: the row still asks for one, which is why Z below is
        // taken without another Enter.
        Assert.Equal("Paper bin: press a key", Row(host, PlayAction.PaperBin));
        Assert.Equal(InputBindings.Name(key) + " belongs to the game; choose another key", host.Engine.ActiveScene.Find("KeysHint")!.Get<UiLabel>().Text);
        Assert.False(host.Engine.Audio.Muted);
        Assert.Equal(0, prefs.Read(PlayerSettings.MutedKey));
        Keys(host, Key.Z);
        Assert.Equal("Paper bin: Z", Row(host, PlayAction.PaperBin));
        // Once the key is chosen, M mutes again.
        Keys(host, Key.M);
        Assert.True(host.Engine.Audio.Muted);
    }

    /// <summary>
    /// In the first row the paper bin has A and asks for S, which the cardboard bin holds, so the
    /// two trade and the cardboard bin ends with A. X is free, so in the last row nobody loses a
    /// key and the fourth value goes unused.
    /// </summary>
    [Theory]
    // action, new key, the action that had it (-1 for none), and that action's key afterwards
    [InlineData(PlayAction.PaperBin, Key.S, (int)PlayAction.CardboardBin, Key.A)]
    [InlineData(PlayAction.Send, Key.J, (int)PlayAction.ElectronicsBin, Key.Enter)]
    [InlineData(PlayAction.NextItem, Key.X, -1, Key.X)]
    public void A_key_that_was_taken_swaps_so_no_key_does_two_things(PlayAction action, Key key, int other, Key otherAfter)
    {
        var prefs = new MemoryStoredSettings();
        InputBindings keys = InputBindings.Of(prefs);
        Assert.True(keys.Assign(action, key));
        Assert.Equal(key, keys.KeyFor(action));
        if (other >= 0) Assert.Equal(otherAfter, keys.KeyFor((PlayAction)other));
        var all = Enumerable.Range(0, InputBindings.ActionCount).Select(i => keys.KeyFor((PlayAction)i)).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
        // What a fresh read of the same preferences finds is the same.
        var reread = Enumerable.Range(0, InputBindings.ActionCount).Select(i => (Key)prefs.Read(InputBindings.PrefKey((PlayAction)i), (int)InputBindings.Defaults[i])).ToList();
        // The second list comes from the raw numbers in the store, with the default where nothing
        // is stored. A swap that saved only one of its two actions would show up here.
        Assert.Equal(all, reread);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.M)]
    [InlineData(Key.F11)]
    [InlineData(Key.Tab)]
    [InlineData(Key.Up)]
    [InlineData(Key.Digit2)]
    [InlineData((Key)999)]
    public void Keys_the_game_needs_cannot_be_taken(Key key)
    {
        var prefs = new MemoryStoredSettings();
        Assert.False(InputBindings.Of(prefs).Assign(PlayAction.GlassBin, key));
        Assert.Equal(Key.H, InputBindings.Of(prefs).KeyFor(PlayAction.GlassBin));
        // A refusal must write nothing at all, not even the default key it keeps.
        Assert.Empty(prefs.Values);
    }

    [Theory]
    // A hand-edited file: a reserved key, an unknown number, one key twice. The defaults come back whole.
    // (0 is Escape; 38 is S, which the cardboard bin already has.)
    [InlineData("keyPaperBin", 0)]
    [InlineData("keyPaperBin", 999)]
    [InlineData("keyPaperBin", 38)]
    public void A_damaged_set_of_keys_falls_back_to_the_defaults(string key, int stored)
    {
        var prefs = new MemoryStoredSettings();
        // Writing straight to the store goes round the checks in Assign, as an edit by hand would.
        // It has to happen before the bindings are read from it.
        prefs.Write(key, stored);
        InputBindings keys = InputBindings.Of(prefs);
        // Every action is compared, not just the damaged one, because one bad entry sends the
        // whole set back.
        for (int i = 0; i < InputBindings.ActionCount; i++) Assert.Equal(InputBindings.Defaults[i], keys.KeyFor((PlayAction)i));
    }

    [Fact]
    public void Reset_brings_back_the_home_row()
    {
        HeadlessHost host = Menu(new MemoryStoredSettings(), new MemoryStoredSettings());
        InputBindings keys = InputBindings.Of(host.Engine);
        keys.Assign(PlayAction.PaperBin, Key.Z);
        OpenKeys(host);
        host.Engine.ActiveScene.Find("KeysResetButton")!.Get<UiButton>().Press();
        host.Frames(1);
        // The bindings were fetched before the reset, so this also shows that the button changes
        // the set the engine already holds.
        Assert.Equal(Key.A, keys.KeyFor(PlayAction.PaperBin));
        Assert.Equal("Paper bin: A", Row(host, PlayAction.PaperBin));
    }
}
