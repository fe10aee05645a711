namespace Sortline.Platform.Desktop;

/// <summary>
/// Whether a window can be opened at all. On Linux a window needs an X or Wayland session; raylib's own
/// start-up crashes without one (and still reports the window as ready), so the host asks first.
/// </summary>
internal static class DisplayCheck
{
    public const string NoDisplayMessage = "no display: run under a desktop session or xvfb-run";

    public static bool HasDisplay(bool isLinux, Func<string, string?> environment)
    {
        if (!isLinux) return true;
        return !string.IsNullOrWhiteSpace(environment("DISPLAY")) || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));
    }
}
