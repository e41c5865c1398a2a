namespace Halcor;

/// <summary>
/// One bundle version on its way: either the engine's background load of a local file, or a download into the cache that is
/// retried a few times, written to disk as it comes, checked against its hash, moved into place and then loaded. A cached file
/// that does not load is deleted and fetched again. The loader polls it once a frame.
/// </summary>
public sealed class AssetBundleLoadTask
{
    public const float SampleSpeedInitInterval = 0.05f;
    public const float SampleSpeedUpdateInterval = 0.5f;

    private static int maxWriteCountInTime = 5;
    private static int writeCountInTime;

    private AssetBundleDownloader? downloader;
    private string url = "";
    private readonly AssetBundleCache cache;
    private readonly string bundleName;
    private readonly Hash128 hash;
    private readonly int maxReDownlodCount = 6;
    private WebRequest? www;
    private bool sendRequest;
    private string cachePath = "";
    private BundleRequest? request;
    private ulong bytesDownloaded;
    private float progress;
    private ulong sampleSpeed;
    private float sampleTimeLeft;
    private float sampleAccumTime;
    private ulong sampleDownloadBytes;
    private int tryReDownlodCount;

    static AssetBundleLoadTask() => Engine.Resetting += () => (maxWriteCountInTime, writeCountInTime) = (5, 0);

    /// <summary>A download of a version.</summary>
    public AssetBundleLoadTask(bool updateOnly, AssetBundleDownloader downloader, string url, AssetBundleCache cache, string bundleName, Hash128 hash)
    {
        (UpdateOnly, this.downloader, this.url, this.cache, this.bundleName, this.hash) = (updateOnly, downloader, url, cache, bundleName, hash);
        ResetSampleSpeed(SampleSpeedInitInterval);
    }

    /// <summary>A download without a version: the manifest bundle.</summary>
    public AssetBundleLoadTask(bool updateOnly, AssetBundleDownloader downloader, string url, AssetBundleCache cache, string bundleName)
        : this(updateOnly, downloader, url, cache, bundleName, default)
    {
    }

    /// <summary>A local file that the engine is opening.</summary>
    public AssetBundleLoadTask(AssetBundleCache cache, BundleRequest request, string bundleName, Hash128 hash) =>
        (this.cache, this.request, this.bundleName, this.hash) = (cache, request, bundleName, hash);

    /// <inheritdoc cref="AssetBundleLoadTask(AssetBundleCache, BundleRequest, string, Hash128)"/>
    public AssetBundleLoadTask(AssetBundleCache cache, BundleRequest request, string bundleName)
        : this(cache, request, bundleName, default)
    {
    }

    public AssetBundle? AssetBundle { get; private set; }

    /// <summary>The bundle has come, whatever has become of it since.</summary>
    internal bool HasBundle { get; private set; }

    /// <summary>The final error; empty while there is none, also while a failed download is being retried.</summary>
    public string Error { get; private set; } = "";

    public string AssetBundleName => bundleName;

    /// <summary>All zero for a task without a version.</summary>
    public Hash128 Hash => hash;

    public string Url => url;

    public float Progress => progress;

    public int BytesDownloaded => (int)bytesDownloaded;

    public int DownloadSpeed => (int)sampleSpeed;

    /// <summary>Always 0: the size of a bundle comes from the size table.</summary>
    public int ContentLength => 0;

    /// <summary>A download request is live.</summary>
    public bool Updating => www is not null;

    /// <summary>Download into the cache only, without loading the bundle.</summary>
    public bool UpdateOnly { get; set; }

    /// <summary>No bundle will come: the final error, or why the load was given up, once the file is written or never will be.</summary>
    internal string LoadError => Error.Length > 0 ? Error : IsStored || !sendRequest ? StopReason ?? "" : "";

    /// <summary>No file will be stored: the final error, or why a download that never began was dropped.</summary>
    internal string UpdateError => Error.Length > 0 || sendRequest ? Error : StopReason ?? "";

    /// <summary>Set when the pipeline is disposed before the bundle is there.</summary>
    internal string? StopReason { get; set; }

    /// <summary>The file is in the cache, or the bundle is there.</summary>
    internal bool IsStored => HasBundle || (sendRequest && www is null);

    internal bool IsSent => sendRequest;

    /// <summary>The request of the current attempt, while it is live.</summary>
    internal WebRequest? Live => www;

    /// <summary>The most bytes that a download may bring, when the size table knows the bundle; else the engine's default.</summary>
    internal long ExpectedSize { get; set; }

    /// <summary>Where a local load whose cached file turns out damaged downloads the version instead, if anywhere.</summary>
    internal (AssetBundleDownloader Downloader, string Url)? Refetch { get; set; }

    /// <summary>Where the body goes while it comes, beside the cache file and never taken for a version of the bundle.</summary>
    private string DownloadPath => cachePath + ".download.tmp";

    public static void SetMaxWriteCountLimit(int value) => maxWriteCountInTime = value;

    public static void ClearWriteCountLimit() => writeCountInTime = 0;

    public void SetAssetBundle(AssetBundle bundle) => (AssetBundle, HasBundle) = (bundle, true);

    public void ResetSampleSpeed(float interval) => (sampleTimeLeft, sampleAccumTime, sampleDownloadBytes) = (interval, 0, 0);

    /// <summary>Sends one attempt. Each attempt counts its bytes and its speed afresh.</summary>
    public void StartDownload()
    {
        System.Diagnostics.Debug.Assert(www is null, "A download attempt is live already.");
        (bytesDownloaded, progress) = (0, 0);
        ResetSampleSpeed(SampleSpeedInitInterval);
        try
        {
            cachePath = hash.IsValid ? cache.GetCachePath(bundleName, hash) : cache.GetCachePath(bundleName);
            var get = WebRequest.Get(url);
            get.DownloadHandler = new FileDownloadHandler(DownloadPath);
            if (ExpectedSize > 0) get.MaxBytes = ExpectedSize;
            www = get.Send();
        }
        catch (Exception error) when (error is ArgumentException or IOException)
        {
            // Neither a name that leaves the cache nor a malformed address gets better with another try.
            Error = $"http load error: {url} {error.Message}";
        }
        sendRequest = true;
    }

    /// <returns>Whether the task must be polled again.</returns>
    public bool Update()
    {
        if (www is not null) DownloadStep(www);
        else LocalLoadStep();

        if (Error.Length > 0 || (UpdateOnly && sendRequest && www is null)) return false;
        return !HasBundle;
    }

    private void DownloadStep(WebRequest live)
    {
        var received = (ulong)live.DownloadedBytes;
        SampleSpeed(received - Math.Min(received, bytesDownloaded));
        (bytesDownloaded, progress) = (received, live.DownloadProgress);

        if (live.IsDone && live.Outcome is WebOutcome.NetworkError or WebOutcome.HandlerError)
        {
            Failed($"http load error: {url} {live.Error}");
        }
        else if (live.ResponseCode < 0 || live.ResponseCode >= 400)
        {
            Failed($"http load error: {url} {live.ResponseCode}");
        }
        else if (live.IsDone)
        {
            WriteWhenAllowed(live);
        }
    }

    private void WriteWhenAllowed(WebRequest done)
    {
        if (writeCountInTime >= maxWriteCountInTime)
        {
            downloader?.Complete(this, false);
            return;
        }

        writeCountInTime++;
        try
        {
            if (Mismatch() is { } mismatch)
            {
                File.Delete(DownloadPath);
                Failed($"http load error: {url} {mismatch}");
                return;
            }
            File.Move(DownloadPath, cachePath, overwrite: true);
            Files.RemoveLeftovers(cachePath);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Failed(error.Message);
            return;
        }

        Release();
        CompleteAfterWrite();
        downloader?.Complete(this, false);
    }

    /// <returns>Why the downloaded file is not the version asked for, or null when it is (or no version was asked for).</returns>
    private string? Mismatch()
    {
        if (!hash.IsValid) return null;
        using var file = File.OpenRead(DownloadPath);
        Span<byte> digest = stackalloc byte[Hash128.Size];
        System.Security.Cryptography.MD5.HashData(file, digest);
        var got = new Hash128(digest);
        return got == hash ? null : $"the {file.Length} bytes that came have the hash {got}, not the version's {hash}";
    }

    private void CompleteAfterWrite()
    {
        if (UpdateOnly) return;
        request = hash.IsValid ? cache.LoadFromCache(bundleName, hash, false) : cache.LoadFromCache(bundleName);
        if (request is null)
        {
            Error = hash.IsValid
                ? $"The asset at: {url} with hash {hash} is not in the cache."
                : $"The asset at: {url} is not in the cache.";
        }
    }

    private void Failed(string reason)
    {
        Release();
        Log.Guard(DownloadPath, File.Delete);
        tryReDownlodCount++;
        if (tryReDownlodCount <= maxReDownlodCount)
        {
            downloader?.Complete(this, true);
            return;
        }
        Error = reason;
        downloader?.Complete(this, false);
    }

    private void LocalLoadStep()
    {
        if (request is not { IsDone: true } done) return;
        request = null;
        if (done.Bundle.OrNull() is { } bundle)
        {
            SetAssetBundle(bundle);
            return;
        }

        // A damaged download goes, and is fetched again when it can be; a built-in file is left alone.
        if (hash.IsValid)
        {
            cache.DeleteCache(bundleName, hash);
            if (Refetch is { } source)
            {
                Log.Warning($"The asset at: {bundleName} with hash {hash} in cache is not an asset bundle; it is downloaded again.");
                (downloader, url, Refetch) = (source.Downloader, source.Url, null);
                downloader.Start(this);
                return;
            }
            Error = $"The asset at: {bundleName} with hash {hash} in cache is not an asset bundle.";
        }
        else
        {
            cache.DeleteCache(bundleName);
            Error = $"The asset at: {bundleName} in cache is not an asset bundle.";
        }
    }

    private void SampleSpeed(ulong received)
    {
        sampleTimeLeft -= Time.UnscaledDelta;
        sampleAccumTime += Time.UnscaledDelta;
        sampleDownloadBytes += received;
        if (sampleTimeLeft > 0) return;

        sampleSpeed = sampleAccumTime > 0 ? (ulong)(sampleDownloadBytes / sampleAccumTime) : 0;
        ResetSampleSpeed(sampleSpeed != 0 ? SampleSpeedUpdateInterval : SampleSpeedInitInterval);
    }

    private void Release()
    {
        www?.Dispose();
        www = null;
    }
}
