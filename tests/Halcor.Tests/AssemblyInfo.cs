// There is one engine in a process, so its tests take turns. They also keep to one thread: the graphics context can be current
// on one thread only, and a test's construction, body and disposal would otherwise hop between the runner's threads.
[assembly: CollectionBehavior(DisableTestParallelization = true, MaxParallelThreads = 1)]
[assembly: TestCollectionOrderer("Halcor.Tests.DisplayFirst", "Halcor.Tests")]
