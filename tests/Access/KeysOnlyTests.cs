namespace Sortline.Tests.Access;

using System.Text.Json;
using Sortline.App;
using Sortline.App.Harness;
using Sortline.Engine.Core;
using Sortline.Engine.Hosts;
using Sortline.Engine.Input;
using Sortline.Engine.Storage;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Game.Scripts.Lesson;
using Sortline.Tests.Game;

public class KeysOnlyTests
{
    private static JsonElement Simulate(SimulationOptions options)
    {
        var result = new Simulation(options, TestAssets.Create(), new MemoryStoredSettings()).Run();
        var buffer = new MemoryStream();
        result.WriteJson(buffer);
        return JsonDocument.Parse(buffer.ToArray()).RootElement.Clone();
    }

    private static int Sorted(JsonElement json) => json.GetProperty("sorted").EnumerateObject().Sum(p => p.Value.GetInt32());

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_keys_player_plays_a_whole_game_without_a_single_touch(bool fast)
    {
        JsonElement json = Simulate(new SimulationOptions(Seconds: 400, Seed: 6, Keys: true, Fast: fast));
        Assert.Equal(0, json.GetProperty("touches").GetInt32());
        int spawned = json.GetProperty("spawned").EnumerateObject().Sum(p => p.Value.GetInt32());
        // Every kind that came was sorted by key, all but the few still on the belt at the end.
        Assert.True(Sorted(json) >= spawned - 8, $"sorted {Sorted(json)} of {spawned}");
        Assert.True(Sorted(json) > 150);
        Assert.Equal(0, json.GetProperty("livesLost").GetInt32());
        Assert.Equal(0, json.GetProperty("wrongBins").GetInt32());
        Assert.InRange(json.GetProperty("seconds").GetDouble(), 399.9, 400.1);
    }

    [Fact]
    public void The_touch_bot_reports_the_touches_it_made()
    {
        JsonElement json = Simulate(new SimulationOptions(Seconds: 60, Seed: 6));
        Assert.True(json.GetProperty("touches").GetInt32() > 10);
    }

    [Fact]
    public void Simulate_with_the_keys_player_prints_touches_0()
    {
        var stdout = new StringWriter();
        int code = CommandLine.Run(["simulate", "--player", "keys", "--seconds", "40", "--speed", "0.5"], stdout, new StringWriter());
        Assert.Equal(0, code);
        using var json = JsonDocument.Parse(stdout.ToString());
        Assert.Equal(0, json.RootElement.GetProperty("touches").GetInt32());
        Assert.Equal(0.5, json.RootElement.GetProperty("speed").GetDouble());
        Assert.True(Sorted(json.RootElement) > 5);
    }

    /// <summary>Presses each key in its own frame, then lets a frame pass so a panel the last one opened takes the focus.</summary>
    private static void Keys(HeadlessHost host, params Key[] keys)
    {
        foreach (Key k in keys)
        {
            host.KeysForNextFrame.Add(k);
            host.Frame();
        }
        host.Frame();
    }

    [Fact]
    public void Every_scene_is_played_to_its_end_with_the_keyboard_alone()
    {
        var progress = new MemoryStoredSettings();
        var engine = new Engine(SortlineScenes.BuildList(TestAssets.Create()), progress, 4, new MemoryStoredSettings());
        engine.Preferences.Write(LearningRound.SeenKey, 1);
        var host = new HeadlessHost(engine);
        engine.LoadSceneNow(0);
        host.Frames(2);
        string Scene() => engine.ActiveScene.Name;

        // Menu: Enter on Play.
        Keys(host, Key.Enter);
        Assert.Equal(SortlineScenes.GameName, Scene());

        // The game, by keys: sort for a while, then stop and let three items past the end.
        var player = new KeysPlayer(host, 4);
        for (int i = 0; i < 60 * 90; i++)
        {
            player.BeforeFrame();
            host.Frame();
        }
        int score = Score_Manger.instance!.Score;
        Assert.True(score > 50, $"score {score}");
        while (!engine.ActiveScene.Find("GameOverPanel")!.IsShown) host.Frame();
        host.Frame();
        Assert.Equal("RestartButton", engine.Focus.Focused?.Object.Name);
        Keys(host, Key.Right, Key.Enter);
        Assert.Equal(SortlineScenes.MenuName, Scene());
        Assert.True(progress.Read(Materials.Paper.SortedKey) > 0);

        // The baler: Down to the row, Tab to Baler; make bales from what was sorted, then back out.
        Keys(host, Key.Tab, Key.Enter);
        Assert.Equal(SortlineScenes.BalerName, Scene());
        Keys(host, Key.Tab, Key.Enter);
        Assert.True(engine.ActiveScene.Find("BaleSelector")!.IsShown);
        Keys(host, Key.Escape);
        Assert.False(engine.ActiveScene.Find("BaleSelector")!.IsShown);
        Keys(host, Key.Escape);
        Assert.Equal(SortlineScenes.MenuName, Scene());

        // The shop and back, then a game left from the pause panel.
        Keys(host, Key.Tab, Key.Tab, Key.Enter);
        Assert.Equal(SortlineScenes.ShopName, Scene());
        Keys(host, Key.Escape);
        Assert.Equal(SortlineScenes.MenuName, Scene());
        Keys(host, Key.Enter);
        Keys(host, Key.Escape, Key.Down, Key.Down, Key.Enter);
        Assert.Equal(SortlineScenes.MenuName, Scene());

        // And the program: Quit is reached by keys too.
        for (int i = 0; i < 20 && engine.Focus.Focused?.Object.Name != "QuitButton"; i++) Keys(host, Key.Tab);
        Keys(host, Key.Enter);
        Assert.True(engine.QuitRequested);
        Assert.Equal(0, host.Touches.Presses);
    }
}
