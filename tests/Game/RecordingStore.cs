namespace Sortline.Tests.Game;

using Sortline.Engine.Storage;

/// <summary>Passes through to a real store and remembers every key written, so a test can tell what the game touched.</summary>
internal sealed class RecordingStore(IStoredSettings inner) : IStoredSettings
{
    // A store in memory can list what it already holds; a file store starts from what this run writes.
    private readonly Dictionary<string, int> _written = inner is MemoryStoredSettings m
        ? new Dictionary<string, int>(m.Values, StringComparer.Ordinal)
        : new Dictionary<string, int>(StringComparer.Ordinal);

    public IStoredSettings Inner => inner;

    /// <summary>Every key held (for a store in memory) or written through this one, with its last value.</summary>
    public IReadOnlyDictionary<string, int> Values => _written;

    public int Read(string key) => inner.Read(key);

    public int Read(string key, int defaultValue) => inner.Read(key, defaultValue);

    public IReadOnlyList<KeyValuePair<string, int>>? ReadAll() => inner.ReadAll();

    public void Write(string key, int value)
    {
        inner.Write(key, value);
        _written[key] = value;
    }

    public void Change(Action change)
    {
        var before = new Dictionary<string, int>(_written, StringComparer.Ordinal);
        try
        {
            inner.Change(change);
        }
        catch
        {
            // What was rolled back was not written.
            _written.Clear();
            foreach ((string key, int value) in before) _written[key] = value;
            throw;
        }
    }
}
