/*
 * Starts the program as its own process with no display named in its environment, and expects exit
 * 2, one exact line on stderr and nothing on stdout.
 */
namespace Sortline.Tests.App;

using System.Diagnostics;

public class NoDisplayTests
{
    [Fact]
    public void Without_a_display_the_program_says_so_in_one_line_and_exits_2()
    {
        string dir = Path.Combine(Path.GetTempPath(), "sortline-nodisplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            ProcessStartInfo start = AppProcess.StartInfo("--data-dir", dir, "--frames", "5");
            // Both variables go, or a desktop session that runs the tests would lend the program
            // its display.
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
            using var game = Process.Start(start)!;
            string stdout = game.StandardOutput.ReadToEnd();
            string stderr = game.StandardError.ReadToEnd();
            Assert.True(game.WaitForExit(60_000));
            Assert.Equal(2, game.ExitCode);
            Assert.Equal("sortline: no display: run under a desktop session or xvfb-run", stderr.Trim());
            Assert.Equal("", stdout.Trim());
        }
        finally
        {
            // The test never makes this folder, and deleting a missing one throws, so it is
            // removed only if the program made it.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
