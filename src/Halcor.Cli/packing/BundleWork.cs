namespace Halcor.Cli;

/// <summary>
/// One bundle on its way into the package. First its content is compiled, or what it refers to is taken from the last pack when
/// its files did not change and the assets it refers to stayed in their bundles; then its bytes are made, or taken from the last
/// package when they would come out the same.
/// </summary>
/// <param name="finish">Turns the bundle's bytes into those of its file; none when they are the same.</param>
internal sealed class BundleWork(
    string id, string name, IReadOnlyList<SourceFile> files, string input, Func<byte[], byte[]>? finish = null)
{
    private readonly Dictionary<string, byte[]> compiled = new(StringComparer.Ordinal);
    private bool isCompiled;

    /// <summary>The bundle's key in the pack cache, which says what kind of bundle it is.</summary>
    public string Id { get; } = id;

    public string Name { get; } = name;

    /// <summary>The digest of the bundle's files and of the packer.</summary>
    public string Input { get; } = input;

    public SortedDictionary<string, string> Needs { get; private set; } = new(StringComparer.Ordinal);

    /// <summary>The assets that the content refers to, each with the bundle that holds it, which compiled references name.</summary>
    public SortedDictionary<string, string> References { get; private set; } = new(StringComparer.Ordinal);

    public IReadOnlyList<SourceFile> Files { get; } = files;

    /// <summary>What the asset that content refers to loads as, or null when that cannot be told.</summary>
    public Func<string, Type?> TypeOfReference { get; init; } = static _ => null;

    /// <summary>Whether <see cref="Build"/> made the bytes afresh, rather than taking them from the last package.</summary>
    public bool IsRebuilt { get; private set; }

    /// <param name="bundleOfReference">The bundle of an asset as content refers to it; null when there is no such asset.</param>
    /// <param name="faults">Gains every fault that the content has.</param>
    public void FindNeeds(BuiltBundle? previous, Func<string, string?> bundleOfReference, List<string> faults)
    {
        if (previous?.Input == Input && previous.References.All(pair => bundleOfReference(pair.Key) == pair.Value))
        {
            Needs = new(previous.Needs.ToDictionary(), StringComparer.Ordinal);
            References = new(previous.References.ToDictionary(), StringComparer.Ordinal);
        }
        else
        {
            Compile(bundleOfReference, faults);
        }
    }

    /// <param name="extras">Assets that the packer adds; they decide the bytes as much as the files do.</param>
    /// <param name="previous">What the last pack wrote for this bundle, whose bytes lie in <paramref name="oldPackage"/>.</param>
    /// <returns>The bundle's bytes, and the digest of what decided them.</returns>
    public (byte[] Bytes, string Output) Build(
        IReadOnlyList<PackEntry> extras, BuiltBundle? previous, string? oldPackage, Func<string, string?> bundleOfReference)
    {
        var output = Digest.Of([
            Input,
            .. References.Select(pair => $"{pair.Key}\t{pair.Value}"),
            .. extras.SelectMany(extra => new[] { extra.Name, extra.Kind, Digest.Of(extra.Payload) }),
        ]);
        if (previous?.Output == output && oldPackage is not null && Reuse(oldPackage, previous) is { } kept) return (kept, output);

        if (!isCompiled)
        {
            var faults = new List<string>();
            Compile(bundleOfReference, faults);
            if (faults.Count > 0) throw new PackException(faults);
        }
        IsRebuilt = true;
        var bundle = PackFormats.Bundle(Name, [.. Files.SelectMany(Entries), .. extras]);
        return (finish is null ? bundle : finish(bundle), output);
    }

    private IEnumerable<PackEntry> Entries(SourceFile file) => file.Kind switch
    {
        FileKinds.ModelSource => PackFormats.Model(file.Name, Name, file.Read(), relative => SiblingOf(Files, file, relative)?.Read()),
        FileKinds.PictureSettings => [],
        AssetKinds.Sound => [SoundImport.Entry(file)],
        AssetKinds.Picture when compiled.TryGetValue(file.Name, out var withSettings) => [new PackEntry(file.Name, TextureImport.Kind, withSettings)],
        AssetKinds.Picture => [PictureEntry(file)],
        AssetKinds.Shader when IsOwn(file) && ShaderImport.IsShader(file) => [ShaderEntry(file)],
        _ => [new PackEntry(file.Name, file.Kind, compiled.GetValueOrDefault(file.Name) ?? file.Read())],
    };

    /// <summary>What the program carries of content/ is checked by its own tests, not at every pack.</summary>
    private static bool IsOwn(SourceFile file) => !file.Origin.StartsWith(ContentDefaults.Folder, StringComparison.Ordinal);

    /// <exception cref="PackException">The shader does not compile, or an include is missing or leads out of the game.</exception>
    private PackEntry ShaderEntry(SourceFile file)
    {
        var faults = ShaderImport.Faults(file, Files);
        if (faults.Count > 0) throw new PackException(faults);
        return new PackEntry(file.Name, file.Kind, file.Read());
    }

    /// <exception cref="PackException">The picture does not decode, or is too large.</exception>
    private static PackEntry PictureEntry(SourceFile file) =>
        PictureFault(file) is { } fault ? throw new PackException(fault) : new PackEntry(file.Name, file.Kind, file.Read());

    /// <summary>A picture is read as the player will read it, so that a damaged or huge one fails the pack rather than the game.</summary>
    private static string? PictureFault(SourceFile file)
    {
        try
        {
            Texture2D.Verify(file.Read());
            return null;
        }
        catch (InvalidDataException damaged)
        {
            return $"{file.Origin}: the picture cannot be read: {damaged.Message}";
        }
    }

    private void Compile(Func<string, string?> bundleOfReference, List<string> faults)
    {
        Needs.Clear();
        References.Clear();
        CompilePictureSettings(faults);
        foreach (var file in Files.Where(file => file.Kind == AssetKinds.Content))
        {
            var json = file.Read();
            if (SyntaxFault(file.Origin, json) is { } fault)
            {
                faults.Add(fault);
                continue;
            }

            var result = PackFormats.Compile(file.Origin, json, bundleOfReference, TypeOfReference);
            faults.AddRange(result.Errors);
            compiled[file.Name] = result.Bytes;
            foreach (var reference in result.ReferencedAssets.Order(StringComparer.Ordinal))
            {
                if (bundleOfReference(reference) is not { } needed) continue;
                References[reference] = needed;
                if (needed != Name && needed != BundleNames.Player) Needs.TryAdd(needed, $"{file.Origin} refers to {reference}");
            }
        }
        isCompiled = true;
    }

    /// <summary>Each settings file is checked against its picture, which is then kept with its settings.</summary>
    private void CompilePictureSettings(List<string> faults)
    {
        foreach (var settings in Files.Where(file => file.Kind == FileKinds.PictureSettings))
        {
            var pictureName = settings.Name[..^TextureImport.Extension.Length];
            var picture = Files.FirstOrDefault(file => file.Name == pictureName && file.Kind == AssetKinds.Picture);
            if (picture is null)
            {
                faults.Add($"{settings.Origin}: it gives the settings of a picture, but there is no PNG or JPEG '{pictureName}' beside it");
                continue;
            }

            if (PictureFault(picture) is { } damaged) faults.Add(damaged);
            else if (TextureImport.Pack(settings.Origin, settings.Read(), picture.Read(), faults) is { } entry) compiled[picture.Name] = entry;
        }
    }

    /// <summary>A file of this bundle named relative to another, as a model names its buffers and pictures.</summary>
    public static SourceFile? SiblingOf(IReadOnlyList<SourceFile> files, SourceFile file, string relative)
    {
        var folder = file.Name[..(file.Name.LastIndexOf('/') + 1)];
        var parts = new List<string>();
        foreach (var part in (folder + relative.Replace('\\', '/')).ToLowerInvariant().Split('/'))
        {
            if (part == ".." && parts.Count > 0) parts.RemoveAt(parts.Count - 1);
            else if (part is not (".." or "." or "")) parts.Add(part);
        }
        var name = string.Join('/', parts);
        return files.FirstOrDefault(sibling => sibling.Name == name);
    }

    /// <summary>Bad JSON is told by the item at fault, before the compiler sees it.</summary>
    private static string? SyntaxFault(string file, byte[] json)
    {
        try
        {
            JsonText.Parse(file, json).Dispose();
            return null;
        }
        catch (PackException error)
        {
            return error.Message;
        }
    }

    /// <returns>The bytes of the last package's file, or null when they are not what the cache says.</returns>
    private static byte[]? Reuse(string oldPackage, BuiltBundle previous)
    {
        try
        {
            var bytes = File.ReadAllBytes(Path.Combine(oldPackage, previous.File));
            return PackFormats.Hash(bytes) == previous.Hash ? bytes : null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
