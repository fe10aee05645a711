/*
 * Runs the command line in process against a temporary data folder and checks exit code, output
 * and the files left behind. `TwoPlayers` prepares a folder with Anna and Ben; tests that skip it
 * start from an empty folder, where the first command makes the progress. With several players,
 * `--profile` decides whose database a command opens, and leaving it out or naming nobody known
 * ends with code 2 and changes no file. The last tests cover `--defaults`, which supplies the
 * first settings of a new progress.
 */
namespace Sortline.Tests.Players;

using System.Text.Json;
using Sortline.App;
using Sortline.Engine.Storage;
using Sortline.Game.Scripts;
using Sortline.Storage;
using Sortline.Storage.Players;
using Sortline.Tests.Storage;

/// <summary>--profile on every command that works on saved progress, and the defaults file new progress starts from.</summary>
public sealed class ProfileCommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each row of a theory, so no case
    /// sees another's files; `Dispose` ends the folder with it.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Gives the command its own writers, so that the exit code and both outputs come back as plain
    /// values and nothing goes through the console.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = CommandLine.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>Anna (the data folder's own progress, one game of 120) and Ben (a folder of his own, no games).</summary>
    private PlayerBook TwoPlayers()
    {
        var book = new PlayerBook(_data.Path, "Player 1", "rubberDucky");
        // This file in the data folder itself is the first player's progress. The `using` closes
        // it before the commands under test open it.
        using (SqliteStoredSettings anna = SqliteStoredSettings.Open(_data.File("progress.db")))
        {
            anna.Write("Money", 50);
            anna.History.Add(new GameResult(120, 90, 3, 1, new Dictionary<string, int> { ["Paper"] = 30 }));
        }
        // Renames the first player instead of adding one, so Anna keeps the database just filled.
        book.Change(book.First, "Anna", "box");
        // The callback makes the database at the path the book hands it; opening and closing it is
        // enough for a progress without games.
        book.Add("Ben", "tinCan", null, path => SqliteStoredSettings.Open(path).Dispose());
        return book;
    }

    private static int Games(string json) => JsonDocument.Parse(json).RootElement.GetProperty("gamesPlayed").GetInt32();

    [Theory]
    [InlineData("stats")]
    [InlineData("export")]
    [InlineData("import")]
    [InlineData("simulate")]
    public void With_several_players_a_command_on_saved_progress_needs_to_be_told_whose(string command)
    {
        TwoPlayers();
        // Import is given Anna's existing database, so the refusal cannot come from a missing
        // source. Export names a file that is not there yet, which the listing would show if the
        // command wrote it before refusing.
        string[] args = command switch
        {
            "export" => [command, _data.File("copy.db"), "--data-dir", _data.Path],
            "import" => [command, _data.File("progress.db"), "--data-dir", _data.Path],
            "simulate" => [command, "--seconds", "1", "--data-dir", _data.Path],
            _ => [command, "--data-dir", _data.Path],
        };
        // Taken after the players are set up and compared after each refusal, to prove that a
        // command that does not know whose progress is meant adds or removes no file.
        string[] before = _data.Listing();
        (int code, string output, string err) = Run(args);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        // The writer ends lines as the platform does; `ReplaceLineEndings` makes the exact
        // comparison hold on each of them.
        Assert.Equal("sortline: this computer has 2 players: name one with --profile NAME ('Anna', 'Ben')\n", err.ReplaceLineEndings("\n"));
        Assert.Equal(before, _data.Listing());

        (code, _, err) = Run([.. args, "--profile", "Cleo"]);
        Assert.Equal(2, code);
        Assert.Equal("sortline: --profile: there is no player 'Cleo' (the players are 'Anna', 'Ben')\n", err.ReplaceLineEndings("\n"));
        Assert.Equal(before, _data.Listing());
    }

    [Fact]
    public void Stats_export_import_and_simulate_work_on_the_player_named_in_any_case()
    {
        PlayerBook book = TwoPlayers();
        // Kept so that Ben's database can be opened directly later, without relying on the command
        // line to find it.
        string ben = book.Find("Ben")!.ProgressFile;
        Assert.Equal(1, Games(Run("stats", "--data-dir", _data.Path, "--profile", "anna").Out));
        // Also puts the option before the command, so its place among the arguments must not
        // matter.
        Assert.Equal(0, Games(Run("--profile", "BEN", "stats", "--data-dir", _data.Path).Out));

        string copy = _data.File("anna.sortline");
        Assert.Equal(0, Run("export", copy, "--data-dir", _data.Path, "--profile", "Anna").Code);
        (int code, string output, _) = Run("import", copy, "--data-dir", _data.Path, "--profile", "Ben");
        Assert.Equal(0, code);
        // The import replaces a progress Ben already has, and the output has to name the backup
        // made of it.
        Assert.Contains("progress.db.backup-", output, StringComparison.Ordinal);
        // Ben's count goes from 0 to 1 and his money becomes Anna's 50: the import brings her
        // whole progress, not just her games.
        Assert.Equal(1, Games(Run("stats", "--data-dir", _data.Path, "--profile", "Ben").Out));
        using (SqliteStoredSettings s = SqliteStoredSettings.Open(ben)) Assert.Equal(50, s.Read("Money"));

        // With no player, 600 seconds are enough for a game to end and be kept. Anna goes from 1
        // to 2, while Ben stays at the one game he got from the import.
        Assert.Equal(0, Run("simulate", "--seconds", "600", "--player", "none", "--data-dir", _data.Path, "--profile", "Anna").Code);
        Assert.Equal(2, Games(Run("stats", "--data-dir", _data.Path, "--profile", "Anna").Out));
        Assert.Equal(1, Games(Run("stats", "--data-dir", _data.Path, "--profile", "Ben").Out));
    }

    [Fact]
    public void Achievements_earned_by_one_player_are_listed_for_that_player_only()
    {
        TwoPlayers();
        // The fixed seed repeats the same run, in which the first sort happens within the 60
        // seconds.
        Assert.Equal(0, Run("simulate", "--seconds", "60", "--seed", "3", "--data-dir", _data.Path, "--profile", "Ben").Code);

        // Keys the entries by id, and `ToDictionary` throws if an id comes twice. `Clone` detaches
        // each entry from the document it was parsed from.
        static Dictionary<string, JsonElement> Listed(string json) =>
            JsonDocument.Parse(json).RootElement.GetProperty("achievements").GetProperty("list").EnumerateArray()
                .ToDictionary(a => a.GetProperty("id").GetString()!, a => a.Clone());
        Dictionary<string, JsonElement> ben = Listed(Run("stats", "--data-dir", _data.Path, "--profile", "Ben").Out);
        Dictionary<string, JsonElement> anna = Listed(Run("stats", "--data-dir", _data.Path, "--profile", "Anna").Out);
        // A string here is the time it was earned; an achievement not earned has null instead.
        Assert.Equal(JsonValueKind.String, ben["first_sort"].GetProperty("earnedAt").ValueKind);
        // Anna's one game was kept before achievements were: her first sort is met, not earned, until the game looks;
        // Ben's game is not finished, so his count of games stays at none.
        Assert.All(anna.Values, a => Assert.Equal(JsonValueKind.Null, a.GetProperty("earnedAt").ValueKind));
        Assert.Equal(1, anna["first_sort"].GetProperty("progress").GetInt64());
        Assert.Equal((1, 0), (anna["games_10"].GetProperty("progress").GetInt64(), ben["games_10"].GetProperty("progress").GetInt64()));
    }

    [Fact]
    public void A_computer_with_one_player_needs_no_profile_and_keeps_its_one_file()
    {
        // No players are set up here, so this command makes the progress in an empty folder and
        // adds the one game counted next.
        Assert.Equal(0, Run("simulate", "--seconds", "600", "--player", "none", "--data-dir", _data.Path).Code);
        Assert.Equal(1, Games(Run("stats", "--data-dir", _data.Path).Out));
        // The only player can still be named, by the name given to a first player, in any case.
        Assert.Equal(1, Games(Run("stats", "--data-dir", _data.Path, "--profile", "player 1").Out));
        // The exact list also rules out a file of players or anything left beside the database.
        Assert.Equal(["progress.db"], _data.Listing());
    }

    [Fact]
    public void The_report_names_each_player_of_the_computer_by_their_name()
    {
        TwoPlayers();
        string csv = _data.File("class.csv");
        (int code, string output, string err) = Run("report", "--data-dir", _data.Path, "--profile", "Anna", "--profile", "ben", "--csv", csv);
        // Hands the error output to the assertion as its message, so a failure tells what the
        // command complained about.
        Assert.True(code == 0, err);
        Assert.Contains("report written to", output, StringComparison.Ordinal);
        string[] lines = File.ReadAllLines(csv);
        // A heading and one line for each player, in the order of the `--profile` options. The
        // number after the name agrees with the games each has: 1 for Anna, 0 for Ben.
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("Anna,1,", lines[1], StringComparison.Ordinal);
        Assert.StartsWith("Ben,0,", lines[2], StringComparison.Ordinal);
        Assert.Equal(2, Run("report", "--data-dir", _data.Path, "--profile", "Nobody").Code);
        (code, _, err) = Run("report");
        Assert.Equal(2, code);
        Assert.StartsWith("sortline: report needs progress files, or players named with --profile", err, StringComparison.Ordinal);
    }

    [Fact]
    public void A_progress_made_by_a_command_starts_from_the_defaults_file_and_a_damaged_entry_is_one_line()
    {
        string defaults = _data.File("defaults.json");
        // Two good entries around one that is out of range, so the test can tell a skipped entry
        // from a refused file.
        File.WriteAllText(defaults, "{ \"speed\": 50, \"textSize\": 175, \"pointer\": \"touchpad\" }");
        // Does not exist yet: defaults matter only for a progress the command has to make.
        string data = Path.Combine(_data.Path, "data");
        (int code, _, string err) = Run("simulate", "--seconds", "1", "--data-dir", data, "--defaults", defaults);
        Assert.Equal(0, code);
        Assert.Equal($"sortline: defaults {defaults}: \"textSize\" is 175: it can be 100, 125 or 150; the game's own is used\n", err.ReplaceLineEndings("\n"));
        using SqliteStoredSettings s = SqliteStoredSettings.Open(Path.Combine(data, "progress.db"));
        // The speed is taken as written and the refused text size stays at 0. "touchpad" becomes 2
        // and also turns click-to-pick on, the same pair the pointer question stores when the
        // touchpad is tapped.
        Assert.Equal((50, 0, 2, 1), (s.Preferences.Read(Assists.GameSpeedKey), s.Preferences.Read(Assists.TextSizeKey),
            s.Preferences.Read(Assists.PointerKey), s.Preferences.Read(Assists.ClickToPickKey)));
    }

    [Theory]
    [InlineData("missing.json", "sortline: --defaults: there is no file {0}")]
    [InlineData("", "sortline: --defaults: {0} is a folder, not a file")]
    public void A_defaults_file_named_that_is_not_there_stops_before_anything_is_made(string name, string message)
    {
        // The empty name stands for the temporary folder itself, which gives the case of a folder
        // where a file is expected.
        string path = name.Length == 0 ? _data.Path : _data.File(name);
        string data = Path.Combine(_data.Path, "data");
        (int code, _, string err) = Run("simulate", "--seconds", "1", "--data-dir", data, "--defaults", path);
        Assert.Equal(2, code);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, message, path) + "\n", err.ReplaceLineEndings("\n"));
        // The defaults file has to be checked before the data folder is made, or a mistyped path
        // would leave an empty progress behind.
        Assert.False(Directory.Exists(data));
    }
}
