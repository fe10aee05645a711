/*
 * Runs the command line inside the test process and reads its exit code and both outputs. Folders
 * are filled by simulate, by an open store or by raw SQL, and stats is then run on them. Good runs
 * are checked through the parsed JSON, bad ones through the single error line. Several tests also
 * compare the file's bytes or the folder's entries before and after, because stats may only read.
 */
namespace Sortline.Tests.Stats;

using System.Text.Json;
using Sortline.App;
using Sortline.Tests.Storage;

/// <summary><c>sortline stats</c>: the finished games of a data folder as JSON; a bad start is one line and exit 2.</summary>
public sealed class StatsCommandTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each call gets fresh writers, so the output holds the text of that run alone.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = CommandLine.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void Games_played_with_simulate_are_listed_with_their_figures_and_totals()
    {
        string dir = _folder.File("saves");
        // With no player the items just go by, so 300 seconds are enough for each game to lose its
        // lives and finish.
        foreach (string seed in new[] { "1", "2" })
            Assert.Equal(0, Run("simulate", "--player", "none", "--seconds", "300", "--seed", seed, "--data-dir", dir).Code);
        // A game that reaches its time without ending is not a finished game.
        Assert.Equal(0, Run("simulate", "--seconds", "5", "--data-dir", dir).Code);

        (int code, string output, string errors) = Run("stats", "--data-dir", dir);

        Assert.Equal(0, code);
        Assert.Equal("", errors);
        using JsonDocument json = JsonDocument.Parse(output);
        JsonElement root = json.RootElement;
        JsonElement[] games = root.GetProperty("games").EnumerateArray().ToArray();
        Assert.Equal(2, games.Length);
        Assert.Equal(2, root.GetProperty("gamesPlayed").GetInt32());
        // The unfinished run takes no number and leaves no gap.
        Assert.Equal([1, 2], games.Select(g => g.GetProperty("number").GetInt32()));
        long missed = 0;
        double seconds = 0;
        foreach (JsonElement g in games)
        {
            // Nobody played: nothing sorted, every item that came got away, three lives lost.
            Assert.Equal(0, g.GetProperty("sortedTotal").GetInt32());
            Assert.Equal(3, g.GetProperty("livesLost").GetInt32());
            Assert.InRange(g.GetProperty("missed").GetInt32(), 3, 4);
            // Accuracy is 0 and not null here: items came and none was sorted, as in 0 of 3. Null
            // is kept for when there were no items at all.
            Assert.Equal(0, g.GetProperty("accuracy").GetDouble());
            Assert.InRange(g.GetProperty("seconds").GetDouble(), 20, 300);
            // All seven materials are listed, even though each count is 0.
            Assert.Equal(7, g.GetProperty("sorted").EnumerateObject().Count());
            Assert.True(DateTimeOffset.TryParse(g.GetProperty("finishedAt").GetString(), out _));
            missed += g.GetProperty("missed").GetInt32();
            seconds += g.GetProperty("seconds").GetDouble();
        }
        JsonElement lifetime = root.GetProperty("lifetime");
        Assert.Equal(missed, lifetime.GetProperty("missed").GetInt64());
        Assert.Equal(6, lifetime.GetProperty("livesLost").GetInt64());
        // Compared to two decimals, since printed figures added up here need not match the printed
        // total to the last digit.
        Assert.Equal(seconds, lifetime.GetProperty("seconds").GetDouble(), 2);
        Assert.Equal(2, root.GetProperty("lastScores").GetArrayLength());
    }

    [Fact]
    public void Stats_list_the_rank_and_every_achievement_with_its_progress_and_when_it_was_earned()
    {
        string dir = _folder.File("saves");
        // The bot's minute ends unfinished but earns in play; nobody plays the other two to their end.
        Assert.Equal(0, Run("simulate", "--seconds", "60", "--seed", "2", "--data-dir", dir).Code);
        // These two games finish with nothing sorted, so whatever sorting earned comes from the
        // bot's unfinished minute.
        foreach (string seed in new[] { "1", "3" })
            Assert.Equal(0, Run("simulate", "--seconds", "300", "--seed", seed, "--player", "none", "--data-dir", dir).Code);

        using JsonDocument json = JsonDocument.Parse(Run("stats", "--data-dir", dir).Out);
        JsonElement root = json.RootElement, goals = root.GetProperty("achievements");
        JsonElement[] list = goals.GetProperty("list").EnumerateArray().ToArray();
        // The command lists every achievement, earned or not, in the order of AchievementList.All.
        Assert.Equal(Sortline.Game.Goals.AchievementList.All.Select(a => a.Id), list.Select(a => a.GetProperty("id").GetString()));
        Assert.Equal(list.Count(a => a.GetProperty("earnedAt").ValueKind == JsonValueKind.String), goals.GetProperty("earned").GetInt32());
        Assert.Equal(list.Length, goals.GetProperty("of").GetInt32());
        var byId = list.ToDictionary(a => a.GetProperty("id").GetString()!);
        Assert.True(DateTimeOffset.TryParse(byId["first_sort"].GetProperty("earnedAt").GetString(), out _));
        // An earned achievement shows its full goal as progress, although the finished games here
        // sorted nothing.
        Assert.Equal(byId["first_sort"].GetProperty("goal").GetInt64(), byId["first_sort"].GetProperty("progress").GetInt64());
        // Two games finished of the ten it asks for, the unfinished one not counted.
        Assert.Equal((2, 10), (byId["games_10"].GetProperty("progress").GetInt64(), byId["games_10"].GetProperty("goal").GetInt64()));
        Assert.Equal(JsonValueKind.Null, byId["games_10"].GetProperty("earnedAt").ValueKind);
        // Progress stops at the goal, even where the real count has gone past it.
        Assert.All(list, a => Assert.InRange(a.GetProperty("progress").GetInt64(), 0, a.GetProperty("goal").GetInt64()));
        // The rank counts what the finished games sorted, as the menu does.
        JsonElement rank = root.GetProperty("rank");
        // Both are 0 here, because what the bot sorted belongs to a game that never finished.
        Assert.Equal(root.GetProperty("lifetime").GetProperty("sorted").GetInt64(), rank.GetProperty("sorted").GetInt64());
        Assert.Equal(Sortline.Game.Goals.Ranks.For(rank.GetProperty("sorted").GetInt64()).Now.Title, rank.GetProperty("title").GetString());
    }

    [Fact]
    public void A_folder_without_saved_progress_has_no_games_and_is_not_made()
    {
        string dir = _folder.File("never-played");

        (int code, string output, _) = Run("stats", "--data-dir", dir);

        // Having no games is a normal answer, not a bad start, so the exit code is 0.
        Assert.Equal(0, code);
        using JsonDocument json = JsonDocument.Parse(output);
        Assert.Equal(0, json.RootElement.GetProperty("games").GetArrayLength());
        Assert.Equal(JsonValueKind.Null, json.RootElement.GetProperty("best").ValueKind);
        Assert.Equal(JsonValueKind.Null, json.RootElement.GetProperty("lifetime").GetProperty("accuracy").ValueKind);
        // Looking for the store must not create the folder on the way.
        Assert.False(Directory.Exists(dir));
    }

    [Fact]
    public void The_figures_can_be_read_while_a_game_runs_on_the_folder_and_reading_changes_nothing()
    {
        string dir = _folder.File("saves");
        string path = Path.Combine(dir, "progress.db");
        // The store stays open through this block, so stats reads the file while another
        // connection holds it.
        using (var running = Sortline.Storage.SqliteStoredSettings.Open(path))
        {
            running.History.Add(new Sortline.Engine.Storage.GameResult(42, 90, 3, 3, new Dictionary<string, int> { ["Paper"] = 9 }));

            (int code, string output, string errors) = Run("stats", "--data-dir", dir);

            // The error text is the assertion's message, so a failing run says why.
            Assert.True(code == 0, errors);
            using JsonDocument json = JsonDocument.Parse(output);
            Assert.Equal(42, json.RootElement.GetProperty("best").GetProperty("score").GetInt32());
            // The running game goes on saving.
            running.History.Add(new Sortline.Engine.Storage.GameResult(7, 30, 3, 3, new Dictionary<string, int>()));
        }
        // Taken only after the block has closed the store, when nothing else writes to the file
        // any more.
        byte[] closed = File.ReadAllBytes(path);
        Assert.Equal(0, Run("stats", "--data-dir", dir).Code);
        Assert.Equal(closed, File.ReadAllBytes(path));
        // SQLite can put journal files beside a database; none may be left behind after reading.
        Assert.Equal(["progress.db"], Directory.EnumerateFileSystemEntries(dir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_store_from_before_the_history_has_no_games_and_is_left_as_it_was()
    {
        string dir = _folder.File("saves");
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, "progress.db");
        // A version 1 store has a high score but no history table.
        RawSqlite.Execute(path,
            "CREATE TABLE progress (key TEXT PRIMARY KEY, value INTEGER NOT NULL);" +
            "CREATE TABLE preferences (key TEXT PRIMARY KEY, value INTEGER NOT NULL);" +
            "INSERT INTO progress VALUES ('highScore', 300); PRAGMA user_version = 1;");
        byte[] before = File.ReadAllBytes(path);

        (int code, string output, _) = Run("stats", "--data-dir", dir);

        Assert.Equal(0, code);
        using JsonDocument json = JsonDocument.Parse(output);
        // The saved high score of 300 is not turned into a game.
        Assert.Equal(0, json.RootElement.GetProperty("gamesPlayed").GetInt32());
        Assert.Equal(before, File.ReadAllBytes(path));
    }

    [Theory]
    [InlineData("damaged history")]
    [InlineData("not a database")]
    [InlineData("blank folder")]
    [InlineData("store path is a folder")]
    [InlineData("extra argument")]
    public void A_bad_start_is_one_line_and_exit_2_and_changes_nothing(string kind)
    {
        string dir = _folder.File("saves");
        string file = Path.Combine(dir, "progress.db");
        Directory.CreateDirectory(dir);
        string[] args = ["stats", "--data-dir", dir];
        switch (kind)
        {
            case "damaged history":
                Assert.Equal(0, Run("simulate", "--player", "none", "--seconds", "300", "--data-dir", dir).Code);
                // A real game is played first, so the store is sound but for one field that is not
                // JSON.
                RawSqlite.Execute(file, "UPDATE history SET sorted = 'oops'");
                break;
            case "not a database":
                // Plain text under the store's name, which SQLite cannot open as a database.
                File.WriteAllText(file, "high score: 9000");
                break;
            case "blank folder":
                // A blank name is refused, not taken for the current folder or the default one.
                args = ["stats", "--data-dir", " "];
                break;
            case "store path is a folder":
                Directory.CreateDirectory(file);
                break;
            case "extra argument":
                // No data folder is named here; the stray word alone must stop the command.
                args = ["stats", "now"];
                break;
        }
        // Sorted, because the order in which a folder lists its entries is not guaranteed.
        string[] before = Directory.EnumerateFileSystemEntries(dir).Order().ToArray();
        // File.Exists is false for a folder too, so bytes stays null both when the path is a
        // folder and when nothing is there.
        byte[]? bytes = File.Exists(file) ? File.ReadAllBytes(file) : null;

        (int code, string output, string errors) = Run(args);

        Assert.Equal(2, code);
        // Nothing may be printed before the fault is found, or a script could take half a report
        // for a whole one.
        Assert.Equal("", output);
        // Splitting leaves an empty piece after the closing line break; with that removed, exactly
        // one line must remain.
        string line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("sortline: ", line);
        Assert.Equal(before, Directory.EnumerateFileSystemEntries(dir).Order().ToArray());
        if (bytes is not null) Assert.Equal(bytes, File.ReadAllBytes(file));
    }
}
