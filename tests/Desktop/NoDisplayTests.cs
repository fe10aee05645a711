/*
 * Checks what makes DesktopHost.Run refuse to start: no display, or options it cannot use. The
 * environment is handed in as a function from variable name to value, so a test can claim or deny
 * a display whatever the machine has. Each refusal is one line in the options' Log plus an exit
 * code, 2 for the display and 1 for the options.
 */
namespace Sortline.Tests.Desktop;

using Sortline.Desktop.Window;
using Sortline.Engine.Core;
using Sortline.Engine.Storage;

/// <summary>Without a display the host must say so in one line and stop before any window or file is made.</summary>
public sealed class NoDisplayTests
{
    /// <summary>
    /// Either variable is enough on Linux, and blank text counts as unset, so "" with "  " gives
    /// false. Elsewhere the answer is true even with both unset.
    /// </summary>
    [Theory]
    [InlineData(true, null, null, false)]
    [InlineData(true, "", "  ", false)]
    [InlineData(true, ":99", null, true)]
    [InlineData(true, null, "wayland-0", true)]
    [InlineData(false, null, null, true)]
    public void A_window_needs_an_X_or_Wayland_session_on_Linux_only(bool linux, string? display, string? wayland, bool expected)
    {
        string? Env(string name) => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null };
        Assert.Equal(expected, DisplayCheck.HasDisplay(linux, Env));
    }

    [Fact]
    public void Run_without_a_display_writes_the_one_line_and_returns_2()
    {
        if (!OperatingSystem.IsLinux()) return; // elsewhere every machine with a desktop has a display
        var engine = new Engine(new SceneList(new SceneRecipe("empty", _ => { })), new MemoryStoredSettings());
        engine.LoadSceneNow(0);
        var log = new StringWriter();
        int frames = 0;
        // The frame limit ends the run should the display check let it through, and the counter
        // would then show that frames ran.
        var options = new DesktopOptions { Log = log, MaxFrames = 3, BeforeFrame = _ => frames++ };

        // Every variable reads as unset here, so a real session on the test machine cannot open a
        // window.
        int code = DesktopHost.Run(engine, options, _ => null);

        Assert.Equal(2, code);
        Assert.Equal("no display: run under a desktop session or xvfb-run" + Environment.NewLine, log.ToString());
        Assert.Equal(0, frames);
    }

    /// <summary>
    /// The message gives both sizes even when one is wrong, and a frame limit of 0 is refused, not
    /// taken as no limit.
    /// </summary>
    [Theory]
    [InlineData(0, 720, null, "the window needs a positive size, not 0 x 720")]
    [InlineData(1280, -1, null, "the window needs a positive size, not 1280 x -1")]
    [InlineData(1280, 720, 0, "the frame limit must be at least 1, not 0")]
    public void Unusable_options_get_one_line_and_exit_code_1_before_any_window(int width, int height, int? maxFrames, string line)
    {
        var engine = new Engine(new SceneList(new SceneRecipe("empty", _ => { })), new MemoryStoredSettings());
        var log = new StringWriter();
        var options = new DesktopOptions { Width = width, Height = height, MaxFrames = maxFrames, Log = log };

        // A display is claimed, so only the options can stop the run before a window opens.
        int code = DesktopHost.Run(engine, options, name => name == "DISPLAY" ? ":0" : null);

        Assert.Equal(1, code);
        Assert.Equal(line + Environment.NewLine, log.ToString());
    }
}
