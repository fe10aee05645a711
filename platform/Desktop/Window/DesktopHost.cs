using Sortline.Platform.Core;

namespace Sortline.Platform.Desktop;

/// <summary>
/// Runs the engine in a native window: real frame times, the mouse as touch 0 (and real touches where there
/// are any), keys, full screen (F11 or Alt+Enter, and <see cref="Engine.FullScreen"/>), sound, and the
/// field and interface drawn into the letterboxed viewport.
/// </summary>
/// <remarks>
/// The host answers F11 and Alt+Enter by flipping <see cref="Engine.FullScreen"/> before the frame, so a game that
/// keeps the choice sees it; the keys still reach the game, which must not flip the state for them again.
/// </remarks>
public static class DesktopHost
{
    /// <summary>Exit code after a normal end (window closed, the game quit, the frame limit reached).</summary>
    public const int ExitOk = 0;

    /// <summary>Exit code when the options are unusable, a window is already open, or the screenshot could not be saved.</summary>
    public const int ExitFailed = 1;

    /// <summary>Exit code when there is no display to open a window on, or no graphics driver to draw it with.</summary>
    public const int ExitNoDisplay = 2;

    private static int s_open;

    /// <summary>Opens the window, runs frames until it closes, then frees the device; returns the exit code.</summary>
    public static int Run(Engine engine, DesktopOptions options) => Run(engine, options, Environment.GetEnvironmentVariable);

    internal static int Run(Engine engine, DesktopOptions options, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        TextWriter log = options.Log ?? Console.Error;
        if (!DisplayCheck.HasDisplay(OperatingSystem.IsLinux(), environment))
        {
            log.WriteLine(DisplayCheck.NoDisplayMessage);
            return ExitNoDisplay;
        }
        if (OperatingSystem.IsWindows() && WindowsGraphicsCheck.Problem() is string noWindow)
        {
            log.WriteLine(noWindow);
            return ExitNoDisplay;
        }
        if (Problem(options) is string problem)
        {
            log.WriteLine(problem);
            return ExitFailed;
        }
        // raylib keeps one window per process.
        if (Interlocked.Exchange(ref s_open, 1) == 1)
        {
            log.WriteLine("a window is already open in this program");
            return ExitFailed;
        }
        try
        {
            // raylib reports a window it could not open only by asking it to close at once. Under a busy
            // display server that can pass, so the window gets a second try before the one line.
            for (int attempt = 0; attempt < 2; attempt++)
            {
                using var session = new DesktopSession(engine, options, log);
                int code = session.Run();
                if (code != DesktopSession.NeverOpened) return code;
            }
            log.WriteLine("the window could not be opened on this display");
            return ExitNoDisplay;
        }
        finally
        {
            Volatile.Write(ref s_open, 0);
        }
    }

    private static string? Problem(DesktopOptions o)
    {
        if (o.Width <= 0 || o.Height <= 0) return $"the window needs a positive size, not {o.Width} x {o.Height}";
        if (o.MaxFrames is int n && n <= 0) return $"the frame limit must be at least 1, not {n}";
        if (o.ScreenshotPath is { } path && string.IsNullOrWhiteSpace(path)) return "the screenshot path is empty";
        return null;
    }
}
