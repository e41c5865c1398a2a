namespace Halcor.Cli;

/// <summary>The folder in which a package is built before it takes the old one's place. It keeps count of what it holds.</summary>
internal sealed class PackageTree(string root)
{
    public const string BuiltIn = "builtin/";
    public const string Server = "server/";

    public string Root { get; } = root;

    /// <summary>The files written so far, by their paths inside the package, with their sizes.</summary>
    public SortedDictionary<string, long> Files { get; } = new(StringComparer.Ordinal);

    /// <param name="path">Inside the package, with '/' between folders.</param>
    public void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Orrin.Files.Confine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        using (var file = File.Create(full)) file.Write(bytes);
        Files[path] = bytes.Length;
    }

    /// <summary>The built-in files below a folder of them, by their paths from the built-in folder.</summary>
    public IEnumerable<string> BuiltInFiles() =>
        Files.Keys.Where(path => path.StartsWith(BuiltIn, StringComparison.Ordinal)).Select(path => path[BuiltIn.Length..]);

    public IEnumerable<(string Name, long Size)> ServerFiles() =>
        Files.Where(file => file.Key.StartsWith(Server, StringComparison.Ordinal))
            .Select(file => (file.Key[Server.Length..], file.Value));
}
