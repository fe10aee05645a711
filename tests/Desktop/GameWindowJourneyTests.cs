namespace Sortline.Tests.Desktop;

using System.Diagnostics;
using System.Text.Json;
using Sortline.Engine.Storage;
using Sortline.Game.Replays;
using Sortline.Game.Scenes;
using Sortline.Storage;

/// <summary>
/// The real program in a real window, driven only through the X server's mouse and keyboard: Play, drag an item
/// into its bin, Escape, Menu, Quit. The item is found through the events the window writes with screen positions.
/// </summary>
[Collection(GameProcessCollection.Name)]
public sealed class GameWindowJourneyTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sortline-window-" + Guid.NewGuid().ToString("N"));
    private Process? _game;
    private readonly List<string> _errors = new();

    // The journey gets an X server of its own: a game process and xdotool on the tests' own display were seen
    // to leave it so that the next window opened inside the test process crashed in its start.
    private Process? _server;
    private string? _display;

    public void Dispose()
    {
        if (_game is { HasExited: false }) _game.Kill(entireProcessTree: true);
        _game?.Dispose();
        if (_server is { HasExited: false })
        {
            _server.Kill();
            _server.WaitForExit(5000);
            // A killed server cannot take its lock away; left behind, the locks use up every display number.
            if (_display is { } display && display.StartsWith(':'))
            {
                File.Delete($"/tmp/.X{display[1..]}-lock");
                File.Delete($"/tmp/.X11-unix/X{display[1..]}");
            }
        }
        _server?.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [XdotoolFact]
    public void Play_a_drag_into_the_bin_Escape_Menu_and_Quit()
    {
        (string window, string events) = StartAndPlayWithTheMouse("--seed", "3");
        Assert.True(SortWithTheMouse(window, events, wanted: 1, tries: 4) >= 1, "no item was sorted by the real mouse");
        JsonElement drop = ReadEvents(events).First(e => Is(e, "sorted"));
        Assert.True(drop.GetProperty("points").GetInt32() > 0);

        Xdotool("key", "--window", window, "Escape");
        Thread.Sleep(400);
        Click(window, (int)PausePanel.MenuButton.Center.X, (int)PausePanel.MenuButton.Center.Y);
        WaitFor(events, e => Is(e, "scene") && e.GetProperty("name").GetString() == "Start_Menu" && e.GetProperty("frame").GetInt64() > drop.GetProperty("frame").GetInt64(), "back at the menu");

        Click(window, 1780, 1011);
        Assert.NotNull(_game);
        Assert.True(_game.WaitForExit(15_000), "Quit should close the window");
        Assert.Equal(0, _game.ExitCode);
        // At most the one line about a missing sound device, never the sound library's own chatter.
        _game.WaitForExit();
        lock (_errors) Assert.True(_errors.Count == 0 || (_errors.Count == 1 && _errors[0] == "sortline: no sound device: playing silently"),
            "stderr: " + string.Join(" | ", _errors));

        // What was saved before the window closed is there: the score the drop earned.
        using var store = SqliteStoredSettings.Open(Path.Combine(_folder, "progress.db"));
        Assert.True(store.Read("highScore") >= drop.GetProperty("points").GetInt32());
    }

    [XdotoolFact]
    public void Quick_clicks_start_the_game_pause_it_and_lead_back_to_the_menu_and_the_first_spend_is_logged()
    {
        Directory.CreateDirectory(_folder);
        // Two tornadoes bought earlier: the first one spent in this window is in its event log.
        using (var saved = SqliteStoredSettings.Open(Path.Combine(_folder, "progress.db"))) saved.Write("CleanUp", 2);
        (string window, string events, JsonElement game) = StartAndQuickPlay();
        Thread.Sleep(300);
        Xdotool("key", "--window", window, "3");
        JsonElement spent = WaitFor(events, e => Is(e, "powerUp"), "the first tornado spent");
        Assert.Equal("cleanUp", spent.GetProperty("which").GetString());
        QuickClick(window, 1838, 56);
        Thread.Sleep(300);
        QuickClick(window, (int)PausePanel.MenuButton.Center.X, (int)PausePanel.MenuButton.Center.Y);
        WaitFor(events, e => Is(e, "scene") && e.GetProperty("name").GetString() == "Start_Menu" && e.GetProperty("frame").GetInt64() > game.GetProperty("frame").GetInt64(),
            "the menu after quick clicks on pause and Menu");

        QuickClick(window, 1780, 1011);
        Assert.NotNull(_game);
        Assert.True(_game.WaitForExit(15_000), "a quick click on Quit should close the window");
        Assert.Equal(0, _game.ExitCode);
        using var store = SqliteStoredSettings.Open(Path.Combine(_folder, "progress.db"));
        Assert.Equal((2, 1), (store.Preferences.Read("pointer"), store.Preferences.Read("clickToPick")));
    }

    [XdotoolFact]
    public void Going_to_another_window_pauses_the_game_until_the_player_resumes_it()
    {
        string? xmessage = WindowEnvironment.Find("xmessage");
        if (xmessage is null) return; // another program's window to go to is needed
        Directory.CreateDirectory(_folder);
        (string window, string events, _) = StartAndQuickPlay();
        WaitFor(events, e => Is(e, "items") && OnScreenItem(e) is not null, "an item on the belt");

        var other = new ProcessStartInfo(xmessage) { UseShellExecute = false, RedirectStandardError = true };
        foreach (string a in new[] { "-name", "elsewhere", "-title", "Elsewhere", "another program" }) other.ArgumentList.Add(a);
        other.Environment["DISPLAY"] = _display;
        using Process elsewhere = Process.Start(other)!;
        try
        {
            string away = Xdotool("search", "--sync", "--name", "^Elsewhere$").Split('\n')[0].Trim();
            Xdotool("windowfocus", "--sync", away);
            Thread.Sleep(800);
            // Paused: the belt stands still, and stays so when the game's window has the focus back.
            double x1 = FirstItemX(events);
            Thread.Sleep(800);
            Assert.Equal(x1, FirstItemX(events));
            Xdotool("windowfocus", "--sync", window);
            Thread.Sleep(800);
            Assert.Equal(x1, FirstItemX(events));

            // The player resumes: the belt moves again.
            Xdotool("key", "--window", window, "Escape");
            Thread.Sleep(1000);
            Assert.NotEqual(x1, FirstItemX(events));
        }
        finally
        {
            if (!elsewhere.HasExited) elsewhere.Kill();
        }
    }

    [XdotoolFact]
    public void A_game_played_with_the_mouse_is_watched_from_the_stats_screen_making_the_same_moves_to_the_same_score()
    {
        string watched = Path.Combine(_folder, "watched.jsonl");
        (string window, string events) = StartAndPlayWithTheMouse("--watch-events", watched, "--seed", "5");
        // Two items sorted with the mouse, then the belt is left to run until the last life goes.
        Assert.True(SortWithTheMouse(window, events, wanted: 2, tries: 8) >= 1, "no item was sorted by the real mouse");
        // The game ends when the last life goes: its end is kept in the history, which can be read while it runs.
        string progress = Path.Combine(_folder, "progress.db");
        var waited = Stopwatch.StartNew();
        while (SqliteGameHistory.ReadFile(progress).Count == 0)
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(120)) throw new Xunit.Sdk.XunitException("the game did not end");
            Thread.Sleep(500);
        }
        HistoryEntry game = SqliteGameHistory.ReadFile(progress)[0];
        Thread.Sleep(500);

        // The game-over panel's Menu, the menu's Stats, the Stats screen's Replays, then Watch on the latest game, at 4x.
        Click(window, 1170, 808);
        JsonElement menu = WaitFor(events, e => Is(e, "scene") && e.GetProperty("name").GetString() == "Start_Menu" && ReadEvents(events).Any(g => Is(g, "scene") && g.GetProperty("name").GetString() == "Conveyer_Game"
            && g.GetProperty("frame").GetInt64() < e.GetProperty("frame").GetInt64()), "the menu after the game");
        Thread.Sleep(300);
        Click(window, 1090, 1011);
        WaitFor(events, e => Is(e, "scene") && e.GetProperty("name").GetString() == "Stats", "the Stats screen");
        Thread.Sleep(300);
        Click(window, 1020, 78);
        Thread.Sleep(300);
        Click(window, 1750, 221);
        WaitFor(events, e => Is(e, "scene") && e.GetProperty("name").GetString() == "Watch", "the Watch screen");
        Xdotool("key", "--window", window, "4");

        // The game's own lines, from its scene up to the frame it ended in (the last its replay holds: the frozen
        // field's frame after it is no part of the game), against the watched game's once it has played them all.
        ReplayHeader recorded = ReplayFile.Read(SqliteGameHistory.ReadReplayFile(progress, game.Number)!, ReplayVersion.Current).Header;
        long endFrame = recorded.Carried.FrameCount + recorded.FrameCount;
        List<string> played = GameLines(ReadEvents(events).SkipWhile(e => !(Is(e, "scene") && e.GetProperty("name").GetString() == "Conveyer_Game")).Skip(1)
            .TakeWhile(e => !Is(e, "scene") && e.GetProperty("frame").GetInt64() <= endFrame));
        List<string> seen = [];
        for (var watching = Stopwatch.StartNew(); watching.Elapsed < TimeSpan.FromSeconds(90) && seen.Count < played.Count; Thread.Sleep(500))
            seen = GameLines(ReadEvents(watched));
        Thread.Sleep(1000);
        seen = GameLines(ReadEvents(watched));
        Assert.Equal(played, seen);
        List<JsonElement> sortedWatched = ReadEvents(watched).Where(e => Is(e, "sorted")).ToList();
        Assert.NotEmpty(sortedWatched);
        Assert.Equal(game.Game.Score, sortedWatched.Sum(e => e.GetProperty("points").GetInt32()));

        // Escape goes back to the Stats screen; its Back leads to the menu, and Quit closes the window.
        Xdotool("key", "--window", window, "Escape");
        JsonElement watch = ReadEvents(events).Last(e => Is(e, "scene") && e.GetProperty("name").GetString() == "Watch");
        Assert.True(watch.GetProperty("frame").GetInt64() > menu.GetProperty("frame").GetInt64());
        WaitFor(events, e => Is(e, "scene") && e.GetProperty("name").GetString() == "Stats" && e.GetProperty("frame").GetInt64() > watch.GetProperty("frame").GetInt64(), "Stats after Escape");
        Thread.Sleep(300);
        Click(window, 1780, 78);
        WaitFor(events, e => Is(e, "scene") && e.GetProperty("name").GetString() == "Start_Menu" && e.GetProperty("frame").GetInt64() > watch.GetProperty("frame").GetInt64(), "the menu from Stats");
        Thread.Sleep(300);
        Click(window, 1780, 1011);
        Assert.NotNull(_game);
        Assert.True(_game.WaitForExit(15_000), "Quit should close the window");
        Assert.Equal(0, _game.ExitCode);
    }

    /// <summary>
    /// Starts the game on its own display with a fresh data folder and goes into a game as a new player with a mouse
    /// does: the pointer question's Mouse, Play, then Skip past the learning round. The window and the events file.
    /// </summary>
    private (string Window, string Events) StartAndPlayWithTheMouse(params string[] more)
    {
        Directory.CreateDirectory(_folder);
        StartOwnDisplay();
        string events = Path.Combine(_folder, "events.jsonl");
        _game = StartGame(["--data-dir", _folder, "--events", events, .. more]);
        string window = Xdotool("search", "--sync", "--name", "^Sortline$").Split('\n')[0].Trim();
        Assert.NotEqual("", window);
        // Frames are running once the window writes where the items are (none yet on the menu).
        WaitFor(events, e => Is(e, "items"), "the first frames");
        Thread.Sleep(300);

        // The window is 1280 x 720: the 1920 x 1080 layout at two thirds. A first start asks what the player points with.
        WaitFor(events, e => Is(e, "scene") && e.GetProperty("name").GetString() == "Pointer_Question", "the pointer question");
        Click(window, 440, 500);
        WaitFor(events, e => Is(e, "scene") && e.GetProperty("name").GetString() == "Start_Menu", "the menu after the pointer question");
        Thread.Sleep(300);
        Click(window, 960, 720);
        // A new player's first Play starts the learning round; its Skip leads on to the game.
        WaitFor(events, e => Is(e, "scene") && e.GetProperty("name").GetString() == "Learning_Round", "the learning round");
        Thread.Sleep(300);
        Click(window, 1600, 206);
        WaitFor(events, e => Is(e, "scene") && e.GetProperty("name").GetString() == "Conveyer_Game", "the game scene");
        return (window, events);
    }

    /// <summary>Drags the item furthest along onto its bin until <paramref name="wanted"/> are sorted or the tries run out; how many were.</summary>
    private int SortWithTheMouse(string window, string events, int wanted, int tries)
    {
        int sorted = 0;
        for (int attempt = 0; attempt < tries && sorted < wanted; attempt++)
        {
            JsonElement items = WaitFor(events, e => Is(e, "items") && OnScreenItem(e) is not null, "an item on the belt");
            JsonElement item = OnScreenItem(items)!.Value;
            JsonElement bin = ReadEvents(events).Last(e => Is(e, "bin") && BinFor(e, item.GetProperty("tag").GetString()!));
            int before = sorted;
            DragTo(window, item, bin);
            for (var waited = Stopwatch.StartNew(); waited.Elapsed < TimeSpan.FromSeconds(4) && sorted == before; Thread.Sleep(100))
                sorted = ReadEvents(events).Count(e => Is(e, "sorted"));
        }
        return sorted;
    }

    /// <summary>
    /// A game's own events, as text: the window's screen positions and its "items" and "bin" lines
    /// (where a tool outside aims) left out, since the watching window shows the game at another size.
    /// </summary>
    private static List<string> GameLines(IEnumerable<JsonElement> events)
    {
        var lines = new List<string>();
        foreach (JsonElement e in events)
        {
            if (Is(e, "items") || Is(e, "bin") || Is(e, "scene")) continue;
            var fields = e.EnumerateObject().Where(p => !p.Name.StartsWith("screen", StringComparison.Ordinal)).Select(p => $"{p.Name}={p.Value.GetRawText()}");
            lines.Add(string.Join(" ", fields));
        }
        return lines;
    }

    /// <summary>Where the first item of the last "items" event is, across the belt.</summary>
    private static double FirstItemX(string events)
    {
        JsonElement last = ReadEvents(events).Last(e => Is(e, "items") && e.GetProperty("items").GetArrayLength() > 0);
        return last.GetProperty("items")[0].GetProperty("x").GetDouble();
    }

    [XdotoolFact]
    public void Two_players_the_start_asks_who_plays_and_each_answers_the_pointer_question_for_themselves()
    {
        // Anna is the data folder's own progress, Ben a player of his own added beside her.
        Directory.CreateDirectory(_folder);
        var book = new Sortline.Storage.Players.PlayerBook(_folder, "Player 1", "rubberDucky");
        using (var anna = SqliteStoredSettings.Open(Path.Combine(_folder, "progress.db"))) anna.Write("Money", 7);
        book.Change(book.First, "Anna", "box");
        book.Add("Ben", "tinCan", null, path => SqliteStoredSettings.Open(path).Dispose());
        StartOwnDisplay();
        string events = Path.Combine(_folder, "events.jsonl");
        _game = StartGame("--data-dir", _folder, "--events", events, "--seed", "3");
        string window = Xdotool("search", "--sync", "--name", "^Sortline$").Split('\n')[0].Trim();
        WaitFor(events, e => Is(e, "scene") && e.GetProperty("name").GetString() == "Players", "Who's playing?");
        Thread.Sleep(300);
        // Two cards in the middle of the first row: Ben's is the second.
        Click(window, 1175, 330);
        WaitFor(events, e => Is(e, "scene") && e.GetProperty("name").GetString() == "Pointer_Question", "Ben's pointer question");
        Thread.Sleep(300);
        Click(window, 960, 500);
        WaitFor(events, e => Is(e, "scene") && e.GetProperty("name").GetString() == "Start_Menu", "Ben's menu");
        Thread.Sleep(300);
        Click(window, 1780, 1011);
        Assert.NotNull(_game);
        Assert.True(_game.WaitForExit(15_000), "Quit should close the window");
        Assert.Equal(0, _game.ExitCode);

        using var ben = SqliteStoredSettings.Open(Path.Combine(_folder, "players", "ben", "progress.db"));
        using var annaAfter = SqliteStoredSettings.Open(Path.Combine(_folder, "progress.db"));
        Assert.Equal((2, 1, 0), (ben.Preferences.Read("pointer"), ben.Preferences.Read("clickToPick"), ben.Read("Money")));
        Assert.Equal((0, 0, 7), (annaAfter.Preferences.Read("pointer"), annaAfter.Preferences.Read("clickToPick"), annaAfter.Read("Money")));
    }

    /// <summary>
    /// Starts the game on its own display and plays by quick clicks, as a touchpad's taps: Touchpad for the pointer
    /// question, Play, then Skip past the learning round a new player meets, into the game. The window, the events
    /// file and the game's scene event.
    /// </summary>
    private (string Window, string Events, JsonElement Game) StartAndQuickPlay()
    {
        StartOwnDisplay();
        string events = Path.Combine(_folder, "events.jsonl");
        _game = StartGame("--data-dir", _folder, "--events", events, "--seed", "3");
        string window = Xdotool("search", "--sync", "--name", "^Sortline$").Split('\n')[0].Trim();
        WaitFor(events, e => Is(e, "items"), "the first frames");
        Thread.Sleep(300);

        // Each click presses and releases at once, as a touchpad tap does: both come between two frames. A new
        // player's first start asks what they point with: the touchpad's answer turns click to pick up on.
        QuickClick(window, 960, 500);
        WaitFor(events, e => Is(e, "scene") && e.GetProperty("name").GetString() == "Start_Menu", "the menu after the pointer question");
        Thread.Sleep(300);
        QuickClick(window, 960, 720);
        WaitFor(events, e => Is(e, "scene") && e.GetProperty("name").GetString() == "Learning_Round", "the learning round after a quick click on Play");
        Thread.Sleep(300);
        QuickClick(window, 1600, 206);
        JsonElement game = WaitFor(events, e => Is(e, "scene") && e.GetProperty("name").GetString() == "Conveyer_Game", "the game scene after a quick click on Skip");
        return (window, events, game);
    }

    private void QuickClick(string window, double refX, double refY)
    {
        int x = (int)Math.Round(refX * 2 / 3), y = (int)Math.Round(refY * 2 / 3);
        Xdotool("mousemove", "--window", window, x.ToString(), y.ToString());
        Thread.Sleep(80);
        Xdotool("click", "1");
    }

    private static bool Is(JsonElement e, string kind) => e.GetProperty("event").GetString() == kind;

    private static bool BinFor(JsonElement bin, string itemTag) =>
        (itemTag, bin.GetProperty("material").GetString()) switch
        {
            ("Electronic", "Electronics") => true,
            var (tag, material) => tag == material,
        };

    /// <summary>The item furthest along the belt that is well inside the window.</summary>
    private static JsonElement? OnScreenItem(JsonElement itemsEvent)
    {
        JsonElement? best = null;
        foreach (JsonElement i in itemsEvent.GetProperty("items").EnumerateArray())
        {
            double x = i.GetProperty("screenX").GetDouble();
            if (x < 120 || x > 900) continue;
            if (best is null || x > best.Value.GetProperty("screenX").GetDouble()) best = i;
        }
        return best;
    }

    private void DragTo(string window, JsonElement item, JsonElement bin)
    {
        // The belt moves the item about 40 px a second; aim a little ahead of where the event saw it.
        int x = (int)Math.Round(item.GetProperty("screenX").GetDouble() + 8);
        int y = (int)Math.Round(item.GetProperty("screenY").GetDouble());
        int bx = (int)Math.Round(bin.GetProperty("screenX").GetDouble());
        int by = (int)Math.Round(bin.GetProperty("screenY").GetDouble());
        Xdotool("mousemove", "--window", window, x.ToString(), y.ToString());
        Xdotool("mousedown", "1");
        Thread.Sleep(120);
        for (int step = 1; step <= 10; step++)
        {
            int sx = x + (bx - x) * step / 10, sy = y + (by - y) * step / 10;
            Xdotool("mousemove", "--window", window, sx.ToString(), sy.ToString());
            Thread.Sleep(40);
        }
        Thread.Sleep(200);
        Xdotool("mouseup", "1");
    }

    /// <summary>A press held for a moment, so the window sees it in some frame, at a point of the reference layout.</summary>
    private void Click(string window, double refX, double refY)
    {
        int x = (int)Math.Round(refX * 2 / 3), y = (int)Math.Round(refY * 2 / 3);
        Xdotool("mousemove", "--window", window, x.ToString(), y.ToString());
        Thread.Sleep(80);
        Xdotool("mousedown", "1");
        Thread.Sleep(120);
        Xdotool("mouseup", "1");
        Thread.Sleep(150);
    }

    private void StartOwnDisplay()
    {
        string? xvfb = WindowEnvironment.Find("Xvfb");
        if (xvfb is null)
        {
            _display = Environment.GetEnvironmentVariable("DISPLAY");
            return;
        }
        // The server picks a free display number itself and writes it once it is ready: a number scanned for
        // by hand can be one whose last server was killed outright and left its lock and socket behind.
        var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        _server = Process.Start(start)!;
        _server.BeginErrorReadLine();
        Task<string?> number = _server.StandardOutput.ReadLineAsync();
        if (number.Wait(TimeSpan.FromSeconds(15)) && int.TryParse(number.Result, out int n) && !_server.HasExited)
        {
            _display = $":{n}";
            return;
        }
        throw new InvalidOperationException("could not start a virtual display for the journey");
    }

    private Process StartGame(params string[] args)
    {
        ProcessStartInfo start = Sortline.Tests.App.AppProcess.StartInfo(args);
        start.Environment["DISPLAY"] = _display;
        // The graphics driver's shader cache on disk is shared with the windows of the test process; a game
        // process writing it while the next test window starts was seen to crash that start.
        start.Environment["MESA_SHADER_CACHE_DISABLE"] = "true";
        var p = Process.Start(start)!;
        p.ErrorDataReceived += (_, e) =>
        {
            if (!string.IsNullOrEmpty(e.Data)) lock (_errors) _errors.Add(e.Data);
        };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        return p;
    }

    private string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo(WindowEnvironment.Xdotool!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = _display;
        foreach (string a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(20_000)) p.Kill();
        return output;
    }

    private static List<JsonElement> ReadEvents(string path)
    {
        var list = new List<JsonElement>();
        if (!File.Exists(path)) return list;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        while (reader.ReadLine() is string line)
        {
            // The last line may still be half written.
            try { list.Add(JsonDocument.Parse(line).RootElement.Clone()); }
            catch (JsonException) { }
        }
        return list;
    }

    private static JsonElement WaitFor(string path, Func<JsonElement, bool> match, string what) =>
        TryWaitFor(path, match, TimeSpan.FromSeconds(30)) ?? throw new Xunit.Sdk.XunitException($"timed out waiting for {what}");

    private static JsonElement? TryWaitFor(string path, Func<JsonElement, bool> match, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < limit)
        {
            List<JsonElement> all = ReadEvents(path);
            for (int i = all.Count - 1; i >= 0; i--)
                if (match(all[i])) return all[i];
            Thread.Sleep(100);
        }
        return null;
    }
}
