namespace Halcor.Client;

/// <summary>
/// Writes the script files of the cached script bundles, as the checksum list names them, as loose files under the persistent
/// "Lua" folder, where a developer start can read them. Names come from the bundles, so a name that would lead out of that folder
/// is refused.
/// </summary>
internal static class LuaBundleUnpacker
{
    private const string ListFile = "lua_md5_list.txt";

    public static void Unpack(string persistent)
    {
        var cache = $"{persistent}/{LuaBundleLoader.CacheDirNameEncrypt}/LuaAssetBundle";
        var target = $"{persistent}/Lua";
        var list = $"{cache}/{ListFile}";
        if (!File.Exists(list))
        {
            Log.Error(string.Format("找不到Md5文件 {0}", list));
            return;
        }
        foreach (var line in File.ReadLines(list))
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2 || !parts[0].StartsWith(LuaBundleLoader.LuaBundlePrefix, StringComparison.Ordinal)) continue;
            if (!UnpackBundle(cache, target, parts[0], parts[1])) return;
        }
        Log.Info(string.Format("解析完成{0}", target));
    }

    /// <returns>False when the bundle could not be opened, which ends the unpacking; what was written before stays.</returns>
    private static bool UnpackBundle(string cache, string target, string bundleName, string hash)
    {
        if (!Files.TryConfine(cache, $"{bundleName}-{hash}", out var path) || !File.Exists(path))
        {
            Log.Error($"[LuaBundleUnpacker] cannot open the bundle {bundleName}-{hash} in {cache}");
            return false;
        }
        // The running game reads its scripts from these very files, so a bundle is often open already: it is read as it is, and
        // left open, with its assets, for the game.
        var open = AssetBundle.FindLoaded(bundleName);
        var borrowed = open.Exists && Path.GetFileName(open.FilePath) == Path.GetFileName(path);
        var name = EncryptMgr.GetIsBase64EncryptStreamingAsset() ? EncryptMgr.GetStreamingEncryptPath(bundleName) : bundleName;
        if ((borrowed ? open : AssetBundle.LoadFromFile(path, EncryptMgr.GetEncryptKeyLength(name))).OrNull() is not { } bundle)
        {
            Log.Error($"[LuaBundleUnpacker] cannot open the bundle {path}");
            return false;
        }
        try
        {
            foreach (var asset in bundle.GetAllAssetNames()) Write(bundle, target, asset, unload: !borrowed);
        }
        finally
        {
            if (!borrowed) bundle.Unload(true);
        }
        return true;
    }

    private static void Write(AssetBundle bundle, string target, string asset, bool unload)
    {
        if (TargetPath(target, asset) is not { } path)
        {
            Log.Error($"[LuaBundleUnpacker] refused {asset}: it would be written outside {target}");
            return;
        }
        if (bundle.LoadAsset<TextAsset>(asset) is not { } text) return;
        Files.Write(path, EncryptMgr.ReadEncryptBytes(text.Bytes.ToArray()));
        if (unload) AssetBundle.UnloadAsset(text);
    }

    /// <summary>Where an asset's file goes; none when its name, once its known parts are removed, leads out of the folder.</summary>
    internal static string? TargetPath(string target, string asset) =>
        Files.TryConfine(target, OutputName(asset).TrimStart('/'), out var path) ? path : null;

    /// <summary>The asset's name less every ".bytes" and "assets/game/luabundle" in it, as the loose files are named.</summary>
    internal static string OutputName(string asset) =>
        asset.Replace(".bytes", "", StringComparison.Ordinal).Replace("assets/game/luabundle", "", StringComparison.OrdinalIgnoreCase);
}
