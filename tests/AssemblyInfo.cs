// Test classes run side by side: the game's shared instances are kept per thread, and each game scene owns
// its events. Tests that open a window or drive a whole game process keep collections of their own that run
// one at a time, after the rest.
[assembly: CollectionBehavior(DisableTestParallelization = false)]

[assembly: TestCollectionOrderer(Sortline.Tests.LastCollectionsOrderer.TypeName, Sortline.Tests.LastCollectionsOrderer.AssemblyName)]
