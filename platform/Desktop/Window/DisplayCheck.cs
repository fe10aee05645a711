namespace Sortline.Desktop.Window;

/// <summary>
/// Whether a window can be opened at all. On Linux a window needs an X or Wayland session: without either named
/// in the environment the host says so before it starts SDL, in the same words as when SDL finds none.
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
