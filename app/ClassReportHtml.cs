/*
 * Builds the page in memory as one string and leaves saving it to the caller. The first table
 * takes its columns from ClassReport.Headings and its cells from ClassReport.Row, so a column is
 * added there and not here; the second comes from the report's ClassTricky in the order given.
 * Names, reasons and other wording go through Text on their way in, while the counts from
 * StatsText.Whole in the second table are appended as they are.
 */
namespace Sortline.App;

using System.Globalization;
using System.Net;
using System.Text;
using Sortline.Game.Scripts;
using Sortline.Game.Stats;

/// <summary>
/// The class report as one page a teacher can print: the table of children, and under it the items the class
/// gets wrong most often with their bins and reasons. Every text from a file (a child's name, a kind the game
/// does not know) is escaped, so a file cannot change what the page shows or does.
/// </summary>
public static class ClassReportHtml
{
    public const string Title = "Sortline: class report";
    public const string ClassTrickyHeading = "Tricky items for the class";
    /// <summary>
    /// {0} is the date and {1} the number of children; Write must pass them in that order.
    /// </summary>
    public const string MadeFrom = "Made on {0} from {1} progress files. Accuracy counts every item: sorted, let go over a wrong bin, or got away.";
    public const string NoTricky = "No item went to a wrong bin.";

    private static readonly CompositeFormat MadeFromFormat = CompositeFormat.Parse(MadeFrom);

    public static string Write(ClassReport report, DateTimeOffset made)
    {
        ArgumentNullException.ThrowIfNull(report);
        var page = new StringBuilder();
        page.Append("<!DOCTYPE html>\n<html lang=\"en\">\n<head>\n<meta charset=\"utf-8\">\n");
        // The policy lets the page load nothing but its inline styles. A script, picture or linked
        // style sheet added below would be blocked until the policy is changed with it.
        page.Append("<meta http-equiv=\"Content-Security-Policy\" content=\"default-src 'none'; style-src 'unsafe-inline'\">\n");
        page.Append("<title>").Append(Text(Title)).Append("</title>\n<style>\n")
            .Append("body { font-family: sans-serif; margin: 2em; color: #2B2D42; }\n")
            .Append("table { border-collapse: collapse; width: 100%; margin-bottom: 2em; }\n")
            .Append("th, td { border: 1px solid #999; padding: 0.35em 0.6em; text-align: left; vertical-align: top; }\n")
            .Append("th { background: #DDE3EA; }\n")
            .Append("td.n { text-align: right; }\n")
            .Append("@media print { body { margin: 0; } tr { break-inside: avoid; } }\n")
            .Append("</style>\n</head>\n<body>\n");
        // The day is written in the offset that made carries, without conversion, so the caller
        // decides whose calendar day the page shows.
        page.Append("<h1>").Append(Text(Title)).Append("</h1>\n<p>")
            .Append(Text(string.Format(CultureInfo.InvariantCulture, MadeFromFormat,
                made.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), report.Children.Count)))
            .Append("</p>\n<table>\n<thead><tr>");
        foreach (string heading in ClassReport.Headings) page.Append("<th>").Append(Text(heading)).Append("</th>");
        page.Append("</tr></thead>\n<tbody>\n");
        foreach (ClassReport.Child child in report.Children)
        {
            string[] row = ClassReport.Row(child);
            page.Append("<tr>");
            for (int i = 0; i < row.Length; i++)
            {
                // The first column (the name) and the last (the tricky items) are text; those
                // between are figures and align right. With nine columns that is indexes 1 to 7,
                // so a text column put in the middle would need this test changed.
                bool number = i > 0 && i < row.Length - 1;
                page.Append(number ? "<td class=\"n\">" : "<td>").Append(Text(row[i])).Append("</td>");
            }
            page.Append("</tr>\n");
        }
        page.Append("</tbody>\n</table>\n<h2>").Append(Text(ClassTrickyHeading)).Append("</h2>\n");
        // An empty list gets a sentence, since a table with headings and no rows would look like a
        // page that failed.
        if (report.ClassTricky.Count == 0)
        {
            page.Append("<p>").Append(Text(NoTricky)).Append("</p>\n");
        }
        else
        {
            page.Append("<table>\n<thead><tr><th>Item</th><th>Wrong bins</th><th>Got away</th><th>Its bin</th><th>Why</th></tr></thead>\n<tbody>\n");
            foreach (TrickyItem t in report.ClassTricky)
            {
                page.Append("<tr><td>").Append(Text(t.Name))
                    .Append("</td><td class=\"n\">").Append(StatsText.Whole(t.WrongDrops))
                    .Append("</td><td class=\"n\">").Append(StatsText.Whole(t.GotAway))
                    .Append("</td><td>").Append(Text(t.Bin is Material bin ? bin.Name : "-"))
                    .Append("</td><td>").Append(Text(t.Why)).Append("</td></tr>\n");
            }
            page.Append("</tbody>\n</table>\n");
        }
        page.Append("</body>\n</html>\n");
        return page.ToString();
    }

    /// <summary>
    /// Encodes markup characters so the text shows as typed. It must be applied once to each text:
    /// a second pass would show the escapes themselves.
    /// </summary>
    private static string Text(string text) => WebUtility.HtmlEncode(text);
}
