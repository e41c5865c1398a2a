namespace Orrin;

/// <summary>
/// A job in flight. The main thread polls <see cref="IsCompleted"/> from frame to frame, and calls <see cref="Complete"/> before it
/// reads what the job wrote; a handle that was completed, or never scheduled, answers at once.
/// </summary>
public readonly struct JobHandle
{
    private readonly ParallelRun? run;
    private readonly int version;

    internal JobHandle(ParallelRun run, int version) => (this.run, this.version) = (run, version);

    /// <summary>Whether every item has run; true for a handle that has already been completed.</summary>
    public bool IsCompleted => run is null || run.Version != version || run.IsCompleted;

    /// <summary>Waits for the last item, working on those still waiting meanwhile, and raises what an item raised.</summary>
    public void Complete()
    {
        if (run is null || run.Version != version) return;
        Engine.AssertMainThread("Completing a job");
        run.Finish();
    }
}
