// The script log and the heap measurements are process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
