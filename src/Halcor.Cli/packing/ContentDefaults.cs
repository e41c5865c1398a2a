namespace Halcor.Cli;

/// <summary>
/// What every game gets: the files of content/, which the program carries within itself and the packer puts in the player bundle.
/// </summary>
internal static class ContentDefaults
{
    public const string Folder = "content/";

    /// <summary>The scene that a game plays first when its game.json names no scenes.</summary>
    public const string FirstScene = Folder + "scenes/first.scene";

    public static IReadOnlyList<SourceFile> Files { get; } = Load();

    private static SourceFile[] Load()
    {
        var assembly = typeof(ContentDefaults).Assembly;
        return [.. assembly.GetManifestResourceNames()
            .Where(name => name.StartsWith(Folder, StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(name =>
            {
                var bytes = Read(name);
                return new SourceFile(name.ToLowerInvariant(), name, FileKinds.Of(name), Digest.Of(bytes), () => bytes);
            })];
    }

    private static byte[] Read(string resource)
    {
        using var stream = typeof(ContentDefaults).Assembly.GetManifestResourceStream(resource)!;
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return bytes.ToArray();
    }
}
