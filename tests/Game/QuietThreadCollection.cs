namespace Sortline.Tests.Game;

/// <summary>
/// Tests that weigh what their own thread allocates: they run alone, so no other test's work (on another
/// scene sharing a static event, or the runtime tiering code up under load) lands on the measured frames.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class QuietThreadCollection
{
    public const string Name = "quiet thread";
}
