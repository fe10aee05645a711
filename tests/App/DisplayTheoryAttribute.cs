namespace Sortline.Tests.App;

using Sortline.Tests.Desktop;

/// <summary>A table of cases that need a display to get past the display check: skipped, with the reason, where there is none.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!WindowEnvironment.HasDisplay) Skip = "no display (DISPLAY unset): run under xvfb-run";
    }
}
