namespace Halcor;

/// <summary>A bundle version brought into the download cache without being loaded, with the figures of its download.</summary>
public sealed class WaitUpdateAssetBundle : Waiter
{
    private readonly AssetBundleLoadTask? task;
    private readonly string? error;

    /// <summary>Nothing to do: the version is stored already.</summary>
    public WaitUpdateAssetBundle()
    {
    }

    public WaitUpdateAssetBundle(AssetBundleLoadTask task) => this.task = task;

    public WaitUpdateAssetBundle(string error) => this.error = error;

    public int BytesDownloaded => task?.BytesDownloaded ?? 0;

    /// <summary>Always 0: the size of a bundle comes from the size table.</summary>
    public int ContentLength => 0;

    public float Progress => task?.Progress ?? 0;

    public int DownloadSpeed => task?.DownloadSpeed ?? 0;

    /// <summary>Null while nothing has gone wrong.</summary>
    public string? Error => !string.IsNullOrEmpty(error) ? error : string.IsNullOrEmpty(task?.UpdateError) ? null : task.UpdateError;

    public override bool keepWaiting => string.IsNullOrEmpty(error) && task is not null && task.UpdateError.Length == 0
        && !task.IsStored;
}
