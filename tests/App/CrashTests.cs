namespace Sortline.Tests.App;

using System.Diagnostics;
using System.Text.RegularExpressions;
using Sortline.Game.Scripts;
using Sortline.Storage;
using Sortline.Storage.Players;
using Sortline.Tests.Desktop;

/// <summary>
/// A fault nothing caught, provoked by the test switch in the program as a player runs it: a report in the data
/// folder's crash folder, one line that names it, exit 3, and the saved progress as it was.
/// </summary>
public sealed partial class CrashTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "sortline-crash-" + Guid.NewGuid().ToString("N"));

    public CrashTests() => Directory.CreateDirectory(_root);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Data => Path.Combine(_root, "data");

    [Theory]
    [InlineData("start", "the game's own", "Game events: all 1, oldest first")]
    [InlineData("frame:780", "the game's own", "\"event\":\"sorted\"")]
    [InlineData("thread:780", "provoked fault, beside the game's", "\"event\":\"sorted\"")]
    public void A_headless_fault_leaves_a_report_one_line_and_exit_3_with_the_replay_of_the_game_up_to_it(string moment, string thread, string inEvents)
    {
        // A long game, so the game's thread is still playing when a fault on another thread ends the program.
        (int code, string stdout, string stderr) = Run(moment, "simulate", "--seconds", "600", "--data-dir", Data);

        Assert.Equal(3, code);
        Assert.Equal("", stdout);
        string report = File.ReadAllText(ReportOf(stderr));
        Assert.Contains($"System.InvalidOperationException: a fault provoked for a test (SORTLINE_FAULT={moment})", report);
        Assert.Contains($"version:      {GameVersion.Number}, commit ", report);
        Assert.Contains($"thread:       {thread}", report);
        Assert.Contains(inEvents, report);
        // The stack reaches down to where the fault was thrown.
        Assert.Contains("ProvokedFault", report[report.IndexOf("Exception\n", StringComparison.Ordinal)..]);
        // A fault beside the game's thread may catch the recording mid-frame; the game's own are whole.
        if (!moment.StartsWith("thread", StringComparison.Ordinal)) AssertReplayUpToTheFault(ReportOf(stderr), moment == "start" ? 0 : 780);
    }

    /// <summary>The report's replay of the game under way lies beside it and plays again to the fault's frame.</summary>
    private void AssertReplayUpToTheFault(string reportPath, int frames)
    {
        string replay = Path.ChangeExtension(reportPath, ".replay");
        Assert.Contains($"\nReplay of the game under way\n----------------------------\nfile:   {replay}\n", File.ReadAllText(reportPath));
        (int code, string verified, string errors) = Run(null, "replay", "verify", replay);
        Assert.True(code == 0, errors);
        Assert.Contains($",\"frames\":{frames},", verified);
    }

    [DisplayTheory]
    [InlineData("frame:150", "the game's own")]
    [InlineData("thread:150", "provoked fault, beside the game's")]
    public void A_fault_in_the_window_leaves_its_report_with_the_game_s_events(string moment, string thread)
    {
        (int code, _, string stderr) = Run(moment, "--data-dir", Data, "--scene", "1", "--bot", "--frames", "600");

        Assert.Equal(3, code);
        string report = File.ReadAllText(ReportOf(stderr, otherLines: ["sortline: no sound device: playing silently"]));
        Assert.Contains($"thread:       {thread}", report);
        Assert.Contains("{\"event\":\"scene\",\"t\":0,\"frame\":0,\"name\":\"Conveyer_Game\"}", report);
        if (moment.StartsWith("frame", StringComparison.Ordinal)) AssertReplayUpToTheFault(ReportOf(stderr, otherLines: ["sortline: no sound device: playing silently"]), 150);
    }

    [DisplayTheory]
    [InlineData("--scene", "1", "--frames", "600")]
    [InlineData("simulate", "--seconds", "60")]
    public void A_fault_goes_beside_the_progress_of_the_player_playing(params string[] game)
    {
        var book = new PlayerBook(Data, "Anna", "box");
        PlayerProfile ben = book.Add("Ben", "tinCan", null, path => SqliteStoredSettings.Open(path).Dispose());

        (int code, _, string stderr) = Run("frame:60", [.. game, "--data-dir", Data, "--profile", "Ben"]);

        Assert.Equal(3, code);
        string report = File.ReadAllText(ReportOf(stderr, Path.Combine(ben.Home, "crash"), ["sortline: no sound device: playing silently"]));
        Assert.Contains($"progress:     {ben.Home}: ", report);
    }

    [Fact]
    public void A_crash_leaves_the_saved_progress_as_it_was_and_free_for_the_next_start()
    {
        // Nobody at the belt: the game is over in under a minute and kept in the history.
        Assert.Equal(0, Run(null, "simulate", "--seconds", "300", "--player", "none", "--data-dir", Data).Code);
        (int code, string before, _) = Run(null, "stats", "--data-dir", Data);
        Assert.Equal(0, code);
        Assert.Contains("\"gamesPlayed\": 1,", before);

        Assert.Equal(3, Run("frame:300", "simulate", "--seconds", "40", "--data-dir", Data).Code);

        // The folder's lock died with the process, and the finished game is still there, untouched.
        (code, string after, _) = Run(null, "stats", "--data-dir", Data);
        Assert.Equal(0, code);
        Assert.Equal(before, after);
        Assert.Equal(0, Run(null, "simulate", "--seconds", "1", "--data-dir", Data).Code);
    }

    [Fact]
    public void The_report_names_no_path_of_the_home_folder_but_the_data_folder_s()
    {
        string home = Path.Combine(_root, "home");
        string events = Path.Combine(home, "logs", "events.jsonl");
        (int code, _, string stderr) = Run("frame:5", "simulate", "--seconds", "5", "--events", events);

        Assert.Equal(3, code);
        // No --data-dir: the usual data folder, in the home.
        string path = ReportOf(stderr, Path.Combine(home, ".local", "share", "sortline", "crash"));
        string report = File.ReadAllText(path);
        Assert.Contains("--events ~/logs/events.jsonl", report);
        Assert.Contains($"progress:     {Path.Combine(home, ".local", "share", "sortline")}: ", report);
        Assert.DoesNotContain(home + "/logs", report);
    }

    [Fact]
    public void A_report_that_cannot_go_beside_the_progress_goes_to_the_temporary_folder()
    {
        Directory.CreateDirectory(Data);
        // A file where the crash folder would be.
        File.WriteAllText(Path.Combine(Data, "crash"), "not a folder");
        string temporary = Path.Combine(_root, "tmp");
        Directory.CreateDirectory(temporary);

        (int code, _, string stderr) = Run("frame:5", ["TMPDIR=" + temporary], "simulate", "--seconds", "5", "--data-dir", Data);

        Assert.Equal(3, code);
        ReportOf(stderr, Path.Combine(temporary, "sortline-crash"));
    }

    [Theory]
    [InlineData("bogus")]
    [InlineData("frame:0")]
    [InlineData("frame:soon")]
    [InlineData("start:5")]
    public void A_wrong_switch_is_one_line_exit_2_and_starts_nothing(string value)
    {
        (int code, string stdout, string stderr) = Run(value, "simulate", "--seconds", "1", "--data-dir", Data);

        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Equal($"sortline: SORTLINE_FAULT: '{value}' is not start, frame, frame:N, thread or thread:N (N a frame from 1)\n", stderr);
        Assert.False(Directory.Exists(Data));
    }

    /// <summary>The report the one line names, checked to be in <paramref name="folder"/> (by default the data folder's crash folder).</summary>
    private string ReportOf(string stderr, string? folder = null, string[]? otherLines = null)
    {
        string[] lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries).Except(otherLines ?? []).ToArray();
        Assert.True(lines.Length == 1, stderr);
        Match line = CrashLine().Match(lines[0]);
        Assert.True(line.Success, lines[0]);
        string path = line.Groups[1].Value;
        Assert.True(File.Exists(path), path);
        Assert.Equal(folder ?? Path.Combine(Data, "crash"), Path.GetDirectoryName(path));
        return path;
    }

    [GeneratedRegex(@"^sortline: the game stopped on an error it did not expect; a report of it is in (.+/crash-[0-9-]+\.txt)$")]
    private static partial Regex CrashLine();

    private (int Code, string Stdout, string Stderr) Run(string? fault, params string[] args) => Run(fault, [], args);

    private (int Code, string Stdout, string Stderr) Run(string? fault, string[] environment, params string[] args)
    {
        ProcessStartInfo start = AppProcess.StartInfo(args);
        foreach (string pair in environment) start.Environment[pair[..pair.IndexOf('=')]] = pair[(pair.IndexOf('=') + 1)..];
        start.WorkingDirectory = _root;
        start.Environment["HOME"] = Path.Combine(_root, "home");
        start.Environment.Remove("XDG_DATA_HOME");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (fault is null) start.Environment.Remove("SORTLINE_FAULT");
        else start.Environment["SORTLINE_FAULT"] = fault;

        using var program = Process.Start(start)!;
        Task<string> stdout = program.StandardOutput.ReadToEndAsync();
        string stderr = program.StandardError.ReadToEnd();
        Assert.True(program.WaitForExit(120_000), "the program did not end");
        return (program.ExitCode, stdout.Result, stderr);
    }
}
