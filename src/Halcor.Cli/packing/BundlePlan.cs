namespace Halcor.Cli;

/// <summary>
/// Which bundle each file goes into. Each folder of assets/ is a bundle named by its lower-case name, with all the files below
/// it, unless game.json's "bundles" names one for a folder around the file (the nearest holds). The files of assets/ itself make
/// the bundle "main". The build's scenes and the defaults go into the player bundle.
/// </summary>
internal sealed class BundlePlan
{
    private const string AssetsFolder = "assets/";

    private readonly Dictionary<string, string> bundleOfAsset = new(StringComparer.Ordinal);
    private readonly Dictionary<string, HashSet<string>> entriesOfModel = new(StringComparer.Ordinal);
    private readonly List<string> faults = [];

    private BundlePlan()
    {
    }

    /// <summary>The game's bundles by name, each with its files in order of their names.</summary>
    public SortedDictionary<string, List<SourceFile>> Bundles { get; } = new(StringComparer.Ordinal);

    /// <summary>The build's scenes in build order, then the other defaults.</summary>
    public List<SourceFile> PlayerFiles { get; } = [];

    /// <summary>The names of the build's scenes in build order: the first is the scene that the game starts with.</summary>
    public List<string> BuildScenes { get; } = [];

    public SortedSet<string> ServerOnly { get; } = new(StringComparer.Ordinal);

    /// <exception cref="PackException">
    /// Two files would share a name, a bundle name will not do, or game.json names what is not there.
    /// </exception>
    public static BundlePlan Make(GameJson game, IReadOnlyList<SourceFile> assets, IReadOnlyList<SourceFile> defaults)
    {
        var plan = new BundlePlan();
        plan.CheckNamesAreOwn(assets);
        var scenes = plan.FindBuildScenes(game, assets, defaults);
        plan.Assign(game, assets, scenes, defaults);
        plan.MarkServerOnly(game);
        if (plan.faults.Count > 0) throw new PackException(plan.faults);
        return plan;
    }

    /// <summary>
    /// The bundle that holds an asset, by its name in the package. A model's clips, meshes and materials are named under a folder
    /// named for its file, "models/hero/run.clip" for "models/hero.gltf", and go into the model's bundle.
    /// </summary>
    public string? BundleOf(string assetName) => bundleOfAsset.GetValueOrDefault(assetName) ?? BundleOfModelEntry(assetName);

    private string? BundleOfModelEntry(string assetName)
    {
        var slash = assetName.LastIndexOf('/');
        if (slash <= 0) return null;
        var model = assetName[..slash] + ".gltf";
        if (!bundleOfAsset.TryGetValue(model, out var bundle) || !Bundles.TryGetValue(bundle, out var files)) return null;
        HashSet<string> entries;
        lock (entriesOfModel)
        {
            if (!entriesOfModel.TryGetValue(model, out entries!)) entriesOfModel[model] = entries = EntriesOf(model, bundle, files);
        }
        return entries.Contains(assetName) ? bundle : null;
    }

    /// <summary>A model that cannot be imported has no entries here; its own bundle's build tells why.</summary>
    private static HashSet<string> EntriesOf(string model, string bundle, List<SourceFile> files)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        if (files.Find(file => file.Name == model) is not { } source) return names;
        try
        {
            var entries = PackFormats.Model(source.Name, bundle, source.Read(),
                relative => BundleWork.SiblingOf(files, source, relative)?.Read());
            foreach (var entry in entries) names.Add(entry.Name.ToLowerInvariant());
        }
        catch (PackException)
        {
        }
        return names;
    }

    private void CheckNamesAreOwn(IReadOnlyList<SourceFile> assets)
    {
        foreach (var clash in assets.GroupBy(file => file.Name).Where(group => group.Count() > 1))
        {
            faults.Add(CaseClash(clash));
        }
    }

    private HashSet<string> FindBuildScenes(GameJson game, IReadOnlyList<SourceFile> assets, IReadOnlyList<SourceFile> defaults)
    {
        var byName = assets.Concat(defaults).Where(file => FileKinds.IsScene(file.Name)).DistinctBy(file => file.Name)
            .ToDictionary(file => file.Name);
        var wanted = game.Scenes ?? [new Placed(ContentDefaults.FirstScene, "$")];
        if (wanted.Count == 0) faults.Add($"{GameJson.FileName}: $.scenes: a game needs at least one scene.");

        foreach (var (path, at) in wanted)
        {
            var name = path.Replace('\\', '/').ToLowerInvariant();
            if (!byName.TryGetValue(name, out var scene)) faults.Add($"{GameJson.FileName}: {at}: there is no scene '{path}'.");
            else if (BuildScenes.Contains(name)) faults.Add($"{GameJson.FileName}: {at}: '{path}' is in the list twice.");
            else
            {
                BuildScenes.Add(name);
                PlayerFiles.Add(scene);
            }
        }
        return [.. BuildScenes];
    }

    private void Assign(
        GameJson game, IReadOnlyList<SourceFile> assets, HashSet<string> scenes, IReadOnlyList<SourceFile> defaults)
    {
        var rules = ReadRules(game);
        var used = new HashSet<Placed>();
        foreach (var file in assets.DistinctBy(file => file.Name))
        {
            if (scenes.Contains(file.Name))
            {
                bundleOfAsset[file.Name] = BundleNames.Player;
                continue;
            }

            var folder = FolderOf(file.Name);
            var rule = NearestRule(rules, folder);
            if (rule is { At: var at }) used.Add(at);
            var bundle = rule?.Bundle ?? (folder.Length == 0 ? BundleNames.Root : folder.Split('/')[0]);
            if (rule is null && BundleNames.Fault(bundle) is { } fault)
            {
                faults.Add($"{file.Origin}: {fault}; name another in {GameJson.FileName}'s \"bundles\".");
                continue;
            }

            bundleOfAsset[file.Name] = bundle;
            if (!Bundles.TryGetValue(bundle, out var files)) Bundles[bundle] = files = [];
            files.Add(file);
        }

        CheckNamesAreApart();
        foreach (var rule in rules.Where(rule => !used.Contains(rule.At)))
        {
            faults.Add($"{GameJson.FileName}: {rule.At.Path}: there are no files in assets/{rule.Folder}.");
        }

        foreach (var file in defaults.Where(file => !scenes.Contains(file.Name)))
        {
            bundleOfAsset[file.Name] = BundleNames.Player;
            PlayerFiles.Add(file);
        }
    }

    /// <summary>On the content server a bundle is a file named for it, so no bundle's name may be a folder of another's.</summary>
    private void CheckNamesAreApart()
    {
        foreach (var inner in Bundles.Keys)
        {
            for (var end = inner.IndexOf('/'); end > 0; end = inner.IndexOf('/', end + 1))
            {
                if (Bundles.ContainsKey(inner[..end]))
                {
                    faults.Add($"{GameJson.FileName}: $.bundles: the bundles '{inner[..end]}' and '{inner}' cannot both be, "
                        + "for the first would be a file and a folder on the content server.");
                }
            }
        }
    }

    private List<(string Folder, string Bundle, Placed At)> ReadRules(GameJson game)
    {
        var rules = new List<(string, string, Placed)>();
        foreach (var (folder, bundle) in game.BundleFolders)
        {
            if (BundleNames.Fault(bundle.Value) is { } fault) faults.Add($"{GameJson.FileName}: {bundle.Path}: {fault}.");
            else rules.Add((folder.Value.Replace('\\', '/').Trim('/').ToLowerInvariant(), bundle.Value, folder));
        }
        return rules;
    }

    private static (string Folder, string Bundle, Placed At)? NearestRule(
        List<(string Folder, string Bundle, Placed At)> rules, string folder)
    {
        (string, string, Placed At)? nearest = null;
        foreach (var rule in rules)
        {
            if (IsWithin(folder, rule.Folder) && rule.Folder.Length >= (nearest?.Item1.Length ?? -1)) nearest = rule;
        }
        return nearest;
    }

    private void MarkServerOnly(GameJson game)
    {
        foreach (var (bundle, at) in game.ServerOnly)
        {
            if (Bundles.ContainsKey(bundle)) ServerOnly.Add(bundle);
            else faults.Add($"{GameJson.FileName}: {at}: there is no bundle '{bundle}'.");
        }
    }

    /// <summary>The fault of files that the package would not tell apart.</summary>
    public static string CaseClash(IEnumerable<SourceFile> files) =>
        $"{string.Join(" and ", files.Select(file => file.Origin))}: these names differ only in case, and must not.";

    /// <returns>The folder below assets/, such as "ui/icons"; empty for assets/ itself.</returns>
    private static string FolderOf(string assetName)
    {
        var inside = assetName[AssetsFolder.Length..];
        var end = inside.LastIndexOf('/');
        return end < 0 ? "" : inside[..end];
    }

    private static bool IsWithin(string folder, string outer) =>
        outer.Length == 0 || folder == outer || folder.StartsWith(outer + "/", StringComparison.Ordinal);
}
