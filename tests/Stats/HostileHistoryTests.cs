/*
 * Checks where the line runs between history rows that are accepted and rows that are refused.
 * `FileWith` lets the real store write two valid games and then changes the first by raw SQL, past
 * the store's own code. One theory expects opening, `stats` and `import` each to refuse the file
 * and leave the disk as it was; the other expects extreme but valid rows to be read, shown and
 * added up. There, the summary made by the store is compared with one built from the entries read
 * singly.
 */
namespace Sortline.Tests.Stats;

using System.Text.Json;
using Sortline.App;
using Sortline.Engine.Storage;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Storage;
using Sortline.Tests.Economy;
using Sortline.Tests.Game;
using Sortline.Tests.Storage;

/// <summary>
/// Rows of the history that the game could not have written are refused as a damaged file is, by the start,
/// by <c>stats</c> and by <c>import</c>, each with one line and nothing changed; rows at the very edge of what it
/// can write are read, summed and shown.
/// </summary>
public sealed class HostileHistoryTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = CommandLine.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    // A real file with two real games, then the first game changed by hand.
    private string FileWith(string change)
    {
        // A folder of its own for each file lets a test list the folder and expect nothing but the
        // progress file in it.
        string dir = _folder.File("saves-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(dir, DataLocation.FileName);
        using (SqliteStoredSettings store = SqliteStoredSettings.Open(path))
        {
            store.Write("Money", 500);
            // The first game is valid in each column, so the change made below is the only reason
            // to refuse it.
            store.History.Add(new GameResult(120, 95.5, 3, 4, new Dictionary<string, int> { ["Paper"] = 3, ["Metal"] = 2 }));
            store.History.Add(new GameResult(40, 30, 3, 3, new Dictionary<string, int>()));
        }
        // The text goes into the statement as it is, so one case may set several columns. After
        // "id = -7" the history holds -7 and 2; the rows beside it that still point to game 1 then
        // move to -7, the smallest number. When the number stays the same, the statements below
        // change nothing.
        RawSqlite.Execute(path, $"UPDATE history SET {change} WHERE id = 1");
        // A game given another number keeps its mistakes and mode under it, so that only the number is wrong.
        foreach (string beside in new[] { "mistakes", "game_modes" })
            RawSqlite.Execute(path, $"UPDATE {beside} SET game = (SELECT min(id) FROM history) WHERE game NOT IN (SELECT id FROM history)");
        return path;
    }

    /// <summary>
    /// Several cases lie one step past a limit: 253402300800000 is one more than the latest time
    /// the next theory accepts, and 2147483648 one more than the largest int. Others have the wrong
    /// type, such as text for a number or a blob for text, or JSON that parses but is no list of
    /// counts, such as an array, a fraction or the same name twice. Each must be refused by the
    /// same message.
    /// </summary>
    [Theory]
    [InlineData("finished_at = 4611686018427387904")] // 2^62: the row of the attack
    [InlineData("finished_at = -4611686018427387904")]
    [InlineData("finished_at = 253402300800000")] // a millisecond past the year 9999
    [InlineData("finished_at = 1500000000000.5")]
    [InlineData("finished_at = '2026-01-01'")]
    [InlineData("id = 0")]
    [InlineData("id = -7")]
    [InlineData("score = 2147483648")]
    [InlineData("score = 'many'")]
    [InlineData("seconds = -1")]
    [InlineData("seconds = 1e13")]
    [InlineData("seconds = 'long'")]
    [InlineData("lives_lost = -1")]
    [InlineData("lives_lost = 2147483648")]
    [InlineData("missed = 3.5")]
    [InlineData("sorted = 'oops'")]
    [InlineData("sorted = '[1, 2]'")]
    [InlineData("sorted = '{\"Paper\": 1.5}'")]
    [InlineData("sorted = '{\"Paper\": -1}'")]
    [InlineData("sorted = '{\"Paper\": 2147483648}'")]
    [InlineData("sorted = '{\"Paper\": \"3\"}'")]
    [InlineData("sorted = '{\"Paper\": {\"a\": 1}}'")]
    [InlineData("sorted = '{\"Paper\": 1, \"Paper\": 2}'")]
    [InlineData("sorted = '{\"\\ud800\": 1}'")]
    [InlineData("sorted = '{\"Paper\": 1}' || char(0)")]
    [InlineData("sorted = x'7b7d'")]
    public void A_row_the_game_could_not_have_written_is_refused_everywhere_with_one_line(string change)
    {
        string path = FileWith(change);
        string dir = Path.GetDirectoryName(path)!;
        // The bytes are taken after the change by hand, so the comparison at the end covers just
        // what opening, `stats` and `import` do.
        byte[] before = File.ReadAllBytes(path);

        // Should the file open after all, `Dispose` closes it again, so the failed test does not
        // leave it locked.
        var opened = Assert.Throws<StoreUnavailableException>(() => SqliteStoredSettings.Open(path).Dispose());
        Assert.Contains("its history table holds a row that is not a finished game", opened.Message);

        (int code, string output, string errors) = Run("stats", "--data-dir", dir);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Equal($"sortline: cannot open saved progress {path}: its history table holds a row that is not a finished game (it was left untouched)",
            errors.TrimEnd('\n'));

        // This folder does not exist yet, and a refused import must not create it, not even empty;
        // that is checked below.
        string other = _folder.File("other-" + Guid.NewGuid().ToString("N"));
        (code, output, errors) = Run("import", path, "--data-dir", other);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.EndsWith("its history table holds a row that is not a finished game (nothing was changed)", errors.TrimEnd('\n'));
        Assert.False(Directory.Exists(other));

        Assert.Equal(before, File.ReadAllBytes(path));
        // The folder may hold no journal, copy or other side file after three refused attempts.
        Assert.Equal([DataLocation.FileName], Directory.EnumerateFileSystemEntries(dir).Select(Path.GetFileName));
    }

    /// <summary>
    /// These are the accepted neighbours of the refused values, such as 253402300799999 for the
    /// time and 2147483647 for a count. Blanks and an escaped letter in the JSON are valid too, and
    /// a count of 0 is kept apart from a missing name.
    /// </summary>
    [Theory]
    [InlineData("finished_at = 253402300799999, score = -2147483648")] // the last moment a clock can tell
    [InlineData("finished_at = -62135596800000, score = 2147483647")] // and the first
    [InlineData("seconds = 1e12, lives_lost = 2147483647, missed = 2147483647")]
    [InlineData("seconds = 0, sorted = '{}'")]
    [InlineData("sorted = '{\"Paper\": 2147483647, \"Metal\": 2147483647, \"Glass\": 0}'")]
    [InlineData("sorted = '{ \"Paper\" : 3, \"Gl\\u00e4s\" : 2, \"Metal\":2 }'")]
    [InlineData("sorted = '{\"" + "AVeryLongNameOfAThingNoOneSortsYetButALaterGameMightAndItsNameGoesOnAndOnForMoreThanTheReaderKeepsAtHandWhichIsTwoHundredAndFiftySixCharactersLongSoThisNameHasToBeLongerThanThatToShowThatItIsReadWholeAndAddedUpLikeAnyOtherNameOfTheHistoryAndNothingIsCutOffAtAll" + "\": 9}'")]
    public void A_row_at_the_edge_of_what_the_game_writes_is_read_summed_and_shown(string change)
    {
        string path = FileWith(change);
        string dir = Path.GetDirectoryName(path)!;

        (int code, string output, string errors) = Run("stats", "--data-dir", dir);

        Assert.True(code == 0, errors);
        using JsonDocument json = JsonDocument.Parse(output);
        JsonElement root = json.RootElement;
        Assert.Equal(2, root.GetProperty("gamesPlayed").GetInt64());
        JsonElement[] games = root.GetProperty("games").EnumerateArray().ToArray();
        Assert.Equal([1, 2], games.Select(g => g.GetProperty("number").GetInt64()));
        // The sum has to be a long: Paper and Metal at 2147483647 each make 4294967294, more than
        // an int holds. The second game sorted nothing and adds 0, so an unchanged `sorted` column
        // gives 3 + 2 = 5.
        long sorted = games.Sum(g => g.GetProperty("sorted").EnumerateObject().Sum(p => p.Value.GetInt64()));
        Assert.Equal(sorted, root.GetProperty("lifetime").GetProperty("sorted").GetInt64());

        using SqliteStoredSettings store = SqliteStoredSettings.Open(path);
        GameFixture f = new(SortlineScenes.StatsName, store: store, history: store.History);
        // The name of the element is the label without its blanks, followed by "Value".
        Assert.Equal("2", f.Text(StatsView.GamesPlayed.Replace(" ", "", StringComparison.Ordinal) + "Value"));
        // Summed in the file as the games read one by one add up.
        HistorySummary summary = store.History.Summarise(10);
        // Built in memory from the entries read one by one, this is the measure for the store's
        // own summary above.
        HistorySummary expected = HistorySummary.Of(store.History.ReadAll(), 10);
        Assert.Equal((expected.Count, expected.ScoreTotal, expected.Seconds, expected.LivesLost, expected.Missed, expected.Best?.Number),
            (summary.Count, summary.ScoreTotal, summary.Seconds, summary.LivesLost, summary.Missed, summary.Best?.Number));
        // Both sides are put in ordinal order of their names first, because the totals have to
        // agree but not the order in which they are listed.
        Assert.Equal(expected.Sorted.OrderBy(p => p.Key, StringComparer.Ordinal), summary.Sorted.OrderBy(p => p.Key, StringComparer.Ordinal));
        // Picked fields are compared instead of whole entries, because a game holds dictionaries,
        // and two of those with the same contents are not equal by default.
        Assert.Equal(expected.Latest.Select(e => (e.Number, e.FinishedAt, e.Game.Score)), summary.Latest.Select(e => (e.Number, e.FinishedAt, e.Game.Score)));
    }
}
