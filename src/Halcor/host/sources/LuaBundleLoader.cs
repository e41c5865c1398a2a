namespace Halcor.Client;

/// <summary>
/// The reader through which the Lua state reads every source: each Lua file lies, as a scrambled text asset, in a Lua bundle that
/// is opened past its filler and kept open. The set-up chunk tells it which bundle file holds which Lua file.
/// </summary>
[LuaClass]
public sealed class LuaBundleLoader : LuaFileReader
{
    /// <summary>The download cache, in the persistent folder.</summary>
    public const string CacheDirName = EncryptMgr.CacheFolderName;

    public const string LuaBundlePrefix = "lua/";
    public const string LuaAssetPrefix = "Assets/Game/LuaBundle/";

    private const string BundleFolder = "LuaAssetBundle/";

    private readonly Dictionary<string, string> lookup = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AssetBundle> assetBundleDict = new(StringComparer.Ordinal);
    private readonly HashSet<string> notSaveBundleMap = new(StringComparer.Ordinal);

    /// <summary>Makes itself the reader of every Lua state that is created from now on.</summary>
    public LuaBundleLoader() => Instance = this;

    public static LuaBundleLoader? Instance { get; private set; }

    public static string CacheDirNameEncrypt => EncryptMgr.GetEncryptPath(CacheDirName);

    /// <summary>
    /// "lib/startup.lua", "lib/startup" and "Lib/Startup.lua.bytes" all give "assets/game/luabundle/lib/startup.lua.bytes".
    /// </summary>
    public static string GetLuaFileFullPath(string fileName)
    {
        if (!fileName.EndsWith(".lua", StringComparison.OrdinalIgnoreCase)
            && !fileName.EndsWith(".lua.bytes", StringComparison.OrdinalIgnoreCase))
        {
            fileName += ".lua";
        }
        if (!fileName.EndsWith(".bytes", StringComparison.OrdinalIgnoreCase)) fileName += ".bytes";
        return (LuaAssetPrefix + fileName).ToLowerInvariant();
    }

    /// <summary>Whether a Lua bundle's file is the one that its manifest names: the hash is that of the whole file.</summary>
    [LuaMember]
    public static bool IsLuaBundleIntact(string path, string hash)
    {
        try
        {
            using var file = File.OpenRead(path);
            var digest = Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(file));
            return string.Equals(digest, hash, StringComparison.Ordinal);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The first registration of a file wins, whatever the case of its name.</summary>
    public void AddLuaBundle(string luaFile, string luaBundle) => lookup.TryAdd(luaFile.ToLowerInvariant(), luaBundle);

    public bool IsLuaFileExist(string fileName) => lookup.ContainsKey(GetLuaFileFullPath(fileName));

    /// <summary>Paths have no aliases.</summary>
    public static string GetAliasResPath(string path) => path;

    public static void LoadAliasResPathMap()
    {
    }

    public void SetupLuaLoader(LuaState state)
    {
        ScriptLog.Info("Start setup lua lookup");
        state.DoString(LuaSetupChunk.Text, LuaSetupChunk.Name);
        ScriptLog.Info($"setup lua lookup complete, lua count:{lookup.Count}");
    }

    /// <summary>Whether a developer chose to run the loose files of a project in place of the bundles.</summary>
    public bool IsReadingLooseFiles { get; private set; }

    /// <summary>
    /// Adds the folders of loose Lua files that a developer chose: the persistent "Lua" folder when debugging the Lua bundles'
    /// sources, else the folders of <see cref="LuaConst"/> in the project. Loose files are read in place of the bundles only when
    /// the developer chose them.
    /// </summary>
    /// <exception cref="LuaException">The project lacks its game or binding-layer scripts.</exception>
    public void SearchDeveloperFolders(RuntimeGUIMgr developer)
    {
        if (developer.IsDebugLuaAB()) Search(Path.Combine(Application.PersistentFolder, "Lua"));
        else if (developer.IsUseLocalLuaFile()) SearchProject(developer.GetDataPath());
        IsReadingLooseFiles = developer.IsUseLocalLuaFile();
    }

    private void SearchProject(string projectFolder)
    {
        LuaConst.ProjectFolder = projectFolder;
        foreach (var folder in new[] { LuaConst.skripDir, LuaConst.luaDir })
        {
            if (!Directory.Exists(folder)) throw new LuaException($"There is no folder {folder} of loose Lua files.");
        }
        foreach (var folder in new[] { LuaConst.luaCoreDir, LuaConst.skripDir, LuaConst.luaDir }) Search(folder);
    }

    private void Search(string folder)
    {
        AddSearchFolder(folder);
        Log.Info($"add lua search {folder}");
    }

    public override byte[]? ReadFile(string fileName) =>
        IsReadingLooseFiles ? base.ReadFile(fileName) : ReadAssetBundleFile(fileName);

    public byte[]? ReadAssetBundleFile(string fileName)
    {
        var key = GetLuaFileFullPath(fileName);
        if (!lookup.TryGetValue(key, out var path))
        {
            Log.Error($"Load lua file failed: {key}, bundle is not existed.");
            return null;
        }
        var once = notSaveBundleMap.Contains(path);
        if (!assetBundleDict.TryGetValue(path, out var bundle))
        {
            if (Open(path, fileName) is not { } opened) return null;
            bundle = opened;
            if (!once) assetBundleDict[path] = bundle;
        }
        if (!bundle.Exists)
        {
            Log.Error($"[LuaBundleLoader] bundle is failed! {path}, {fileName}");
            return null;
        }
        return ReadText(bundle, key, fileName, once);
    }

    /// <summary>Points one Lua file at another bundle file. From then on both are opened for each read, then closed.</summary>
    public void OverrideLuaBundle(string fileName, string bundleName)
    {
        var key = GetLuaFileFullPath(fileName);
        if (lookup.TryGetValue(key, out var old)) ReadOnce(old);
        lookup[key] = bundleName;
        ReadOnce(bundleName);
    }

    public void PruneLuaBundles()
    {
        foreach (var bundle in assetBundleDict.Values) bundle.OrNull()?.Unload(true);
        assetBundleDict.Clear();
    }

    private void ReadOnce(string path)
    {
        if (!notSaveBundleMap.Add(path) || !assetBundleDict.Remove(path, out var bundle)) return;
        bundle.OrNull()?.Unload(true);
    }

    /// <summary>A Lua bundle file lies in the download cache or among the built-in files, and nowhere else.</summary>
    private static AssetBundle? Open(string path, string fileName)
    {
        var full = Path.GetFullPath(path);
        var cache = Path.GetFullPath($"{Application.PersistentFolder}/{CacheDirNameEncrypt}/{BundleFolder}");
        var builtIn = Path.GetFullPath($"{Application.BuiltInFolder}/AssetBundle/{BundleFolder}");
        var inside = Inside(full, cache) ?? Inside(full, builtIn);
        var dash = inside?.LastIndexOf('-') ?? -1;
        if (inside is null || dash <= 0)
        {
            Log.Error($"[LuaBundleLoader] load bundle from file failed, {path}, {fileName}, {full}: it is no Lua bundle.");
            return null;
        }

        // The hash after the last dash is hexadecimal, while a bundle's own name may hold a dash: cut at the first, such a name
        // would give the wrong filler length and the bundle would not open.
        var name = inside[..dash];
        if (EncryptMgr.GetIsBase64EncryptStreamingAsset()) name = EncryptMgr.GetStreamingEncryptPath(name);
        if (AssetBundle.LoadFromFile(full, EncryptMgr.GetEncryptKeyLength(name)) is { } bundle) return bundle;
        Log.Error($"[LuaBundleLoader] load bundle from file failed, {path}, {fileName}, {full}");
        return null;
    }

    /// <returns>The path below the folder, with '/' between folders; null when it does not lie below it.</returns>
    private static string? Inside(string path, string folder) =>
        path.Length > folder.Length && path.StartsWith(folder, StringComparison.Ordinal)
            ? path[folder.Length..].Replace('\\', '/') : null;

    private static byte[]? ReadText(AssetBundle bundle, string key, string fileName, bool once)
    {
        byte[]? bytes = null;
        if (bundle.LoadAsset<TextAsset>(key) is { } text)
        {
            bytes = RepeatingKey.Xor(text.Bytes.ToArray(), EncryptMgr.GetEncryptKey());
            AssetBundle.UnloadAsset(text);
        }
        if (once) bundle.Unload(true);
        if (bytes is null) Log.Error($"Load lua file failed: {fileName}, can not load asset fomr bundle.");
        return bytes;
    }
}
