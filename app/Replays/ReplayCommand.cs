/*
 * Builds the replay command tree for System.CommandLine: the command itself watches a file in the
 * window, and its two subcommands export a kept replay or verify one headless. Create only
 * declares arguments, options and actions; nothing is read or opened until the parser invokes the
 * action of the command that was typed. Each action first asks the early callback about options
 * written before the command's name, then hands over to Runner.Window, ReplayExport.Run or
 * ReplayVerify.Run, whose result becomes the exit code. Problems found here go through Fail, as
 * one line on the error output and the bad-arguments code.
 */
namespace Sortline.App.Replays;

using System.CommandLine;
using System.Globalization;
using Sortline.Game.Replays;

/// <summary>
/// <c>sortline replay FILE</c> watches a replay file in the window; <c>replay export N FILE</c> writes the replay
/// kept with game N; <c>replay verify FILE</c> plays one headless and says whether it reaches the score it recorded.
/// </summary>
internal static class ReplayCommand
{
    /// <param name="early">What is wrong with the options written before the command's name, if anything.</param>
    /// <param name="rootDataDir">The window's --data-dir, which may be written before the command's name.</param>
    /// <param name="rootProfile">The window's --profile, likewise.</param>
    public static Command Create(TextWriter stdout, TextWriter stderr, Func<ParseResult, Command, string?> early,
        Option<string?> rootDataDir, Option<string?> rootProfile)
    {
        var file = new Argument<string>("FILE") { Description = "A replay file to watch in the window (made by replay export)" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder of the saved progress whose settings the window takes (default: the user's data folder)" };
        var profile = new Option<string?>("--profile") { Description = "The player whose settings the window takes", HelpName = "NAME" };
        var windowSize = new Option<string?>("--window-size") { Description = "Open the window at this size, WIDTHxHEIGHT (default 1280x720)" };
        var frames = new Option<int?>("--frames") { Description = "Developers: quit after this many frames" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Developers: save a PNG of the last frame (with --frames)" };
        var replay = new Command("replay", "Watch a replay file in the window; export or verify replays of finished games (see replay --help)");
        replay.Arguments.Add(file);
        foreach (Option o in new Option[] { dataDir, profile, windowSize, frames, screenshot }) replay.Options.Add(o);

        var number = new Argument<long>("N") { Description = "The game's number in the history (the Replays screen and sortline stats show it)" };
        // NumberStyles.None takes digits only, so "+5", "-5", " 5" and "1,000" are refused, as is
        // a number too large for a long; "0" parses but fails the n >= 1 test, while "007" gives
        // 7. The 0 returned after AddError only satisfies the signature: the recorded error is
        // what marks the input as bad.
        number.CustomParser = r =>
        {
            string text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
            if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long n) && n >= 1) return n;
            r.AddError($"N: '{text}' is not the number of a game (a whole number from 1)");
            return 0;
        };
        var exportFile = new Argument<string>("FILE") { Description = "The new file to write the replay to" };
        // Export has option objects of its own under the same names as the watch command's. Values
        // are looked up by object, so its action must read these and not dataDir or profile above.
        var exportDataDir = new Option<string?>("--data-dir") { Description = "Folder of the saved progress (default: the user's data folder)" };
        var exportProfile = new Option<string?>("--profile") { Description = "The player whose game it is (needed when the computer has several)", HelpName = "NAME" };
        var export = new Command("export", "Write the replay kept with game N to a new file, safe while a game runs");
        export.Arguments.Add(number);
        export.Arguments.Add(exportFile);
        export.Options.Add(exportDataDir);
        export.Options.Add(exportProfile);
        replay.Subcommands.Add(export);

        var verifyFile = new Argument<string>("FILE") { Description = "The replay file to check" };
        var verify = new Command("verify", "Play a replay headless and print what its game came to as JSON; exit 0 when it reaches the score it recorded, 2 when not");
        verify.Arguments.Add(verifyFile);
        replay.Subcommands.Add(verify);

        // The checks run from cheap to costly: option values first, then the file, then its
        // frames. The first problem ends the command, so the window opens only for input that
        // passed them all.
        replay.SetAction(r =>
        {
            if (early(r, replay) is string problem) return Fail(stderr, problem);
            (int, int)? size = null;
            if (r.GetValue(windowSize) is string sizeText)
            {
                if (!CommandLine.TryParseSize(sizeText, out (int, int) parsed)) return Fail(stderr, $"--window-size: '{sizeText}' is not WIDTHxHEIGHT (e.g. 1280x720)");
                size = parsed;
            }
            // A missing --frames is null, which does not match "<= 0", so only a given zero or
            // negative number is refused; null goes on to mean no frame limit was asked for.
            if (r.GetValue(frames) is <= 0) return Fail(stderr, "--frames must be a positive whole number");
            if (r.GetValue(screenshot) is not null && r.GetValue(frames) is null) return Fail(stderr, "--screenshot needs --frames (the picture is of the last frame)");
            Replay watched;
            try
            {
                watched = ReplayFiles.Read(r.GetValue(file)!);
            }
            catch (ReplayFileException e)
            {
                return Fail(stderr, e.Message);
            }
            try
            {
                // Every frame read once before the window opens: damaged frames are one line here, not a screen later.
                _ = new ReplayTimeline(watched);
            }
            catch (ReplayFileException e)
            {
                // OneLine turns control characters in the path into spaces, so an odd file name
                // cannot break the message over several lines.
                return Fail(stderr, ReplayTexts.Format(ReplayTexts.CannotPlay, OutputPaths.OneLine(Path.GetFullPath(r.GetValue(file)!)), e.Message));
            }
            // The window takes its scene as a position in SortlineScenes.Names, so the watch scene
            // is looked up by name here and reordering that list does no harm.
            var options = new WindowOptions(CommandLine.Either(r, dataDir, rootDataDir), null, Sortline.Game.Scenes.SortlineScenes.Names.ToList().IndexOf(Sortline.Game.Scenes.SortlineScenes.WatchName),
                r.GetValue(frames), r.GetValue(screenshot), false, null)
            {
                Size = size,
                SceneGiven = true,
                Profile = CommandLine.Either(r, profile, rootProfile),
                Replay = watched,
                ReplayName = Path.GetFileName(r.GetValue(file)!),
            };
            return Runner.Window(options, stderr, stdout);
        });
        export.SetAction(r => early(r, export) is string problem
            ? Fail(stderr, problem)
            : ReplayExport.Run(r.GetValue(number), r.GetValue(exportFile)!, CommandLine.Either(r, exportDataDir, rootDataDir),
                CommandLine.Either(r, exportProfile, rootProfile), stdout, stderr));
        // Verify takes nothing but the file: no data folder or player is passed on.
        verify.SetAction(r => early(r, verify) is string problem ? Fail(stderr, problem) : ReplayVerify.Run(r.GetValue(verifyFile)!, stdout, stderr));
        return replay;
    }

    /// <summary>
    /// Adds the program's name itself, so callers pass the bare reason.
    /// </summary>
    private static int Fail(TextWriter stderr, string message)
    {
        stderr.WriteLine("sortline: " + message);
        return CommandLine.BadArguments;
    }
}
