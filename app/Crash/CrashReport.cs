namespace Sortline.App.Crash;

using System.Globalization;
using System.Text;

/// <summary>
/// The report of a fault nothing in the game caught: a text file for a person to read and send, with when it
/// happened, the build, the command, the system, the exception and its stack, and the last game events before
/// it. Every path in it inside the player's home but the data folder's is written from <c>~</c>.
/// </summary>
public sealed record CrashReport(
    DateTimeOffset When,
    string Version,
    string? Commit,
    IReadOnlyList<string> Arguments,
    string Thread,
    bool OnGameThread,
    Exception Fault,
    IReadOnlyList<string> Events,
    long EventsInAll,
    string? DataFolder,
    IReadOnlyList<(string Name, string Value)> System)
{
    /// <summary>The folder of the data folder that holds the reports.</summary>
    public const string FolderName = "crash";

    /// <summary>More of what the game knew at the fault (the replay of the game under way, say), after the events.</summary>
    public IReadOnlyList<CrashSection> Sections { get; init; } = [];

    public string Compose(PrivatePaths privacy)
    {
        ArgumentNullException.ThrowIfNull(privacy);
        var text = new StringBuilder();
        text.AppendLine("Sortline crash report");
        text.AppendLine();
        Field(text, "time", When.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss.fff 'UTC'", CultureInfo.InvariantCulture)
            + When.ToString(" '(local 'HH:mm:ss zzz')'", CultureInfo.InvariantCulture));
        Field(text, "version", Commit is null ? $"{Version}, commit unknown" : $"{Version}, commit {Commit}");
        Field(text, "command", privacy.Scrub(CommandLineText(Arguments)));
        Field(text, "thread", OnGameThread ? $"the game's own ({Thread})" : $"{Thread}, beside the game's");
        foreach ((string name, string value) in System) Field(text, name, privacy.Scrub(value));
        Field(text, "progress", DataFolder is null
            ? "no data folder was in use"
            : $"{DataFolder}: the game ended at once, without closing it; it holds every change saved until then, each whole");

        Section(text, "Exception");
        text.AppendLine(privacy.Scrub(Fault.ToString()));

        long dropped = EventsInAll - Events.Count;
        Section(text, Events.Count == 0
            ? "Game events: none yet"
            : dropped > 0 ? $"Game events: the last {Events.Count} of {EventsInAll}, oldest first" : $"Game events: all {Events.Count}, oldest first");
        foreach (string line in Events) text.AppendLine(privacy.Scrub(line));

        foreach (CrashSection section in Sections)
        {
            Section(text, OutputPaths.OneLine(section.Title));
            foreach (string line in section.Lines) text.AppendLine(privacy.Scrub(line));
        }
        return text.ToString();
    }

    /// <summary>Writes the report into <paramref name="folder"/>, under a new name that says when; returns its path.</summary>
    /// <exception cref="IOException">The folder cannot be made or written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder cannot be made or written.</exception>
    public string Save(string folder, string text) => Save(folder, _ => text);

    /// <summary>
    /// Takes a new name in <paramref name="folder"/> that says when, then writes the text <paramref name="textFor"/>
    /// makes for that path (a section may put a file of its own beside the report, named after it); returns the path.
    /// A report that cannot be written whole is not left behind half written.
    /// </summary>
    /// <exception cref="IOException">The folder cannot be made or written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder cannot be made or written.</exception>
    public string Save(string folder, Func<string, string> textFor)
    {
        ArgumentNullException.ThrowIfNull(textFor);
        Directory.CreateDirectory(folder);
        string stamp = When.UtcDateTime.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; ; n++)
        {
            string path = Path.Combine(folder, n == 1 ? $"crash-{stamp}.txt" : $"crash-{stamp}-{n}.txt");
            FileStream file;
            try
            {
                file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
            }
            catch (IOException) when (n < 100 && File.Exists(path))
            {
                // Another report of the same second: the next name.
                continue;
            }
            try
            {
                using (file) file.Write(Encoding.UTF8.GetBytes(textFor(path)));
                return path;
            }
            catch
            {
                File.Delete(path);
                throw;
            }
        }
    }

    private static void Field(StringBuilder text, string name, string value) =>
        text.Append(name).Append(':').Append(' ', Math.Max(1, 13 - name.Length)).AppendLine(OutputPaths.OneLine(value));

    private static void Section(StringBuilder text, string title)
    {
        text.AppendLine();
        text.AppendLine(title);
        text.AppendLine(new string('-', title.Length));
    }

    // As a person would type it again: the words with spaces or quotes in quotes.
    private static string CommandLineText(IReadOnlyList<string> arguments)
    {
        var words = new List<string> { "sortline" };
        foreach (string a in arguments)
            words.Add(a.Length > 0 && !a.Any(c => char.IsWhiteSpace(c) || c is '"' or '\'') ? a : "\"" + a.Replace("\"", "\\\"", StringComparison.Ordinal) + "\"");
        return string.Join(' ', words);
    }
}
