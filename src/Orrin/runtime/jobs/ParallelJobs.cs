namespace Orrin;

/// <summary>Runs jobs over many items on the thread pool, in batches, while the main thread goes on with its frame.</summary>
public static class ParallelJobs
{
    /// <summary>Starts the job over items 0 to <paramref name="count"/> - 1. The job is copied: change the copy you keep freely.</summary>
    public static JobHandle Schedule<T>(in T job, int count, int batchSize) where T : struct, IParallelFor
    {
        Engine.AssertMainThread("Scheduling a job");
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfLessThan(batchSize, 1);
        return ParallelRun<T>.Schedule(job, count, batchSize);
    }
}
