namespace Sortline.App;

using Sortline.App.Crash;
using Sortline.App.Harness;
using Sortline.App.Players;
using Sortline.Engine.Audio;
using Sortline.Engine.Storage;
using Sortline.Game.Audio;
using Sortline.Game.Scenes;
using Sortline.Storage;
using Sortline.Storage.Players;

/// <summary>The three things the program can do: play in a window, simulate headless, export its sounds.</summary>
public static class Runner
{
    /// <summary>Exit code for a fault of the machine or its files: no display, an unreadable store.</summary>
    public const int Unavailable = 2;

    /// <param name="options">What to play.</param>
    /// <param name="stdout">Where the result goes.</param>
    /// <param name="stderr">Where a refusal goes.</param>
    /// <param name="profile">The player whose progress the game is played on (in the data folder), or null.</param>
    /// <param name="defaults">The defaults file a progress made now starts from, or null for the one beside the program.</param>
    public static int Simulate(SimulationOptions options, TextWriter stdout, TextWriter stderr, string? profile = null, string? defaults = null)
    {
        if (OutputPaths.EventsProblem(options.EventsPath) is string events)
        {
            stderr.WriteLine("sortline: " + events);
            return Unavailable;
        }
        if (DefaultsFile.Problem(defaults) is string noDefaults) return Refused(stderr, noDefaults);
        if (options.ReplayPath is string replayPath && Storage.RegularFile.KindOf(Path.GetFullPath(replayPath)) != Storage.FileKind.Missing)
        {
            stderr.WriteLine($"sortline: cannot write the replay to {OutputPaths.OneLine(Path.GetFullPath(replayPath))}: something is already there");
            return Unavailable;
        }
        SqliteStoredSettings? file = null;
        try
        {
            IStoredSettings store = SimulationStore(options.DataDir, profile, defaults, stderr, out file);
            GameAssets assets = GameAssetsLoader.Load();
            SimulationResult result = new Simulation(options with { RecentEvents = FaultGuard.Events }, assets, store, file?.History, file?.Achievements).Run();
            if (options.ReplayPath is string path && result.Replay is byte[] replay) Replays.ReplayFiles.Write(path, replay);
            var buffer = new MemoryStream();
            result.WriteJson(buffer);
            stdout.Write(System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
            stdout.Flush();
            return 0;
        }
        catch (Exception e) when (e is StoreUnavailableException or IOException or UnauthorizedAccessException)
        {
            return Refused(stderr, e.Message);
        }
        finally
        {
            file?.Dispose();
        }
    }

    /// <summary>
    /// `simulate --mode lesson --lesson FILE`: one lesson played headless. With a data folder or a player the
    /// finished lesson is kept in that player's history, as the window keeps it; otherwise nothing is saved.
    /// </summary>
    public static int SimulateLesson(string lessonPath, SimulationOptions options, TextWriter stdout, TextWriter stderr, string? profile = null,
        string? defaults = null)
    {
        Sortline.Game.Lessons.Lesson lesson;
        try
        {
            lesson = Sortline.Game.Lessons.LessonFile.Read(lessonPath);
        }
        catch (Sortline.Game.Lessons.LessonFileException e)
        {
            return Refused(stderr, e.Message);
        }
        if (DefaultsFile.Problem(defaults) is string noDefaults) return Refused(stderr, noDefaults);
        SqliteStoredSettings? file = null;
        try
        {
            IStoredSettings store = SimulationStore(options.DataDir, profile, defaults, stderr, out file);
            var buffer = new MemoryStream();
            new LessonSimulation(lesson, options, GameAssetsLoader.Load(), store, file?.History).Run(buffer);
            stdout.Write(System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
            stdout.Flush();
            return 0;
        }
        catch (Exception e) when (e is StoreUnavailableException or IOException or UnauthorizedAccessException)
        {
            return Refused(stderr, e.Message);
        }
        finally
        {
            file?.Dispose();
        }
    }

    /// <summary>The progress a headless run plays on: the player's file when a data folder or a player is named, else one in memory.</summary>
    private static IStoredSettings SimulationStore(string? dataDir, string? profile, string? defaults, TextWriter stderr, out SqliteStoredSettings? file)
    {
        file = null;
        // A simulated game must not touch the player's own progress unless asked to.
        if (dataDir is null && profile is null) return new MemoryStoredSettings();
        // A crash report goes beside the progress played with.
        string progress = FaultGuard.InUse(PlayerChoice.ProgressFile(dataDir, profile));
        file = DiskPlayers.OpenOrMake(progress, DefaultsFile.Read(defaults, stderr).Apply);
        return file;
    }

    /// <summary>Prints the statistics of the finished games in the data folder as JSON; nothing in the folder is changed, and a folder with no store yet has no games.</summary>
    public static int Stats(string? dataDir, TextWriter stdout, TextWriter stderr, string? profile = null)
    {
        try
        {
            string path = FaultGuard.InUse(PlayerChoice.ProgressFile(dataDir, profile));
            // Straight to the console's bytes when that is where the text goes: a long history is a lot of text.
            stdout.Flush();
            using var output = new BufferedStream(ReferenceEquals(stdout, Console.Out) ? Console.OpenStandardOutput() : new TextWriterStream(stdout), 1 << 16);
            using var report = new StatsReport(output);
            var figures = new Sortline.Game.Goals.AchievementFigures();
            IReadOnlyList<EarnedAchievement> earned = [];
            // Read only, so the figures can be looked at while a game runs on the same folder, and checked once for
            // all of it: nothing is printed before the file has passed. The achievements come first, from the keys,
            // the achievements table and a walk over the games.
            SqliteGameHistory.ReadFile(path, Sortline.Game.Stats.Statistics.PlotGames, file =>
            {
                earned = file.Earned;
                figures.AddTable(file.Earned, file.AchievementFigures);
                var keys = new MemoryStoredSettings();
                foreach ((string key, int value) in file.Keys) keys.Write(key, value);
                figures.AddStore(keys);
                file.EachGame(game => figures.AddGame(game.Game));
            }, summary => report.Begin(Sortline.Game.Stats.Statistics.Of(summary), figures, earned), report.Game);
            report.End();
            return 0;
        }
        catch (StoreUnavailableException e)
        {
            return Refused(stderr, e.Message);
        }
    }

    /// <summary>`export FILE`: a copy of the saved progress in a new file.</summary>
    public static int Export(string file, string? dataDir, TextWriter stdout, TextWriter stderr, string? profile = null)
    {
        if (string.IsNullOrWhiteSpace(file)) return Refused(stderr, "export needs the name of the file to write the copy to");
        try
        {
            string progress = FaultGuard.InUse(PlayerChoice.ProgressFile(dataDir, profile));
            StoreTransfer.Export(progress, file);
            stdout.WriteLine($"saved progress copied to {Path.GetFullPath(file)}");
            return 0;
        }
        catch (StoreUnavailableException e)
        {
            return Refused(stderr, e.Message);
        }
    }

    /// <summary>`import FILE`: the saved progress replaced by a copy, the old one kept beside it.</summary>
    public static int Import(string file, string? dataDir, TextWriter stdout, TextWriter stderr, string? profile = null)
    {
        if (string.IsNullOrWhiteSpace(file)) return Refused(stderr, "import needs the name of a copy made by export");
        try
        {
            string progress = FaultGuard.InUse(PlayerChoice.ProgressFile(dataDir, profile));
            string? backup = StoreTransfer.Import(file, progress);
            stdout.WriteLine(backup is null
                ? $"saved progress taken from {Path.GetFullPath(file)}"
                : $"saved progress taken from {Path.GetFullPath(file)}; the one it replaced is kept as {backup}");
            return 0;
        }
        catch (StoreUnavailableException e)
        {
            return Refused(stderr, e.Message);
        }
    }

    public static int ExportSounds(string folder, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            Directory.CreateDirectory(folder);
            foreach (AudioClip clip in SoundBank.Create().All)
            {
                string path = Path.Combine(folder, clip.Name + ".wav");
                WavWriter.Write(clip, path);
                stdout.WriteLine(path);
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"sortline: cannot write the sounds into {folder}: {e.Message}");
            return Unavailable;
        }
    }

    /// <summary>The one line a refused command prints, and its exit code.</summary>
    private static int Refused(TextWriter stderr, string reason)
    {
        stderr.WriteLine("sortline: " + reason);
        return Unavailable;
    }

    public static int Window(WindowOptions options, TextWriter stderr, TextWriter? stdout = null) => WindowRun.Run(options, stderr, stdout);
}
