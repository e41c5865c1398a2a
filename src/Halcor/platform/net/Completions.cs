namespace Halcor;

/// <summary>Brings the outcome of socket work back to the main thread, so that nothing else about a connection needs a lock.</summary>
internal static class Completions
{
    public static void Then<T>(this Task<T> work, Action<T> succeeded, Action<Exception> failed) =>
        ((Task)work).Then(() => succeeded(work.Result), failed);

    public static void Then(this Task work, Action succeeded, Action<Exception> failed) => work.ContinueWith(
        _ => Scheduler.PostTask(() =>
        {
            if (work.IsCompletedSuccessfully) succeeded();
            else failed(work.Exception?.InnerException ?? new OperationCanceledException());
        }),
        CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
}
