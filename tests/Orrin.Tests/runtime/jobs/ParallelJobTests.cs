/*
 * Schedules parallel jobs over native arrays and checks how often each item ran, on which thread,
 * and how failures come back. The main thread schedules a job, polls or completes its handle, and
 * only then reads the arrays, which stay alive until the test method ends. Counting records the
 * runs, and ReadingTheScene provokes an error on a worker.
 */
namespace Orrin.Tests;

public sealed class ParallelJobTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(0, 32)]
    [InlineData(1, 32)]
    [InlineData(33, 32)]
    [InlineData(20_000, 32)]
    [InlineData(7, 1)]
    public void Every_item_runs_once_off_the_main_thread_and_the_handle_tells_when(int count, int batchSize)
    {
        using var runs = new NativeArray<int>(count);
        using var threads = new NativeArray<int>(count);
        var handle = ParallelJobs.Schedule(new Counting(runs, threads), count, batchSize);
        // The polling is bounded, so a stuck job cannot hold the test in this loop. Count 33 with
        // batches of 32 covers a last batch of one item.
        for (var polls = 0; !handle.IsCompleted && polls < 10_000; polls++) Thread.Yield();
        handle.Complete();

        Assert.True(handle.IsCompleted);
        Assert.All(runs.Span.ToArray(), run => Assert.Equal(1, run));
        // A small job may be finished by a single thread, so only the large one must show another.
        if (count >= 20_000) Assert.Contains(threads.Span.ToArray(), thread => thread != Environment.CurrentManagedThreadId);
    }

    [Fact]
    public void A_job_that_reads_the_scene_fails_at_completion_and_the_next_one_runs_clean()
    {
        var thing = new GameObject("Thing").Transform;
        // An item run on the main thread does not fail, so the loop below polls and leaves the
        // items to the workers.
        var handle = ParallelJobs.Schedule(new ReadingTheScene(thing), 64, 32);
        while (!handle.IsCompleted) Thread.Yield();

        var error = Assert.Throws<InvalidOperationException>(handle.Complete);
        // The error is handed over once; a second call must return quietly.
        handle.Complete();
        using var runs = new NativeArray<int>(64);
        using var threads = new NativeArray<int>(64);
        ParallelJobs.Schedule(new Counting(runs, threads), 64, 32).Complete();

        Assert.Contains("main thread", error.Message);
        Assert.All(runs.Span.ToArray(), run => Assert.Equal(1, run));
    }

    [Fact]
    public void Only_the_main_thread_schedules_and_completes()
    {
        using var runs = new NativeArray<int>(4);
        using var threads = new NativeArray<int>(4);
        var job = new Counting(runs, threads);
        Exception? refused = null;
        // The exception is caught on the other thread, where it would otherwise end the process,
        // and Join makes it visible here.
        var other = new Thread(() => refused = Record.Exception(() => ParallelJobs.Schedule(job, 4, 1)));
        other.Start();
        other.Join();

        Assert.IsType<InvalidOperationException>(refused);
    }

    private readonly struct Counting(NativeArray<int> runs, NativeArray<int> threads) : IParallelFor
    {
        public void Execute(int index)
        {
            // The atomic increment keeps both counts if two threads ever run the same item at
            // once.
            Interlocked.Increment(ref runs[index]);
            threads[index] = Environment.CurrentManagedThreadId;
            // Long enough that the other threads take batches too.
            Thread.SpinWait(200);
        }
    }

    private readonly struct ReadingTheScene(Transform thing) : IParallelFor
    {
        public void Execute(int index)
        {
            if (!Engine.IsMainThread) _ = thing.Position;
        }
    }
}
