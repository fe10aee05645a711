namespace Sortline.Tests.Desktop;

/// <summary>The host keeps one window per process, so tests that open one take turns.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Real window";
}
