namespace Sortline.App;

using Sortline.Engine.Storage;
using Sortline.Game.Stats;
using Sortline.Storage;

/// <summary>
/// One line per child of a class: the figures of every game in the progress file exported for that child, and
/// the items the child gets wrong most often. A child is named by the file's name without its extension, or, for a
/// player of this computer, by the player's name.
/// </summary>
public sealed record ClassReport(IReadOnlyList<ClassReport.Child> Children, IReadOnlyList<TrickyItem> ClassTricky)
{
    /// <summary>One child's games: where they were read from, and what they come to.</summary>
    public sealed record Child(string Name, string File, Statistics Stats);

    /// <summary>
    /// Reads every file before anything is written. Each goes through the same checks as the game's own start
    /// (a damaged file, one that is no saved progress, a history or mistakes of a shape the game never writes).
    /// </summary>
    /// <exception cref="StoreUnavailableException">A file cannot be read as saved progress; the message is one line.</exception>
    public static ClassReport Read(IReadOnlyList<string> files)
    {
        ArgumentNullException.ThrowIfNull(files);
        return Read(files.Select(f => (Path.GetFileNameWithoutExtension(Path.GetFullPath(f)), f)).ToArray());
    }

    /// <summary>As <see cref="Read(IReadOnlyList{string})"/>, each child named as given (a player of this computer by their name).</summary>
    /// <exception cref="StoreUnavailableException">A file cannot be read as saved progress; the message is one line.</exception>
    public static ClassReport Read(IReadOnlyList<(string Name, string File)> sources)
    {
        ArgumentNullException.ThrowIfNull(sources);
        var children = new List<Child>();
        var everyone = new TrickyItems();
        foreach ((string name, string file) in sources)
        {
            string full = Path.GetFullPath(file);
            // The history reads a missing file as no games; a report of a child who is not there is a mistake.
            if (!File.Exists(full))
                throw new StoreUnavailableException(Directory.Exists(full)
                    ? $"{OutputPaths.OneLine(full)} is a folder, not an exported progress file"
                    : $"no file {OutputPaths.OneLine(full)}");
            IReadOnlyList<HistoryEntry> games = SqliteGameHistory.ReadFile(full);
            foreach (HistoryEntry e in games) everyone.Add(e.Game);
            children.Add(new Child(name, full, Statistics.Of(games)));
        }
        return new ClassReport(children, everyone.Ranked(TrickyForClass));
    }

    /// <summary>How many of the class's tricky items the page lists under the table.</summary>
    public const int TrickyForClass = 10;

    /// <summary>The table's headings, in the order of its columns.</summary>
    public static readonly string[] Headings =
        ["Child", "Games", "Time played", "Items sorted", "Wrong bins", "Got away", "Accuracy", "Best score", "Tricky items"];

    /// <summary>A child's row, each cell as plain text, in the order of <see cref="Headings"/>.</summary>
    public static string[] Row(Child child)
    {
        ArgumentNullException.ThrowIfNull(child);
        Statistics s = child.Stats;
        return
        [
            child.Name, StatsText.Whole(s.Count), StatsText.Duration(s.Seconds), StatsText.Whole(s.Sorted),
            StatsText.Whole(s.WrongDrops), StatsText.Whole(s.Missed), StatsText.Percent(s.Accuracy),
            s.Best is HistoryEntry best ? StatsText.Whole(best.Game.Score) : "-", Tricky(s.Tricky),
        ];
    }

    /// <summary>"Light bulb (3), Hand mirror (1)": the tricky items and how often each went to a wrong bin.</summary>
    public static string Tricky(IReadOnlyList<TrickyItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        return string.Join(", ", items.Select(t => $"{t.Name} ({StatsText.Whole(t.WrongDrops)})"));
    }
}
