namespace Sortline.App;

using System.Buffers;
using System.Text.Json;
using Sortline.Engine.Storage;
using Sortline.Game.Goals;
using Sortline.Game.Scripts;
using Sortline.Game.Stats;

/// <summary>
/// The statistics of the Stats screen as one JSON object, with every finished game under <c>games</c>. The
/// games are written as they are read, so a history of any length is printed in the same little memory.
/// </summary>
public sealed class StatsReport : IDisposable
{
    private readonly Stream _output;
    private readonly Utf8JsonWriter _w;
    // A game is written on a line of its own, the figures above it indented: a long list stays easy to read.
    private readonly ArrayBufferWriter<byte> _line = new(1024);
    private readonly Utf8JsonWriter _game;
    private long _written;
    private readonly Dictionary<string, JsonEncodedText> _kinds = new(StringComparer.Ordinal);
    private KeyValuePair<string, int>[] _ordered = new KeyValuePair<string, int>[16];

    public StatsReport(Stream output)
    {
        _output = output ?? throw new ArgumentNullException(nameof(output));
        _w = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true });
        _game = new Utf8JsonWriter(_line);
    }

    /// <summary>
    /// The figures over all games, and the rank and achievements when given; the games follow, one
    /// <see cref="Game(HistoryEntry)"/> each, then <see cref="End"/>.
    /// </summary>
    public void Begin(Statistics stats, AchievementFigures? figures = null, IReadOnlyList<EarnedAchievement>? earned = null)
    {
        ArgumentNullException.ThrowIfNull(stats);
        Utf8JsonWriter w = _w;
        w.WriteStartObject();
        w.WriteNumber("gamesPlayed", stats.Count);
        if (stats.Best is HistoryEntry best)
        {
            w.WriteStartObject("best");
            w.WriteNumber("score", best.Game.Score);
            w.WriteNumber("game", best.Number);
            WriteStamp(w, best.FinishedAt);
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

        if (figures is not null) AchievementsJson.Write(w, figures, earned ?? []);

        // The writer stops here; the games follow by hand, each on a line of its own.
        w.WritePropertyName("games");
        w.Flush();
        _output.Write(" ["u8);
    }

    public void Game(HistoryEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        _line.ResetWrittenCount();
        _game.Reset();
        Game(_game, entry);
        _game.Flush();
        _output.Write(_written++ == 0 ? "\n    "u8 : ",\n    "u8);
        _output.Write(_line.WrittenSpan);
    }

    public void End()
    {
        _output.Write(_written == 0 ? "]\n}\n"u8 : "\n  ]\n}\n"u8);
        _output.Flush();
    }

    public void Dispose()
    {
        _w.Dispose();
        _game.Dispose();
    }

    // Names written once per game are encoded once for all games.
    private static readonly JsonEncodedText NumberName = JsonEncodedText.Encode("number"), FinishedAtName = JsonEncodedText.Encode("finishedAt"), ScoreName = JsonEncodedText.Encode("score"),
        SecondsName = JsonEncodedText.Encode("seconds"), SortedName = JsonEncodedText.Encode("sorted"),
        SortedTotalName = JsonEncodedText.Encode("sortedTotal"), LivesLostName = JsonEncodedText.Encode("livesLost"),
        MissedName = JsonEncodedText.Encode("missed"), AccuracyName = JsonEncodedText.Encode("accuracy"),
        ItemsPerMinuteName = JsonEncodedText.Encode("itemsPerMinute"), WrongDropsTotalName = JsonEncodedText.Encode("wrongDropsTotal"),
        WrongDropsName = JsonEncodedText.Encode("wrongDrops"), GotAwayName = JsonEncodedText.Encode("gotAway"),
        ModeName = JsonEncodedText.Encode("mode"), DayName = JsonEncodedText.Encode("day");
    private static readonly JsonEncodedText[] MaterialNames = Materials.All.Select(m => JsonEncodedText.Encode(m.Name)).ToArray();

    private void Game(Utf8JsonWriter w, HistoryEntry e)
    {
        GameResult g = e.Game;
        long sorted = GameFigures.SortedTotal(g);
        w.WriteStartObject();
        w.WriteNumber(NumberName, e.Number);
        WriteStamp(w, e.FinishedAt);
        w.WriteString(ModeName, g.Mode);
        if (g.Day is DateOnly day) WriteDay(w, day);
        w.WriteNumber(ScoreName, g.Score);
        w.WriteNumber(SecondsName, Math.Round(g.Seconds, 3));
        w.WriteStartObject(SortedName);
        for (int i = 0; i < MaterialNames.Length; i++) w.WriteNumber(MaterialNames[i], g.Sorted.GetValueOrDefault(Materials.All[i].Name));
        w.WriteEndObject();
        w.WriteNumber(SortedTotalName, sorted);
        w.WriteNumber(LivesLostName, g.LivesLost);
        w.WriteNumber(MissedName, g.Missed);
        long wrong = GameFigures.WrongDropsTotal(g);
        w.WriteNumber(WrongDropsTotalName, wrong);
        Counts(w, WrongDropsName, g.WrongDrops);
        Counts(w, GotAwayName, g.GotAway);
        double? accuracy = GameFigures.Accuracy(sorted, g.Missed, wrong);
        if (accuracy is double a) w.WriteNumber(AccuracyName, Math.Round(a, 4));
        else w.WriteNull(AccuracyName);
        w.WriteNumber(ItemsPerMinuteName, Math.Round(GameFigures.ItemsPerMinute(sorted, g.Seconds), 3));
        w.WriteEndObject();
    }

    private static void Fraction(Utf8JsonWriter w, string name, double? value)
    {
        // Two thirds is written as 0.6667; a missing value becomes null, which keeps it distinct
        // from a true 0.
        if (value is double v) w.WriteNumber(name, Math.Round(v, 4));
        else w.WriteNull(name);
    }

    // By kind, in the order of the names, so two runs over one file print alike. A long history holds the same few
    // names game after game: each is encoded once, and the counts are put in order in a buffer kept for it.
    private void Counts(Utf8JsonWriter w, JsonEncodedText name, IReadOnlyDictionary<string, int> counts)
    {
        w.WriteStartObject(name);
        if (counts.Count > _ordered.Length) _ordered = new KeyValuePair<string, int>[counts.Count];
        int n = 0;
        foreach (KeyValuePair<string, int> count in counts) _ordered[n++] = count;
        Span<KeyValuePair<string, int>> ordered = _ordered.AsSpan(0, n);
        ordered.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        foreach ((string kind, int value) in ordered)
        {
            if (!_kinds.TryGetValue(kind, out JsonEncodedText encoded)) _kinds[kind] = encoded = JsonEncodedText.Encode(kind);
            w.WriteNumber(encoded, value);
        }
        w.WriteEndObject();
    }

    private static void WriteDay(Utf8JsonWriter w, DateOnly day)
    {
        Span<byte> text = stackalloc byte[10];
        Digits(text[..4], day.Year);
        text[4] = (byte)'-';
        Digits(text.Slice(5, 2), day.Month);
        text[7] = (byte)'-';
        Digits(text.Slice(8, 2), day.Day);
        w.WriteString(DayName, text);
    }

    // 2026-01-31T09:05:00.250Z, written digit by digit: a custom format string is parsed anew on every call.
    private static void WriteStamp(Utf8JsonWriter w, DateTimeOffset at)
    {
        DateTime t = at.UtcDateTime;
        Span<byte> text = stackalloc byte[24];
        Digits(text[..4], t.Year);
        text[4] = (byte)'-';
        Digits(text.Slice(5, 2), t.Month);
        text[7] = (byte)'-';
        Digits(text.Slice(8, 2), t.Day);
        text[10] = (byte)'T';
        Digits(text.Slice(11, 2), t.Hour);
        text[13] = (byte)':';
        Digits(text.Slice(14, 2), t.Minute);
        text[16] = (byte)':';
        Digits(text.Slice(17, 2), t.Second);
        text[19] = (byte)'.';
        Digits(text.Slice(20, 3), t.Millisecond);
        text[23] = (byte)'Z';
        w.WriteString(FinishedAtName, text);
    }

    private static void Digits(Span<byte> into, int value)
    {
        for (int i = into.Length - 1; i >= 0; i--, value /= 10) into[i] = (byte)('0' + value % 10);
    }
}
