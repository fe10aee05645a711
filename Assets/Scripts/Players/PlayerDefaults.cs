namespace Sortline.Game.Scripts.Players;

using System.Globalization;
using System.Text.Json;
using Sortline.Engine.Storage;
using Sortline.Game.Texts;

/// <summary>
/// What every new player starts from, as a teacher or parent set it in the defaults file beside the program: game
/// speed, text size, sound, the language, what the player points with, and the lesson the menu's Lesson plays. An entry left out keeps the
/// game's own default. The file is JSON with comments (<c>//</c> and <c>/* */</c>) and trailing commas allowed, as
/// .NET reads it; a damaged or unknown entry costs one line of warning and the game's own default for that entry,
/// never the rest, and a file that is not JSON at all costs one line and leaves every entry at the game's own.
/// </summary>
public sealed record PlayerDefaults
{
    /// <summary>Game speed in percent, one of <see cref="Assists.GameSpeeds"/>.</summary>
    public int? GameSpeed { get; init; }

    /// <summary>Text size in percent, one of <see cref="Assists.TextSizes"/>.</summary>
    public int? TextSize { get; init; }

    public bool? Muted { get; init; }

    public int? MusicVolume { get; init; }

    public int? EffectsVolume { get; init; }

    /// <summary>What a new player points with; null asks at their first start.</summary>
    public PointingDevice? PointsWith { get; init; }

    /// <summary>
    /// The language a new player is set up with (a tag such as "en"). The game speaks English only for now; the tag is
    /// kept with each new player for when it speaks more.
    /// </summary>
    public string? Language { get; init; }

    /// <summary>A lesson file (its full path): the lesson the menu's Lesson plays, for every player of the computer.</summary>
    public string? Lesson { get; init; }

    /// <summary>The game's own defaults: a file that says nothing.</summary>
    public static readonly PlayerDefaults BuiltIn = new();

    /// <summary>The entries of the file, with what each may be, for messages.</summary>
    public static readonly IReadOnlyList<string> Entries = ["speed", "textSize", "sound", "music", "effects", "language", "pointer", "lesson"];

    /// <summary>Writes what this sets into a new player's preferences, before anything reads them.</summary>
    public void Apply(IStoredSettings preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        if (GameSpeed is int speed) preferences.Write(Assists.GameSpeedKey, speed);
        if (TextSize is int size) preferences.Write(Assists.TextSizeKey, size);
        if (Muted is bool muted) preferences.Write(PlayerSettings.MutedKey, muted ? 1 : 0);
        if (MusicVolume is int music) preferences.Write(PlayerSettings.MusicVolumeKey, music);
        if (EffectsVolume is int effects) preferences.Write(PlayerSettings.EffectsVolumeKey, effects);
        if (PointsWith is PointingDevice device)
        {
            preferences.Write(Assists.PointerKey, (int)device);
            preferences.Write(Assists.ClickToPickKey, device == PointingDevice.Touchpad ? 1 : 0);
        }
        if (Language is string tag && SystemLanguage.Match(GameLanguage.Shipped, tag) is string code)
            preferences.Write(GameLanguage.PreferenceKey, GameLanguage.Pack(code));
    }

    /// <summary>Reads the text of a defaults file; every problem is told to <paramref name="warn"/> in one line.</summary>
    /// <param name="text">The file's text.</param>
    /// <param name="folder">The file's folder, against which a lesson file's name is read.</param>
    /// <param name="warn">Told one line for each entry that is damaged or unknown.</param>
    public static PlayerDefaults Parse(string text, string folder, Action<string> warn)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(warn);
        JsonDocument json;
        try
        {
            json = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 8 });
        }
        catch (JsonException e)
        {
            warn($"it is not readable ({Where(e)}): the game's own defaults are used");
            return BuiltIn;
        }
        using (json)
        {
            if (json.RootElement.ValueKind != JsonValueKind.Object)
            {
                warn("it holds no { } with entries: the game's own defaults are used");
                return BuiltIn;
            }
            var read = BuiltIn;
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (JsonProperty entry in json.RootElement.EnumerateObject())
            {
                string name = entry.Name;
                if (!seen.Add(name)) warn($"\"{Shown(name)}\" is written twice: the last one counts");
                read = Entry(read, name, entry.Value, folder, warn);
            }
            return read;
        }
    }

    private static PlayerDefaults Entry(PlayerDefaults read, string name, JsonElement value, string folder, Action<string> warn)
    {
        void Bad(string can) => warn($"\"{name}\" is {Shown(value)}: it can be {can}; the game's own is used");
        switch (name)
        {
            case "speed":
                if (Percent(value) is int speed && Assists.GameSpeeds.Contains(speed)) return read with { GameSpeed = speed };
                Bad("100, 75 or 50");
                return read with { GameSpeed = null };
            case "textSize":
                if (Percent(value) is int size && Assists.TextSizes.Contains(size)) return read with { TextSize = size };
                Bad("100, 125 or 150");
                return read with { TextSize = null };
            case "sound":
                if (OnOff(value) is bool on) return read with { Muted = !on };
                Bad("\"on\" or \"off\"");
                return read with { Muted = null };
            case "music":
                if (Percent(value) is int music and >= 0 and <= 100) return read with { MusicVolume = music };
                Bad("a number from 0 to 100");
                return read with { MusicVolume = null };
            case "effects":
                if (Percent(value) is int effects and >= 0 and <= 100) return read with { EffectsVolume = effects };
                Bad("a number from 0 to 100");
                return read with { EffectsVolume = null };
            case "pointer":
                switch (Word(value))
                {
                    case "mouse": return read with { PointsWith = PointingDevice.Mouse };
                    case "touchpad": return read with { PointsWith = PointingDevice.Touchpad };
                    case "touch screen" or "touchscreen" or "touch": return read with { PointsWith = PointingDevice.TouchScreen };
                    case "ask": return read with { PointsWith = null };
                }
                Bad("\"mouse\", \"touchpad\", \"touch screen\" or \"ask\"");
                return read with { PointsWith = null };
            case "language":
                if (value.ValueKind == JsonValueKind.String && value.GetString()!.Trim() is var tag && IsLanguage(tag)) return read with { Language = tag };
                Bad("a language's short name such as \"en\"");
                return read with { Language = null };
            case "lesson":
                if (value.ValueKind == JsonValueKind.String && value.GetString() is string file && LessonFile(file, folder) is var lesson && lesson.Ok)
                    return read with { Lesson = lesson.Path };
                Bad("the name of a lesson file, or \"\" for none");
                return read with { Lesson = null };
            default:
                warn($"\"{Shown(name)}\" is not an entry the game knows (it knows {string.Join(", ", Entries)}): it is left out");
                return read;
        }
    }

    private static int? Percent(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Number) return value.TryGetInt32(out int n) ? n : null;
        if (value.ValueKind != JsonValueKind.String) return null;
        string text = value.GetString()!.Trim();
        if (text.EndsWith('%')) text = text[..^1].TrimEnd();
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int parsed) ? parsed : null;
    }

    private static bool? OnOff(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.String => Word(value) switch { "on" => true, "off" => false, _ => null },
        _ => null,
    };

    private static string? Word(JsonElement value) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()!.Trim().ToLowerInvariant() : null;

    private static bool IsLanguage(string tag)
    {
        string[] parts = tag.Split('-');
        if (tag.Length > 35 || parts[0].Length is < 2 or > 8 || !parts[0].All(char.IsAsciiLetter)) return false;
        return parts.Skip(1).All(p => p.Length is > 0 and <= 8 && p.All(char.IsAsciiLetterOrDigit));
    }

    // A lesson file named as the teacher wrote it, read against the defaults file's own folder; "" names none.
    private static (bool Ok, string? Path) LessonFile(string file, string folder)
    {
        if (file.Trim().Length == 0) return (true, null);
        if (file.Any(char.IsControl) || file.Length > 1024) return (false, null);
        try
        {
            return (true, System.IO.Path.GetFullPath(file, folder));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException)
        {
            return (false, null);
        }
    }

    private static string Where(JsonException e) =>
        e.LineNumber is long line ? $"line {line + 1}, at letter {e.BytePositionInLine + 1}" : "not JSON";

    private static string Shown(JsonElement value)
    {
        string raw = value.GetRawText();
        return Shown(raw.Length > 40 ? raw[..40] + "..." : raw);
    }

    private static string Shown(string text) => new(text.Select(c => char.IsControl(c) ? ' ' : c).ToArray());
}
