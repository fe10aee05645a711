namespace Sortline.App;

using System.Text.Json;
using Sortline.Engine.Storage;
using Sortline.Game.Scripts;
using Sortline.Game.Stats;

/// <summary>The statistics of the Stats screen as one JSON object, with every finished game under <c>games</c>.</summary>
public static class StatsReport
{
    public static void Write(Statistics stats, Stream output)
    {
        ArgumentNullException.ThrowIfNull(stats);
        using var w = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteNumber("gamesPlayed", stats.Count);
        if (stats.Best is HistoryEntry best)
        {
            w.WriteStartObject("best");
            w.WriteNumber("score", best.Game.Score);
            w.WriteNumber("game", best.Number);
            w.WriteString("finishedAt", Stamp(best.FinishedAt));
            w.WriteEndObject();
        }
        else
        {
            w.WriteNull("best");
        }

        w.WriteStartObject("averages");
        w.WriteNumber("score", Math.Round(stats.AverageScore, 3));
        w.WriteNumber("seconds", Math.Round(stats.AverageSeconds, 3));
        w.WriteEndObject();

        w.WriteStartObject("lifetime");
        w.WriteNumber("score", stats.ScoreTotal);
        w.WriteNumber("seconds", Math.Round(stats.Seconds, 3));
        w.WriteNumber("sorted", stats.Sorted);
        w.WriteStartObject("sortedByMaterial");
        foreach (Material m in Materials.All) w.WriteNumber(m.Name, stats.SortedByMaterial[m.Index]);
        w.WriteEndObject();
        w.WriteNumber("livesLost", stats.LivesLost);
        w.WriteNumber("missed", stats.Missed);
        w.WriteNumber("wrongDrops", stats.WrongDrops);
        Fraction(w, "accuracy", stats.Accuracy);
        w.WriteNumber("itemsPerMinute", Math.Round(stats.ItemsPerMinute, 3));
        w.WriteEndObject();

        w.WriteStartArray("trickyItems");
        foreach (TrickyItem t in stats.Tricky)
        {
            w.WriteStartObject();
            w.WriteString("kind", t.Kind);
            w.WriteString("name", t.Name);
            if (t.Bin is Material bin) w.WriteString("bin", bin.Name);
            else w.WriteNull("bin");
            w.WriteString("why", t.Why);
            w.WriteNumber("wrongDrops", t.WrongDrops);
            w.WriteNumber("gotAway", t.GotAway);
            w.WriteEndObject();
        }
        w.WriteEndArray();

        w.WriteStartArray("lastScores");
        foreach (HistoryEntry e in stats.Latest) w.WriteNumberValue(e.Game.Score);
        w.WriteEndArray();

        w.WriteStartArray("games");
        foreach (HistoryEntry e in stats.Games) Game(w, e);
        w.WriteEndArray();
        w.WriteEndObject();
        w.Flush();
        output.WriteByte((byte)'\n');
    }

    private static void Game(Utf8JsonWriter w, HistoryEntry e)
    {
        GameResult g = e.Game;
        long sorted = GameFigures.SortedTotal(g);
        w.WriteStartObject();
        w.WriteNumber("number", e.Number);
        w.WriteString("finishedAt", Stamp(e.FinishedAt));
        w.WriteString("mode", g.Mode);
        if (g.Day is DateOnly day) w.WriteString("day", day.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture));
        w.WriteNumber("score", g.Score);
        w.WriteNumber("seconds", Math.Round(g.Seconds, 3));
        w.WriteStartObject("sorted");
        foreach (Material m in Materials.All) w.WriteNumber(m.Name, g.Sorted.GetValueOrDefault(m.Name));
        w.WriteEndObject();
        w.WriteNumber("sortedTotal", sorted);
        w.WriteNumber("livesLost", g.LivesLost);
        w.WriteNumber("missed", g.Missed);
        long wrong = GameFigures.WrongDropsTotal(g);
        w.WriteNumber("wrongDropsTotal", wrong);
        Counts(w, "wrongDrops", g.WrongDrops);
        Counts(w, "gotAway", g.GotAway);
        Fraction(w, "accuracy", GameFigures.Accuracy(sorted, g.Missed, wrong));
        w.WriteNumber("itemsPerMinute", Math.Round(GameFigures.ItemsPerMinute(sorted, g.Seconds), 3));
        w.WriteEndObject();
    }

    // By kind, in the order of the names, so two runs over one file print alike.
    private static void Counts(Utf8JsonWriter w, string name, IReadOnlyDictionary<string, int> counts)
    {
        w.WriteStartObject(name);
        foreach (string kind in counts.Keys.Order(StringComparer.Ordinal)) w.WriteNumber(kind, counts[kind]);
        w.WriteEndObject();
    }

    private static void Fraction(Utf8JsonWriter w, string name, double? value)
    {
        if (value is double v) w.WriteNumber(name, Math.Round(v, 4));
        else w.WriteNull(name);
    }

    private static string Stamp(DateTimeOffset at) =>
        at.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture);
}
