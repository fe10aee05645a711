namespace Sortline.Tests.Desktop;

/// <summary>Tests that run the whole program in a process of its own and drive it through the X server; they go last.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameProcessCollection
{
    public const string Name = LastCollectionsOrderer.LastPrefix + "game process";
}
