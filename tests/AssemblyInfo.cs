// The game keeps single shared instances in static fields (the score keeper, the power-up counters),
// as it always has; two game scenes in parallel would share them, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

[assembly: TestCollectionOrderer(Sortline.Tests.LastCollectionsOrderer.TypeName, Sortline.Tests.LastCollectionsOrderer.AssemblyName)]
