namespace Sortline.Platform.Storage;

/// <summary>Stored settings kept in memory only: for tests and runs that must leave no file behind.</summary>
public sealed class MemoryStoredSettings : IStoredSettings
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public int Read(string key) => Read(key, 0);

    public int Read(string key, int defaultValue) => _values.TryGetValue(key, out int v) ? v : defaultValue;

    public void Write(string key, int value) => _values[key] = value;

    /// <summary>Every key written so far and its value.</summary>
    public IReadOnlyDictionary<string, int> Values => _values;
}
