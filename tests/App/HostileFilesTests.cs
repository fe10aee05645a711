namespace Sortline.Tests.App;

using System.Diagnostics;
using Sortline.Storage;
using Sortline.Tests.Storage;

/// <summary>
/// Special files and hostile paths where the program reads or writes: the saved progress, its log, the events,
/// the screenshot, the frame stats, the file to import and the copy to export. Each start is refused with one
/// line and exit 2, quickly (a named pipe must not hang it, a device must not be read without end), and the
/// folder is left exactly as it was: nothing made, nothing changed.
/// </summary>
public sealed class HostileFilesTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "sortline-hostile-" + Guid.NewGuid().ToString("N"));
    private readonly string _data;
    private readonly string _good;

    public HostileFilesTests()
    {
        _data = Path.Combine(_root, "data");
        Directory.CreateDirectory(_data);
        // A sound copy to import, made by the program itself.
        _good = Path.Combine(_root, "good.db");
        using (SqliteStoredSettings made = SqliteStoredSettings.Open(Path.Combine(_root, "maker", DataLocation.FileName)))
        {
            made.Write("Money", 7);
            made.CopyTo(_good);
        }
        Directory.Delete(Path.Combine(_root, "maker"), recursive: true);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    // Where the thing is put: "progress" the saved progress, "log" its write-ahead log beside a sound file,
    // "out" a file the command is asked to write or read (OUT in the arguments), "damaged" a progress file that is not a database.
    public static TheoryData<string, string, string, string> Cases()
    {
        var cases = new TheoryData<string, string, string, string>();
        foreach (string kind in SpecialFiles.Kinds)
        {
            string special = kind == "/dev/null itself" ? "a device" : kind.EndsWith("/dev/zero", StringComparison.Ordinal) ? "a device" : "a named pipe";
            if (kind != "/dev/null itself")
            {
                foreach (string command in new[] { "simulate --seconds 5 --data-dir DATA", "stats --data-dir DATA", "export ROOT/copy.db --data-dir DATA", "import GOOD --data-dir DATA" })
                {
                    cases.Add(kind, "progress", command, special);
                    if (kind == "named pipe") cases.Add(kind, "log", command, "named pipe");
                }
            }
            cases.Add(kind, "out", "--events OUT --frames 3 --data-dir DATA", special);
            cases.Add(kind, "out", "simulate --seconds 5 --events OUT --data-dir DATA", special);
            cases.Add(kind, "out", "--screenshot OUT --frames 3 --data-dir DATA", special);
            cases.Add(kind, "out", "--frame-stats OUT --frames 3 --data-dir DATA", special);
            cases.Add(kind, "out", "import OUT --data-dir DATA", special);
            cases.Add(kind, "out", "export OUT --data-dir DATA", special);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_special_file_is_refused_at_once_with_one_line_and_nothing_changes(string kind, string where, string command, string reason)
    {
        string progress = Path.Combine(_data, DataLocation.FileName);
        string output = Path.Combine(_root, "out");
        if (where == "log")
        {
            File.Copy(_good, progress);
            SpecialFiles.Make(kind, progress + "-wal");
        }
        else if (where == "progress")
        {
            SpecialFiles.Make(kind, progress);
        }
        else
        {
            output = SpecialFiles.Make(kind, output);
            // Something to export, so that the copy's place is what is refused.
            if (command.StartsWith("export", StringComparison.Ordinal)) File.Copy(_good, progress);
        }
        string[] before = Listing();

        (int code, string stdout, string stderr) = Start(command.Replace("OUT", output), display: ":87");

        string line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("sortline: ", line);
        Assert.Contains(reason, line);
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Equal(before, Listing());
    }

    // Past the display, where the window opens the progress and the events file it was asked for.
    [DisplayTheory]
    [InlineData("--events ROOT/new/sub/events.jsonl --frames 3 --data-dir ROOT/damaged", "the file is not a readable database")]
    [InlineData("--events ROOT/new/sub/events.jsonl --frames 3 --data-dir ROOT/piped", "named pipe")]
    [InlineData("--frames 3 --data-dir ROOT/zeroes", "a device")]
    public void A_window_that_cannot_open_the_progress_leaves_no_events_file_or_folder(string args, string reason)
    {
        Directory.CreateDirectory(Path.Combine(_root, "damaged"));
        File.WriteAllText(Path.Combine(_root, "damaged", DataLocation.FileName), new string('x', 4096));
        Directory.CreateDirectory(Path.Combine(_root, "piped"));
        SpecialFiles.Make("named pipe", Path.Combine(_root, "piped", DataLocation.FileName));
        Directory.CreateDirectory(Path.Combine(_root, "zeroes"));
        SpecialFiles.Make("link to /dev/zero", Path.Combine(_root, "zeroes", DataLocation.FileName));
        string[] before = Listing();

        (int code, string stdout, string stderr) = Start(args, Environment.GetEnvironmentVariable("DISPLAY"));

        string line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("sortline: cannot open saved progress ", line);
        Assert.Contains(reason, line);
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Equal(before, Listing());
    }

    [Fact]
    public void An_export_to_a_place_that_takes_no_file_is_refused_and_leaves_the_progress_as_it_was()
    {
        string progress = Path.Combine(_data, DataLocation.FileName);
        File.Copy(_good, progress);
        string[] before = Listing();
        byte[] bytes = File.ReadAllBytes(progress);

        (int code, string stdout, string stderr) = Start("export /proc/sortline-copy.db --data-dir DATA", display: ":87");

        string line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"sortline: cannot export saved progress {progress} to /proc/sortline-copy.db: ", line);
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Equal(before, Listing());
        Assert.Equal(bytes, File.ReadAllBytes(progress));
    }

    [MountFact]
    public void A_screenshot_or_frame_stats_on_a_read_only_disk_are_refused_before_the_window_opens()
    {
        using TmpfsMount disk = TmpfsMount.Create();
        disk.Remount(readOnly: true);
        foreach (string args in new[] { $"--screenshot {disk.File("shot.png")} --frames 3", $"--frame-stats {disk.File("frames.json")} --frames 3", $"--events {disk.File("e.jsonl")}" })
        {
            (int code, _, string stderr) = Start(args + " --data-dir DATA", display: ":87");

            string line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.EndsWith(": the disk is read-only", line);
            Assert.Equal(2, code);
        }
        Assert.Empty(Directory.EnumerateFileSystemEntries(disk.Path));
        Assert.Empty(Directory.EnumerateFileSystemEntries(_data));
    }

    private (int Code, string Stdout, string Stderr) Start(string args, string? display)
    {
        string[] list = args.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(a => a.Replace("DATA", _data).Replace("GOOD", _good).Replace("ROOT", _root)).ToArray();
        ProcessStartInfo start = AppProcess.StartInfo(list);
        start.WorkingDirectory = _root;
        start.Environment["HOME"] = Path.Combine(_root, "home");
        start.Environment.Remove("XDG_DATA_HOME");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;

        using var program = Process.Start(start)!;
        Task<string> stdout = program.StandardOutput.ReadToEndAsync();
        Task<string> stderr = program.StandardError.ReadToEndAsync();
        if (!program.WaitForExit(30_000))
        {
            program.Kill(entireProcessTree: true);
            Assert.Fail($"sortline {args} did not end: it hangs on the special file");
        }
        return (program.ExitCode, stdout.Result, stderr.Result);
    }

    // Links are listed as links, not followed: a named pipe must not be opened to be listed.
    private string[] Listing() =>
        Directory.EnumerateFileSystemEntries(_root, "*", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(_root, p) + (new FileInfo(p).LinkTarget is string target ? " -> " + target : ""))
            .Order(StringComparer.Ordinal).ToArray();
}
