namespace Sortline.Storage;

using System.Diagnostics.CodeAnalysis;

/// <summary>
/// The counts of one game as read from the history: a handful of names, looked up by walking them, which for so
/// few is quicker than hashing and makes less to collect over a long history.
/// </summary>
internal sealed class ReadCounts : IReadOnlyDictionary<string, int>
{
    private readonly KeyValuePair<string, int>[] _counts;

    public ReadCounts(IReadOnlyList<KeyValuePair<string, int>> counts)
    {
        _counts = new KeyValuePair<string, int>[counts.Count];
        for (int i = 0; i < _counts.Length; i++) _counts[i] = counts[i];
    }

    public int Count => _counts.Length;

    public int this[string key] => TryGetValue(key, out int value) ? value : throw new KeyNotFoundException($"No count for '{key}'.");

    public IEnumerable<string> Keys => _counts.Select(c => c.Key);

    public IEnumerable<int> Values => _counts.Select(c => c.Value);

    public bool ContainsKey(string key) => TryGetValue(key, out _);

    public bool TryGetValue(string key, [MaybeNullWhen(false)] out int value)
    {
        foreach (KeyValuePair<string, int> c in _counts)
        {
            if (string.Equals(c.Key, key, StringComparison.Ordinal))
            {
                value = c.Value;
                return true;
            }
        }
        value = 0;
        return false;
    }

    public IEnumerator<KeyValuePair<string, int>> GetEnumerator() => ((IEnumerable<KeyValuePair<string, int>>)_counts).GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
