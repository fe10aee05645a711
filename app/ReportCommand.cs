namespace Sortline.App;

using System.Text;
using Sortline.App.Players;
using Sortline.Storage;
using Sortline.Storage.Players;

/// <summary>
/// <c>sortline report FILE...</c>: the class report of the progress files exported for each child, as CSV (to a
/// file or to the standard output) and as a page to print. Every file is read and checked before anything is
/// written; a refused file makes nothing.
/// </summary>
public static class ReportCommand
{
    /// <param name="files">Exported progress files, one a child, each named by its file's name.</param>
    /// <param name="csvPath">Where the CSV goes, or null for the standard output.</param>
    /// <param name="htmlPath">Where the page to print goes, or null for none.</param>
    /// <param name="stdout">The standard output.</param>
    /// <param name="stderr">Where a refusal goes.</param>
    /// <param name="clock">The time the page is dated with.</param>
    /// <param name="players">Players of this computer, by name, after the files; each is named by the player's name.</param>
    /// <param name="dataDir">The data folder of <paramref name="players"/>; null for the user's own.</param>
    public static int Run(IReadOnlyList<string> files, string? csvPath, string? htmlPath, TextWriter stdout, TextWriter stderr, TimeProvider? clock = null,
        IReadOnlyList<string>? players = null, string? dataDir = null)
    {
        ArgumentNullException.ThrowIfNull(files);
        var sources = files.Select(f => (Path.GetFileNameWithoutExtension(Path.GetFullPath(f)), f)).ToList();
        if (players is { Count: > 0 })
        {
            try
            {
                PlayerBook book = PlayerChoice.Book(DataLocation.Resolve(dataDir));
                foreach (string name in players)
                {
                    PlayerProfile player = PlayerChoice.Find(book, name)!;
                    sources.Add((player.Name, player.ProgressFile));
                }
            }
            catch (StoreUnavailableException e)
            {
                return Refused(stderr, e.Message);
            }
        }
        files = sources.ConvertAll(s => s.Item2);
        var outputs = new List<string>();
        foreach ((string option, string? path) in (ReadOnlySpan<(string, string?)>)[("--csv", csvPath), ("--html", htmlPath)])
        {
            if (path is null) continue;
            if (OutputProblem(option, path, files, outputs) is string problem) return Refused(stderr, problem);
            outputs.Add(Path.GetFullPath(path));
        }
        ClassReport report;
        try
        {
            report = ClassReport.Read(sources);
        }
        catch (StoreUnavailableException e)
        {
            return Refused(stderr, e.Message);
        }

        string csv = ClassReportCsv.Write(report);
        try
        {
            if (csvPath is not null) WriteWhole(csvPath, csv);
            if (htmlPath is not null) WriteWhole(htmlPath, ClassReportHtml.Write(report, (clock ?? TimeProvider.System).GetLocalNow()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refused(stderr, $"cannot write the report: {OutputPaths.OneLine(e.Message)}");
        }
        if (csvPath is null && htmlPath is null) stdout.Write(csv);
        foreach (string written in outputs) stdout.WriteLine($"report written to {written}");
        stdout.Flush();
        return 0;
    }

    private static string? OutputProblem(string option, string path, IReadOnlyList<string> files, List<string> outputs)
    {
        if (string.IsNullOrWhiteSpace(path)) return $"{option} needs a file name";
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return $"{option}: {OutputPaths.OneLine(full)} is a folder, not a file";
        string? folder = Path.GetDirectoryName(full);
        if (folder is null || !Directory.Exists(folder)) return $"{option}: the folder {OutputPaths.OneLine(folder ?? full)} does not exist";
        // A report written over a child's progress would lose it.
        StringComparison same = OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        foreach (string file in files)
            if (string.Equals(Path.GetFullPath(file), full, same)) return $"{option}: {OutputPaths.OneLine(full)} is one of the progress files to read";
        foreach (string other in outputs)
            if (string.Equals(other, full, same)) return $"{option}: {OutputPaths.OneLine(full)} is already the other output";
        return null;
    }

    // Into a file beside it first, then put in place: a report cut short by a full disk never replaces a whole one.
    private static void WriteWhole(string path, string text)
    {
        string full = Path.GetFullPath(path);
        string temp = full + ".writing";
        try
        {
            File.WriteAllText(temp, text, new UTF8Encoding(false));
            File.Move(temp, full, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    private static int Refused(TextWriter stderr, string reason)
    {
        stderr.WriteLine("sortline: " + reason);
        return Runner.Unavailable;
    }
}
