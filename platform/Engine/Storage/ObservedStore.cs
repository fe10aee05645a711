using Sortline.Platform.Core;

namespace Sortline.Platform.Storage;

/// <summary>Passes reads and writes through to a store and tells the engine's observer of each write.</summary>
internal sealed class ObservedStore : IStoredSettings
{
    private readonly IStoredSettings _inner;
    private readonly Engine _engine;

    public ObservedStore(IStoredSettings inner, Engine engine)
    {
        _inner = inner;
        _engine = engine;
    }

    public int Read(string key) => _inner.Read(key);

    public int Read(string key, int defaultValue) => _inner.Read(key, defaultValue);

    public void Write(string key, int value)
    {
        _inner.Write(key, value);
        _engine.Observer?.StoreWritten(key, value);
    }
}
