namespace Halcor;

/// <summary>The download of the bundle size table, which every caller that asks while it runs shares.</summary>
public sealed class WaitLoadFileInfo : Waiter
{
    private readonly AssetBundleFileInfo fileInfo;
    private WebRequest? request;

    /// <summary>For a table that is loaded already.</summary>
    public WaitLoadFileInfo(AssetBundleFileInfo fileInfo) => this.fileInfo = fileInfo;

    public WaitLoadFileInfo(AssetBundleFileInfo fileInfo, WebRequest request) => (this.fileInfo, this.request) = (fileInfo, request);

    public AssetBundleFileInfo FileInfo => fileInfo;

    /// <summary>Null while nothing has gone wrong.</summary>
    public string? Error { get; set; }

    public override bool keepWaiting
    {
        get
        {
            if (fileInfo.Loaded || request is null) return false;
            if (!request.IsDone) return true;
            Conclude(request);
            return false;
        }
    }

    private void Conclude(WebRequest done)
    {
        request = null;
        fileInfo.LoadComplete();
        if (done.Outcome is WebOutcome.NetworkError or WebOutcome.HandlerError) Error = done.Error ?? "The download failed.";
        else if (done.ResponseCode < 0 || done.ResponseCode >= 400) Error = $"Http error code: {done.ResponseCode}";
        else if (!fileInfo.Parse(done.DownloadHandler?.Text ?? "")) Error = "Parse file info file failed.";
        done.Dispose();
    }
}
