namespace Sortline.App;

using System.Text;

/// <summary>
/// The class report as comma-separated values, one child a line under a line of headings (RFC 4180). A cell that
/// a spreadsheet would take for a formula (a child's file named "=..." for one) is written with a quote in front.
/// </summary>
public static class ClassReportCsv
{
    public static string Write(ClassReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        var csv = new StringBuilder();
        Line(csv, ClassReport.Headings);
        foreach (ClassReport.Child child in report.Children) Line(csv, ClassReport.Row(child));
        return csv.ToString();
    }

    private static void Line(StringBuilder csv, string[] cells)
    {
        for (int i = 0; i < cells.Length; i++)
        {
            if (i > 0) csv.Append(',');
            csv.Append(Cell(cells[i]));
        }
        csv.Append("\r\n");
    }

    /// <summary>One cell: quoted when it holds a comma, a quote or a line break, and never read as a formula.</summary>
    public static string Cell(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // A leading =, +, - or @ (or a tab or return before one) starts a formula in a spreadsheet; the
        // game's own figures never start so, apart from the dash of "no figure yet".
        if (text.Length > 0 && text != "-" && text[0] is '=' or '+' or '-' or '@' or '\t' or '\r') text = "'" + text;
        bool quote = text.AsSpan().IndexOfAny(",\"\r\n") >= 0 || text != text.Trim();
        return quote ? "\"" + text.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"" : text;
    }
}
