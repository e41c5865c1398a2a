using System.Text;
using Halcor.Client;
using Skrip;

namespace Halcor.Cli;

/// <summary>
/// The game's Lua files, grouped into Lua bundles: one for each folder of lua/, named "lua/" and the folder, with the files of
/// lua/ itself in "lua/main". A file's asset name is the key by which the Lua loader asks for it: "lib/startup.lua" is
/// "assets/game/luabundle/lib/startup.lua.bytes". The bundles lie in the built-in files' AssetBundle/LuaAssetBundle/ as
/// name-hash, beside the Lua manifest LuaAssetBundle.lua that lists each bundle's hash and files.
/// </summary>
internal static class LuaSources
{
    public const string Folder = "lua/";
    public const string BundleFolder = "AssetBundle/LuaAssetBundle/";
    public const string ManifestFile = BundleFolder + "LuaAssetBundle.lua";

    private const string KeyPrefix = "assets/game/luabundle/";
    private const string RootBundle = "lua/main";

    /// <summary>The key of a Lua file, from its path below lua/.</summary>
    public static string KeyOf(string path)
    {
        var key = path.ToLowerInvariant();
        if (!key.EndsWith(".lua", StringComparison.Ordinal) && !key.EndsWith(".lua.bytes", StringComparison.Ordinal))
        {
            key += ".lua";
        }
        if (!key.EndsWith(".bytes", StringComparison.Ordinal)) key += ".bytes";
        return KeyPrefix + key;
    }

    /// <param name="files">The .lua files of lua/, each with its path below lua/.</param>
    /// <returns>The Lua bundles by name, each with its files in order of their keys.</returns>
    /// <exception cref="PackException">A folder's name will not do for a bundle, or two files differ only in case.</exception>
    public static SortedDictionary<string, List<SourceFile>> Group(IEnumerable<SourceFile> files)
    {
        var bundles = new SortedDictionary<string, List<SourceFile>>(StringComparer.Ordinal);
        var faults = new List<string>();
        foreach (var file in files)
        {
            var inside = file.Origin[Folder.Length..];
            var bundle = inside.Contains('/') ? Folder + inside[..inside.IndexOf('/')].ToLowerInvariant() : RootBundle;
            if (BundleNames.Fault(bundle) is { } fault) faults.Add($"{file.Origin}: {fault}.");
            else if (!bundles.TryGetValue(bundle, out var members)) bundles[bundle] = [file];
            else members.Add(file);
        }

        var all = bundles.Values.SelectMany(members => members);
        faults.AddRange(all.GroupBy(file => file.Name).Where(group => group.Count() > 1).Select(BundlePlan.CaseClash));
        if (faults.Count > 0) throw new PackException(faults);
        foreach (var members in bundles.Values) members.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        return bundles;
    }

    /// <summary>Each file is compiled by the player's own Lua, without running, so that a script that cannot load fails the pack.</summary>
    /// <exception cref="PackException">A file does not compile; each fault names the file and the line.</exception>
    public static void CheckSyntax(IEnumerable<SourceFile> files)
    {
        using var lua = new LuaState();
        var faults = new List<string>();
        foreach (var file in files)
        {
            try
            {
                lua.Load(file.Read(), "@" + file.Origin);
            }
            catch (LuaException broken)
            {
                faults.Add(broken.Reason);
            }
        }
        if (faults.Count > 0) throw new PackException(faults);
    }

    /// <summary>
    /// Adds the binding layer's base script to lua/main, since the loader reads it like any other Lua file, unless the game
    /// brings its own.
    /// </summary>
    public static void AddBaseScript(SortedDictionary<string, List<SourceFile>> bundles)
    {
        var key = KeyOf(LuaState.BaseScriptName);
        if (bundles.Values.Any(files => files.Exists(file => file.Name == key))) return;

        var bytes = LuaState.BaseScript;
        var file = new SourceFile(key, LuaState.BaseScriptName, AssetKinds.Text, Digest.Of(bytes), () => bytes);
        if (!bundles.TryGetValue(RootBundle, out var files)) bundles[RootBundle] = files = [];
        files.Add(file);
        files.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
    }

    /// <summary>
    /// A Lua bundle's file: as many filler bytes as the loader skips for the bundle's name, then the bundle. The filler follows
    /// from the name alone, so that the same bundle packs to the same file.
    /// </summary>
    public static byte[] WithFiller(string bundleName, byte[] bundle)
    {
        var length = EncryptMgr.GetEncryptKeyLength(bundleName);
        var filler = new List<byte>(length + System.Security.Cryptography.MD5.HashSizeInBytes);
        for (var block = 0; filler.Count < length; block++)
        {
            filler.AddRange(System.Security.Cryptography.MD5.HashData(Encoding.UTF8.GetBytes($"{bundleName}#{block}")));
        }
        return [.. filler.Take(length), .. bundle];
    }

    /// <summary>The Lua manifest: Lua whose result's bundleInfos maps each bundle to its hash and the keys of its files.</summary>
    public static byte[] Manifest(IEnumerable<(string Bundle, string Hash, IEnumerable<string> Keys)> bundles)
    {
        var text = new StringBuilder("return {\n    bundleInfos = {\n");
        foreach (var (bundle, hash, keys) in bundles)
        {
            text.Append($"        [{Quote(bundle)}] = {{\n            hash = {Quote(hash)},\n            deps = {{\n");
            foreach (var key in keys) text.Append($"                {Quote(key)},\n");
            text.Append("            },\n        },\n");
        }
        text.Append("    },\n}\n");
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    private static string Quote(string text) =>
        $"\"{text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal)}\"";
}
