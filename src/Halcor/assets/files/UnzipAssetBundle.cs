using ICSharpCode.SharpZipLib.Zip;

namespace Halcor.Client;

/// <summary>
/// On the first run, unpacks the bundles that ship in zip archives among the built-in files into the bundle cache, two archives
/// a frame, behind a full-screen progress text. "zip_list.txt" names the archives and the bundles in them; a marker in the cache
/// tells later runs that it is done. Its owner calls <see cref="Start"/> and waits for the callback.
/// </summary>
public sealed class UnzipAssetBundle : IDisposable
{
    public const string ListFile = "zip_list.txt";
    public const string MarkerFile = "unziped.txt";

    private const string BundlePrefix = "AssetBundle/";
    private const int ArchivesPerFrame = 2;

    private readonly Dictionary<string, List<string>> zipDic = [];
    private readonly Queue<string> zipQueue = new();
    private readonly UnzipAssetBundleView view = new();
    private string unzipDir = "";
    private ListenerHandle? updateHandle;
    private Action? unzipFinishCallback;

    public UnzipAssetBundleView View => view;

    /// <summary>Makes an extractor and starts it, for an owner that reaches it from a script and keeps no handle.</summary>
    public static void Begin(Action finishCallback) => new UnzipAssetBundle().Start(finishCallback);

    /// <summary>The cache folder that the bundles go to.</summary>
    public string TargetFolder => unzipDir;

    /// <summary>Unpacks what the list names, unless a run before did; calls back once all is there or nothing is to do.</summary>
    /// <exception cref="FileNotFoundException">There is no list among the built-in files.</exception>
    public void Start(Action finishCallback)
    {
        unzipFinishCallback = finishCallback;
        unzipDir = Path.Combine(Application.PersistentFolder, EncryptMgr.GetEncryptPath(EncryptMgr.CacheFolderName));
        Directory.CreateDirectory(unzipDir);
        if (File.Exists(Path.Combine(unzipDir, MarkerFile)) || !ReadList())
        {
            finishCallback();
            return;
        }

        CreateFolders();
        Log.Info("[UnzipAssetBundle] start unzip all file");
        view.Open();
        view.SetProgress(0, 100);
        Scheduler.CheckInstance();
        updateHandle = Scheduler.AddFrameListener(Step);
    }

    /// <summary>Stops the extraction where it is, without a callback.</summary>
    public void Dispose() => StopListening();

    /// <summary>
    /// Writes the entries of an archive into <paramref name="folder"/>, each at its name without "AssetBundle/", into
    /// folders that must exist. An entry whose name would lead out of the folder is skipped. Failures are logged.
    /// </summary>
    public static void UnzipFile(string zipFile, string folder, string? passWord, out bool isSucc)
    {
        isSucc = false;
        try
        {
            using var archive = new ZipInputStream(File.OpenRead(zipFile));
            if (!string.IsNullOrEmpty(passWord)) archive.Password = passWord;
            for (ZipEntry? entry; (entry = archive.GetNextEntry()) is not null;)
            {
                if (entry.Name.Length == 0) continue;
                var name = entry.Name.Replace(BundlePrefix, "", StringComparison.Ordinal);
                if (Files.TryConfine(folder, name, out var path)) ZipUtils.CopyEntry(archive, path);
                else Log.Warning($"[UnzipAssetBundle] {entry.Name} of {zipFile} would leave {folder}, and is skipped");
            }
            isSucc = true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ZipException or ArgumentException)
        {
            Log.Error(error.Message);
        }
    }

    /// <returns>Whether the list names an archive.</returns>
    private bool ReadList()
    {
        zipDic.Clear();
        zipQueue.Clear();
        foreach (var line in StreamingAssets.ReadAllText(ListFile).Split('\n'))
        {
            if (line.Split(' ') is not [var archive, var bundle]) continue;
            if (!zipDic.TryGetValue(archive, out var bundles))
            {
                zipDic[archive] = bundles = [];
                zipQueue.Enqueue(archive);
            }
            bundles.Add(bundle.Replace(BundlePrefix, "", StringComparison.Ordinal));
        }
        return zipQueue.Count > 0;
    }

    /// <summary>Makes the folders of every listed bundle, since an archive's entries go into folders that exist.</summary>
    private void CreateFolders()
    {
        Log.Info($"[UnzipAssetBundle] Start CrateFolders: {unzipDir}");
        foreach (var bundle in zipDic.Values.SelectMany(bundles => bundles))
        {
            if (!Files.TryConfine(unzipDir, bundle, out _))
            {
                Log.Warning($"[UnzipAssetBundle] {bundle} would leave {unzipDir}, and gets no folder");
                continue;
            }
            var parts = bundle.Split('/');
            for (var i = 1; i < parts.Length; i++) Directory.CreateDirectory(unzipDir + "/" + string.Join('/', parts[..i]));
        }
    }

    private void Step()
    {
        for (var i = 0; i < ArchivesPerFrame; i++)
        {
            if (zipQueue.Count == 0)
            {
                Succeed();
                return;
            }
            var archive = zipQueue.Dequeue();
            var isSucc = Files.TryConfine(Application.BuiltInFolder, archive, out var zipFile);
            if (isSucc) UnzipFile(zipFile!, unzipDir, "", out isSucc);
            view.SetProgress(zipDic.Count - zipQueue.Count, zipDic.Count);
            if (!isSucc)
            {
                Log.Error($"[UnZipAllFile] unzip fail {archive}");
                StopListening();
                return;
            }
        }
    }

    private void Succeed()
    {
        Log.Info("[UnZipAllFile] unzip succ");
        var count = zipDic.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Files.Write(Path.Combine(unzipDir, MarkerFile), System.Text.Encoding.ASCII.GetBytes(count));
        view.Close();
        StopListening();
        unzipFinishCallback?.Invoke();
    }

    private void StopListening()
    {
        if (updateHandle is null) return;
        Scheduler.RemoveFrameListener(updateHandle);
        updateHandle = null;
    }
}
