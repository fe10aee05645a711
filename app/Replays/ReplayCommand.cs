namespace Sortline.App.Replays;

using System.CommandLine;
using System.Globalization;

/// <summary>
/// <c>sortline replay export N FILE</c> writes the replay kept with game N; <c>replay verify FILE</c> plays one
/// headless and says whether it reaches the score it recorded.
/// </summary>
internal static class ReplayCommand
{
    /// <param name="early">What is wrong with the options written before the command's name, if anything.</param>
    /// <param name="rootDataDir">The window's --data-dir, which may be written before the command's name.</param>
    /// <param name="rootProfile">The window's --profile, likewise.</param>
    public static Command Create(TextWriter stdout, TextWriter stderr, Func<ParseResult, Command, string?> early,
        Option<string?> rootDataDir, Option<string?> rootProfile)
    {
        var replay = new Command("replay", "Export or verify replays of finished games (see replay --help)");

        var number = new Argument<long>("N") { Description = "The game's number in the history (the Replays screen and sortline stats show it)" };
        number.CustomParser = r =>
        {
            string text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
            if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long n) && n >= 1) return n;
            r.AddError($"N: '{text}' is not the number of a game (a whole number from 1)");
            return 0;
        };
        var exportFile = new Argument<string>("FILE") { Description = "The new file to write the replay to" };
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

        export.SetAction(r => early(r, export) is string problem
            ? Fail(stderr, problem)
            : ReplayExport.Run(r.GetValue(number), r.GetValue(exportFile)!, CommandLine.Either(r, exportDataDir, rootDataDir),
                CommandLine.Either(r, exportProfile, rootProfile), stdout, stderr));
        verify.SetAction(r => early(r, verify) is string problem ? Fail(stderr, problem) : ReplayVerify.Run(r.GetValue(verifyFile)!, stdout, stderr));
        return replay;
    }

    private static int Fail(TextWriter stderr, string message)
    {
        stderr.WriteLine("sortline: " + message);
        return CommandLine.BadArguments;
    }
}
