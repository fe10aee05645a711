namespace Sortline.Tests.Desktop;

/// <summary>A table of cases that each open a real window: skipped, with the reason, where there is no display.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!WindowEnvironment.HasDisplay) Skip = "no display (DISPLAY unset): run under xvfb-run to open real windows";
    }
}
