/*
 * Starts the built program as a process of its own with arguments or an environment it must
 * refuse, then checks the error line, the exit code, standard output and the disk. Each case works
 * in a fresh temporary folder that holds only notes.txt and is deleted afterwards. Start turns a
 * row's short text into real arguments, points the program's home into that folder and collects
 * its output, and Listing then shows whether anything new appeared. Most rows run against a
 * display that does not answer; a few are repeated with the machine's own display, where the same
 * line must come out.
 */
namespace Sortline.Tests.App;

using System.Diagnostics;

/// <summary>
/// Every start of the program that cannot go on: one line that starts with the program's name,
/// exit code 2, nothing on standard output and nothing made on disk, not even the data folder.
/// </summary>
public sealed class BadStartTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance for each row, so each one gets its own folder, and the random
    /// part keeps runs side by side from meeting.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "sortline-start-" + Guid.NewGuid().ToString("N"));

    public BadStartTests()
    {
        Directory.CreateDirectory(_root);
        // This one file plays three parts: a file where a path needs a folder, an import that is
        // no database, and the only entry Listing may find afterwards.
        File.WriteAllText(Path.Combine(_root, "notes.txt"), "not a folder");
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Common file systems allow 255 bytes for one name, so 300 letters cannot be created as a
    /// folder.
    /// </summary>
    private static readonly string LongName = new('a', 300);

    // A display that does not answer stands behind every row unless the row says otherwise: a row
    // whose line is not about the display shows that its check came first.
    [Theory]
    [InlineData("--frames abc", "", "sortline: --frames: 'abc' is not a whole number (see --help)")]
    [InlineData("--frames 99999999999", "", "sortline: --frames: '99999999999' is too large (see --help)")]
    [InlineData("--seed 1.5", "", "sortline: --seed: '1.5' is not a whole number (see --help)")]
    [InlineData("simulate --seconds soon", "", "sortline: --seconds: 'soon' is not a number (see --help)")]
    [InlineData("--frames 0", "", "sortline: --frames must be a positive whole number")]
    [InlineData("--bogus", "", "sortline: Unrecognized command or argument '--bogus'. (see --help)")]
    [InlineData("--events |", "", "sortline: --events needs a file name")]
    [InlineData("--events ROOT", "", "sortline: --events: ROOT is a folder, not a file")]
    [InlineData("--events ROOT/notes.txt/events.jsonl", "", "sortline: --events: ROOT/notes.txt is a file, not a folder")]
    [InlineData("--watch-events ROOT", "", "sortline: --watch-events: ROOT is a folder, not a file")]
    [InlineData("--data-dir |", "", "sortline: cannot use the data folder given: it is blank")]
    [InlineData("--data-dir ROOT/LONG", "", "sortline: cannot use the data folder ROOT/LONG: the path is too long")]
    [InlineData("", "HOME=", "sortline: cannot find a folder for saved progress: HOME is not set to a full path")]
    [InlineData("--screenshot ROOT/shots/x.png --frames 5", "", "sortline: --screenshot: the folder ROOT/shots does not exist")]
    [InlineData("--screenshot ROOT --frames 5", "", "sortline: --screenshot: ROOT is a folder, not a file")]
    [InlineData("--frames 1 simulate", "", "sortline: --frames is not an option of simulate (see simulate --help)")]
    [InlineData("--seed 5 simulate --seed 6", "", "sortline: --seed is written both before and after simulate")]
    [InlineData("simulate --data-dir |", "", "sortline: cannot use the data folder given: it is blank")]
    [InlineData("simulate --events |", "", "sortline: --events needs a file name")]
    [InlineData("simulate --events ROOT", "", "sortline: --events: ROOT is a folder, not a file")]
    [InlineData("import ROOT/notes.txt --data-dir ROOT/data", "", "sortline: cannot import saved progress from ROOT/notes.txt: the file is not a readable database (nothing was changed)")]
    [InlineData("export ROOT/copy.db --data-dir ROOT/data", "", "sortline: cannot export saved progress ROOT/data/progress.db to ROOT/copy.db: there is no saved progress there")]
    [InlineData("export |", "", "sortline: export needs the name of the file to write the copy to")]
    [InlineData("import |", "", "sortline: import needs the name of a copy made by export")]
    [InlineData("--events /dev/full --frames 30", "", "sortline: cannot write the events to /dev/full: it is a device, not a regular file")]
    [InlineData("--screenshot /dev/full --frames 5", "", "sortline: cannot save the screenshot to /dev/full: it is a device, not a regular file")]
    [InlineData("--screenshot /proc/sortline-shot.png --frames 5", "", "sortline: cannot save the screenshot to /proc/sortline-shot.png: no file can be made there")]
    [InlineData("--frame-stats /dev/full --frames 5", "", "sortline: cannot write the frame stats to /dev/full: it is a device, not a regular file")]
    [InlineData("--frame-stats /proc/sortline-frames.json --frames 5", "", "sortline: cannot write the frame stats to /proc/sortline-frames.json: no file can be made there")]
    [InlineData("--frame-stats ROOT/notes.txt/frames.json --frames 5", "", "sortline: --frame-stats: ROOT/notes.txt is a file, not a folder")]
    [InlineData("--events /proc/sortline-events.jsonl", "", "sortline: cannot write the events to /proc/sortline-events.jsonl: no file can be made there")]
    [InlineData("simulate --events /proc/sortline-events.jsonl --data-dir ROOT/new", "", "sortline: cannot write the events to /proc/sortline-events.jsonl: no file can be made there")]
    [InlineData("simulate --events /dev/full --data-dir ROOT/new", "", "sortline: cannot write the events to /dev/full: it is a device, not a regular file")]
    [InlineData("simulate --seconds 3e38", "", "sortline: --seconds must be a number of game seconds above 0 and at most 100000")]
    [InlineData("simulate --seconds 100001 --data-dir ROOT/new", "", "sortline: --seconds must be a number of game seconds above 0 and at most 100000")]
    [InlineData("", "", "sortline: no display: run under a desktop session or xvfb-run")]
    [InlineData("--frames 5", "DISPLAY=", "sortline: no display: run under a desktop session or xvfb-run")]
    public void A_bad_start_prints_one_line_exits_2_and_makes_nothing(string args, string environment, string line)
    {
        (int code, string stdout, string stderr) = Start(args, environment, display: ":87");

        // The expected line goes through the same replacements as the arguments, so ROOT/LONG
        // becomes the real folder followed by 300 letters. Only line ends at the very end are
        // trimmed; a second line of text would make the comparison fail.
        Assert.Equal(line.Replace("ROOT", _root).Replace("LONG", LongName), stderr.TrimEnd('\n'));
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        // HOME and the default data folder both lie inside the test's folder, so creating either
        // would add an entry here.
        Assert.Equal(["notes.txt"], Listing());
    }

    /// <summary>
    /// Both rows also stand in the table above. There the display is dead; here it can be opened,
    /// and the output file must still be refused with the same words and without a trace on disk.
    /// </summary>
    [DisplayTheory]
    [InlineData("--events /proc/sortline-events.jsonl", "sortline: cannot write the events to /proc/sortline-events.jsonl: no file can be made there")]
    [InlineData("--screenshot /proc/sortline-shot.png --frames 5", "sortline: cannot save the screenshot to /proc/sortline-shot.png: no file can be made there")]
    public void A_bad_start_behind_a_working_display_prints_one_line_exits_2_and_makes_nothing(string args, string line)
    {
        (int code, string stdout, string stderr) = Start(args, "", display: Environment.GetEnvironmentVariable("DISPLAY"));

        Assert.Equal(line, stderr.TrimEnd('\n'));
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Equal(["notes.txt"], Listing());
    }

    /// <summary>
    /// Runs the program in the test's own folder with HOME inside it and the data folder at
    /// ROOT/data unless the arguments name another. "|" stands for an empty argument.
    /// </summary>
    private (int Code, string Stdout, string Stderr) Start(string args, string environment, string? display)
    {
        // The text is split before ROOT is replaced, so a temporary path with spaces in it stays
        // one argument. Splitting drops empty pieces, which is why "--events |" is needed to give
        // the two arguments "--events" and "".
        List<string> list = args.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(a => a == "|" ? "" : a.Replace("ROOT", _root).Replace("LONG", LongName)).ToList();
        bool simulate = list.Contains("simulate");
        // The data folder goes in front, so "--frames 0" runs as "--data-dir ROOT/data --frames
        // 0". The HOME= row must go without it, because a folder given by argument would keep the
        // program from looking for HOME. Rows with simulate are passed as written.
        if (!list.Contains("--data-dir") && !simulate && environment != "HOME=") list.InsertRange(0, ["--data-dir", Path.Combine(_root, "data")]);
        ProcessStartInfo start = AppProcess.StartInfo([.. list]);
        start.WorkingDirectory = _root;
        // The child inherits the test's environment, so whatever could lead it elsewhere is set or
        // removed here. A left-over XDG_DATA_HOME could move the data folder out of Listing's
        // sight.
        start.Environment["HOME"] = Path.Combine(_root, "home");
        start.Environment.Remove("XDG_DATA_HOME");
        // With this gone, whether there is a display depends on DISPLAY alone.
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        // This comes after the settings above so that it can undo them: "HOME=" removes the HOME
        // just set, and "DISPLAY=" removes the display. The variable is then missing, not empty.
        if (environment.EndsWith('=')) start.Environment.Remove(environment.TrimEnd('='));

        using var program = Process.Start(start)!;
        // Standard output is read in the background while standard error is read to its end.
        // Reading one after the other could hang both sides once the child fills the pipe nobody
        // is reading.
        Task<string> stdout = program.StandardOutput.ReadToEndAsync();
        string stderr = program.StandardError.ReadToEnd();
        // ExitCode may only be read once the process has ended, so the wait has to come before the
        // return.
        Assert.True(program.WaitForExit(60_000), "the program did not end");
        return (program.ExitCode, stdout.Result, stderr);
    }

    /// <summary>
    /// Folders are listed as well as files, at every depth, so even an empty data folder counts as
    /// something made. Ordinal order keeps the result the same under any culture.
    /// </summary>
    private string[] Listing() =>
        Directory.EnumerateFileSystemEntries(_root, "*", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(_root, p)).Order(StringComparer.Ordinal).ToArray();
}
