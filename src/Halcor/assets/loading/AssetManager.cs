namespace Halcor;

/// <summary>
/// The one way in which host code loads assets: objects and scenes by their bundles, in the background or at the next update,
/// as waiters or with a callback. It owns the whole bundle pipeline, made at its first use, and the set-up of it: the manifest,
/// the content server, stored versions, download-only updates, limits, and disposal. Nothing runs per frame until
/// <see cref="LoadLocalManifest"/>.
/// </summary>
// The few members that a game's scripts need to set the pipeline up themselves are bound by name: the content server, the
// manifest bundle and the moment of set-up are the game's to choose, and reaching them by reflection would hide that contract.
[LuaClass("HasManifest DownloadingURL LoadLocalManifest UpdateBundle LoadObject LoadBundleLocal")]
public static partial class AssetManager
{
    private const string ManifestAssetName = BundleManifest.AssetName;

    private static Pipeline? pipeline;
    private static ListenerHandle? updateHandle;
    private static bool isUseObb;

    static AssetManager() => Engine.Resetting += () => (pipeline, updateHandle, isUseObb) = (null, null, false);

    /// <summary>A download's figures, each frame while it runs.</summary>
    public delegate void UpdateDelegate(float progress, int downloadSpeed, int bytesDownloaded, int contentLength);

    /// <summary>With the address, when a download request starts.</summary>
    public static event Action<string>? DownloadStartEvent
    {
        add => Stack.Downloader.DownloadStartEvent += value;
        remove => Stack.Downloader.DownloadStartEvent -= value;
    }

    /// <summary>With the address, when a download attempt is over.</summary>
    public static event Action<string>? DownloadFinishEvent
    {
        add => Stack.Downloader.DownloadFinishEvent += value;
        remove => Stack.Downloader.DownloadFinishEvent -= value;
    }

    /// <summary>The content server's address, without a '/' at the end.</summary>
    public static string DownloadingURL
    {
        get => Stack.Loader.DownloadingURL;
        set => Stack.Loader.DownloadingURL = value;
    }

    /// <summary>Names the manifest bundle's version on the content server.</summary>
    public static string AssetVersion
    {
        get => Stack.Loader.AssetVersion;
        set => Stack.Loader.AssetVersion = value;
    }

    /// <summary>Take any stored version of a bundle, and never download.</summary>
    public static bool IgnoreHashCheck
    {
        get => Stack.Loader.IgnoreHashCheck;
        set => Stack.Loader.IgnoreHashCheck = value;
    }

    public static string[] ActiveVariants
    {
        get => Stack.Manager.ActiveVariants;
        set => Stack.Manager.ActiveVariants = value;
    }

    public static BundleManifest? Manifest => Stack.Manager.Manifest;

    public static bool HasManifest => Manifest.Exists;

    public static string CachePath => Stack.Cache.CachePath;

    /// <summary>The per-frame update runs: the local manifest has been asked for, and the pipeline has not been disposed since.</summary>
    public static bool IsStarted => updateHandle is not null;

    /// <summary>The bundle records, for those who build on them.</summary>
    public static AssetBundleManager BundleManager => Stack.Manager;

    internal static AssetBundleLoader BundleLoader => Stack.Loader;

    internal static AssetBundleDownloader BundleDownloader => Stack.Downloader;

    private static Pipeline Stack => pipeline ??= new Pipeline();

    private static Logger Logger => Stack.Logger;

    /// <summary>Starts the per-frame update and installs the manifest of the stored or built-in manifest bundle.</summary>
    /// <returns>Null after a log line when there is no such bundle.</returns>
    public static WaitLoadAsset? LoadLocalManifest(string manifestAssetBundleName)
    {
        StartUpdating();
        if (!Stack.Manager.LoadLocalManifest(manifestAssetBundleName))
        {
            Logger.LogError("Can not load local manifest: {0}", manifestAssetBundleName);
            return null;
        }
        return Listed(new WaitLoadManifest(Stack.Manager, manifestAssetBundleName, ManifestAssetName, typeof(BundleManifest)));
    }

    /// <summary>Downloads the manifest bundle of <see cref="AssetVersion"/> and installs its manifest in place of the old one.</summary>
    public static WaitLoadAsset LoadRemoteManifest(string manifestAssetBundleName)
    {
        if (!Stack.Manager.LoadRemoteManifest(manifestAssetBundleName))
        {
            return new WaitLoadObjectFull("The manifest bundle {0} is loading already.", manifestAssetBundleName);
        }
        return Listed(new WaitLoadManifest(Stack.Manager, manifestAssetBundleName, ManifestAssetName, typeof(BundleManifest)));
    }

    /// <param name="complete">Gets the error, or the empty text.</param>
    public static void LoadRemoteManifest(string manifestAssetBundleName, Action<string> complete) =>
        Scheduler.RunCoroutine(Reported(LoadRemoteManifest(manifestAssetBundleName), complete));

    public static string LoadVersion() => Stack.Cache.LoadVersion();

    public static void SaveVersion(string version) => Stack.Cache.SaveVersion(version);

    public static void ClearCache() => Stack.Cache.ClearCache();

    public static bool ExistedInStreaming(string filePath) => Stack.Cache.ExistedInStreaming(filePath);

    public static WaitLoadFileInfo LoadFileInfo()
    {
        System.Diagnostics.Debug.Assert(DownloadingURL.Length > 0, "The size table lies beside the bundles on the content server.");
        return Stack.FileInfo.Load(DownloadingURL + "/file_info.txt");
    }

    /// <param name="complete">Gets the error (the empty text) and the table.</param>
    public static void LoadFileInfo(Action<string, AssetBundleFileInfo> complete) =>
        Scheduler.RunCoroutine(FileInfoLoaded(LoadFileInfo(), complete));

    /// <summary>Brings the installed manifest's version of a bundle into the cache, without loading it.</summary>
    public static WaitUpdateAssetBundle UpdateBundle(string bundleName) => UpdateBundle(bundleName, HashOf(bundleName));

    public static WaitUpdateAssetBundle UpdateBundle(string bundleName, Hash128 hash) => Stack.Loader.UpdateBundle(bundleName, hash);

    /// <param name="update">Each frame while it downloads.</param>
    /// <param name="complete">Gets the error, or the empty text.</param>
    public static void UpdateBundle(string bundleName, UpdateDelegate update, Action<string> complete) =>
        UpdateBundle(bundleName, HashOf(bundleName), update, complete);

    /// <inheritdoc cref="UpdateBundle(string, UpdateDelegate, Action{string})"/>
    public static void UpdateBundle(string bundleName, Hash128 hash, UpdateDelegate update, Action<string> complete)
    {
        var wait = UpdateBundle(bundleName, hash);
        if (wait.Error is { } failed)
        {
            complete(failed);
            return;
        }

        ListenerHandle? listener = null;
        listener = Scheduler.AddFrameListener(() =>
        {
            update(wait.Progress, wait.DownloadSpeed, wait.BytesDownloaded, wait.ContentLength);
            if (wait.keepWaiting) return;
            Scheduler.RemoveFrameListener(listener);
            complete(wait.Error ?? "");
        });
    }

    /// <param name="loadCount">Background bundle loads that may start in a frame, before the queue's bonus.</param>
    /// <param name="writeCount">Downloaded files that may be written in a frame.</param>
    public static void SetAssetBundleLoadMaxCount(int loadCount, int writeCount)
    {
        Stack.Manager.MaxLoadingCount = loadCount;
        AssetBundleLoadTask.SetMaxWriteCountLimit(writeCount);
    }

    /// <summary>Kept for those who read it; nothing here does.</summary>
    public static void SetIsUseOBB(bool isUseObb) => AssetManager.isUseObb = isUseObb;

    public static bool GetIsUseOBB() => isUseObb;

    /// <summary>
    /// Stops the pipeline: running downloads only finish writing their files, queued and listed loads end with an error, and the
    /// manifest goes. The answer, yielded by a routine, waits until no bundle is loading, then stops the per-frame update and
    /// unloads every bundle, keeping the assets loaded from them. A new <see cref="LoadLocalManifest"/> starts again.
    /// </summary>
    public static Waiter Dispose()
    {
        const string Stopped = "The load was stopped: the bundles are being disposed.";
        Stack.Loader.Dispose();
        Stack.Manager.Manifest = null;
        Stack.Manager.AbandonQueued(Stopped);
        foreach (var wait in Stack.Waitings) wait.Error ??= Stopped;
        Stack.Waitings.Clear();
        return Wait.Until(static () =>
        {
            if (Stack.Manager.HasLoadingBundles()) return false;
            StopUpdating();
            Stack.Manager.UnloadAll();
            return true;
        });
    }

    public static bool IsVersionCached(string bundleName) => IsVersionCached(bundleName, HashOf(bundleName));

    public static bool IsVersionCached(string bundleName, Hash128 hash) => Stack.Cache.IsVersionCached(bundleName, hash);

    /// <summary>All that a bundle needs, directly or not; empty without a manifest.</summary>
    public static string[] GetDependBundles(string assetBundleName) => HasManifest ? Manifest!.GetAllDependencies(assetBundleName) : [];

    public static string[] GetBundlesWithoutCached(string assetBundleName) => Stack.Manager.GetBundlesWithoutCached(assetBundleName);

    /// <summary>The bundle is read from a local file and held; nobody lets go of that hold.</summary>
    /// <param name="isFullName">Else each name is cut after its last '/'.</param>
    public static string[] GetAssetsNamesInBundle(string assetBundleName, bool isFullName)
    {
        if (LoadBundleLocal(assetBundleName) is not { } bundle) return [];
        var names = bundle.GetAllAssetNames();
        if (!isFullName)
        {
            for (var i = 0; i < names.Length; i++) names[i] = names[i][(names[i].LastIndexOf('/') + 1)..];
        }
        return names;
    }

    /// <summary>Lets go of one hold on a loaded bundle; it is unloaded a second after the last, with a sweep.</summary>
    public static bool UnloadAsseBundle(string assetBundle) => Stack.Manager.UnloadAsseBundle(assetBundle);

    public static void UnloadAllUnUsedAssetBundle() => Stack.Manager.UnloadAllUnusedAssetBundle();

    /// <summary>The per-frame step: tasks, then bundle records, then the listed waiters.</summary>
    public static void Update()
    {
        Stack.Loader.Update();
        Stack.Manager.Update();
        Stack.Waitings.RemoveAll(static wait => !wait.Update());
    }

    private static T Listed<T>(T wait) where T : WaitLoadAsset
    {
        Stack.Waitings.Add(wait);
        return wait;
    }

    private static Hash128 HashOf(string bundleName) => HasManifest ? Manifest!.GetAssetBundleHash(bundleName) : default;

    /// <summary>Once, however often the manifest is loaded: two updates a frame would poll every task twice.</summary>
    private static void StartUpdating()
    {
        if (updateHandle is not null) return;
        Scheduler.CheckInstance();
        updateHandle = Scheduler.AddFrameListener(Update);
    }

    private static void StopUpdating()
    {
        if (updateHandle is null) return;
        Scheduler.RemoveFrameListener(updateHandle);
        updateHandle = null;
    }

    /// <summary>The parts of the pipeline, made together.</summary>
    private sealed class Pipeline
    {
        public Pipeline()
        {
            Logger = LogSystem.GetLogger(nameof(AssetManager));
            ApplyDownloadSettings();
            Cache = new AssetBundleCache();
            Downloader = new AssetBundleDownloader();
            Loader = new AssetBundleLoader(Cache, Downloader) { SizeOf = FileInfo.GetSize };
            Manager = new AssetBundleManager(Loader);
        }

        public Logger Logger { get; }

        /// <summary>
        /// The settings "downloadLimitMiB" and "downloadStallSeconds" bound every download whose size nothing else names, and how
        /// long a silent server is waited for; without them, the engine's own bounds hold.
        /// </summary>
        private void ApplyDownloadSettings()
        {
            const double Mebibyte = 1 << 20;
            WebRequest.DefaultMaxBytes = Number("downloadLimitMiB", long.MaxValue / Mebibyte) is { } limit
                ? Math.Max(1, (long)(limit * Mebibyte))
                : WebRequest.StartMaxBytes;
            WebRequest.DefaultStallSeconds = Number("downloadStallSeconds", WebRequest.MostStallSeconds) ?? WebRequest.StartStallSeconds;

            double? Number(string key, double most)
            {
                if (GameSettings.Get(key) is not { } text) return null;
                if (double.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture,
                    out var value) && value > 0 && value <= most) return value;
                Logger.LogError($"The setting {key}={text} is not a number above 0 and at most {most}; it is left at its default.");
                return null;
            }
        }

        public AssetBundleCache Cache { get; }

        public AssetBundleDownloader Downloader { get; }

        public AssetBundleLoader Loader { get; }

        public AssetBundleManager Manager { get; }

        public AssetBundleFileInfo FileInfo { get; } = new();

        /// <summary>The waiters that are updated each frame, in the order they were made.</summary>
        public List<WaitLoadAsset> Waitings { get; } = [];
    }
}
