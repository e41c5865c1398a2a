using System.Text;

namespace Halcor;

/// <summary>
/// Where a bundle version lives: downloaded into the cache folder "AssetCache" of the persistent data folder, or packed among the
/// built-in files that "file_list.txt" lists. It also keeps the asset version of the content last stored.
/// </summary>
public sealed class AssetBundleCache
{
    private const string CacheFolderName = "AssetCache";
    private const string FileListName = "file_list.txt";
    private const string BuiltInFolder = "AssetBundle/";
    private const string VersionFileName = "version.txt";

    private readonly HashSet<string> streamingFiles = new(StringComparer.Ordinal);
    private readonly List<string> streamingOrder = [];
    private string cachePath = "";

    /// <summary>Reads the built-in "file_list.txt" once.</summary>
    /// <exception cref="FileNotFoundException">The package lacks it.</exception>
    public AssetBundleCache()
    {
        foreach (var entry in StreamingAssets.ReadAllText(FileListName).Split('\n'))
        {
            if (streamingFiles.Add(entry)) streamingOrder.Add(entry);
        }
    }

    /// <summary>Made on first use; after <see cref="ClearCache"/> only the next download makes it again.</summary>
    public string CachePath
    {
        get
        {
            if (cachePath.Length == 0)
            {
                cachePath = Path.Combine(Application.PersistentFolder, CacheFolderName);
                Directory.CreateDirectory(cachePath);
            }
            return cachePath;
        }
    }

    /// <exception cref="IOException">The name would lead out of the cache folder.</exception>
    public string GetCachePath(string bundleName) => Files.Confine(CachePath, bundleName);

    /// <inheritdoc cref="GetCachePath(string)"/>
    public string GetCachePath(string bundleName, Hash128 hash) => $"{GetCachePath(bundleName)}-{hash}";

    /// <summary>Whether a name stays inside the cache folder, as every bundle name must.</summary>
    public bool IsConfined(string bundleName) => Files.TryConfine(CachePath, bundleName, out _);

    /// <summary>The manifest bundle, which is stored without a hash.</summary>
    /// <returns>The file to load, or the empty text.</returns>
    public string GetLocalPath(string bundleName) => Resolve(bundleName, "");

    /// <returns>The file of exactly this version, or the empty text.</returns>
    public string GetLocalPath(string bundleName, Hash128 hash) => Resolve(bundleName, $"-{hash}");

    /// <returns>This version's file, else any stored version's (the cache's first), else the empty text.</returns>
    public string GetLocalPathIgnoreHash(string bundleName, Hash128 hash)
    {
        var exact = GetLocalPath(bundleName, hash);
        if (exact.Length > 0) return exact;

        if (Files.TryConfine(CachePath, bundleName, out var plain) && Path.GetDirectoryName(plain) is { } folder
            && Directory.Exists(folder))
        {
            var stored = Directory.EnumerateFiles(folder, $"{Path.GetFileName(plain)}-*").FirstOrDefault(IsNotPartial);
            if (stored is not null) return stored;
        }

        var builtIn = FindStreamingFileStartWith($"{BuiltInFolder}{bundleName}-");
        return builtIn.Length > 0 ? BuiltInPath(builtIn) : "";
    }

    public bool IsVersionCached(string bundleName, Hash128 hash) => GetLocalPath(bundleName, hash).Length > 0;

    public bool ExistedInStreaming(string filePath) => streamingFiles.Contains(filePath.Replace('\\', '/'));

    /// <returns>The first listed built-in file that starts so, or the empty text.</returns>
    public string FindStreamingFileStartWith(string filePrefix)
    {
        var prefix = filePrefix.Replace('\\', '/');
        return streamingOrder.Find(entry => entry.StartsWith(prefix, StringComparison.Ordinal)) ?? "";
    }

    public AssetBundle? LoadFromCacheSync(string bundleName) => LoadSync(() => GetLocalPath(bundleName));

    public AssetBundle? LoadFromCacheSync(string bundleName, Hash128 hash, bool ignoreHashCheck) =>
        LoadSync(() => ignoreHashCheck ? GetLocalPathIgnoreHash(bundleName, hash) : GetLocalPath(bundleName, hash));

    public BundleRequest? LoadFromCache(string bundleName) => Load(GetLocalPath(bundleName));

    public BundleRequest? LoadFromCache(string bundleName, Hash128 hash, bool ignoreHashCheck) =>
        Load(ignoreHashCheck ? GetLocalPathIgnoreHash(bundleName, hash) : GetLocalPath(bundleName, hash));

    /// <summary>Only downloaded files go; built-in ones are never touched.</summary>
    public void DeleteCache(string bundleName) => DeleteIfThere(GetCachePath(bundleName));

    /// <inheritdoc cref="DeleteCache(string)"/>
    public void DeleteCache(string bundleName, Hash128 hash) => DeleteIfThere(GetCachePath(bundleName, hash));

    public void ClearCache()
    {
        if (Directory.Exists(CachePath)) Directory.Delete(CachePath, recursive: true);
    }

    /// <summary>The stored version, else the built-in one; as it stands, not trimmed.</summary>
    public string LoadVersion()
    {
        var stored = Path.Combine(CachePath, VersionFileName);
        return File.Exists(stored) ? File.ReadAllText(stored) : StreamingAssets.ReadAllText(BuiltInFolder + VersionFileName);
    }

    /// <exception cref="DirectoryNotFoundException">The cache folder has been cleared and nothing has been downloaded since.</exception>
    public void SaveVersion(string version)
    {
        var path = Path.Combine(CachePath, VersionFileName);
        if (!Directory.Exists(CachePath)) throw new DirectoryNotFoundException($"The folder of '{path}' does not exist.");
        Files.Write(path, new UTF8Encoding(false).GetBytes(version));
    }

    /// <summary>A write that never ended leaves a temporary file beside the real one, which is no version of the bundle.</summary>
    private static bool IsNotPartial(string path) => !path.EndsWith(".tmp", StringComparison.Ordinal);

    /// <summary>
    /// A downloaded file that does not open goes, so that the next load fetches it again rather than fail for good; the built-in
    /// file of that name serves in its place if there is one.
    /// </summary>
    /// <param name="find">Where the file lies, asked again once a damaged download has gone.</param>
    private AssetBundle? LoadSync(Func<string> find)
    {
        var path = find();
        if (path.Length == 0) return null;
        var bundle = AssetBundle.LoadFromFile(path);
        if (bundle.Exists || !IsDownloaded(path)) return bundle;

        DeleteIfThere(path);
        var builtIn = find();
        Log.Warning($"{path} is not an asset bundle and has been deleted; "
            + (builtIn.Length > 0 && !IsDownloaded(builtIn) ? $"{builtIn} serves in its place." : "the next load downloads it again."));
        return builtIn.Length > 0 && !IsDownloaded(builtIn) ? AssetBundle.LoadFromFile(builtIn) : null;
    }

    /// <summary>Whether a file to load lies in the download cache, not among the built-in files.</summary>
    public bool IsDownloaded(string path) =>
        path.StartsWith(CachePath + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    private static BundleRequest? Load(string path) => path.Length > 0 ? AssetBundle.LoadFromFileAsync(path) : null;

    private static string BuiltInPath(string entry) => Path.Combine(Application.BuiltInFolder, entry);

    private static void DeleteIfThere(string path)
    {
        if (File.Exists(path)) File.Delete(path);
    }

    private string Resolve(string bundleName, string suffix)
    {
        if (Files.TryConfine(CachePath, bundleName, out var cached) && File.Exists(cached + suffix)) return cached + suffix;
        var entry = $"{BuiltInFolder}{bundleName}{suffix}";
        return ExistedInStreaming(entry) ? BuiltInPath(entry) : "";
    }
}
