/*
 * Runs the `report` command in process and checks its exit code, its two output streams and the
 * files it leaves. `Child` fills a real store with games and exports it under a chosen file name;
 * `Run` then hands such paths to `CommandLine.Run` with string writers in place of the console.
 * The tests cover a readable table, names and kinds that must be escaped, and input that is
 * refused with code 2. xUnit makes a new instance for each case, so cases never share a temporary
 * folder.
 */
namespace Sortline.Tests.Stats;

using Sortline.App;
using Sortline.Engine.Storage;
using Sortline.Storage;
using Sortline.Tests.Storage;

/// <summary>
/// <c>sortline report FILE...</c>: exported progress files, one per child, make one table as CSV and as a page to
/// print; a damaged or hostile file is refused in one line and nothing is written; a file's texts stay text.
/// </summary>
public sealed class ClassReportTests : IDisposable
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

    /// <summary>A child's progress with these games (score, sorted paper, wrong drops of the mirror, got away), exported as a teacher gets it.</summary>
    private string Child(string name, params (int Score, int Sorted, int Mirror, int Away)[] games)
    {
        // The Guid keeps children with the same number of games apart: the two in the hostile
        // names test have one game each and would otherwise share a store.
        string saves = _folder.File("saves-" + games.Length + "-" + Guid.NewGuid().ToString("N"));
        string progress = Path.Combine(saves, "progress.db");
        // This `using` covers just the loop, so the store is closed before the export below reads
        // its file. With no games the loop adds nothing, which gives a child with an empty
        // history. Each game lasts 90 seconds, so two of them show as 3:00.
        using (var store = SqliteStoredSettings.Open(progress))
            foreach ((int score, int sorted, int mirror, int away) in games)
                store.History.Add(new GameResult(score, 90, 3, away, new Dictionary<string, int> { ["Paper"] = sorted })
                {
                    WrongDrops = mirror > 0 ? new Dictionary<string, int> { ["mirror"] = mirror } : new Dictionary<string, int>(),
                    GotAway = new Dictionary<string, int> { ["box"] = away },
                });
        // The report takes the child's name from this file name without its extension, so a test
        // chooses the name in the table by choosing the file.
        string exported = _folder.File(name);
        StoreTransfer.Export(progress, exported);
        return exported;
    }

    [Fact]
    public void Three_children_make_one_table_in_csv_and_in_a_page_to_print()
    {
        // Anna's row adds up two games: 18 + 27 = 45 sorted, 2 + 1 = 3 wrong, 0 + 3 = 3 got away,
        // and 60 as the better score.
        string anna = Child("anna.sortline", (40, 18, 2, 0), (60, 27, 1, 3));
        string ben = Child("ben.sortline", (10, 5, 0, 5));
        string cleo = Child("cleo.sortline");
        string csv = _folder.File("class.csv"), html = _folder.File("class.html");

        (int code, string output, string errors) = Run("report", anna, ben, cleo, "--csv", csv, "--html", html);

        Assert.True(code == 0, errors);
        Assert.Contains("report written to " + csv, output, StringComparison.Ordinal);
        // Splitting on CRLF also checks the line ends: rows parted by a bare line feed would stay
        // in one element and fail the comparison. The empty piece after the last line end is
        // dropped.
        string[] lines = File.ReadAllText(csv).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        // Ben has 5 / (5 + 0 + 5) = 50.0%. Cleo has nothing to divide by and no score, so both
        // cells hold a dash instead of a zero.
        Assert.Equal(
        [
            "Child,Games,Time played,Items sorted,Wrong bins,Got away,Accuracy,Best score,Tricky items",
            // 45 sorted, 3 wrong, 3 got away: 45 / 51.
            "anna,2,3:00,45,3,3,88.2%,60,Hand mirror (3)",
            "ben,1,1:30,5,0,5,50.0%,10,",
            "cleo,0,0:00,0,0,0,-,-,",
        ], lines);
        string page = File.ReadAllText(html);
        Assert.StartsWith("<!DOCTYPE html>", page, StringComparison.Ordinal);
        Assert.Contains("<td>anna</td>", page, StringComparison.Ordinal);
        // The mirror has 2 + 1 = 3 wrong drops and 0 got away, because `Child` books what got away
        // under the box.
        Assert.Contains("<td>Hand mirror</td><td class=\"n\">3</td><td class=\"n\">0</td><td>Glass</td><td>In this game: Glass.", page, StringComparison.Ordinal);

        // Without --csv or --html the table goes to the standard output.
        (code, output, _) = Run("report", anna, ben);
        Assert.Equal(0, code);
        // The header, anna and ben are the first three lines; cleo is not passed to this second
        // run, so a fourth line would fail.
        Assert.Equal(lines[..3], output.Split("\r\n", StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Names_and_kinds_from_a_file_stay_text_in_the_page_and_in_a_spreadsheet()
    {
        string hostile = Child("<img src=x onerror=alert(1)>.sortline", (5, 1, 0, 0));
        // The kind's name is changed in the exported file by raw SQL, after the export, so the
        // report is the step that has to cope with it.
        RawSqlite.Execute(hostile, "UPDATE mistakes SET wrong_drops = '{\"<script>alert(2)</script>\":4}'");
        string formula = Child("=HYPERLINK(\"http:x\",\"a,b\").sortline", (5, 1, 0, 0));
        string csv = _folder.File("class.csv"), html = _folder.File("class.html");

        (int code, _, string errors) = Run("report", hostile, formula, "--csv", csv, "--html", html);

        Assert.True(code == 0, errors);
        string page = File.ReadAllText(html);
        // Looking for the bare start of the tag catches it whatever attributes follow. The escaped
        // form asserted below shows that the kind's text is displayed and not just dropped.
        Assert.DoesNotContain("<img", page, StringComparison.Ordinal);
        Assert.DoesNotContain("<script", page, StringComparison.Ordinal);
        Assert.Contains("&lt;script&gt;alert(2)&lt;/script&gt; (4)", page, StringComparison.Ordinal);
        string[] lines = File.ReadAllText(csv).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        // Angle brackets mean nothing in CSV, so this name stays as it is; it has no comma or
        // quote and needs no quoting.
        Assert.StartsWith("<img src=x onerror=alert(1)>,1,", lines[1], StringComparison.Ordinal);
        // A quote in front keeps the spreadsheet from running it; the comma and the quotes stay inside one cell.
        Assert.StartsWith("\"'=HYPERLINK(\"\"http:x\"\",\"\"a,b\"\")\",1,", lines[2], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("damaged file")]
    [InlineData("hostile mistakes")]
    [InlineData("missing file")]
    [InlineData("a folder")]
    [InlineData("report over a child's file")]
    [InlineData("no files")]
    public void A_bad_file_is_refused_in_one_line_and_nothing_is_written(string kind)
    {
        // Anna's file is good and comes first in the arguments, so the cases with a bad second
        // file show that it stops the whole report and not just its own row.
        string anna = Child("anna.sortline", (40, 18, 2, 0));
        string bad = _folder.File("bad.sortline");
        string csv = _folder.File("class.csv"), html = _folder.File("class.html");
        string[] args = ["report", anna, bad, "--csv", csv, "--html", html];
        switch (kind)
        {
            case "damaged file":
                File.WriteAllText(bad, "not saved progress at all");
                break;
            // The copy still opens as a database and differs in one count, so the refusal has to
            // come from checking the values.
            case "hostile mistakes":
                File.Copy(anna, bad);
                RawSqlite.Execute(bad, "UPDATE mistakes SET got_away = '{\"box\":-5}'");
                break;
            case "missing file":
                break;
            case "a folder":
                Directory.CreateDirectory(bad);
                break;
            // The output path is the input itself. The byte comparison at the end is what would
            // notice that anna's file had been overwritten.
            case "report over a child's file":
                args = ["report", anna, "--csv", anna];
                break;
            case "no files":
                args = ["report", "--csv", csv];
                break;
        }
        byte[] before = File.ReadAllBytes(anna);

        (int code, string output, string errors) = Run(args);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.StartsWith("sortline: ", errors, StringComparison.Ordinal);
        // Trailing line ends are trimmed first, so the split gives one piece exactly when the
        // message has no line break inside it.
        Assert.Single(errors.TrimEnd('\n', '\r').Split('\n'));
        Assert.False(File.Exists(csv));
        Assert.False(File.Exists(html));
        Assert.Equal(before, File.ReadAllBytes(anna));
    }
}
