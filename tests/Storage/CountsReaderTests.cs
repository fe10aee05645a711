namespace Sortline.Tests.Storage;

using System.Text;
using System.Text.Json;
using Sortline.Storage;

/// <summary>
/// The counts of a game as the history reads them: the text the game writes is read by hand, anything else by
/// the full JSON reader, and both must give what a plain JSON document gives, or refuse.
/// </summary>
public sealed class CountsReaderTests
{
    // What the counts mean by the JSON standard, with the history's rules: whole numbers from 0 to 2^31 - 1,
    // each name once. Null when the text is not such an object.
    private static Dictionary<string, int>? Meant(string json)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return null;
            var counts = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (JsonProperty p in document.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int n) || n < 0 || !counts.TryAdd(p.Name, n)) return null;
            }
            return counts;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"Paper\":12,\"Glass\":0}")]
    [InlineData("{\"Paper\":2147483647}")]
    [InlineData("{\"Paper\":2147483648}")]
    [InlineData("{\"Paper\":99999999999}")]
    [InlineData("{\"Paper\":-1}")]
    [InlineData("{\"Paper\":-0}")]
    [InlineData("{\"Paper\":012}")]
    [InlineData("{\"Paper\":0}")]
    [InlineData("{\"Paper\":1.0}")]
    [InlineData("{\"Paper\":1e2}")]
    [InlineData("{\"Paper\":\"3\"}")]
    [InlineData("{\"Paper\":null}")]
    [InlineData("{\"Paper\":{\"a\":1}}")]
    [InlineData("{\"Paper\":1,\"Paper\":2}")]
    [InlineData("{\"Paper\":1,\"Pap\\u0065r\":2}")]
    [InlineData("{ \"Paper\" : 1 }")]
    [InlineData("{\"Paper\":1,}")]
    [InlineData("{\"Paper\":1}x")]
    [InlineData("{\"Paper\":1")]
    [InlineData("{\"Paper\"}")]
    [InlineData("{\"\":5}")]
    [InlineData("{\"P\\\"a\":5}")]
    [InlineData("{\"Gl\\u00e4s\":5}")]
    [InlineData("{\"\\ud800\":5}")]
    [InlineData("[1,2]")]
    [InlineData("7")]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("}")]
    public void Every_text_reads_as_the_standard_means_it_or_is_refused(string json)
    {
        Dictionary<string, int>? meant = Meant(json);
        var reader = new CountsReader();
        // Read twice: the second time every name is one the reader has seen.
        for (int round = 0; round < 2; round++)
        {
            Dictionary<string, int>? read;
            try
            {
                read = reader.Read(Encoding.UTF8.GetBytes(json)).ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);
            }
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
            {
                read = null;
            }
            Assert.Equal(meant, read);
        }
    }

    [Fact]
    public void A_name_longer_than_the_reader_keeps_at_hand_reads_whole()
    {
        string name = new('n', 300);
        var reader = new CountsReader();

        var read = reader.Read(Encoding.UTF8.GetBytes($"{{\"{name}\":4,\"Paper\":1}}"));

        Assert.Equal([new(name, 4), new("Paper", 1)], read);
    }
}
