namespace Sortline.Tests;

using Xunit.Abstractions;
using Xunit.Sdk;

/// <summary>
/// Runs the collections in name order, except those marked to run last. The journey that drives a separate game
/// process through the X server goes after every window opened inside the test process: a window started in
/// this process after it was seen to crash in raylib's start, now and then.
/// </summary>
public sealed class LastCollectionsOrderer : ITestCollectionOrderer
{
    public const string TypeName = "Sortline.Tests.LastCollectionsOrderer";
    public const string AssemblyName = "Sortline.Tests";

    /// <summary>Collections whose names start with this run after all the others.</summary>
    public const string LastPrefix = "Last: ";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections
            .OrderBy(c => c.DisplayName.StartsWith(LastPrefix, StringComparison.Ordinal) ? 1 : 0)
            .ThenBy(c => c.DisplayName, StringComparer.Ordinal);
}
