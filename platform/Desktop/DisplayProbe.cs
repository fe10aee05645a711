namespace Sortline.Platform.Desktop;

using System.Runtime.InteropServices;

/// <summary>
/// Whether a window can really be opened: on Linux the X server named by DISPLAY must answer, not
/// only be named, since the window library crashes the whole process on a display that is not there.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>The line to show when there is no display, without the program's name.</summary>
    public const string NoDisplayMessage = DisplayCheck.NoDisplayMessage;

    /// <summary>True when a window can be opened with this process's environment.</summary>
    public static bool CanOpenWindow() => CanOpenWindow(Environment.GetEnvironmentVariable);

    /// <summary>True when a window can be opened with the given environment variables.</summary>
    public static bool CanOpenWindow(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!OperatingSystem.IsLinux()) return true;
        if (!DisplayCheck.HasDisplay(isLinux: true, environment)) return false;
        string? display = environment("DISPLAY");
        // A Wayland session without X is left to the window library.
        if (string.IsNullOrWhiteSpace(display)) return true;
        return XServerAnswers(display);
    }

    private static bool XServerAnswers(string display)
    {
        try
        {
            // The window library turns on the X library's locking later; that must come before any other call to it.
            _ = XInitThreads();
            IntPtr connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return false;
            _ = XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library the window library cannot open a window either.
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XInitThreads();

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
