namespace Sortline.Tests.Storage;

using Sortline.Engine.Storage;

/// <summary>
/// A store that stops dead after the first write of a change, as a program killed at that moment
/// would: the second write throws instead of being made.
/// </summary>
internal sealed class StoppingStore(IStoredSettings inner) : IStoredSettings
{
    private int _depth;
    private int _writesInChange;

    public int Read(string key) => inner.Read(key);

    public int Read(string key, int defaultValue) => inner.Read(key, defaultValue);

    public void Write(string key, int value)
    {
        if (_depth > 0 && ++_writesInChange > 1) throw new StoppedException();
        inner.Write(key, value);
    }

    public void Change(Action change)
    {
        _depth++;
        try
        {
            inner.Change(change);
        }
        finally
        {
            if (--_depth == 0) _writesInChange = 0;
        }
    }
}

internal sealed class StoppedException : Exception;
