/*
 * Starts the program as a separate process with arguments under which it closes by itself, then
 * judges it from outside by its exit code, its output and the JSON it writes for --frame-stats.
 * Each run gets a fresh temporary folder for its data and statistics, deleted even when an
 * assertion fails. The first test reads the timing figures, the second the drawing ones.
 */
namespace Sortline.Tests.Desktop;

using System.Diagnostics;
using System.Text.Json;
using Sortline.Tests.App;

/// <summary>
/// The program's own window reports: the start-up phases once the first frame is shown, and the frame-time
/// summary at exit, at the size asked for.
/// </summary>
[Collection(GameProcessCollection.Name)]
public sealed class WindowReportTests
{
    [DisplayFact]
    public void The_window_reports_its_start_up_and_its_frame_times()
    {
        string dir = Path.Combine(Path.GetTempPath(), "sortline-report-" + Guid.NewGuid().ToString("N"));
        // The test never creates the "out" folder, so finding the file later also shows that
        // missing folders on its path get made.
        string stats = Path.Combine(dir, "out", "frames.json");
        try
        {
            ProcessStartInfo start = AppProcess.StartInfo("--frames", "40", "--window-size", "640x360", "--startup-report",
                "--frame-stats", stats, "--data-dir", Path.Combine(dir, "data"));
            start.Environment["MESA_SHADER_CACHE_DISABLE"] = "true";
            using Process p = Process.Start(start)!;
            // Output is read to its end before the wait, because a child that fills a redirected
            // pipe blocks and would never reach its exit.
            string output = p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            Assert.True(p.WaitForExit(60_000), "the window did not close after its frames");
            Assert.Equal(0, p.ExitCode);

            string[] lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.All(lines, l => Assert.StartsWith("startup: ", l));
            string[] phases = ["process start to Main", "store", "window", "pictures", "first frame shown", "total"];
            // Looks for presence, not order. The space after the name makes the whole phase name
            // match, not just its beginning.
            foreach (string phase in phases) Assert.Contains(lines, l => l.StartsWith("startup: " + phase + " ", StringComparison.Ordinal));
            Assert.Single(lines, l => l.StartsWith("startup: total", StringComparison.Ordinal));

            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(stats));
            JsonElement o = doc.RootElement;
            // Forty frames shown give thirty-nine times between them.
            Assert.Equal(39, o.GetProperty("frames").GetInt32());
            double median = o.GetProperty("medianMs").GetDouble(), p95 = o.GetProperty("p95Ms").GetDouble();
            double p99 = o.GetProperty("p99Ms").GetDouble(), max = o.GetProperty("maxMs").GetDouble();
            // Percentiles of one set of times can only rise towards the maximum, and a median
            // above zero rules out a summary of empty measurements.
            Assert.True(median > 0 && median <= p95 && p95 <= p99 && p99 <= max, $"{median} {p95} {p99} {max}");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [DisplayTheory]
    [InlineData("--scene", "1", "--bot", "--fast", "--frames", "150")]
    [InlineData("--stage", "game-over")]
    [InlineData("--scene", "PowerUp_Shop", "--frames", "20")]
    public void Every_frame_draws_from_one_texture_under_one_blend_mode(params string[] run)
    {
        string dir = Path.Combine(Path.GetTempPath(), "sortline-draws-" + Guid.NewGuid().ToString("N"));
        string stats = Path.Combine(dir, "frames.json");
        try
        {
            ProcessStartInfo start = AppProcess.StartInfo([.. run, "--window-size", "960x540", "--frame-stats", stats, "--data-dir", Path.Combine(dir, "data")]);
            using Process p = Process.Start(start)!;
            p.StandardOutput.ReadToEnd();
            string errors = p.StandardError.ReadToEnd();
            Assert.True(p.WaitForExit(60_000), "the window did not close after its frames");
            Assert.Equal(0, p.ExitCode);
            // The counts below mean something only if the program could take them, so its message
            // that it cannot fails the test first.
            Assert.DoesNotContain("cannot count", errors);

            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(stats));
            JsonElement o = doc.RootElement;
            // These are maxima over the run, so a single frame that used a second texture or blend
            // mode would show as 2.
            Assert.Equal(1, o.GetProperty("texturesMax").GetInt32());
            Assert.Equal(1, o.GetProperty("blendModesMax").GetInt32());
            // Only a frame of more quads than one batch holds may need a second call.
            Assert.InRange(o.GetProperty("drawCallsMax").GetDouble(), 1, 2);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
