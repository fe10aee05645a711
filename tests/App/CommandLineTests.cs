/*
 * Runs the command line inside the test process, handing it arguments and two string writers, and
 * judges it by exit code, printed text and the files it leaves. Wrong arguments must end with code
 * 2 and one line on the error writer; the other tests cover sizes and scene names, simulate, the
 * export of sounds, and export and import of saved progress. Tests that touch the disk use a new
 * folder under the temporary path and delete it in a finally block, so a failed assertion leaves
 * nothing behind.
 */
namespace Sortline.Tests.App;

using Sortline.App;
using Sortline.Game.Texts;

public class CommandLineTests
{
    /// <summary>
    /// The --skip-to rows first vary what goes with it: nothing, a scene without the bot, the bot
    /// without a scene, the shop as the scene, a stage in place of a scene. The later ones keep the
    /// bot and scene 1 and spoil only the number, so there the value itself must be refused.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--screenshot", "x.png")]
    [InlineData("--scene", "Nowhere")]
    [InlineData("--scene", "99")]
    [InlineData("--scene", "-1")]
    [InlineData("--seed", "x")]
    [InlineData("simulate", "--player", "robot")]
    [InlineData("simulate", "--seconds", "-5")]
    [InlineData("simulate", "--seconds", "NaN")]
    [InlineData("simulate", "extra")]
    [InlineData("simulate", "--speed", "2")]
    [InlineData("simulate", "--speed", "0.6")]
    [InlineData("simulate", "--speed", "half")]
    [InlineData("--window-size", "1280")]
    [InlineData("--window-size", "1280x")]
    [InlineData("--window-size", "x720")]
    [InlineData("--window-size", "0x720")]
    [InlineData("--window-size", "1280x-720")]
    [InlineData("--window-size", "99999x720")]
    [InlineData("--window-size", "1280x720x2")]
    [InlineData("--skip-to", "500")]
    [InlineData("--skip-to", "500", "--scene", "1")]
    [InlineData("--skip-to", "500", "--bot")]
    [InlineData("--skip-to", "500", "--bot", "--scene", "PowerUp_Shop")]
    [InlineData("--skip-to", "30", "--bot", "--stage", "game-over")]
    [InlineData("--skip-to", "0", "--bot", "--scene", "1")]
    [InlineData("--skip-to", "-5", "--bot", "--scene", "1")]
    [InlineData("--skip-to", "NaN", "--bot", "--scene", "1")]
    [InlineData("--skip-to", "99999", "--bot", "--scene", "1")]
    [InlineData("--skip-to", "soon", "--bot", "--scene", "1")]
    [InlineData("--language", "xx")]
    [InlineData("--language", "")]
    [InlineData("simulate", "--language", "de")]
    public void A_wrong_argument_gives_one_clear_line_and_exit_code_2(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = CommandLine.Run(args, stdout, stderr);
        Assert.Equal(2, code);
        // Dropping empty entries removes the piece after the final line end, so the count below is
        // of lines with text in them.
        string[] lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("sortline: ", lines[0]);
        Assert.Equal("", stdout.ToString());
    }

    [Fact]
    public void An_unknown_language_is_refused_with_the_codes_there_are()
    {
        var stderr = new StringWriter();
        Assert.Equal(2, CommandLine.Run(["--language", "klingon"], new StringWriter(), stderr));
        // The list of codes is taken from the shipped languages, so adding one does not break this
        // test.
        Assert.Equal($"sortline: --language: no language 'klingon' (use {string.Join(", ", Languages.Shipped.Codes)})", stderr.ToString().Trim());
    }

    /// <summary>
    /// The second row shows that a capital X separates the two numbers as well.
    /// </summary>
    [Theory]
    [InlineData("1280x720", 1280, 720)]
    [InlineData("1920X1080", 1920, 1080)]
    [InlineData("160x160", 160, 160)]
    public void Window_sizes_are_width_x_height(string text, int width, int height)
    {
        Assert.True(CommandLine.TryParseSize(text, out (int Width, int Height) size));
        Assert.Equal((width, height), size);
    }

    /// <summary>
    /// The numbers are positions in the scene list, so "2" is simply index 2. Moving a scene within
    /// that list means changing these rows, and also tests that load scenes by number.
    /// </summary>
    [Theory]
    [InlineData("Start_Menu", 0)]
    [InlineData("conveyer_game", 1)]
    [InlineData("2", 2)]
    [InlineData("PowerUp_Shop", 3)]
    public void Scenes_are_named_or_numbered(string text, int index)
    {
        Assert.True(CommandLine.TryParseScene(text, out int found));
        Assert.Equal(index, found);
    }

    [Fact]
    public void Simulate_prints_one_json_object_and_exits_0()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = CommandLine.Run(["simulate", "--seconds", "20", "--seed", "4"], stdout, stderr);
        Assert.Equal(0, code);
        Assert.Equal("", stderr.ToString());
        // Parse throws if anything but white space follows the first JSON value, so this also
        // proves that only one object was printed.
        using var json = System.Text.Json.JsonDocument.Parse(stdout.ToString());
        // The run may end a little past the 20 seconds asked for, never before them.
        Assert.InRange(json.RootElement.GetProperty("seconds").GetDouble(), 20, 20.1);
        // The count is fixed on purpose: a value added to or dropped from the printed store has to
        // be reflected here.
        Assert.Equal(19, json.RootElement.GetProperty("store").EnumerateObject().Count());
    }

    [Fact]
    public void A_damaged_progress_file_stops_simulate_with_one_line_and_stays_untouched()
    {
        string dir = Path.Combine(Path.GetTempPath(), "sortline-cli-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string file = Path.Combine(dir, "progress.db");
            byte[] junk = System.Text.Encoding.UTF8.GetBytes("this is not a database, it is a shopping list\n");
            File.WriteAllBytes(file, junk);
            var stderr = new StringWriter();
            int code = CommandLine.Run(["simulate", "--seconds", "5", "--data-dir", dir], new StringWriter(), stderr);
            Assert.Equal(2, code);
            Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(file, stderr.ToString());
            // The bytes must be the same as before, so the file was neither repaired nor replaced.
            Assert.Equal(junk, File.ReadAllBytes(file));
            // No second file may appear either, such as a journal or a fresh database next to the
            // damaged one.
            Assert.Equal(new[] { "progress.db" }, Directory.GetFiles(dir).Select(f => Path.GetFileName(f)).ToArray());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Export_sounds_writes_every_clip_as_a_wav_file()
    {
        string dir = Path.Combine(Path.GetTempPath(), "sortline-wav-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The test does not create the folder, so the export has to. For the same reason the
            // clean-up first asks whether it exists.
            var stdout = new StringWriter();
            Assert.Equal(0, CommandLine.Run(["--export-sounds", dir], stdout, new StringWriter()));
            string[] files = Directory.GetFiles(dir, "*.wav");
            Assert.Contains(Path.Combine(dir, "music.wav"), files);
            Assert.Contains(Path.Combine(dir, "drop_glass.wav"), files);
            // A WAV file starts with the four letters RIFF. Assert.All would pass on an empty
            // list, but the two clips looked for above rule that out.
            Assert.All(files, f => Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(File.ReadAllBytes(f), 0, 4)));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("before")]
    [InlineData("after")]
    public void The_options_simulate_shares_with_the_window_count_on_either_side_of_it(string where)
    {
        string dir = Path.Combine(Path.GetTempPath(), "sortline-sim-" + Guid.NewGuid().ToString("N"));
        try
        {
            // These options are placed once before the word simulate and once after it, while
            // --seconds stays behind it both times.
            string[] shared = ["--data-dir", dir, "--seed", "5", "--events", Path.Combine(dir, "events.jsonl")];
            string[] args = where == "before"
                ? [.. shared, "simulate", "--seconds", "30"]
                : ["simulate", "--seconds", "30", .. shared];
            var stdout = new StringWriter();
            Assert.Equal(0, CommandLine.Run(args, stdout, new StringWriter()));

            var reference = new StringWriter();
            // The reference has the same length and seed but neither data folder nor events file.
            // Equal output shows that the seed was taken from either side and that saving and
            // logging do not change the run.
            CommandLine.Run(["simulate", "--seconds", "30", "--seed", "5"], reference, new StringWriter());
            Assert.Equal(WithoutWallTime(reference.ToString()), WithoutWallTime(stdout.ToString()));
            // Saved into the folder, not into a store in memory.
            Assert.True(File.Exists(Path.Combine(dir, "progress.db")));
            Assert.NotEmpty(File.ReadAllLines(Path.Combine(dir, "events.jsonl")));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The time a run really took differs from one run to the next, so "wallSeconds":0.42 is cut
    /// out before comparing. The pattern expects no space after the colon; a change to indented
    /// JSON would leave the time in.
    /// </summary>
    private static string WithoutWallTime(string json) =>
        System.Text.RegularExpressions.Regex.Replace(json, "\"wallSeconds\":[0-9.]+", "");

    [Fact]
    public void Export_then_import_bring_the_progress_back_and_a_second_export_to_the_same_file_is_refused()
    {
        string dir = Path.Combine(Path.GetTempPath(), "sortline-transfer-" + Guid.NewGuid().ToString("N"));
        try
        {
            string data = Path.Combine(dir, "data"), copy = Path.Combine(dir, "copy.db");
            // Opening the store also makes the missing folders. It is closed before the export
            // starts, so the 40 is in the file by then.
            using (var store = Sortline.Storage.SqliteStoredSettings.Open(Path.Combine(data, "progress.db"))) store.Write("Money", 40);

            var stdout = new StringWriter();
            Assert.Equal(0, CommandLine.Run(["export", copy, "--data-dir", data], stdout, new StringWriter()));
            // The line end is made uniform because a writer uses the platform's own, which is two
            // characters on Windows.
            Assert.Equal($"saved progress copied to {copy}\n", stdout.ToString().ReplaceLineEndings("\n"));
            var stderr = new StringWriter();
            // The same copy is asked for again and must not be overwritten. Here --data-dir stands
            // before export, so that order is covered too.
            Assert.Equal(2, CommandLine.Run(["--data-dir", data, "export", copy], new StringWriter(), stderr));
            Assert.StartsWith("sortline: cannot export saved progress ", stderr.ToString());

            // Setting the value to 0 makes sure that the 40 read at the end can only have come
            // from the copy. It also shows that import replaces progress that is already there,
            // whereas export refuses an existing file.
            using (var store = Sortline.Storage.SqliteStoredSettings.Open(Path.Combine(data, "progress.db"))) store.Write("Money", 0);
            Assert.Equal(0, CommandLine.Run(["import", copy, "--data-dir", data], new StringWriter(), new StringWriter()));
            using var restored = Sortline.Storage.SqliteStoredSettings.Open(Path.Combine(data, "progress.db"));
            Assert.Equal(40, restored.Read("Money"));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
