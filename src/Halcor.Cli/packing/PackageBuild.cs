using System.Text;
using System.Text.Json;
using Halcor.Client;

namespace Halcor.Cli;

/// <summary>
/// Writes one package into an empty folder: the built-in tree (settings, player bundle, bundles, manifest, version and file list)
/// and the content server's tree (bundles by name, manifest, sizes). Bundles whose inputs did not change since the last pack are
/// taken from the last package as they are.
/// </summary>
internal sealed class PackageBuild(InputFiles inputs, string tool, PackCache? previous, string? oldPackage)
{
    public const string FileList = "file_list.txt";

    /// <summary>How the pack cache's ids of the game's own bundles begin.</summary>
    public const string GameBundle = "bundle:";

    private const string BundleFolder = PackageTree.BuiltIn + "AssetBundle/";
    private const string ManifestAsset = "AssetBundleManifest";
    private const string DeveloperManifest = "AssetBundle.lua";
    private const string DeveloperChecksums = "md5_list.txt";
    private const string LuaServerFolder = "LuaAssetBundle/";

    private readonly PackCache cache = new();
    private Dictionary<string, SourceFile>? filesByName;
    private readonly Dictionary<string, Type?> typeOfContent = new(StringComparer.Ordinal);
    private BundlePlan plan = null!;
    private PackageTree tree = null!;

    /// <summary>The number of bundles whose bytes were made afresh.</summary>
    public int Rebuilt { get; private set; }

    public int Bundles { get; private set; }

    /// <returns>What the pack cache is to keep of this pack, less its input digest.</returns>
    /// <exception cref="PackException">Something in the game is at fault.</exception>
    public PackCache Write(PackageTree into)
    {
        tree = into;
        var settings = inputs.Find(GameJson.FileName) is null
            ? null
            : JsonText.WithoutByteOrderMark(File.ReadAllBytes(inputs.FullPath(GameJson.FileName)));
        var game = GameJson.Read(settings);
        plan = BundlePlan.Make(game, [.. inputs.List("assets").Select(ToSource)], ContentDefaults.Files);
        var lua = LuaSources.Group(inputs.List(LuaSources.Folder.TrimEnd('/'))
            .Where(entry => entry.Path.EndsWith(".lua", StringComparison.OrdinalIgnoreCase))
            .Select(entry => ToSource(entry) with { Name = LuaSources.KeyOf(entry.Path[LuaSources.Folder.Length..]) }));

        tree.Write(PackageTree.BuiltIn + GameJson.FileName, game.Settings);
        var bundles = plan.Bundles.Select(bundle => Work(GameBundle, bundle.Key, bundle.Value)).ToList();
        var player = Work("", BundleNames.Player, plan.PlayerFiles, [.. plan.BuildScenes]);
        FindNeeds([.. bundles, player]);
        var graph = Connect([.. bundles, player]);
        var playerNeeds = graph.All(BundleNames.Player);
        CheckBuiltInNeeds(playerNeeds);

        WriteBundles(bundles);
        WritePlayer(player, playerNeeds);
        WriteLua(lua, ContentKey(game.Settings));
        WriteFileList();
        Bundles = bundles.Count;
        return cache;
    }

    private SourceFile ToSource((string Path, FileStamp Stamp) entry)
    {
        var kind = FileKinds.Of(entry.Path);
        var isJson = kind is AssetKinds.Content or FileKinds.PictureSettings;
        return new(entry.Path.ToLowerInvariant(), entry.Path, kind, entry.Stamp.Hash, isJson
            ? () => JsonText.WithoutByteOrderMark(File.ReadAllBytes(inputs.FullPath(entry.Path)))
            : () => File.ReadAllBytes(inputs.FullPath(entry.Path)));
    }

    /// <param name="order">More that decides the content, such as the order of the build's scenes.</param>
    /// <param name="finish">Turns the bundle's bytes into the file's, when they are made afresh.</param>
    private BundleWork Work(string kind, string name, IReadOnlyList<SourceFile> files, IEnumerable<string>? order = null,
        Func<byte[], byte[]>? finish = null)
    {
        var input = Digest.Of([
            tool, kind + name, .. order ?? [],
            .. files.SelectMany(file => new[] { file.Name, file.Kind, file.Hash }),
        ]);
        return new BundleWork(kind + name, name, files, input, finish) { TypeOfReference = TypeOfReference };
    }

    /// <summary>
    /// What an asset that content refers to loads as, by its file's kind, and for content by its form; null for the entries of a
    /// model, a data asset's several kinds and whatever else cannot be told here.
    /// </summary>
    private Type? TypeOfReference(string reference)
    {
        filesByName ??= plan.Bundles.Values.SelectMany(files => files).Concat(plan.PlayerFiles).DistinctBy(file => file.Name)
            .ToDictionary(file => file.Name, StringComparer.Ordinal);
        if (!filesByName.TryGetValue(reference.ToLowerInvariant(), out var file)) return null;
        return file.Kind switch
        {
            AssetKinds.Shader => typeof(Shader),
            AssetKinds.Sound => typeof(AudioClip),
            AssetKinds.Font => typeof(Font),
            AssetKinds.Content => ContentType(file),
            _ => null,
        };
    }

    private Type? ContentType(SourceFile file)
    {
        lock (typeOfContent)
        {
            if (!typeOfContent.TryGetValue(file.Name, out var type)) typeOfContent[file.Name] = type = ContentCompiler.TypeOf(file.Read());
            return type;
        }
    }

    private void FindNeeds(List<BundleWork> works)
    {
        var faults = new List<string>();
        foreach (var work in works) work.FindNeeds(previous?.Bundles.GetValueOrDefault(work.Id), BundleOfReference, faults);
        if (faults.Count > 0) throw new PackException(faults);
    }

    private static BundleGraph Connect(List<BundleWork> works)
    {
        var graph = new BundleGraph();
        foreach (var work in works)
        {
            graph.AddBundle(work.Name);
            foreach (var (needed, reason) in work.Needs) graph.AddNeed(work.Name, needed, reason);
        }
        graph.CheckForCircles();
        return graph;
    }

    /// <summary>The player opens what its scenes need from the built-in files, before anything could be downloaded.</summary>
    private void CheckBuiltInNeeds(IReadOnlyList<string> playerNeeds)
    {
        var missing = playerNeeds.Where(plan.ServerOnly.Contains).ToList();
        if (missing.Count == 0) return;
        throw new PackException([.. missing.Select(bundle => $"{GameJson.FileName}: $.serverOnly: "
            + $"the build's scenes need the bundle '{bundle}', so it cannot be for the server only.")]);
    }

    /// <summary>A reference is the asset's path in the game, "assets/ui/hero.png", or below content/ for a default.</summary>
    private string? BundleOfReference(string reference) => plan.BundleOf(reference.ToLowerInvariant());

    private void WriteBundles(List<BundleWork> bundles)
    {
        var rows = new List<(string, string, IReadOnlyList<string>)>();
        foreach (var work in bundles)
        {
            var serverOnly = plan.ServerOnly.Contains(work.Name);
            var hash = Place(work, [], hash => serverOnly
                ? [PackageTree.Server + work.Name]
                : [$"{BundleFolder}{work.Name}-{hash}", PackageTree.Server + work.Name]);
            rows.Add((work.Name, hash, [.. work.Needs.Keys]));
        }

        var manifest = PackFormats.Bundle(
            BundleNames.Manifest, [new PackEntry(ManifestAsset, AssetKinds.Manifest, PackFormats.Manifest(rows))]);
        tree.Write(BundleFolder + BundleNames.Manifest, manifest);
        tree.Write(PackageTree.Server + BundleNames.Manifest, manifest);
        tree.Write(BundleFolder + "version.txt", Encoding.ASCII.GetBytes(AssetVersion.Of(rows.Select(row => row.Item2))));

        var sizes = tree.ServerFiles().Select(file => $"{file.Name} {file.Size}\n");
        tree.Write(PackageTree.Server + BundleNames.SizesFile, Encoding.UTF8.GetBytes(string.Concat(sizes)));
        // What a developer's login window and scene editor read: the manifest by its script-side name, and each bundle's hash.
        tree.Write(PackageTree.Server + DeveloperManifest, manifest);
        tree.Write(PackageTree.Server + DeveloperChecksums, Lines(rows.Select(row => $"{row.Item1} {row.Item2}")));
    }

    /// <summary>The player bundle's scenes.txt lists the build's scenes in order; dependencies.txt, the bundles they need.</summary>
    private void WritePlayer(BundleWork player, IReadOnlyList<string> needs)
    {
        PackEntry[] extras =
        [
            new("scenes.txt", AssetKinds.Text, Lines(plan.BuildScenes)),
            new("dependencies.txt", AssetKinds.Text, Lines(needs)),
        ];
        Place(player, extras, _ => [PackageTree.BuiltIn + "player.bundle"]);
    }

    /// <summary>
    /// Each Lua bundle's file is filler, then the bundle, whose Lua files are scrambled with the content key, so that no script
    /// text can be read in the package; its hash is the MD5 of the whole file, which a developer's login window checks before
    /// it runs a downloaded one. The Lua manifest is scrambled with the same key. The content server offers the bundles by name, the
    /// manifest, their checksum list and a build time made of their hashes.
    /// </summary>
    private void WriteLua(SortedDictionary<string, List<SourceFile>> lua, byte[] contentKey)
    {
        if (lua.Count == 0) return;
        LuaSources.CheckSyntax(lua.Values.SelectMany(files => files));
        LuaSources.AddBaseScript(lua);
        var rows = new List<(string, string, IEnumerable<string>)>();
        var keyText = Convert.ToHexString(contentKey);
        foreach (var (name, files) in lua)
        {
            var place = PackageTree.BuiltIn + LuaSources.BundleFolder + name;
            var scrambled = files.Select(file => file with { Read = () => RepeatingKey.Xor(file.Read(), contentKey) }).ToList();
            var work = Work("lua:", name, scrambled, [keyText], bytes => LuaSources.WithFiller(name, bytes));
            var hash = Place(work, [], hash => [$"{place}-{hash}", $"{PackageTree.Server}{LuaServerFolder}{name}"]);
            rows.Add((name, hash, files.Select(file => file.Name)));
        }
        var manifest = RepeatingKey.Xor(LuaSources.Manifest(rows), contentKey);
        tree.Write(PackageTree.BuiltIn + LuaSources.ManifestFile, manifest);
        tree.Write($"{PackageTree.Server}{LuaServerFolder}LuaAssetBundle.lua", manifest);
        tree.Write($"{PackageTree.Server}{LuaServerFolder}lua_md5_list.txt", Lines(rows.Select(row => $"{row.Item1} {row.Item2}")));
        var revision = Digest.Of(rows.Select(row => row.Item2))[..8];
        tree.Write(PackageTree.Server + "auto_build_time.txt", Encoding.UTF8.GetBytes($"{revision}, scripts of this pack"));
    }

    /// <exception cref="PackException">The setting is not a key.</exception>
    private static byte[] ContentKey(byte[] settings)
    {
        using var document = JsonDocument.Parse(settings);
        if (!document.RootElement.TryGetProperty(ScramblingKeys.ContentSetting, out var setting))
        {
            return ScramblingKeys.ParseContentKey(null);
        }
        try
        {
            return ScramblingKeys.ParseContentKey(setting.ValueKind == JsonValueKind.String ? setting.GetString() : "");
        }
        catch (FormatException error)
        {
            throw new PackException($"{GameJson.FileName}: $.{ScramblingKeys.ContentSetting}: {error.Message}");
        }
    }

    /// <summary>Every built-in file but the list itself, one path a line, as the bundle store looks them up.</summary>
    private void WriteFileList()
    {
        var names = tree.BuiltInFiles().ToList();
        tree.Write(PackageTree.BuiltIn + FileList, Encoding.UTF8.GetBytes(string.Join('\n', names)));
    }

    /// <param name="places">Where the bundle goes in the package, given its hash. The next pack looks for it in the first.</param>
    /// <returns>The bundle's hash.</returns>
    private string Place(BundleWork work, IReadOnlyList<PackEntry> extras, Func<string, string[]> places)
    {
        var last = previous?.Bundles.GetValueOrDefault(work.Id);
        var (bytes, output) = work.Build(extras, last, oldPackage, BundleOfReference);
        var hash = PackFormats.Hash(bytes);
        var paths = places(hash);
        foreach (var path in paths) tree.Write(path, bytes);
        cache.Bundles[work.Id] = new BuiltBundle(work.Input, output, hash, paths[0], work.Needs, work.References);
        if (work.IsRebuilt) Rebuilt++;
        return hash;
    }

    private static byte[] Lines(IEnumerable<string> lines) => Encoding.UTF8.GetBytes(string.Join('\n', lines));
}
