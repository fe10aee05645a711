namespace Sortline.Tests.App;

/// <summary>
/// Tests that read the crash report's sections: every game that runs in the process keeps one (the replay of the
/// game under way), so they run alone, with no other test's game adding its section meanwhile.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FaultSectionCollection
{
    public const string Name = "fault sections";
}
