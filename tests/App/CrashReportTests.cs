/*
 * Checks what a crash report says, how it is saved and where its events come from. The first tests
 * put text through PrivatePaths alone; the next build a CrashReport by hand, turn it into text
 * with Compose and write it with Save, which picks the file name and can hand it to a callback
 * that makes the text. Sections added through FaultGuard are shared by the whole process, hence
 * the collection the class belongs to. The rest cover RecentEvents, which keeps the last event
 * lines, and ProvokedFault, which reads the test switch. Tests that write files use names with a
 * fresh Guid and delete them in a finally block.
 */
namespace Sortline.Tests.App;

using System.Text;
using Sortline.App.Crash;
using Sortline.App.Harness;
using Sortline.Engine.Storage;
using Sortline.Tests.Game;

/// <summary>What goes into a crash report: the last events, the fault, and no path of the home but the data folder's.</summary>
[Collection(FaultSectionCollection.Name)]
public class CrashReportTests
{
    /// <summary>
    /// Each row gives a home, a data folder, whether case is ignored, a text and the text expected
    /// back. What is kept keeps its own spelling: in the Windows row the data folder is matched
    /// without regard to case, yet comes back as C:\USERS\ANNA\appdata, just as the text had it.
    /// </summary>
    [Theory]
    // Linux: a path in the home is written from ~; the data folder and paths in it stay whole.
    [InlineData("/home/anna", "/home/anna/.local/share/sortline", false,
        "at /home/anna/games/x.db and /home/anna/.local/share/sortline/crash/a.txt",
        "at ~/games/x.db and /home/anna/.local/share/sortline/crash/a.txt")]
    // A folder beside the data folder whose name begins with its name is another folder.
    [InlineData("/home/anna", "/home/anna/.local/share/sortline", false,
        "'/home/anna/.local/share/sortline-old/progress.db'", "'~/.local/share/sortline-old/progress.db'")]
    // Another user's home that begins with this one's name is not this home.
    [InlineData("/home/ann", null, false, "/home/anna/x and /home/ann/y and /home/ann", "/home/anna/x and ~/y and ~")]
    // Windows: names without case, either slash.
    [InlineData(@"C:\Users\Anna", @"C:\Users\Anna\AppData\Roaming\Sortline", true,
        @"c:\users\anna\Desktop\a.txt, C:/Users/Anna/Documents and C:\USERS\ANNA\appdata\roaming\sortline\crash",
        @"~\Desktop\a.txt, ~/Documents and C:\USERS\ANNA\appdata\roaming\sortline\crash")]
    // A data folder outside the home, and a text without paths.
    [InlineData("/home/anna", "/srv/saves", false, "/srv/saves and /home/anna/.cache", "/srv/saves and ~/.cache")]
    [InlineData("/home/anna", "/srv/saves", false, "nothing here", "nothing here")]
    public void Home_paths_are_written_from_the_tilde_but_the_data_folder_s(string home, string? data, bool windows, string text, string scrubbed)
    {
        // The null and the empty home stand for settings that are not there. They must match
        // nothing, so the result has to be the same as with the one real home.
        var privacy = new PrivatePaths([home, null, ""], data, windows);

        Assert.Equal(scrubbed, privacy.Scrub(text));
    }

    [Fact]
    public void A_home_at_the_root_of_the_disk_changes_nothing()
    {
        // Every absolute path begins with "/", so taking it for a home would turn /etc/x into a
        // path under ~ and hide where it really lies.
        Assert.Equal("/etc/x and /srv", new PrivatePaths(["/"], null, ignoreCase: false).Scrub("/etc/x and /srv"));
    }

    [Fact]
    public void The_report_holds_the_build_the_fault_with_its_stack_and_the_last_events_oldest_first()
    {
        // The exception has to be thrown, not only constructed: .NET fills in the stack trace on
        // the throw, and the asserts below look for it.
        Exception fault = Thrown(new IOException("cannot read /home/anna/secret/plan.txt"));
        // 05:06:07 at an offset of +02:00 is 03:06:07 UTC, so the time line can show both. Two
        // event lines go with a total of 12, as when ten older ones have been dropped.
        var report = new CrashReport(new DateTimeOffset(2026, 3, 4, 5, 6, 7, TimeSpan.FromHours(2)), "1.2.3", new string('a', 40),
            ["--data-dir", "/home/anna/my saves"], "main", OnGameThread: true, fault, ["{\"event\":\"a\"}", "{\"event\":\"b\"}"], 12,
            "/home/anna/my saves", [("system", "Linux 6.1")]);

        // The data folder lies inside the home here, so one report shows both rules: "my saves"
        // stays whole while "secret" is written from ~.
        string text = report.Compose(new PrivatePaths(["/home/anna"], "/home/anna/my saves", ignoreCase: false));

        Assert.Contains("time:         2026-03-04 03:06:07.000 UTC (local 05:06:07 +02:00)\n", text);
        Assert.Contains($"version:      1.2.3, commit {new string('a', 40)}\n", text);
        // The quotes are there because the folder's name has a space; without them the command
        // could not be told from one with two arguments.
        Assert.Contains("command:      sortline --data-dir \"/home/anna/my saves\"\n", text);
        Assert.Contains("thread:       the game's own (main)\n", text);
        Assert.Contains("system:       Linux 6.1\n", text);
        Assert.Contains("progress:     /home/anna/my saves: the game ended at once", text);
        // The fault's message is scrubbed like the rest of the text, and the stack follows on the
        // next line.
        Assert.Contains("System.IO.IOException: cannot read ~/secret/plan.txt\n   at ", text);
        Assert.Contains(nameof(Thrown), text);
        Assert.EndsWith("Game events: the last 2 of 12, oldest first\n-------------------------------------------\n{\"event\":\"a\"}\n{\"event\":\"b\"}\n", text);
        Assert.DoesNotContain("/home/anna/secret", text);
    }

    [Fact]
    public void Added_sections_follow_the_events_with_the_report_s_path_and_a_failing_one_says_so_in_its_place()
    {
        string folder = Path.Combine(Path.GetTempPath(), "sortline-sections-" + Guid.NewGuid().ToString("N"));
        string? given = null;
        using IDisposable replay = FaultGuard.AddSection("Replay of the game under way", path =>
        {
            // A section may put a file of its own beside the report, named after it.
            given = path;
            // Nothing in this test creates the folder, so this write works only if Save has made
            // it before asking for the text.
            File.WriteAllText(Path.ChangeExtension(path, ".replay"), "frames");
            return ["file: " + Path.ChangeExtension(path, ".replay"), "read from /home/anna/notes"];
        });
        using IDisposable broken = FaultGuard.AddSection("Broken", _ => throw new InvalidOperationException("no game\nunder way"));
        // Disposing what AddSection returns takes the section out again. The expected ending below
        // has no room for "Let go", so a section still registered would fail the test.
        FaultGuard.AddSection("Let go", _ => ["never written"]).Dispose();
        try
        {
            var report = new CrashReport(DateTimeOffset.UnixEpoch, "1.0.0", null, [], "main", true, new InvalidOperationException("x"), ["{\"event\":\"a\"}"], 1, folder, []);

            // The sections need the report's path, which is known only once Save has chosen it. So
            // they are run inside the callback, put into a copy of the report and composed there.
            string path = report.Save(folder, at => (report with { Sections = FaultGuard.Sections(at) }).Compose(new PrivatePaths(["/home/anna"], folder, false)));

            Assert.Equal(path, given);
            Assert.Equal("frames", File.ReadAllText(Path.ChangeExtension(path, ".replay")));
            // Sections stand in the order they were added, each title underlined to its own
            // length, and their lines are scrubbed too. The line break in the failing section's
            // message becomes a space, which keeps its note to one line.
            Assert.EndsWith(
                "{\"event\":\"a\"}\n\nReplay of the game under way\n----------------------------\n"
                + $"file: {Path.ChangeExtension(path, ".replay")}\nread from ~/notes\n"
                + "\nBroken\n------\n(not written: InvalidOperationException: no game under way)\n",
                File.ReadAllText(path));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_report_whose_text_cannot_be_made_leaves_no_file_behind()
    {
        string folder = Path.Combine(Path.GetTempPath(), "sortline-reports-" + Guid.NewGuid().ToString("N"));
        try
        {
            var report = new CrashReport(DateTimeOffset.UnixEpoch, "1.0.0", null, [], "main", true, new InvalidOperationException("x"), [], 0, null, []);

            // The failure comes from making the text, when the folder is already there; Save
            // passes the exception on to its caller.
            Assert.Throws<IOException>(() => report.Save(folder, _ => throw new IOException("disk full")));

            // GetFiles throws when the folder is missing, so this also shows that the folder
            // itself stays; only the file is gone.
            Assert.Empty(Directory.GetFiles(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Reports_of_the_same_second_each_get_a_name_of_their_own()
    {
        // The reports go one level below the folder with the Guid, so the clean-up deletes the
        // parent.
        string folder = Path.Combine(Path.GetTempPath(), "sortline-reports-" + Guid.NewGuid().ToString("N"), CrashReport.FolderName);
        try
        {
            var report = new CrashReport(new DateTimeOffset(2026, 3, 4, 5, 6, 7, TimeSpan.Zero), "1.0.0", null, [], "main", true,
                new InvalidOperationException("x"), [], 0, null, []);

            // All three are saved from one report and so from one time. The first gets the plain
            // name, the next ones -2 and -3, and no earlier file is overwritten.
            string[] paths = [report.Save(folder, "one"), report.Save(folder, "two"), report.Save(folder, "three")];

            Assert.Equal(["crash-2026-03-04-050607.txt", "crash-2026-03-04-050607-2.txt", "crash-2026-03-04-050607-3.txt"], paths.Select(Path.GetFileName));
            Assert.Equal(["one", "two", "three"], paths.Select(File.ReadAllText));
            Assert.Contains("Game events: none yet", report.Compose(new PrivatePaths([], null, false)));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
        }
    }

    [Fact]
    public void The_recent_events_keep_the_last_lines_oldest_first_and_count_them_all()
    {
        var recent = new RecentEvents(capacity: 3);
        // Before the first event a snapshot is an empty list, not null, and the total is 0.
        Assert.Equal(([], 0), (recent.Snapshot(TimeSpan.Zero).Lines.ToArray(), recent.Total));

        // A line far longer than its neighbours must come back whole, neither cut nor mixed with
        // what its slot held before.
        string longLine = new('x', 1000);
        // Five lines go into three slots: "1" and "2" are pushed out, the long line is now the
        // oldest, and the total still says 5.
        foreach (string line in new[] { "1", "2", longLine, "4", "5" }) recent.Add(Encoding.UTF8.GetBytes(line));

        (IReadOnlyList<string> lines, long total) = recent.Snapshot(TimeSpan.Zero);
        Assert.Equal([longLine, "4", "5"], lines);
        Assert.Equal(5, total);
    }

    [Fact]
    public void Keeping_an_event_allocates_nothing_once_every_slot_has_been_used()
    {
        var recent = new RecentEvents(capacity: 8);
        byte[] line = Encoding.UTF8.GetBytes("{\"event\":\"sorted\",\"t\":12.5,\"frame\":750,\"slot\":\"paper\",\"tag\":\"Paper\",\"points\":1}");
        // Eight lines for eight slots: what a slot needs to allocate for a line of this length is
        // allocated here, before the measuring starts.
        for (int i = 0; i < 8; i++) recent.Add(line);

        // The counter covers this thread alone, so tests running beside this one do not disturb
        // it. Nothing but Add may stand between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) recent.Add(line);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_event_log_keeps_the_same_lines_it_writes_to_its_file()
    {
        string path = Path.Combine(Path.GetTempPath(), $"sortline-recent-{Guid.NewGuid():N}.jsonl");
        try
        {
            var recent = new RecentEvents(capacity: 50);
            // The simulation writes to the file and to the same RecentEvents object the test
            // holds, which is how the two can be compared afterwards.
            var options = new SimulationOptions(Seconds: 60, Seed: 3, EventsPath: path) { RecentEvents = recent };
            new Simulation(options, TestAssets.Create(), new MemoryStoredSettings()).Run();

            string[] written = File.ReadAllLines(path);
            // With 50 lines or fewer nothing would have been pushed out, and the comparison of the
            // last 50 would prove little or could not be made.
            Assert.True(written.Length > 50, $"only {written.Length} events");
            (IReadOnlyList<string> kept, long total) = recent.Snapshot(TimeSpan.Zero);
            Assert.Equal(written[^50..], kept);
            Assert.Equal(written.Length, total);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// A moment without a number gets its kind's default: "frame" means DefaultFrame and "start"
    /// means 0. "thread:250" takes the number after the colon.
    /// </summary>
    [Theory]
    [InlineData("start", FaultKind.Start, 0)]
    [InlineData("frame", FaultKind.Frame, ProvokedFault.DefaultFrame)]
    [InlineData("frame:1", FaultKind.Frame, 1)]
    [InlineData("thread:250", FaultKind.Thread, 250)]
    public void The_switch_names_the_moment_of_the_fault(string value, FaultKind kind, int frame)
    {
        // Null is the answer for a value that was understood; the moment itself comes out through
        // the parameter.
        Assert.Null(ProvokedFault.Read(value, out FaultMoment? moment));
        Assert.Equal(new FaultMoment(kind, frame), moment);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Without_the_switch_no_fault_comes(string? value)
    {
        // The answer is null here as well, so only the moment tells a caller whether a fault was
        // asked for.
        Assert.Null(ProvokedFault.Read(value, out FaultMoment? moment));
        Assert.Null(moment);
    }

    /// <summary>
    /// Throws the exception and hands back the same object, now with a stack trace that names this
    /// method.
    /// </summary>
    private static Exception Thrown(Exception e)
    {
        try
        {
            throw e;
        }
        catch (Exception caught)
        {
            return caught;
        }
    }
}
