namespace Sortline.Tests.Economy;

using Sortline.Engine.Storage;

/// <summary>A store that fails the test at any access: for screens that must never touch the saved progress.</summary>
internal sealed class RefusingStore : IStoredSettings
{
    public int Read(string key) => throw new InvalidOperationException($"read {key}");

    public int Read(string key, int defaultValue) => throw new InvalidOperationException($"read {key}");

    public void Write(string key, int value) => throw new InvalidOperationException($"write {key}");

    public void Change(Action change) => throw new InvalidOperationException("change");
}
