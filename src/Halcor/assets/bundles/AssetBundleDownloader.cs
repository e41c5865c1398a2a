namespace Halcor;

/// <summary>Runs at most a few downloads at once; the rest wait their turn in the order they came.</summary>
public sealed class AssetBundleDownloader
{
    private readonly Queue<AssetBundleLoadTask> pendingQueue = new();
    private readonly LinkedList<AssetBundleLoadTask> workingList = new();

    /// <summary>With the task's address, when a download request starts.</summary>
    public event Action<string>? DownloadStartEvent;

    /// <summary>With the task's address, when a download attempt is reported over.</summary>
    public event Action<string>? DownloadFinishEvent;

    public int WorkerCount { get; set; } = 4;

    /// <summary>The downloads that run now.</summary>
    internal int WorkingCount => workingList.Count;

    public void Start(AssetBundleLoadTask task)
    {
        if (workingList.Count < WorkerCount) Run(task);
        else pendingQueue.Enqueue(task);
    }

    /// <param name="isTryReDownload">The attempt failed and is to be made again at once.</param>
    public void Complete(AssetBundleLoadTask task, bool isTryReDownload)
    {
        workingList.Remove(task);
        DownloadFinishEvent?.Invoke(task.Url);
        if (isTryReDownload)
        {
            Run(task);
            return;
        }
        while (workingList.Count < WorkerCount && pendingQueue.TryDequeue(out var next)) Run(next);
    }

    /// <summary>Takes back every download that has not begun.</summary>
    internal AssetBundleLoadTask[] TakePending()
    {
        var pending = pendingQueue.ToArray();
        pendingQueue.Clear();
        return pending;
    }

    private void Run(AssetBundleLoadTask task)
    {
        task.StartDownload();
        if (task.Error.Length > 0) return;
        workingList.AddLast(task);
        DownloadStartEvent?.Invoke(task.Url);
    }
}
