namespace Halcor.Client;

/// <summary>
/// The developer tools' own bundle loader, beside the game's asset pipeline: it reads the content server's bundle manifest and
/// checksum list, then loads bundles with all their dependencies, each from the built-in files or the download cache, and
/// downloads a missing one into the cache first. Every request blocks the main thread until it is done, with a time-out. Loaded
/// bundles are kept for the life of the process; one that the game holds open already serves as it is.
/// </summary>
/// <remarks>
/// Names and checksums come from the server, so each path made of them is confined to its folder, and a downloaded bundle is
/// moved into place only when it arrived whole and its MD5 is the listed one: an error page must not count as the bundle for good.
/// </remarks>
[LuaClass]
public sealed class RuntimeGUIResMgr : Singleton<RuntimeGUIResMgr>
{
    internal const string ManifestBundle = "AssetBundle";
    internal const string ChecksumFile = "md5_list.txt";
    private const string CacheFolder = "BundleCache";
    private const string BuiltInFolder = "AssetBundle";
    private const string ScenePrefix = "scenes/map/";
    private const string ResourcesBundle = "resources";
    private const string ResourcesFolder = "assets/resources/";
    private const float DriverDelaySeconds = 0.5f;

    /// <summary>How long one request may take, the download of a large bundle included.</summary>
    internal const double TimeoutSeconds = 120;

    private readonly Dictionary<string, AssetBundle> bundleDic = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> md5Dic = new(StringComparer.Ordinal);
    private BundleManifest? manifest;
    private string updateUrl = "";

    public string UpdateUrl => updateUrl;

    public BundleManifest? Manifest => manifest;

    public IReadOnlyDictionary<string, string> Md5Dic => md5Dic;

    public IReadOnlyDictionary<string, AssetBundle> Bundles => bundleDic;

    [LuaMember]
    public void SetUpdateUrl(string updateUrl) => this.updateUrl = updateUrl ?? "";

    /// <summary>Reads the manifest and the checksum list from the content server, blocking.</summary>
    [LuaMember]
    public void Startup()
    {
        if (updateUrl.Length == 0)
        {
            Log.Error("[RuntimeGUIResMgr] startup 失败，没有指定UpdateUrl");
            return;
        }
        RequestManifest();
        RequestMd5();
    }

    public void RequestManifest()
    {
        var url = Join(updateUrl, ManifestBundle);
        Log.Info(string.Format("[RuntimeGUIResMgr] RequestManifest, {0}", url));
        var path = Path.Combine(Application.PersistentFolder, CacheFolder, ManifestBundle);
        if (!Fetch(url, path)) return;
        var bundle = AssetBundle.FindLoaded(ManifestBundle) ?? AssetBundle.LoadFromFile(path);
        manifest = bundle.OrNull()?.LoadAsset<BundleManifest>(BundleManifest.AssetName);
        if (!manifest.Exists) Log.Error($"[RuntimeGUIResMgr] {url} gave no bundle with a manifest {BundleManifest.AssetName}");
    }

    /// <summary>Lines of another shape, names listed twice and names that would lead out of the cache are skipped and logged.</summary>
    public void RequestMd5()
    {
        var url = Join(updateUrl, ChecksumFile);
        Log.Info(string.Format("[RuntimeGUIResMgr] RequestMd5, {0}", url));
        var cache = Path.Combine(Application.PersistentFolder, CacheFolder);
        var path = Path.Combine(cache, ChecksumFile);
        if (!Fetch(url, path)) return;
        foreach (var (name, checksum) in ChecksumList.Read(path, cache)) md5Dic[name] = checksum;
    }

    /// <summary>Loads the scene's bundle and the scene, and half a second later puts the test driver on its "Main".</summary>
    [LuaMember]
    public void LoadScene(string sceneName)
    {
        LoadAssetBundle(ScenePrefix + sceneName.ToLowerInvariant());
        Scenes.Load(sceneName);
        if (Scenes.Find(sceneName) is not { } scene)
        {
            Log.Info(string.Format("加载场景失败, {0}", sceneName));
            return;
        }
        Scheduler.Delay(() => AttachDriver(sceneName, scene), DriverDelaySeconds);
    }

    /// <summary>Loads a bundle after every bundle it needs, directly or not, downloading what is missing; blocks.</summary>
    [LuaMember]
    public AssetBundle? LoadAssetBundle(string bundleName)
    {
        var path = GetAssetPath(bundleName);
        if (path.Length == 0)
        {
            Log.Error(string.Format("[RuntimeResMgr] LoadAssetBundle 不存在资源, {0}", bundleName));
            return null;
        }
        if (manifest.OrNull() is not { } known)
        {
            Log.Error(string.Format("[RuntimeGUIResMgr] LoadAssetBundle {0}: there is no manifest from {1}", bundleName, updateUrl));
            return null;
        }
        foreach (var dependency in known.GetAllDependencies(bundleName))
        {
            if (bundleDic.ContainsKey(dependency) || GetAssetPath(dependency) is not { Length: > 0 } dependencyPath) continue;
            Open(dependency, dependencyPath);
        }
        if (!bundleDic.ContainsKey(bundleName)) Open(bundleName, path);
        return bundleDic.GetValueOrDefault(bundleName);
    }

    [LuaMember]
    public Template? LoadPrefab(string bundleName, string assetName)
    {
        if (LoadAssetBundle(bundleName) is not { } bundle)
        {
            Log.Error(string.Format("[RuntimeGUIResMgr] LoadGameObject 失败，不存在Bundle, {0}, {1}", bundleName, assetName));
            return null;
        }
        if (bundle.Contains(assetName) && bundle.LoadAsset<Template>(assetName) is { } template) return template;
        Log.Error(string.Format("[RuntimeGUIResMgr] LoadGameObject 失败，不存在资源, {0}, {1}", bundleName, assetName));
        return null;
    }

    /// <summary>
    /// An asset of the game's built-in resources: those under "assets/resources/" of its bundle "resources", by their path below
    /// that folder without the extension, case ignored. A bundle that is loaded already serves first.
    /// </summary>
    public T? LoadBuiltInResource<T>(string path) where T : Asset
    {
        var name = ResourcesFolder + path.ToLowerInvariant();
        foreach (var loaded in AssetBundle.Loaded)
        {
            if (loaded.Contains(name)) return loaded.LoadAsset<T>(name);
        }
        if (LoadAssetBundle(ResourcesBundle) is { } bundle && bundle.Contains(name)) return bundle.LoadAsset<T>(name);
        Log.Error($"[RuntimeGUIResMgr] there is no built-in resource {path}");
        return null;
    }

    [LuaMember]
    public string GetAssetVersion(string bundleName) => md5Dic.GetValueOrDefault(bundleName) ?? "";

    /// <summary>The built-in file of the listed version when there is one, else its place in the cache; empty when not listed.</summary>
    [LuaMember]
    public string GetAssetPath(string bundleName)
    {
        var version = GetAssetVersion(bundleName);
        if (version.Length == 0)
        {
            Log.Error(string.Format("[RuntimeResMgr]不存在资源的版本号, {0}", bundleName));
            return "";
        }
        var builtIn = GetStreamPath(bundleName, version);
        return builtIn.Length > 0 && File.Exists(builtIn) ? builtIn : GetCachePath(bundleName, version);
    }

    [LuaMember]
    public string GetStreamPath(string bundleName, string version) =>
        Confined(Path.Combine(Application.BuiltInFolder, BuiltInFolder), bundleName, version);

    [LuaMember]
    public string GetCachePath(string bundleName, string version) =>
        Confined(Path.Combine(Application.PersistentFolder, CacheFolder), bundleName, version);

    /// <summary>Downloads a missing bundle to its path, blocking; it lands there only whole and with its listed MD5.</summary>
    [LuaMember]
    public void TryDownloadBundle(string bundleName)
    {
        var path = GetAssetPath(bundleName);
        if (path.Length == 0 || File.Exists(path)) return;
        var url = Join(updateUrl, bundleName);
        Log.Info(string.Format("[RuntimeGUIResMgr] TryDownloadBundle, {0}", url));
        var partial = path + ".part";
        if (!Fetch(url, partial)) return;
        var actual = MD52.OfBytes(File.ReadAllBytes(partial));
        if (string.Equals(actual, GetAssetVersion(bundleName), StringComparison.OrdinalIgnoreCase)) File.Move(partial, path, true);
        else
        {
            File.Delete(partial);
            Log.Error($"[RuntimeGUIResMgr] {url}: its MD5 is {actual}, the list says {GetAssetVersion(bundleName)}; nothing is kept");
        }
    }

    /// <summary>Forgets the maps, for a test; the bundles stay loaded.</summary>
    internal void Forget()
    {
        bundleDic.Clear();
        md5Dic.Clear();
        manifest = null;
    }

    private void Open(string bundleName, string path)
    {
        TryDownloadBundle(bundleName);
        if ((AssetBundle.FindLoaded(bundleName) ?? (File.Exists(path) ? AssetBundle.LoadFromFile(path) : null)) is { } bundle)
        {
            bundleDic[bundleName] = bundle;
        }
    }

    /// <summary>Writes the body to the path only when the whole of it came with a good status; logs why not, naming the address.</summary>
    private static bool Fetch(string url, string path)
    {
        WebRequest request;
        try
        {
            request = WebRequest.Get(url);
        }
        catch (ArgumentException error)
        {
            Log.Error($"[RuntimeGUIResMgr] {error.Message}");
            return false;
        }
        using (request)
        {
            request.TimeoutSeconds = TimeoutSeconds;
            request.DownloadHandler = new FileDownloadHandler(path);
            request.SendAndWait();
            if (request.Outcome == WebOutcome.Succeeded) return true;
            Log.Error($"[RuntimeGUIResMgr] {url} failed, nothing is written: {request.Error}");
            return false;
        }
    }

    private static string Confined(string folder, string bundleName, string version)
    {
        if (Files.TryConfine(folder, $"{bundleName}-{version}", out var path)) return path;
        Log.Error($"[RuntimeGUIResMgr] refused {bundleName}-{version}: it leads out of {folder}");
        return "";
    }

    private static string Join(string root, string name) => root.TrimEnd('/') + "/" + name;

    private static void AttachDriver(string sceneName, Scene scene)
    {
        if (!scene.IsLoaded) return;
        var roots = scene.GetRoots();
        Log.Info(string.Format("加载场景成功 {0} {1}", sceneName, roots.Length));
        Array.Find(roots, root => root.Name == "Main").OrNull()?.GetOrAddComponent<RuntimeSceneDriver>();
    }
}
