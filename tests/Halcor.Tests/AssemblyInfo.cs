// There is one engine in a process, so its tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: TestCollectionOrderer("Halcor.Tests.DisplayFirst", "Halcor.Tests")]
