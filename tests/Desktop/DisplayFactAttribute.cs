namespace Sortline.Tests.Desktop;

/// <summary>A test that opens a real window: skipped, with the reason, where there is no display.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!WindowEnvironment.HasDisplay) Skip = "no display (DISPLAY unset): run under xvfb-run to open real windows";
    }
}
