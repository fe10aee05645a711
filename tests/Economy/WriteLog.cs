namespace Sortline.Tests.Economy;

using Sortline.Engine.Core;

/// <summary>Every store write of a running engine, in the order the game made them.</summary>
internal sealed class WriteLog : IEngineObserver
{
    public List<(string Key, int Value)> Writes { get; } = new();

    public void StoreWritten(string key, int value) => Writes.Add((key, value));

    public string[] Keys => Writes.Select(w => w.Key).ToArray();

    public static WriteLog Attach(Engine engine)
    {
        var log = new WriteLog();
        engine.Observer = log;
        return log;
    }
}
