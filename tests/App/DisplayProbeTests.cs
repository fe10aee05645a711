namespace Sortline.Tests.App;

using Sortline.Tests.Desktop;

/// <summary>The probe talks to the X server itself, so it takes its turn with the tests that open windows.</summary>
[Collection(WindowCollection.Name)]
public class DisplayProbeTests
{
    [Fact]
    public void A_display_named_but_not_there_is_found_out_without_a_crash()
    {
        if (!OperatingSystem.IsLinux()) return; // elsewhere there is no display to name
        Assert.False(Sortline.Platform.Desktop.DisplayProbe.CanOpenWindow(name => name == "DISPLAY" ? ":87" : null));
        Assert.False(Sortline.Platform.Desktop.DisplayProbe.CanOpenWindow(_ => null));
        string? real = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(real))
            Assert.True(Sortline.Platform.Desktop.DisplayProbe.CanOpenWindow(name => name == "DISPLAY" ? real : null));
    }
}
