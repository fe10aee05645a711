namespace Sortline.App.Crash;

using System.Runtime.InteropServices;
using Sortline.Game.Scripts;
using Sortline.Storage;

/// <summary>
/// The last word on a fault that nothing in the game caught, on the game's thread or any other: a report in
/// the data folder's crash folder, one line that says where it is (and, for a game started without a
/// console on Windows, the same line in a message box), and exit code <see cref="ExitCode"/>.
/// The process ends right there. On the game's thread the report is made in an exception filter, before
/// the stack unwinds, so no finally block runs after the fault: nothing closes the store or writes to it.
/// A killed process loses nothing of the progress (each change is committed whole when it is made, see
/// the store), so ending at once is the safe way out.
/// </summary>
public static class FaultGuard
{
    public const int ExitCode = 3;

    private static readonly TimeSpan WaitForEvents = TimeSpan.FromMilliseconds(200);
    private static string[] _arguments = [];
    private static TextWriter _stderr = TextWriter.Null;
    private static Action<string>? _show;
    private static Thread? _gameThread;
    private static volatile Func<string?>? _progressInUse;
    private static int _faulted;
    private static readonly Lock _sectionsLock = new();
    private static readonly List<(string Title, Func<string, IReadOnlyList<string>> Lines)> _sections = [];

    /// <summary>The game events of this process, for its report (the event log keeps them).</summary>
    public static RecentEvents Events { get; } = new();

    /// <summary>Tells where the progress in use lives, so a report goes beside it; returns the path as given.</summary>
    public static string InUse(string progressPath)
    {
        Follow(() => progressPath);
        return progressPath;
    }

    /// <summary>Where the progress in use lives, asked when a fault comes: a window whose players take turns changes it.</summary>
    public static void Follow(Func<string?> progressPath) => _progressInUse = progressPath;

    /// <summary>
    /// Adds a section to the report of a fault that comes while it is kept (until the returned handle is
    /// disposed), after the game events. At the fault, on whichever thread met it, <paramref name="lines"/> is
    /// given the report's path, so that it may write a file of its own beside it (named after the report,
    /// another extension), and returns the section's lines. It must not wait for the game's thread, which may
    /// be the one that failed; a section that throws says so in its place and the report goes on.
    /// </summary>
    public static IDisposable AddSection(string title, Func<string, IReadOnlyList<string>> lines)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(lines);
        var entry = (title, lines);
        lock (_sectionsLock) _sections.Add(entry);
        return new SectionHandle(() =>
        {
            lock (_sectionsLock) _sections.Remove(entry);
        });
    }

    /// <summary>The sections kept now, written for the report at <paramref name="reportPath"/>.</summary>
    internal static IReadOnlyList<CrashSection> Sections(string reportPath)
    {
        (string Title, Func<string, IReadOnlyList<string>> Lines)[] kept;
        lock (_sectionsLock) kept = [.. _sections];
        var sections = new List<CrashSection>(kept.Length);
        foreach ((string title, Func<string, IReadOnlyList<string>> lines) in kept)
        {
            try
            {
                sections.Add(new CrashSection(title, lines(reportPath)));
            }
            catch (Exception e)
            {
                sections.Add(new CrashSection(title, [$"(not written: {e.GetType().Name}: {OutputPaths.OneLine(e.Message)})"]));
            }
        }
        return sections;
    }

    /// <summary>Runs the program under the guard; never returns after a fault.</summary>
    /// <param name="show">Shows the line to a player who has no console to read it in; null when there is one.</param>
    public static int Run(string[] arguments, TextWriter stderr, Action<string>? show, Func<int> program)
    {
        ArgumentNullException.ThrowIfNull(program);
        _arguments = arguments;
        _stderr = stderr;
        _show = show;
        _gameThread = Thread.CurrentThread;
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            Stop(e.ExceptionObject as Exception ?? new InvalidOperationException($"a fault that is not an exception: {e.ExceptionObject}"));
        try
        {
            int code = program();
            // A fault on another thread is being reported: its end is the program's, with the fault's code.
            if (Volatile.Read(ref _faulted) != 0) Thread.Sleep(Timeout.Infinite);
            return code;
        }
        catch (Exception e) when (Stop(e))
        {
            // Not reached: the filter ends the process.
            return ExitCode;
        }
    }

    private static bool Stop(Exception fault)
    {
        // The first fault is reported; any other thread that meets one meanwhile waits for the end.
        if (Interlocked.Exchange(ref _faulted, 1) != 0) Thread.Sleep(Timeout.Infinite);
        string line = Report(fault);
        try
        {
            _stderr.WriteLine(line);
            _stderr.Flush();
            _show?.Invoke(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or ExternalException)
        {
            // Nowhere left to say it: the report is written and the exit code tells.
        }
        Environment.ExitCode = ExitCode;
        Environment.Exit(ExitCode);
        return true;
    }

    /// <summary>Writes the report and returns the line for the player; never throws.</summary>
    private static string Report(Exception fault)
    {
        string? folder = null;
        try
        {
            folder = Path.GetDirectoryName(_progressInUse?.Invoke() ?? DataLocation.Resolve(null));
            (IReadOnlyList<string> events, long total) = Events.Snapshot(WaitForEvents);
            Thread here = Thread.CurrentThread;
            var report = new CrashReport(DateTimeOffset.Now, GameVersion.Number, GameVersion.Commit, _arguments,
                here.Name ?? (here == _gameThread ? "main" : $"thread {here.ManagedThreadId}"), here == _gameThread, fault, events, total, folder, SystemSummary.Lines());
            var privacy = new PrivatePaths(Homes(), folder, OperatingSystem.IsWindows());
            string path = Save(report, at => (report with { Sections = Sections(at) }).Compose(privacy), folder);
            return CrashTexts.Stopped(path);
        }
        catch (Exception e)
        {
            // The report itself failed: the line says so, and what the fault was.
            return CrashTexts.NoReport(fault, folder, e);
        }
    }

    // Beside the progress; failing that (a read-only folder, a full disk), in the temporary folder.
    private static string Save(CrashReport report, Func<string, string> textFor, string? dataFolder)
    {
        if (dataFolder is not null)
        {
            try
            {
                return report.Save(Path.Combine(dataFolder, CrashReport.FolderName), textFor);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The temporary folder next.
            }
        }
        return report.Save(Path.Combine(Path.GetTempPath(), "sortline-" + CrashReport.FolderName), textFor);
    }

    private sealed class SectionHandle(Action remove) : IDisposable
    {
        private Action? _remove = remove;

        public void Dispose() => Interlocked.Exchange(ref _remove, null)?.Invoke();
    }

    private static IEnumerable<string?> Homes() =>
        [Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), Environment.GetEnvironmentVariable("HOME"),
            Environment.GetEnvironmentVariable("USERPROFILE")];
}
