using System.Text.Json;

namespace Halcor.Cli;

/// <summary>
/// What the last pack of a package was made from, kept in PACKAGE/.pack/. With it a pack that finds nothing changed writes
/// nothing, and one that finds a little changed rebuilds only the bundles that it touches.
/// </summary>
internal sealed class PackCache
{
    public const string Folder = ".pack";
    public const string FileName = "state.json";

    /// <summary>Raised whenever what the packer writes changes, so that no cache of an older packer is trusted.</summary>
    private const int CurrentFormat = 2;

    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
    };

    public int Format { get; init; } = CurrentFormat;

    /// <summary>The digest of everything that went into the package: the packer itself and every input file.</summary>
    public string Input { get; set; } = "";

    /// <summary>The files of the package by their paths inside it, with their sizes.</summary>
    public SortedDictionary<string, long> Files { get; init; } = new(StringComparer.Ordinal);

    /// <summary>The input files by their paths in the game folder.</summary>
    public SortedDictionary<string, FileStamp> Stamps { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Each bundle that was written, by a name that says also what kind of bundle it is.</summary>
    public SortedDictionary<string, BuiltBundle> Bundles { get; init; } = new(StringComparer.Ordinal);

    public static string PathIn(string package) => Path.Combine(package, Folder, FileName);

    /// <returns>null when the package has no cache, or one that this packer cannot trust.</returns>
    public static PackCache? Load(string package)
    {
        try
        {
            var cache = JsonSerializer.Deserialize<PackCache>(File.ReadAllBytes(PathIn(package)), Options);
            return cache?.Format == CurrentFormat ? cache : null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }

    /// <summary>Whether every file of the package is there and as long as it was.</summary>
    public bool IsIntact(string package) =>
        Files.All(file => new FileInfo(Path.Combine(package, file.Key)) is { Exists: true } info && info.Length == file.Value);

    public byte[] ToBytes() => JsonSerializer.SerializeToUtf8Bytes(this, Options);
}
