using System.Runtime.ExceptionServices;

namespace Orrin;

/// <summary>
/// One schedule of a job: its items in batches, which the pool's threads take one after another until none is left. Runs are kept
/// for the next schedule of the same kind, so that scheduling every frame allocates nothing.
/// </summary>
internal abstract class ParallelRun : IThreadPoolWorkItem
{
    // Far below zero between schedules, so that a worker that is still about finds no batch to take.
    private const int Idle = int.MinValue / 2;

    private readonly ManualResetEventSlim done = new(initialState: true);
    private int count;
    private int batchSize;
    private int batches;
    private int nextBatch = Idle;
    private int batchesLeft;
    private Exception? failure;

    /// <summary>Goes up at every completion, so that an old handle no longer names the run.</summary>
    public int Version { get; private set; }

    public bool IsCompleted => Volatile.Read(ref batchesLeft) == 0;

    /// <summary>How many batches the main thread ran itself while it waited: the rest ran on other threads.</summary>
    public int BatchesOnMainThread { get; private set; }

    public void Execute() => RunBatches(onMainThread: false);

    protected JobHandle Start(int itemCount, int itemsPerBatch)
    {
        (count, batchSize, failure, BatchesOnMainThread) = (itemCount, Math.Max(1, itemsPerBatch), null, 0);
        batches = (count + batchSize - 1) / batchSize;
        batchesLeft = batches;
        if (batches == 0) return new JobHandle(this, Version);

        done.Reset();
        // Published last: a worker of an earlier schedule that is still about takes a batch only once all of this one is set.
        Volatile.Write(ref nextBatch, 0);
        var workers = Math.Min(batches, Math.Max(1, Environment.ProcessorCount - 1));
        for (var i = 0; i < workers; i++) ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        return new JobHandle(this, Version);
    }

    public void Finish()
    {
        RunBatches(onMainThread: true);
        done.Wait();
        Volatile.Write(ref nextBatch, Idle);
        Version++;
        var raised = failure;
        failure = null;
        Release();
        if (raised is not null) ExceptionDispatchInfo.Throw(raised);
    }

    protected abstract void RunBatch(int start, int end);

    protected abstract void Release();

    private void RunBatches(bool onMainThread)
    {
        while (true)
        {
            var batch = Interlocked.Increment(ref nextBatch) - 1;
            if (batch < 0 || batch >= batches) return;
            try
            {
                RunBatch(batch * batchSize, Math.Min(count, (batch + 1) * batchSize));
            }
            catch (Exception error)
            {
                Interlocked.CompareExchange(ref failure, error, null);
            }

            if (onMainThread) BatchesOnMainThread++;
            if (Interlocked.Decrement(ref batchesLeft) == 0) done.Set();
        }
    }
}

/// <summary>The run of one kind of job, which holds its copy of the job.</summary>
internal sealed class ParallelRun<T> : ParallelRun where T : struct, IParallelFor
{
    private static readonly Stack<ParallelRun<T>> Spare = [];

    private T job;

    public static JobHandle Schedule(in T job, int count, int batchSize)
    {
        ParallelRun<T> run;
        lock (Spare) run = Spare.TryPop(out var spare) ? spare : new ParallelRun<T>();
        run.job = job;
        return run.Start(count, batchSize);
    }

    protected override void RunBatch(int start, int end)
    {
        for (var index = start; index < end; index++) job.Execute(index);
    }

    protected override void Release()
    {
        job = default;
        lock (Spare) Spare.Push(this);
    }
}
