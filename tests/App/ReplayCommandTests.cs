/*
 * Drives the replay commands from the command line down to the files they read and write. Most
 * tests first record a game with simulate, then read its file back with ReplayFile, alter it and
 * write it again, or pass it on as it is, and check exit code, stdout and stderr. They call
 * CommandLine.Run inside the test process; only the test that watches a replay in the window
 * starts the program itself, because it needs a display.
 */
namespace Sortline.Tests.App;

using System.Text.Json;
using Sortline.App;
using Sortline.Engine.Storage;
using Sortline.Game.Replays;
using Sortline.Storage;
using Sortline.Tests.Desktop;
using Sortline.Tests.Storage;

/// <summary>
/// <c>replay verify</c> plays a replay file headless and prints what simulate prints, exit 0 when it reaches the
/// score it recorded and 2 otherwise; <c>replay export</c> writes the replay kept with a game. A file that is not
/// a whole replay of this version is one line and exit 2.
/// </summary>
public sealed class ReplayCommandTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so cases that use the same file
    /// names do not meet in one folder.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Gives the command its own writers instead of the console, so a test can hold output and
    /// errors to exact text.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = CommandLine.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Theory]
    [InlineData("classic", "bot")]
    [InlineData("rush", "bot")]
    [InlineData("daily", "keys")]
    [InlineData("classic", "none")]
    public void A_replay_of_each_mode_verifies_with_the_score_it_recorded(string mode, string player)
    {
        string file = _folder.File("game.replay");
        // With no player the game is given 600 seconds, room for lost lives to end it before the
        // time does; the played modes stop at 90.
        string[] simulate = ["simulate", "--seconds", player == "none" ? "600" : "90", "--seed", "5", "--mode", mode, "--player", player, "--replay", file];
        (int simCode, string simOut, _) = Run(mode == "daily" ? [.. simulate, "--date", "2027-05-01"] : simulate);
        Assert.Equal(0, simCode);
        JsonElement played = JsonDocument.Parse(simOut).RootElement;

        (int code, string output, string errors) = Run("replay", "verify", file);

        Assert.True(code == 0, errors);
        JsonElement again = JsonDocument.Parse(output).RootElement;
        Assert.Equal(played.GetProperty("score").GetInt32(), again.GetProperty("score").GetInt32());
        // The score simulate printed is held against two figures: the one verify reaches by
        // playing the frames again, and the one stored in the file's header.
        Assert.Equal(played.GetProperty("score").GetInt32(), again.GetProperty("recordedScore").GetInt32());
        // These differ in kind, numbers beside text and a truth value, so they are compared as
        // printed.
        foreach (string same in new[] { "frames", "mode", "gameOver", "livesLost", "wrongBins" })
            Assert.Equal(played.GetProperty(same).ToString(), again.GetProperty(same).ToString());
        Assert.Equal(played.GetProperty("sorted").ToString(), again.GetProperty("sorted").ToString());
        // Two empty games would also agree with each other, so a played one must have scored more
        // than 10.
        Assert.True(player == "none" || played.GetProperty("score").GetInt32() > 10, "the game was played");
    }

    [Fact]
    public void A_file_with_one_byte_changed_cut_short_or_with_frames_that_do_not_read_is_refused_in_one_line()
    {
        string file = _folder.File("game.replay");
        Assert.Equal(0, Run("simulate", "--seconds", "30", "--replay", file).Code);
        byte[] bytes = File.ReadAllBytes(file);
        // Flipping a single bit with XOR guarantees a byte unlike the old one, whatever it was,
        // and keeps the length, so this file is reported as changed and not as cut short.
        bytes[bytes.Length / 2] ^= 0x04;
        File.WriteAllBytes(_folder.File("changed.replay"), bytes);
        File.WriteAllBytes(_folder.File("short.replay"), bytes[..100]);
        // Behind a good checksum, a frame that says everything follows, and nothing does.
        Replay replay = ReplayFile.Read(File.ReadAllBytes(file), ReplayVersion.Current);
        // ReplayFile.Write seals the altered content afresh, so the refusal has to come from
        // reading the frames, and the reason expected is Damaged, not Changed.
        File.WriteAllBytes(_folder.File("frames.replay"), ReplayFile.Write(replay with { Header = replay.Header with { FrameCount = 1 }, Frames = [0xFF] }));

        // Watching one in the window is refused the same way, before any window or data folder is made.
        string data = _folder.File("data");
        // Four files by two commands make eight runs. The file none.replay is never written, which
        // gives the missing-file case.
        foreach ((string name, string why) in new[]
            { ("changed.replay", ReplayTexts.Changed), ("short.replay", ReplayTexts.CutShort), ("frames.replay", ReplayTexts.Damaged), ("none.replay", "there is no such file") })
            foreach (string[] command in new[] { new[] { "replay", "verify", _folder.File(name) }, new[] { "replay", _folder.File(name), "--data-dir", data } })
            {
                (int code, string output, string errors) = Run(command);
                Assert.Equal(2, code);
                Assert.Equal("", output);
                Assert.Equal($"sortline: cannot play the replay {_folder.File(name)}: {why}" + Environment.NewLine, errors);
            }
        // Only the watching command was given this folder, and the test does not make it, so its
        // absence shows that the refusals came first.
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void A_replay_changed_with_its_checksum_made_good_again_prints_what_it_reaches_and_fails()
    {
        string file = _folder.File("game.replay");
        Assert.Equal(0, Run("simulate", "--seconds", "60", "--seed", "2", "--replay", file).Code);
        Replay replay = ReplayFile.Read(File.ReadAllBytes(file), ReplayVersion.Current);
        // Only the claim in the header moves, by 500; the frames stay as recorded and still lead
        // to the old score.
        int claimed = replay.Header.Score + 500;
        File.WriteAllBytes(file, ReplayFile.Write(replay with { Header = replay.Header with { Score = claimed } }));

        (int code, string output, string errors) = Run("replay", "verify", file);

        Assert.Equal(2, code);
        // Unlike a file that cannot be read, this one is played to its end, so the JSON is printed
        // even though the exit code is 2.
        JsonElement json = JsonDocument.Parse(output).RootElement;
        Assert.Equal(replay.Header.Score, json.GetProperty("score").GetInt32());
        Assert.Equal(claimed, json.GetProperty("recordedScore").GetInt32());
        Assert.Equal($"sortline: the replay {file} does not hold: the replay reaches a score of {replay.Header.Score}, not the {claimed} it recorded"
            + Environment.NewLine, errors);
    }

    [DisplayFact]
    public void Replay_FILE_watches_the_file_in_the_window_and_writes_nothing_to_the_progress()
    {
        string file = _folder.File("game.replay");
        Assert.Equal(0, Run("simulate", "--seconds", "30", "--seed", "4", "--replay", file).Code);
        string data = _folder.File("data");
        string shot = _folder.File("watch.png");

        // The frame limit closes the window without anyone there, and the screenshot is what the
        // test can look at afterwards.
        using var p = System.Diagnostics.Process.Start(AppProcess.StartInfo("replay", file, "--data-dir", data, "--window-size", "960x540", "--frames", "90", "--screenshot", shot))!;
        p.StandardOutput.ReadToEnd();
        string errors = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), "the window did not close");

        Assert.True(p.ExitCode == 0, errors);
        using (var png = Png.Read(shot))
        {
            // The game above, the band of controls below it: both drawn, in their own colours.
            Assert.Equal((960, 540), (png.Width, png.Height));
            Assert.True(png.DistinctColours() > 50, "the watched game is drawn");
            // Row 536 of 540 lies near the bottom edge, inside the band; the colour may differ a
            // little from the exact one, by a distance under 40.
            Assert.True(Png.Distance(png.At(775, 536), new SkiaSharp.SKColor(0x1F, 0x24, 0x2B)) < 40, "the band of controls is drawn");
        }
        using var store = SqliteStoredSettings.Open(Path.Combine(data, "progress.db"));
        // The store is opened after the program has ended. No game in the history and no stored
        // values, null counting as none, mean that watching left the progress empty.
        Assert.Empty(store.History.ReadAll());
        Assert.Empty(store.ReadAll() ?? []);
    }

    [Fact]
    public void A_replay_from_another_version_is_refused_naming_both()
    {
        string file = _folder.File("game.replay");
        Assert.Equal(0, Run("simulate", "--seconds", "20", "--replay", file).Code);
        Replay replay = ReplayFile.Read(File.ReadAllBytes(file), ReplayVersion.Current);
        // Only the version in the header changes, and Write seals the file again, so the version
        // is what gets it refused.
        File.WriteAllBytes(file, ReplayFile.Write(replay with { Header = replay.Header with { Version = "0.1.0" } }));

        (int code, _, string errors) = Run("replay", "verify", file);

        Assert.Equal(2, code);
        Assert.StartsWith($"sortline: cannot play the replay {file}: it was recorded by Sortline 0.1.0 (commit unknown), and this is {ReplayVersion.Shown(ReplayVersion.Current)}",
            errors);
        // The check above fixes only how the message begins; this one makes sure that nothing
        // follows on a second line.
        Assert.Single(errors.Trim().Split('\n'));
    }

    [Fact]
    public void Export_writes_the_replay_kept_with_a_game_to_a_new_file_and_nothing_else()
    {
        string data = _folder.File("data");
        // The data folder is new, so the game played here is kept as number 1, the number exported
        // below.
        Assert.Equal(0, Run("simulate", "--player", "none", "--data-dir", data).Code);
        string file = _folder.File("first.replay");

        (int code, string output, _) = Run("replay", "export", "1", file, "--data-dir", data);

        Assert.Equal(0, code);
        Assert.Equal($"the replay of game 1 written to {file}" + Environment.NewLine, output);
        // The exported file must match the stored replay byte for byte, and it must also verify on
        // its own.
        Assert.Equal(SqliteGameHistory.ReadReplayFile(Path.Combine(data, "progress.db"), 1), File.ReadAllBytes(file));
        Assert.Equal(0, Run("replay", "verify", file).Code);

        byte[] before = File.ReadAllBytes(file);
        (int again, _, string exists) = Run("replay", "export", "1", file, "--data-dir", data);
        // A second export to the same place is refused, and the first file keeps its bytes: export
        // does not overwrite.
        Assert.Equal(2, again);
        Assert.Contains("something is already there", exists);
        Assert.Equal(before, File.ReadAllBytes(file));

        (int none, _, string missing) = Run("replay", "export", "2", _folder.File("second.replay"), "--data-dir", data);
        // Only one game was played, so number 2 has nothing to export, and the refusal must not
        // leave an empty file behind.
        Assert.Equal(2, none);
        Assert.StartsWith("sortline: game 2 keeps no replay", missing);
        Assert.False(File.Exists(_folder.File("second.replay")));

        (int bad, _, string words) = Run("replay", "export", "first", file, "--data-dir", data);
        // The number is checked as a word of the command line, and the message quotes the word it
        // could not take.
        Assert.Equal(2, bad);
        Assert.Contains("N: 'first' is not the number of a game", words);
    }
}
