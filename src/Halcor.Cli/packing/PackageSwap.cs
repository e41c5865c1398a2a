namespace Halcor.Cli;

/// <summary>Puts a newly built package in the place of the old one, so that a failed pack leaves the old one whole.</summary>
internal static class PackageSwap
{
    private const string Building = ".packing";
    private const string Replaced = ".old";

    /// <summary>A folder beside the package, on the same file system, for building the next one in.</summary>
    public static string TemporaryBeside(string package) =>
        Path.Combine(Path.GetDirectoryName(package)!, $".{Path.GetFileName(package)}.{Guid.NewGuid():N}{Building}");

    /// <summary>Removes what a pack that was cut short left beside the package.</summary>
    public static void RemoveLeftovers(string package)
    {
        var beside = new DirectoryInfo(Path.GetDirectoryName(package)!);
        if (!beside.Exists) return;
        foreach (var leftover in beside.EnumerateDirectories($".{Path.GetFileName(package)}.*"))
        {
            if (Path.GetExtension(leftover.Name) is Building or Replaced) leftover.Delete(recursive: true);
        }
    }

    public static void Replace(string package, string built)
    {
        if (!Directory.Exists(package))
        {
            Directory.Move(built, package);
            return;
        }

        var old = Path.ChangeExtension(built, Replaced);
        Directory.Move(package, old);
        try
        {
            Directory.Move(built, package);
        }
        catch
        {
            Directory.Move(old, package);
            throw;
        }
        Directory.Delete(old, recursive: true);
    }
}
