namespace Sortline.Tests.Desktop;

/// <summary>A window test that drives the real mouse and keyboard through xdotool: skipped without a display or xdotool.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (!WindowEnvironment.HasDisplay) Skip = "no display (DISPLAY unset): run under xvfb-run to open real windows";
        else if (WindowEnvironment.Xdotool is null) Skip = "xdotool is not installed (apt-get install xdotool) to send real mouse and key events";
    }
}
