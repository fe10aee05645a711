namespace Sortline.Storage;

using System.Text.Json;

/// <summary>
/// Reads the counts by name of one game, a flat JSON object as the history keeps it, straight from its UTF-8
/// bytes. Each name is made once and then reused, so reading a long history makes nothing for names.
/// </summary>
internal sealed class CountsReader
{
    // Each name seen, with its place in the order names were first seen.
    private readonly Dictionary<string, int> _places = new(StringComparer.Ordinal);
    private readonly List<string> _names = new();
    private readonly List<KeyValuePair<string, int>> _counts = new();
    private readonly List<int> _placeOfCount = new();
    private readonly char[] _name = new char[256];

    /// <summary>Every name read so far, in the order first seen.</summary>
    public IReadOnlyList<string> Names => _names;

    /// <summary>Where the name of each count of the last <see cref="Read"/> stands in <see cref="Names"/>.</summary>
    public IReadOnlyList<int> PlacesOfLastRead => _placeOfCount;

    /// <summary>The counts of <paramref name="json"/>; the list is this reader's, good until the next call.</summary>
    /// <exception cref="JsonException">The text is not a flat object of numbers, each under its own name.</exception>
    /// <exception cref="FormatException">A count is not a whole number from 0 to 2^31 - 1.</exception>
    /// <exception cref="InvalidOperationException">A name cannot be decoded.</exception>
    public IReadOnlyList<KeyValuePair<string, int>> Read(ReadOnlySpan<byte> json)
    {
        if (TryReadPlain(json)) return _counts;
        var reader = new Utf8JsonReader(json);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new JsonException("not an object");
        _counts.Clear();
        _placeOfCount.Clear();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string? longName = reader.ValueSpan.Length > _name.Length ? reader.GetString() : null;
            ReadOnlySpan<char> text = longName is null ? _name.AsSpan(0, reader.CopyString(_name)) : longName.AsSpan();
            int place = PlaceOf(text, longName);
            if (!reader.Read() || reader.TokenType != JsonTokenType.Number) throw new JsonException("a count is not a number");
            int count = reader.GetInt32();
            if (count < 0) throw new FormatException("a count is below 0");
            if (!TryAdd(place, count)) throw new JsonException("a name is there twice");
        }
        if (reader.TokenType != JsonTokenType.EndObject || reader.Read()) throw new JsonException("not a flat object");
        return _counts;
    }

    // The text exactly as the game writes it, {"Paper":12,"Glass":0}: plain names, plain digits, no spaces.
    // Read by hand, as the full reader would read it; anything else is left to the full reader.
    private bool TryReadPlain(ReadOnlySpan<byte> json)
    {
        _counts.Clear();
        _placeOfCount.Clear();
        if (json.Length < 2 || json[0] != '{') return false;
        int at = 1;
        if (json[at] == '}') return json.Length == 2;
        Span<char> name = stackalloc char[64];
        while (true)
        {
            if (json[at++] != '"') return false;
            int start = at;
            while (at < json.Length && json[at] is >= (byte)' ' and <= (byte)'~' and not (byte)'"' and not (byte)'\\') at++;
            int length = at - start;
            if (at + 2 >= json.Length || json[at] != '"' || json[at + 1] != ':' || length > name.Length) return false;
            for (int i = 0; i < length; i++) name[i] = (char)json[start + i];
            at += 2;
            // No sign and no leading zero, at most ten digits, within 2^31 - 1.
            int digits = at;
            long count = 0;
            while (at < json.Length && json[at] is >= (byte)'0' and <= (byte)'9' && at - digits < 10) count = count * 10 + (json[at++] - '0');
            int written = at - digits;
            if (written == 0 || written > 1 && json[digits] == '0' || count > int.MaxValue || at >= json.Length) return false;
            if (!TryAdd(PlaceOf(name[..length], null), (int)count)) return false;
            if (json[at] == '}') return at == json.Length - 1;
            if (json[at++] != ',' || at >= json.Length) return false;
        }
    }

    /// <summary>A name of a few plain characters (a game's mode) made once for a whole history, like the names of counts.</summary>
    public string Name(ReadOnlySpan<byte> utf8)
    {
        Span<char> text = stackalloc char[64];
        if (utf8.Length > text.Length) return System.Text.Encoding.UTF8.GetString(utf8);
        for (int i = 0; i < utf8.Length; i++)
        {
            if (utf8[i] > 0x7F) return System.Text.Encoding.UTF8.GetString(utf8);
            text[i] = (char)utf8[i];
        }
        return _names[PlaceOf(text[..utf8.Length], null)];
    }

    private int PlaceOf(ReadOnlySpan<char> text, string? made)
    {
        if (_places.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(text, out int place)) return place;
        place = _names.Count;
        _names.Add(made ?? text.ToString());
        _places[_names[place]] = place;
        return place;
    }

    // The game writes each name once; two would leave it unclear which count was kept.
    private bool TryAdd(int place, int count)
    {
        foreach (int earlier in _placeOfCount)
            if (earlier == place) return false;
        _counts.Add(new(_names[place], count));
        _placeOfCount.Add(place);
        return true;
    }
}
