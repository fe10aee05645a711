namespace Sortline.Engine.Storage;

/// <summary>Stored settings kept in memory only: for tests and runs that must leave no file behind.</summary>
public sealed class MemoryStoredSettings : IStoredSettings
{
    // Room for a game's keys from the start, so a key written first in play makes nothing new.
    private readonly Dictionary<string, int> _values = new(64, StringComparer.Ordinal);
    private Dictionary<string, int>? _before;

    public int Read(string key) => Read(key, 0);

    public int Read(string key, int defaultValue) => _values.TryGetValue(key, out int v) ? v : defaultValue;

    public void Write(string key, int value) => _values[key] = value;

    /// <summary>Runs the change; when it throws, every key is put back as it was before it.</summary>
    public void Change(Action change)
    {
        ArgumentNullException.ThrowIfNull(change);
        if (_before is not null)
        {
            change();
            return;
        }
        _before = new Dictionary<string, int>(_values, StringComparer.Ordinal);
        try
        {
            change();
        }
        catch
        {
            _values.Clear();
            foreach ((string key, int value) in _before) _values[key] = value;
            throw;
        }
        finally
        {
            _before = null;
        }
    }

    public IReadOnlyList<KeyValuePair<string, int>> ReadAll()
    {
        var all = new List<KeyValuePair<string, int>>(_values);
        all.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return all;
    }

    /// <summary>Every key written so far and its value.</summary>
    public IReadOnlyDictionary<string, int> Values => _values;
}
