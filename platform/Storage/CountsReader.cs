using System.Text.Json;

namespace Sortline.Platform.Storage;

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
        var lookup = _places.GetAlternateLookup<ReadOnlySpan<char>>();
        var reader = new Utf8JsonReader(json);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new JsonException("not an object");
        _counts.Clear();
        _placeOfCount.Clear();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string? longName = reader.ValueSpan.Length > _name.Length ? reader.GetString() : null;
            ReadOnlySpan<char> text = longName is null ? _name.AsSpan(0, reader.CopyString(_name)) : longName.AsSpan();
            if (!lookup.TryGetValue(text, out int place))
            {
                place = _names.Count;
                _names.Add(longName ?? text.ToString());
                _places[_names[place]] = place;
            }
            string name = _names[place];
            if (!reader.Read() || reader.TokenType != JsonTokenType.Number) throw new JsonException("a count is not a number");
            int count = reader.GetInt32();
            if (count < 0) throw new FormatException("a count is below 0");
            // The game writes each name once; two would leave it unclear which count was kept.
            foreach (KeyValuePair<string, int> earlier in _counts)
                if (ReferenceEquals(earlier.Key, name)) throw new JsonException("a name is there twice");
            _counts.Add(new(name, count));
            _placeOfCount.Add(place);
        }
        if (reader.TokenType != JsonTokenType.EndObject || reader.Read()) throw new JsonException("not a flat object");
        return _counts;
    }
}
