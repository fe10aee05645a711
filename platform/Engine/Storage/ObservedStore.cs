namespace Sortline.Engine.Storage;

using Sortline.Engine.Core;

/// <summary>
/// Passes reads and writes through to a store and tells the engine's observer of each write. The
/// writes of a change are told once the change is kept, so an observer never hears of a write that
/// was rolled back.
/// </summary>
internal sealed class ObservedStore : IStoredSettings
{
    private readonly IStoredSettings _inner;
    private readonly Engine _engine;
    private List<(string Key, int Value)>? _pending;

    public ObservedStore(IStoredSettings inner, Engine engine)
    {
        _inner = inner;
        _engine = engine;
    }

    public int Read(string key) => _inner.Read(key);

    public int Read(string key, int defaultValue) => _inner.Read(key, defaultValue);

    public IReadOnlyList<KeyValuePair<string, int>>? ReadAll() => _inner.ReadAll();

    public void Write(string key, int value)
    {
        _inner.Write(key, value);
        _engine.StoreWrites++;
        if (_pending is not null) _pending.Add((key, value));
        else _engine.Observer?.StoreWritten(key, value);
    }

    public void Change(Action change)
    {
        ArgumentNullException.ThrowIfNull(change);
        if (_pending is not null)
        {
            _inner.Change(change);
            return;
        }
        var pending = new List<(string Key, int Value)>();
        _pending = pending;
        try
        {
            _inner.Change(change);
        }
        finally
        {
            _pending = null;
        }
        foreach ((string key, int value) in pending) _engine.Observer?.StoreWritten(key, value);
    }
}
