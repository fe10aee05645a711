namespace Sortline.App.Harness;

using System.Text.Json;
using Sortline.Engine.Diagnostics;
using Sortline.Game.Scripts.Modes;

/// <summary>What a headless game came to, written as one JSON object.</summary>
public sealed record SimulationResult(
    double Seconds,
    long Frames,
    int Score,
    int Lives,
    bool GameOver,
    EventLog Log,
    Dictionary<string, int> Store,
    TimeSpan WallTime)
{
    /// <summary>Garbage collections made in play after the first minute of game time (play must make none).</summary>
    public GarbageCollections Collections { get; init; }

    /// <summary>The share of real time the game ran at.</summary>
    public float Speed { get; init; } = 1f;

    /// <summary>The mode played, and the Daily's day (null in the other modes).</summary>
    public GameMode Mode { get; init; }
    public DateOnly? Date { get; init; }

    /// <summary>Touch presses the host fed the game (none for a player on keys alone).</summary>
    public int Touches { get; init; }

    /// <summary>The game's replay as the run left it (its end, or as far as it was played); null when none was recorded.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1819", Justification = "A replay file's bytes, handed over whole.")]
    public byte[]? Replay { get; init; }

    /// <summary>For a replay played again: the score it recorded, to set beside the one it reached; null otherwise.</summary>
    public int? RecordedScore { get; init; }

    public void WriteJson(Stream output)
    {
        using var w = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = false });
        w.WriteStartObject();
        w.WriteNumber("seconds", Math.Round(Seconds, 3));
        w.WriteNumber("frames", Frames);
        w.WriteNumber("speed", Speed);
        w.WriteString("mode", GameModes.Key(Mode));
        if (Date is DateOnly day) w.WriteString("date", day.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture));
        w.WriteNumber("touches", Touches);
        w.WriteNumber("score", Score);
        if (RecordedScore is int recorded) w.WriteNumber("recordedScore", recorded);
        w.WriteNumber("lives", Lives);
        w.WriteBoolean("gameOver", GameOver);
        Tally(w, "spawned", Log.Spawned);
        Tally(w, "sorted", Log.SortedCounts);
        w.WriteNumber("livesLost", Log.LivesLost);
        w.WriteNumber("wrongBins", Log.WrongBins);
        w.WriteStartObject("pickups");
        Tally(w, "dropped", Log.PickupsDropped);
        Tally(w, "collected", Log.PickupsCollected);
        w.WriteEndObject();
        Tally(w, "powerUpsUsed", Log.PowerUpsUsed);
        w.WriteNumber("swept", Log.Swept);
        Tally(w, "store", Store);
        Collections.WriteJson(w);
        w.WriteNumber("wallSeconds", Math.Round(WallTime.TotalSeconds, 3));
        w.WriteEndObject();
        w.Flush();
        output.WriteByte((byte)'\n');
    }

    private static void Tally(Utf8JsonWriter w, string name, Dictionary<string, int> values)
    {
        w.WriteStartObject(name);
        foreach ((string key, int value) in values) w.WriteNumber(key, value);
        w.WriteEndObject();
    }
}
