/*
 * Run builds a tree of options and commands, gives each command an action, then parses the
 * arguments and invokes the action that matches. An action checks what the parser cannot, ends
 * through Fail with one line and exit code 2, or hands the values to a runner and returns its exit
 * code. Several options exist twice, once on the root and once on a command, as separate objects
 * with the same name. EarlyOptionsProblem refuses conflicting or foreign ones, and only after it
 * has passed does Either choose between the two places.
 */
namespace Sortline.App;

using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using Sortline.App.Crash;
using Sortline.App.Harness;
using Sortline.App.Players;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts.Modes;
using Sortline.Game.Texts;

/// <summary>
/// The command line: no arguments opens the window at the menu; `simulate` plays a headless game.
/// A wrong argument prints one clear message and exits 2.
/// </summary>
public static class CommandLine
{
    public const int BadArguments = 2;

    /// <summary>
    /// The writers can be passed in, so a caller can capture the output; without them the console's
    /// are used. The result is the process's exit code, and an exception that no action catches
    /// passes through to the caller.
    /// </summary>
    public static int Run(string[] args, TextWriter? stdout = null, TextWriter? stderr = null)
    {
        stdout ??= Console.Out;
        stderr ??= Console.Error;

        var dataDir = new Option<string?>("--data-dir") { Description = "Folder of the saved progress (default: the user's data folder)" };
        var profile = new Option<string?>("--profile") { Description = "Play as this player (by name), without asking who is playing", HelpName = "NAME" };
        var defaults = new Option<string?>("--defaults")
        {
            Description = $"What every new player starts from (default: {DefaultsFile.FileName} beside the program)",
            HelpName = "FILE",
        };
        // The value is nullable so that an absent seed (null) can be told from a seed of 0. The
        // same holds for --frames and --skip-to.
        var seed = new Option<int?>("--seed") { Description = "Seed of the random numbers", CustomParser = r => WholeNumber(r, "--seed") };
        var scene = new Option<string?>("--scene") { Description = "Start in this scene, by name or build index (0-10)" };
        var frames = new Option<int?>("--frames") { Description = "Quit after this many frames", CustomParser = r => WholeNumber(r, "--frames") };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of the last frame before quitting (with --frames)" };
        var fast = new Option<bool>("--fast") { Description = "Play the game on the fast sectioned spawner" };
        var events = new Option<string?>("--events") { Description = "Write one JSON line per game event to this file" };
        var watchEvents = new Option<string?>("--watch-events") { Description = "Developers: write the events of the game the Watch screen plays to this file, as --events does (it starts again with each play from the start)" };
        var exportSounds = new Option<string?>("--export-sounds") { Description = "Write every sound as a WAV file into this folder and quit" };
        var bot = new Option<bool>("--bot") { Description = "Let the bot play in the window (a demonstration; the mouse only watches)" };
        var windowSize = new Option<string?>("--window-size") { Description = "Open the window at this size, WIDTHxHEIGHT (default 1280x720)" };
        var fullScreen = new Option<bool>("--fullscreen") { Description = "Open in full screen (without changing the saved setting)" };
        var frameStats = new Option<string?>("--frame-stats") { Description = "At exit, write the frame times (median, p95, p99, max) as JSON to this file" };
        var startupReport = new Option<bool>("--startup-report") { Description = "Print how long each start-up phase took, once the first frame is shown" };
        var skipTo = new Option<float?>("--skip-to")
        {
            Description = "Developers: play the game this many game seconds ahead, headless with the bot, before the first frame (with --scene 1 and --bot)",
            HelpName = "SECONDS",
            CustomParser = r => Number(r, "--skip-to"),
        };
        var botInput = new Option<string?>("--bot-input")
        {
            Description = "Developers: how the bot's play reaches the game (with --bot): touch (as a touch screen's finger events through SDL) or pad (a virtual gamepad)",
        };
        // A value outside this list is already a parse error, so the action never sees one and
        // need not check the spelling again.
        botInput.AcceptOnlyFromAmong("touch", "pad");
        var stage = new Option<string?>("--stage") { Description = "Play one moment for a screenshot and quit: wrong-drop, right-drop, game-over or power-ups" };
        stage.AcceptOnlyFromAmong(StagedMoment.Names);

        var windowLesson = new Option<string?>("--lesson") { Description = "Play this lesson file when Lesson is pressed in the menu" };
        var language = new Option<string?>("--language") { Description = "Speak this language for this run, without changing the saved choice", HelpName = "CODE" };
        var root = new RootCommand("Sortline: sort the trash on the belt into its bins.");
        // RootCommand brings its own version option. Its action is replaced with one that is given
        // this run's writer, so that the version also reaches a caller who passed stdout in.
        foreach (Option o in root.Options)
            if (o is VersionOption version) version.Action = new VersionAction(stdout);
        // The test switch that makes the game fail on purpose; a wrong value starts no game.
        string? faultProblem = ProvokedFault.Read(Environment.GetEnvironmentVariable(ProvokedFault.Variable), out FaultMoment? fault);
        // An option that is declared above but missing from this list is unknown to the parser.
        // The list is also what EarlyOptionsProblem walks, so a new window option added here is at
        // once refused before a command that lacks it.
        foreach (Option o in new Option[] { dataDir, profile, defaults, seed, scene, frames, screenshot, fast, events, exportSounds, bot, stage, windowSize, fullScreen, frameStats, startupReport, skipTo, botInput, windowLesson, language, watchEvents })
            root.Options.Add(o);

        // The fallback after ?? only satisfies the non-nullable type. When the text is bad, Number
        // has already added an error, and Run returns before any action could play 600 seconds by
        // mistake.
        var seconds = new Option<float>("--seconds") { Description = "Game seconds to play (default 600)", DefaultValueFactory = _ => 600f, CustomParser = r => Number(r, "--seconds") ?? 600f };
        var simSeed = new Option<int>("--seed") { Description = "Seed of the random numbers (default 1)", DefaultValueFactory = _ => 1, CustomParser = r => WholeNumber(r, "--seed") ?? 1 };
        var player = new Option<string>("--player") { Description = "bot (plays with touches), keys (plays with key presses only) or none", DefaultValueFactory = _ => "bot" };
        player.AcceptOnlyFromAmong("bot", "keys", "none");
        var simDataDir = new Option<string?>("--data-dir") { Description = "Use the saved progress in this folder (default: a store in memory, nothing saved)" };
        var simEvents = new Option<string?>("--events") { Description = "Write one JSON line per game event to this file" };
        var simFast = new Option<bool>("--fast") { Description = "Play Rush (the same as --mode rush)" };
        var mode = new Option<string>("--mode") { Description = "classic (the timed director), rush (the fast sectioned spawner), daily (the day's items) or lesson (a lesson file, with --lesson)", DefaultValueFactory = _ => "classic" };
        mode.AcceptOnlyFromAmong("classic", "rush", "daily", "lesson");
        var date = new Option<string?>("--date") { Description = "With --mode daily: the day whose items come, YYYY-MM-DD (default: today's local date)" };
        var speed = new Option<string>("--speed") { Description = "Game speed: 1, 0.75 or 0.5: the same rules on a slower clock (spawns fall on other frames, so not the same game frame for frame)", DefaultValueFactory = _ => "1" };
        speed.AcceptOnlyFromAmong("1", "0.75", "0.5");
        var lessonFile = new Option<string?>("--lesson") { Description = "The lesson file to play (with --mode lesson)" };
        var simProfile = ProfileOption("Play on this player's saved progress (default: the only player's, with --data-dir)");
        var simDefaults = new Option<string?>("--defaults") { Description = "What a saved progress made now starts from", HelpName = "FILE" };
        var replayOut = new Option<string?>("--replay") { Description = "Write the game's replay to this new file (its end, or as far as it was played)" };
        var simulate = new Command("simulate", "Play a game headless and print what happened as JSON");
        // Options that share a name with the root's (--seed, --events, --fast and others) are
        // still separate objects, so reading one does not see a value written for the other.
        foreach (Option o in new Option[] { seconds, simSeed, player, simDataDir, simProfile, simDefaults, simEvents, simFast, mode, date, speed, lessonFile, replayOut }) simulate.Options.Add(o);
        root.Subcommands.Add(simulate);

        var statsDataDir = new Option<string?>("--data-dir") { Description = "Folder of the saved progress (default: the user's data folder)" };
        var statsProfile = ProfileOption("The player whose games to print (needed when the computer has several)");
        var stats = new Command("stats", "Print the statistics of every finished game as JSON");
        stats.Options.Add(statsDataDir);
        stats.Options.Add(statsProfile);
        root.Subcommands.Add(stats);

        var exportFile = new Argument<string>("FILE") { Description = "The new file to write the copy to" };
        var exportDataDir = new Option<string?>("--data-dir") { Description = "Folder of the saved progress (default: the user's data folder)" };
        var export = new Command("export", "Write a copy of the saved progress to a new file, safe while a game runs");
        var exportProfile = ProfileOption("The player whose progress to copy (needed when the computer has several)");
        export.Arguments.Add(exportFile);
        export.Options.Add(exportDataDir);
        export.Options.Add(exportProfile);
        root.Subcommands.Add(export);

        var importFile = new Argument<string>("FILE") { Description = "A copy made by export" };
        var importDataDir = new Option<string?>("--data-dir") { Description = "Folder of the saved progress (default: the user's data folder)" };
        var import = new Command("import", "Replace the saved progress with a copy made by export, keeping the old one beside it");
        var importProfile = ProfileOption("The player whose progress to replace (needed when the computer has several)");
        import.Arguments.Add(importFile);
        import.Options.Add(importDataDir);
        import.Options.Add(importProfile);
        root.Subcommands.Add(import);

        // Zero files are allowed by the parser because a report can consist of players named with
        // --profile alone. The action refuses the case where both are missing.
        var reportFiles = new Argument<string[]>("FILE") { Description = "Progress files made by export, one for each child", Arity = ArgumentArity.ZeroOrMore };
        var reportProfiles = new Option<string[]>("--profile")
        {
            Description = "A player of this computer, each named by one --profile (their saved progress, read like an exported file)",
            HelpName = "NAME",
            Arity = ArgumentArity.OneOrMore,
        };
        var reportDataDir = new Option<string?>("--data-dir") { Description = "Folder of the players' saved progress, with --profile (default: the user's data folder)" };
        var reportCsv = new Option<string?>("--csv") { Description = "Write the table as CSV to this file (default: to the standard output)" };
        var reportHtml = new Option<string?>("--html") { Description = "Write the table as a page to print to this file" };
        var report = new Command("report", "One table of the games, accuracy and tricky items of every child, from their exported progress files");
        report.Arguments.Add(reportFiles);
        report.Options.Add(reportCsv);
        report.Options.Add(reportHtml);
        report.Options.Add(reportProfiles);
        report.Options.Add(reportDataDir);
        root.Subcommands.Add(report);

        var lessonOut = new Argument<string>("FILE") { Description = "The new lesson file" };
        var lessonDataDir = new Option<string?>("--data-dir") { Description = "Folder of the saved progress (default: the user's data folder)" };
        var lessonCommand = new Command("lesson", "Write the lesson set in the menu to a new lesson file, to share or to give local rules");
        var lessonProfile = ProfileOption("The player whose lesson to write (needed when the computer has several)");
        lessonCommand.Arguments.Add(lessonOut);
        lessonCommand.Options.Add(lessonDataDir);
        lessonCommand.Options.Add(lessonProfile);
        root.Subcommands.Add(lessonCommand);

        // The replay command is built elsewhere, so it is handed the early-option check and the
        // root's --data-dir and --profile to treat options before its name by the same rules as
        // the commands here.
        root.Subcommands.Add(Replays.ReplayCommand.Create(stdout, stderr, (r, command) => EarlyOptionsProblem(r, root, command), dataDir, profile));

        int exit = 0;
        lessonCommand.SetAction(r =>
        {
            if (EarlyOptionsProblem(r, root, lessonCommand) is string early) return Fail(stderr, early);
            return exit = LessonExport.Run(r.GetValue(lessonOut)!, Either(r, lessonDataDir, dataDir), stdout, stderr, Either(r, lessonProfile, profile));
        });
        report.SetAction(r =>
        {
            // The root's --profile is exempt from the early check because here it adds to the list
            // instead of competing with the later one. "--profile A report --profile B" gives the
            // players A and B, in that order; without the exemption it would be refused as written
            // twice.
            if (EarlyOptionsProblem(r, root, report, profile) is string early) return Fail(stderr, early);
            // A --profile before the command's name is one more player of the table.
            string[] named = [.. r.GetValue(profile) is string before ? [before] : Array.Empty<string>(), .. r.GetValue(reportProfiles) ?? []];
            string[] files = r.GetValue(reportFiles) ?? [];
            // Files and players may be mixed in one report; only having neither is an error.
            if (files.Length == 0 && named.Length == 0) return Fail(stderr, "report needs progress files, or players named with --profile (see report --help)");
            return exit = ReportCommand.Run(files, r.GetValue(reportCsv), r.GetValue(reportHtml), stdout, stderr,
                players: named, dataDir: Either(r, reportDataDir, dataDir));
        });
        export.SetAction(r =>
        {
            if (EarlyOptionsProblem(r, root, export) is string early) return Fail(stderr, early);
            return exit = Runner.Export(r.GetValue(exportFile)!, Either(r, exportDataDir, dataDir), stdout, stderr, Either(r, exportProfile, profile));
        });
        import.SetAction(r =>
        {
            if (EarlyOptionsProblem(r, root, import) is string early) return Fail(stderr, early);
            return exit = Runner.Import(r.GetValue(importFile)!, Either(r, importDataDir, dataDir), stdout, stderr, Either(r, importProfile, profile));
        });
        simulate.SetAction(r =>
        {
            float s = r.GetValue(seconds);
            // Written as !(s > 0) because the parser accepts "NaN", and NaN compares false with
            // everything: s <= 0 would let it through. Infinity is caught by the upper limit.
            if (!(s > 0) || s > MaxSimulateSeconds) return Fail(stderr, $"--seconds must be a number of game seconds above 0 and at most {MaxSimulateSeconds:0}");
            if (EarlyOptionsProblem(r, root, simulate) is string early) return Fail(stderr, early);
            if (faultProblem is not null) return Fail(stderr, faultProblem);
            // The seed is taken from after the command, then from before it, then from the
            // default. "simulate --seed 3" gives 3, "--seed 7 simulate" gives 7, and with neither
            // it is 1. Either cannot do this, since one option holds an int and the other a
            // nullable int.
            int simulationSeed = r.GetResult(simSeed) is { Implicit: false } ? r.GetValue(simSeed) : r.GetValue(seed) ?? r.GetValue(simSeed);
            bool lessonMode = r.GetValue(mode) == "lesson";
            string? lessonPath = Either(r, lessonFile, windowLesson);
            // The mode and the file must come together. The two sides differ when just one of them
            // is given, and the message then depends on which one is there.
            if (lessonMode != (lessonPath is not null))
                return Fail(stderr, lessonMode ? "--mode lesson needs --lesson FILE" : "--lesson plays only with --mode lesson");
            if (lessonMode)
            {
                // The third argument is true for both "bot" and "keys", and Keys then tells the
                // two apart; "none" makes both false.
                var lessonOptions = new SimulationOptions(s, simulationSeed, r.GetValue(player) != "none", Either(r, simDataDir, dataDir),
                    Keys: r.GetValue(player) == "keys");
                return exit = Runner.SimulateLesson(lessonPath!, lessonOptions, stdout, stderr, Either(r, simProfile, profile), Either(r, simDefaults, defaults));
            }
            // A switch can only turn something on, so it counts wherever it was written and the
            // two places are simply joined.
            bool rush = r.GetValue(simFast) || r.GetValue(fast);
            GameMode played = GameModes.FromKey(r.GetValue(mode)) ?? GameMode.Classic;
            // Only a mode the user typed can clash with --fast. "simulate --fast" has the default
            // "classic", which is implicit, and becomes Rush; "--fast --mode rush" agrees with
            // itself; "--fast --mode daily" is refused.
            if (rush && r.GetResult(mode) is { Implicit: false } && played != GameMode.Rush)
                return Fail(stderr, $"--fast is --mode rush; it cannot go with --mode {r.GetValue(mode)}");
            if (rush) played = GameMode.Rush;
            DateOnly? day = null;
            if (r.GetValue(date) is string dateText)
            {
                if (played != GameMode.Daily) return Fail(stderr, "--date is the day of a Daily: it needs --mode daily");
                // The exact format refuses a month written with one digit, and also a day that
                // does not exist, such as 30 February. Without --date the day stays null and is
                // left to the runner.
                if (!DateOnly.TryParseExact(dateText, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out DateOnly parsed))
                    return Fail(stderr, $"--date: '{dateText}' is not a date written YYYY-MM-DD");
                day = parsed;
            }
            // float.Parse cannot fail here, as the option accepts only "1", "0.75" and "0.5". The
            // invariant culture keeps the point a decimal point on systems that write a comma.
            var options = new SimulationOptions(s, simulationSeed, r.GetValue(player) != "none", Either(r, simDataDir, dataDir), Either(r, simEvents, events),
                rush, float.Parse(r.GetValue(speed)!, System.Globalization.CultureInfo.InvariantCulture), r.GetValue(player) == "keys")
            {
                Mode = played,
                Date = day,
                Fault = fault,
                ReplayPath = r.GetValue(replayOut),
            };
            return exit = Runner.Simulate(options, stdout, stderr, Either(r, simProfile, profile), Either(r, simDefaults, defaults));
        });
        stats.SetAction(r =>
        {
            if (EarlyOptionsProblem(r, root, stats) is string early) return Fail(stderr, early);
            return exit = Runner.Stats(Either(r, statsDataDir, dataDir), stdout, stderr, Either(r, statsProfile, profile));
        });
        root.SetAction(r =>
        {
            int? f = r.GetValue(frames);
            // Null does not match the pattern, so leaving --frames out passes, while 0 and
            // negative numbers are refused.
            if (f is <= 0) return Fail(stderr, "--frames must be a positive whole number");
            string? shot = r.GetValue(screenshot);
            string? staged = r.GetValue(stage);
            // A picture needs a last frame, and only a frame count or a staged moment makes the
            // run end by itself.
            if (shot is not null && f is null && staged is null)
                return Fail(stderr, "--screenshot needs --frames or --stage (the picture is of the last frame)");
            // A staged moment happens in a game.
            int sceneIndex = staged is null ? 0 : 1;
            // The parse runs only when --scene was written, so otherwise the starting index set
            // above stays. When it was written, it replaces that index, even for a staged moment.
            if (r.GetValue(scene) is string sceneArg && !TryParseScene(sceneArg, out sceneIndex))
                return Fail(stderr, $"--scene: no scene '{sceneArg}' (use {string.Join(", ", SortlineScenes.Names)} or 0-{SortlineScenes.Names.Count - 1})");
            (int Width, int Height)? size = null;
            if (r.GetValue(windowSize) is string sizeArg)
            {
                if (!TryParseSize(sizeArg, out (int, int) parsedSize))
                    return Fail(stderr, $"--window-size: '{sizeArg}' is not WIDTHxHEIGHT with each side {MinWindowSide} to {MaxWindowSide} (e.g. 1280x720)");
                size = parsedSize;
            }
            float? skip = r.GetValue(skipTo);
            // This must come after the scene has been parsed, because SkipProblem uses the index
            // to look up the scene's name without checking its range.
            if (SkipProblem(skip, sceneIndex, r.GetValue(bot), staged) is string skipProblem) return Fail(stderr, skipProblem);
            string? through = r.GetValue(botInput);
            if (through is not null && (!r.GetValue(bot) || staged is not null)) return Fail(stderr, "--bot-input needs --bot (and no --stage)");
            string? spoken = null;
            // The condition also assigns: spoken receives what Find returns, not the text the user
            // typed. It stays null without --language, and then no language is forced on this run.
            if (r.GetValue(language) is string code && (spoken = Languages.Shipped.Find(code)) is null)
                return Fail(stderr, $"--language: no language '{code}' (use {string.Join(", ", Languages.Shipped.Codes)})");
            // Exporting sounds opens no window, so it returns here, ahead of the checks that
            // concern only a game in the window.
            if (r.GetValue(exportSounds) is string soundDir) return exit = Runner.ExportSounds(soundDir, stdout, stderr);
            if (faultProblem is not null) return Fail(stderr, faultProblem);
            // Every file the window is asked to write is looked at before anything opens, so a refusal makes nothing.
            if ((OutputPaths.ScreenshotProblem(shot) ?? OutputPaths.EventsProblem(r.GetValue(events)) ?? OutputPaths.FrameStatsProblem(r.GetValue(frameStats))
                ?? OutputPaths.WatchEventsProblem(r.GetValue(watchEvents)))
                is string output)
                return Fail(stderr, output);
            // The lesson is read before the window opens, so a file that cannot be used ends with
            // one line and exit code 2 instead of a window that closes again. Only
            // LessonFileException is turned into that line; others pass on to the caller.
            Sortline.Game.Lessons.Lesson? lesson = null;
            if (r.GetValue(windowLesson) is string lessonArg)
            {
                try
                {
                    lesson = Sortline.Game.Lessons.LessonFile.Read(lessonArg);
                }
                catch (Sortline.Game.Lessons.LessonFileException e)
                {
                    return Fail(stderr, e.Message);
                }
            }
            // SceneGiven is passed beside the index because index 0 alone cannot say whether the
            // user asked for that scene or wrote nothing.
            var options = new WindowOptions(r.GetValue(dataDir), r.GetValue(seed), sceneIndex, f, shot, r.GetValue(fast), r.GetValue(events), r.GetValue(bot), staged)
            {
                Size = size,
                FullScreen = r.GetValue(fullScreen),
                FrameStatsPath = r.GetValue(frameStats),
                StartupReport = r.GetValue(startupReport),
                SkipToSeconds = skip,
                BotInput = through,
                Fault = fault,
                SceneGiven = r.GetValue(scene) is not null,
                Profile = r.GetValue(profile),
                DefaultsPath = r.GetValue(defaults),
                Lesson = lesson,
                WatchEventsPath = r.GetValue(watchEvents),
            };
            // Both are static, so they must be set before Window starts. RunCode is assigned even
            // when it is null, so that a language from an earlier call in the same process does
            // not carry over.
            GameLanguage.SystemCode = SystemLanguages.Pick(Languages.Shipped);
            GameLanguage.RunCode = spoken;
            return exit = Runner.Window(options, stderr, stdout);
        });

        ParseResult parsed = root.Parse(args);
        // Errors are handled before Invoke, so no action runs on values that failed to parse. Only
        // the first error is printed, with its line breaks and tabs replaced by single spaces.
        if (parsed.Errors.Count > 0)
        {
            // Some parser messages span lines; the player gets one.
            string message = string.Join(' ', parsed.Errors[0].Message.Split((char[])['\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries).Select(p => p.Trim()));
            stderr.WriteLine("sortline: " + message + " (see --help)");
            return BadArguments;
        }
        // Paths are looked at after parsing and before any action runs, so a refusal comes before
        // a command has touched a file.
        if (OperatingSystem.IsWindows() && WindowsPath.FirstProblem(parsed) is string pathProblem) return Fail(stderr, pathProblem);
        // A fault the game did not expect goes on to the crash report (FaultGuard), not to the parser's printout.
        var config = new InvocationConfiguration { Output = stdout, Error = stderr, EnableDefaultExceptionHandler = false };
        int code = parsed.Invoke(config);
        return code;
    }

    // Options written before a command's name are the window's. Those the command also has are taken
    // as if written after it; the others are refused rather than quietly ignored.
    internal static string? EarlyOptionsProblem(ParseResult r, RootCommand root, Command command, Option? takenAsIs = null)
    {
        // Implicit is false only for an option the user wrote, so defaults and absent options are
        // passed over. "--data-dir X stats" is accepted, "--data-dir X stats --data-dir Y" is
        // refused as written twice, and "--bot stats" is refused because stats has no such option.
        foreach (Option early in root.Options)
        {
            if (early is HelpOption or VersionOption || early == takenAsIs || r.GetResult(early) is not { Implicit: false }) continue;
            // Matched by name, since the root's option and the command's are different objects.
            Option? same = command.Options.FirstOrDefault(o => o.Name == early.Name);
            if (same is null) return $"{early.Name} is not an option of {command.Name} (see {command.Name} --help)";
            if (r.GetResult(same) is { Implicit: false }) return $"{early.Name} is written both before and after {command.Name}";
        }
        return null;
    }

    /// <summary>
    /// Makes a new option on each call, because each command reads its own and describes it in its
    /// own words.
    /// </summary>
    private static Option<string?> ProfileOption(string description) => new("--profile") { Description = description, HelpName = "NAME" };

    /// <summary>The value written after the command, else the one written before it, else the command's default.</summary>
    internal static T Either<T>(ParseResult r, Option<T> late, Option<T> early) =>
        r.GetResult(late) is { Implicit: false } || r.GetResult(early) is not { Implicit: false } ? r.GetValue(late)! : r.GetValue(early)!;

    // The parser's own message names .NET types; the player gets the option and what was wrong.
    private static int? WholeNumber(ArgumentResult result, string name)
    {
        // With no value there is nothing to convert.
        if (result.Tokens.Count == 0) return null;
        string text = result.Tokens[^1].Value;
        // Only a leading sign is allowed, so "1.5", "1,000" and " 5" are refused whatever the
        // system's number format is.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)) return value;
        // This separates a number that does not fit an int from text that is no number. 3000000000
        // fits a long and is called too large; thirty nines do not fit a long either, and IsDigits
        // catches them; "12a" fails both tests.
        result.AddError(long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _) || IsDigits(text)
            ? $"{name}: '{text}' is too large"
            : $"{name}: '{text}' is not a whole number");
        // The null is never used as a value: the error added above makes Run stop before any
        // action.
        return null;
    }

    /// <summary>
    /// Accepts exponents ("1e3" is 1000) and also "NaN" and "Infinity", so whoever uses the result
    /// has to check its range, as the simulate action and SkipProblem do.
    /// </summary>
    private static float? Number(ArgumentResult result, string name)
    {
        if (result.Tokens.Count == 0) return null;
        string text = result.Tokens[^1].Value;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)) return value;
        result.AddError($"{name}: '{text}' is not a number");
        return null;
    }

    /// <summary>
    /// The length test is needed because All is true for an empty text: without it a lone "-" would
    /// be reported as too large instead of as not a number.
    /// </summary>
    private static bool IsDigits(string text) => text.TrimStart('-', '+').Length > 0 && text.TrimStart('-', '+').All(char.IsAsciiDigit);

    /// <summary>
    /// Returns the exit code so that an action can refuse in one statement. The message should be a
    /// single line without the program's name, which is added here.
    /// </summary>
    private static int Fail(TextWriter stderr, string message)
    {
        stderr.WriteLine("sortline: " + message);
        return BadArguments;
    }

    /// <summary>The longest headless game: more than a day of game time, some minutes of the machine's.</summary>
    public const float MaxSimulateSeconds = 100_000f;

    /// <summary>The longest skip ahead: far past where the fast spawner's last section begins (500 s).</summary>
    public const float MaxSkipSeconds = 3600f;

    /// <summary>What is wrong with skipping ahead so far in this run; null when nothing is (or there is no skip).</summary>
    internal static string? SkipProblem(float? seconds, int sceneIndex, bool bot, string? stage)
    {
        if (seconds is not float s) return null;
        // The negated comparison refuses NaN as well as zero and negative numbers, and the upper
        // limit refuses infinity.
        if (!(s > 0) || s > MaxSkipSeconds) return $"--skip-to must be a number of game seconds above 0 and at most {MaxSkipSeconds:0}";
        if (stage is not null) return "--skip-to cannot be used with --stage";
        // The scene is compared by name, but the message says 1, and Run also uses 1 for a staged
        // moment. If the scenes are ever reordered, those numbers have to change with them. The
        // index must already be valid.
        if (SortlineScenes.Names[sceneIndex] != SortlineScenes.GameName || !bot) return "--skip-to needs --scene 1 (the game) and --bot, who plays the skipped seconds";
        return null;
    }

    /// <summary>
    /// Both bounds are themselves allowed, and the message for a refused --window-size quotes them.
    /// </summary>
    public const int MinWindowSide = 160;
    public const int MaxWindowSide = 16384;

    /// <summary>Reads "1280x720" (an upper-case X too); each side a whole number within the window's bounds.</summary>
    public static bool TryParseSize(string text, out (int Width, int Height) size)
    {
        size = default;
        // Splits at the first x. In "1280x720x2" the right part is "720x2", which is no number, so
        // the text is refused. The test below covers both a missing x (-1) and nothing in front of
        // it (0).
        int x = text.IndexOfAny(['x', 'X']);
        if (x <= 0) return false;
        // Digits only: signs, spaces and separators are refused, and so is an empty right side, as
        // in "1280x".
        const System.Globalization.NumberStyles digits = System.Globalization.NumberStyles.None;
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        if (!int.TryParse(text.AsSpan(0, x), digits, invariant, out int w) || !int.TryParse(text.AsSpan(x + 1), digits, invariant, out int h))
            return false;
        // Size is set only once every test has passed, so a refused text leaves it at (0, 0).
        if (w < MinWindowSide || h < MinWindowSide || w > MaxWindowSide || h > MaxWindowSide) return false;
        size = (w, h);
        return true;
    }

    /// <summary>
    /// Tries the names first, in any letter case, and then a build index, so a scene whose name was
    /// a number would be found by that name.
    /// </summary>
    public static bool TryParseScene(string text, out int index)
    {
        index = -1;
        IReadOnlyList<string> names = SortlineScenes.Names;
        for (int i = 0; i < names.Count; i++)
        {
            if (string.Equals(names[i], text, StringComparison.OrdinalIgnoreCase))
            {
                index = i;
                return true;
            }
        }
        // When this returns false the index is not always -1: "99" leaves 99 and "abc" leaves 0.
        // Callers must use it only after true.
        return int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out index)
            && index >= 0 && index < names.Count;
    }
}
