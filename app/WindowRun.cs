namespace Sortline.App;

using Sortline.App.Crash;
using Sortline.App.Harness;
using Sortline.App.Players;
using Sortline.Desktop.Drawing;
using Sortline.Desktop.Window;
using Sortline.Engine.Core;
using Sortline.Engine.Hosts;
using Sortline.Engine.Storage;
using Sortline.Game.Art;
using Sortline.Game.Audio;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Game.Scripts.Players;
using Sortline.Storage;
using Sortline.Storage.Players;

/// <summary>Opens the window on the saved progress and plays until it is closed.</summary>
public static class WindowRun
{
    /// <summary>
    /// Starts in an order that loses nothing: first what needs no file (the arguments, where the progress lives,
    /// the window itself, opened hidden), so a start without a display or a renderer makes no folder or file at
    /// all; then the events file the player asked for; then the progress, which locks its folder; then the game.
    /// </summary>
    public static int Run(WindowOptions options, TextWriter stderr, TextWriter? stdout = null)
    {
        StartupReport? report = options.StartupReport ? new StartupReport(stdout ?? Console.Out) : null;
        string path;
        PlayerBook book;
        PlayerProfile? player;
        try
        {
            path = FaultGuard.InUse(DataLocation.Resolve(options.DataDir));
            book = PlayerChoice.Book(path);
            player = PlayerChoice.Find(book, options.Profile);
            // A scene or moment asked for by name plays as the first player when nobody has been chosen.
            if (player is null && (options.SceneGiven || options.Stage is not null)) player = book.ReadAll()[0];
        }
        catch (StoreUnavailableException e)
        {
            return Fail(stderr, e.Message);
        }
        if (OutputPaths.ScreenshotProblem(options.ScreenshotPath) is string shot) return Fail(stderr, shot);
        if (OutputPaths.EventsProblem(options.EventsPath) is string events) return Fail(stderr, events);
        if (OutputPaths.WatchEventsProblem(options.WatchEventsPath) is string watchEvents) return Fail(stderr, watchEvents);
        if (DefaultsFile.Problem(options.DefaultsPath) is string noDefaults) return Fail(stderr, noDefaults);
        PlayerDefaults defaults = DefaultsFile.Read(options.DefaultsPath, stderr);
        // The lesson the defaults name is the menu's Lesson for every player, unless one was asked for here.
        if (options.Lesson is null && DefaultsFile.LessonOf(defaults, options.DefaultsPath, stderr) is { } lesson) options = options with { Lesson = lesson };

        int width = options.Size?.Width ?? 1280, height = options.Size?.Height ?? 720;
        // The pictures are read (or drawn) while the window opens; their cache is written only once the progress
        // has opened, so a start that stops before then has made no file.
        ArtLibrary art = ArtLibrary.Load();
        report?.Mark("art");
        string cacheDir = Path.Combine(Path.GetDirectoryName(path)!, "cache");
        var storeOpened = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // The sounds too: read from the cache beside the pictures, or made there on a first start.
        SoundBank sounds = SoundBank.FromCache(cacheDir, storeOpened.Task);
        var desktop = new DesktopOptions
        {
            BuildAtlas = scale => PictureAtlas.LoadOrBuild(art.ToRequests(scale), cacheDir, storeOpened.Task),
            StartFullScreen = options.FullScreen,
            IconPicture = "icon",
            Characters = Sortline.Game.Texts.Languages.Shipped.Characters(),
            Width = width,
            Height = height,
            MaxFrames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            Log = new LinePrefixWriter(stderr, "sortline: "),
            StartupPhase = report is null ? null : report.Mark,
        };
        DesktopWindow? window = DesktopWindow.Open(desktop, out string noWindow);
        if (window is null) return Fail(stderr, noWindow);
        // From here the window is the host's to close, on every path.
        try
        {
            return Play(options, desktop, window, art, sounds, storeOpened, new Start(path, book, player, defaults), report, stderr);
        }
        finally
        {
            window.Dispose();
        }
    }

    /// <summary>Where the run starts: the data folder's progress file, its players, the one to play as (null to ask who), and what new players start from.</summary>
    private sealed record Start(string Path, PlayerBook Book, PlayerProfile? Player, PlayerDefaults Defaults);

    private static int Play(WindowOptions options, DesktopOptions desktop, DesktopWindow window, ArtLibrary art, SoundBank sounds, TaskCompletionSource storeOpened,
        Start start, StartupReport? report, TextWriter stderr)
    {
        FileStream? eventsFile = null;
        bool eventsWereThere = options.EventsPath is not null && File.Exists(options.EventsPath);
        // A player chosen on "Who's playing?" brings their own full screen, unless this run was asked for one.
        var players = new DiskPlayers(start.Book, start.Defaults.Apply, start.Defaults.Language, (e, preferences) =>
        {
            if (!options.FullScreen) e.FullScreen = preferences.Read(PlayerSettings.FullScreenKey, 0) != 0;
        });
        // A crash report goes beside the progress of whoever plays at the time: the data folder until someone is chosen.
        FaultGuard.Follow(() => players.Open?.FilePath ?? start.Path);
        SqliteStoredSettings? store;
        try
        {
            if (options.EventsPath is not null) eventsFile = OutputPaths.OpenEvents(options.EventsPath);
            store = start.Player is null ? null : players.Begin(start.Player);
        }
        catch (Exception e) when (e is SavedPlayerException or IOException)
        {
            // A game that never started leaves no events file or folder of its own.
            OutputPaths.Abandon(eventsFile, eventsWereThere);
            return Fail(stderr, e.Message);
        }

        report?.Mark("store");
        storeOpened.SetResult();
        using (players)
        {
            GameAssets assets = GameAssetsLoader.Load(art, sounds);
            report?.Mark("sounds");
            // Until "Who's playing?" has been answered nothing is kept: its screen shows with what new players start from.
            IStoredSettings preferences = store?.Preferences ?? Prepared(start.Defaults);
            var engine = new Engine(SortlineScenes.BuildList(assets, options.Fast, options.Lesson), (IStoredSettings?)store ?? new MemoryStoredSettings(),
                options.Seed ?? Environment.TickCount, preferences, store?.History ?? new MemoryGameHistory(), store?.Achievements)
            {
                Players = players,
            };
            // The window opens as the player left it.
            engine.FullScreen = options.FullScreen || preferences.Read(PlayerSettings.FullScreenKey, 0) != 0;
            desktop.SmoothEdges = preferences.Read(PlayerSettings.SmoothEdgesKey, 1) != 0;
            desktop.StartFullScreen = engine.FullScreen;
            report?.Mark("scenes and icon");
            FrameTimes? times = options.FrameStatsPath is null ? null : new FrameTimes();
            int frame = 0;
            // Always on: the last events go into a crash report, and to the file when one was asked for.
            using var log = new EventLog(engine, eventsFile, withScreenPositions: eventsFile is not null, FaultGuard.Events);
            if (times is not null)
            {
                desktop.FrameDrawn = times.FrameDrawn;
                desktop.Rested = _ => times.Rested();
            }
            if (eventsFile is not null || times is not null)
            {
                desktop.AfterFrame = e =>
                {
                    times?.FrameShown(e);
                    // Now and then, where every item is on screen, so a tool outside can aim at one.
                    if (eventsFile is not null && ++frame % 15 == 0) log.WriteItems(e.ActiveScene);
                };
            }
            if (options.Stage is string moment)
            {
                var fingers = new SimulatedTouches(engine);
                var staged = new StagedMoment(fingers, moment);
                desktop.AdjustInput = (_, input) =>
                {
                    input.Touches.Clear();
                    staged.BeforeFrame();
                    fingers.WriteTouches(input.Touches);
                };
            }
            // A player who goes to another program finds the game paused on return; a scripted run plays on.
            if (options.Stage is null && !options.Bot) desktop.FocusLost = FocusPause.Pause;
            SimulatedTouches? botFingers = null;
            BotPlayer? bot = null;
            if (options.Stage is null && options.Bot && options.BotInput == "pad")
            {
                // The pad player sorts with a gamepad's buttons, pressed on SDL's virtual pad.
                var pad = new PadPlayer(engine);
                desktop.VirtualPad = _ => pad.NextPress();
            }
            else if (options.Stage is null && options.Bot)
            {
                var fingers = botFingers = new SimulatedTouches(engine);
                var player = bot = new BotPlayer(fingers, options.Seed ?? 1);
                if (options.BotInput == "touch")
                {
                    // The bot's finger goes the way a touch screen's does: as SDL's finger events.
                    desktop.VirtualTouches = (_, touches) =>
                    {
                        player.BeforeFrame(engine.Clock.UnscaledDeltaTime);
                        fingers.WriteTouches(touches);
                    };
                }
                else
                {
                    desktop.AdjustInput = (_, input) =>
                    {
                        // The bot's finger replaces the mouse, so a stray click cannot tangle its drag.
                        input.Touches.Clear();
                        // Paced by the last frame's time (the game speed is in it), so any frame rate plays the same game.
                        player.BeforeFrame(engine.Clock.UnscaledDeltaTime);
                        fingers.WriteTouches(input.Touches);
                    };
                }
            }
            // A crash report carries the replay of the game under way.
            using IDisposable crashReplay = Replays.CrashReplay.Keep(engine);
            // The Watch screen's replay is drawn under it, in its own engine.
            desktop.DrawBeneath = Sortline.Game.Replays.WatchView.Beneath;
            using var watched = options.WatchEventsPath is null ? null : new WatchedEvents(options.WatchEventsPath);
            if (watched is not null) Sortline.Game.Replays.WatchChoice.Of(engine).Started = watched.Follow;
            if (options.Replay is { } replay) Sortline.Game.Replays.WatchChoice.Of(engine).ChooseFile(replay, options.ReplayName ?? "");
            try
            {
                engine.LoadSceneNow(options.SceneGiven || options.Stage is not null ? options.SceneIndex : engine.Scenes.IndexOf(StartScene.First(engine)));
                ProvokedFault.Arm(engine, options.Fault);
                if (options.SkipToSeconds is float skip && botFingers is not null && bot is not null)
                {
                    double reached = SkipAhead.Play(engine, botFingers, bot, skip, desktop.Width, desktop.Height);
                    report?.Mark("skipped ahead");
                    if (reached < skip) stderr.WriteLine($"sortline: the skip ahead stopped at {reached:0.#} game seconds: the game ended or its clock stopped");
                }
                // The host has said what went wrong in its one line; every failure ends the same way.
                int code = DesktopHost.Run(engine, desktop, window);
                if (times is not null && options.FrameStatsPath is string statsPath && !WriteFrameStats(times, statsPath, stderr))
                    return Runner.Unavailable;
                return code == DesktopHost.ExitOk ? code : Runner.Unavailable;
            }
            catch (StoreUnavailableException e)
            {
                return Fail(stderr, e.Message);
            }
        }
    }

    private static MemoryStoredSettings Prepared(PlayerDefaults defaults)
    {
        var preferences = new MemoryStoredSettings();
        defaults.Apply(preferences);
        return preferences;
    }

    private static bool WriteFrameStats(FrameTimes times, string path, TextWriter stderr)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null) Directory.CreateDirectory(folder);
            File.WriteAllText(path, times.ToJson() + "\n");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"sortline: cannot write the frame stats to {path}: {e.Message}");
            return false;
        }
    }

    private static int Fail(TextWriter stderr, string message)
    {
        stderr.WriteLine("sortline: " + message);
        return Runner.Unavailable;
    }
}
