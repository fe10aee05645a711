/*
 * Checks the accessibility settings through the menu's panel and through Assists directly. The
 * panel tests run a headless engine on the menu, tap buttons by name, then compare button text,
 * the engine's text scale and the stored values. Progress and preferences are separate stores, so
 * a test can tell which one a setting went to. The direct tests cover numbers outside the offered
 * steps, both already stored and newly set.
 */
namespace Sortline.Tests.Access;

using Sortline.Engine.Core;
using Sortline.Engine.Hosts;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Storage;
using Sortline.Tests.Game;

public class AssistsTests
{
    /// <summary>
    /// Scene 0 has to be the menu, because the taps look up its buttons in the active scene.
    /// </summary>
    private static (Engine Engine, HeadlessHost Host) Menu(IStoredSettings progress, IStoredSettings prefs)
    {
        var engine = new Engine(SortlineScenes.BuildList(TestAssets.Create()), progress, 1, prefs);
        var host = new HeadlessHost(engine);
        engine.LoadSceneNow(0);
        host.Frames(2);
        return (engine, host);
    }

    /// <summary>
    /// Taps the button's centre, turned from reference into screen coordinates, so the press
    /// depends on where the button lies. A name missing from the active scene throws here.
    /// </summary>
    private static void Tap(HeadlessHost host, string button) =>
        host.Tap(host.ReferenceToScreen(host.Engine.ActiveScene.Find(button)!.Get<UiButton>().Rect.Center));

    private static string Text(Engine engine, string button) => engine.ActiveScene.Find(button)!.Get<UiButton>().Text;

    [Fact]
    public void The_accessibility_panel_steps_through_each_assist_and_keeps_it_in_the_preferences_only()
    {
        var progress = new MemoryStoredSettings();
        var prefs = new MemoryStoredSettings();
        var (engine, host) = Menu(progress, prefs);
        Tap(host, "AssistsButton");
        Assert.True(engine.ActiveScene.Find("AssistsPanel")!.IsShown);
        Assert.Equal("Game speed: 100%", Text(engine, "GameSpeedButton"));

        Tap(host, "GameSpeedButton");
        Assert.Equal("Game speed: 75%", Text(engine, "GameSpeedButton"));
        Tap(host, "GameSpeedButton");
        Tap(host, "TextSizeButton");
        Tap(host, "ReduceMotionButton");
        Tap(host, "ClickToPickButton");
        host.Frames(1);

        Assert.Equal("Game speed: 50%", Text(engine, "GameSpeedButton"));
        Assert.Equal("Text size: 125%", Text(engine, "TextSizeButton"));
        Assert.Equal("Reduce motion: on", Text(engine, "ReduceMotionButton"));
        Assert.Equal("Click to pick up: on", Text(engine, "ClickToPickButton"));
        Assert.Equal(1.25f, engine.TextScale);
        Assert.Equal(50, prefs.Read(Assists.GameSpeedKey));
        Assert.Equal(125, prefs.Read(Assists.TextSizeKey));
        Assert.Equal(1, prefs.Read(Assists.ReduceMotionKey));
        Assert.Equal(1, prefs.Read(Assists.ClickToPickKey));
        // Four settings have changed by now, and none of them may have touched the progress store.
        Assert.Empty(progress.Values);

        // Round the ring back to the start.
        Tap(host, "GameSpeedButton");
        // The text size stands at 125, so it needs two taps, 125 to 150 to 100, where the speed
        // needs one from 50.
        Tap(host, "TextSizeButton");
        Tap(host, "TextSizeButton");
        host.Frames(1);
        Assert.Equal("Game speed: 100%", Text(engine, "GameSpeedButton"));
        Assert.Equal(1f, engine.TextScale);
    }

    [Fact]
    public void Assists_are_kept_across_runs_of_the_program()
    {
        using var folder = new Sortline.Tests.Storage.TempFolder();
        string path = Path.Combine(folder.Path, "progress.db");
        // This scope closes the first store before the file is opened again, so the second run's
        // values come from the file.
        using (var first = SqliteStoredSettings.Open(path))
        {
            var (engine, host) = Menu(first, first.Preferences);
            Tap(host, "AssistsButton");
            Tap(host, "GameSpeedButton");
            Tap(host, "TextSizeButton");
            Tap(host, "TextSizeButton");
            Tap(host, "ReduceMotionButton");
        }
        using var second = SqliteStoredSettings.Open(path);
        var (again, _) = Menu(second, second.Preferences);
        Assists a = Assists.Of(again);
        Assert.Equal(75, a.GameSpeed);
        Assert.Equal(150, a.TextSize);
        Assert.True(a.ReduceMotion);
        Assert.False(a.ClickToPick);
        Assert.True(Assists.ReduceMotionOn(again));
        Assert.Equal(1.5f, again.TextScale);
        // The speed saved as 75 must not show on the progress side, where the unwritten key reads
        // as 0.
        Assert.Equal(0, second.Read(Assists.GameSpeedKey));
    }

    /// <summary>
    /// An unknown number is not rounded to a neighbour: 60 lies between the offered 50 and 75, yet
    /// reads as 100.
    /// </summary>
    [Theory]
    [InlineData(Assists.GameSpeedKey, 60, 100)]
    [InlineData(Assists.GameSpeedKey, 0, 100)]
    [InlineData(Assists.GameSpeedKey, 75, 75)]
    [InlineData(Assists.TextSizeKey, 500, 100)]
    [InlineData(Assists.TextSizeKey, -125, 100)]
    [InlineData(Assists.TextSizeKey, 150, 150)]
    public void A_value_the_game_never_offers_reads_as_the_default(string key, int stored, int expected)
    {
        var prefs = new MemoryStoredSettings();
        prefs.Write(key, stored);
        Assists a = Assists.Of(prefs);
        Assert.Equal(expected, key == Assists.GameSpeedKey ? a.GameSpeed : a.TextSize);
    }

    [Fact]
    public void Setting_a_speed_or_size_the_game_does_not_offer_is_refused_and_changes_nothing()
    {
        var prefs = new MemoryStoredSettings();
        Assists a = Assists.Of(prefs);
        Assert.Throws<ArgumentOutOfRangeException>(() => a.SetGameSpeed(10));
        Assert.Throws<ArgumentOutOfRangeException>(() => a.SetTextSize(200));
        // Still empty after both throws, so the value is refused before anything is written.
        Assert.Empty(prefs.Values);
        Assert.Equal(100, a.GameSpeed);
    }
}
