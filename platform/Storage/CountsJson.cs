namespace Sortline.Storage;

using System.Text;
using System.Text.Json;


/// <summary>Counts by name as a flat JSON object, written and read by hand so no reflection is needed.</summary>
internal static class CountsJson
{
    public static string Write(IReadOnlyDictionary<string, int> counts)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            foreach ((string name, int count) in counts) w.WriteNumber(name, count);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <exception cref="JsonException">The text is not an object of whole numbers.</exception>
    /// <exception cref="FormatException">A count is not a 32-bit whole number.</exception>
    public static Dictionary<string, int> Read(string json)
    {
        using JsonDocument document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (JsonProperty p in document.RootElement.EnumerateObject()) counts[p.Name] = p.Value.GetInt32();
        return counts;
    }
}
