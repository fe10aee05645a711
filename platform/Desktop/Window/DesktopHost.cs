namespace Sortline.Desktop.Window;

using Sortline.Engine.Core;

/// <summary>
/// Runs the engine in a native window: real frame times, the mouse and every finger as touches, keys, typed text,
/// gamepads, full screen (F11 or Alt+Enter, and <see cref="Engine.FullScreen"/>), sound, and the field and
/// interface drawn into the letterboxed viewport.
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

    /// <summary>Exit code when there is no display, no renderer, or a window that cannot open.</summary>
    public const int ExitNoDisplay = 2;

    /// <summary>Opens the window, runs frames until it closes, then frees the device; returns the exit code.</summary>
    public static int Run(Engine engine, DesktopOptions options) => Run(engine, options, Environment.GetEnvironmentVariable);

    internal static int Run(Engine engine, DesktopOptions options, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        TextWriter log = options.Log ?? Console.Error;
        if (Problem(options) is string problem)
        {
            // Said before anything is opened, but after a missing display, which stops every run the same way.
            if (!DisplayCheck.HasDisplay(OperatingSystem.IsLinux(), environment))
            {
                log.WriteLine(DisplayCheck.NoDisplayMessage);
                return ExitNoDisplay;
            }
            log.WriteLine(problem);
            return ExitFailed;
        }
        if (engine.FullScreen) options.StartFullScreen = true;
        DesktopWindow? window = DesktopWindow.Open(options, environment, out string why);
        if (window is null)
        {
            log.WriteLine(why);
            return why == "a window is already open in this program" ? ExitFailed : ExitNoDisplay;
        }
        return Run(engine, options, window);
    }

    /// <summary>Runs frames in a window opened by <see cref="DesktopWindow.Open(DesktopOptions, out string)"/>, then closes it; returns the exit code.</summary>
    public static int Run(Engine engine, DesktopOptions options, DesktopWindow window)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(window);
        TextWriter log = options.Log ?? Console.Error;
        using (window)
        {
            if (Problem(options) is string problem)
            {
                log.WriteLine(problem);
                return ExitFailed;
            }
            DesktopSession session;
            try
            {
                session = new DesktopSession(engine, options, window, log);
            }
            catch (SessionFailure e)
            {
                log.WriteLine(e.Message);
                return ExitNoDisplay;
            }
            using (session) return session.Run();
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
