namespace Halcor.Cli;

/// <summary>Puts a newly built package in the place of the old one, so that a failed pack leaves the old one whole.</summary>
internal static class PackageSwap
{
    /// <summary>A folder beside the package, on the same file system, for building the next one in.</summary>
    public static string TemporaryBeside(string package) =>
        Path.Combine(Path.GetDirectoryName(package)!, $".{Path.GetFileName(package)}.{Guid.NewGuid():N}.packing");

    public static void Replace(string package, string built)
    {
        if (!Directory.Exists(package))
        {
            Directory.Move(built, package);
            return;
        }

        var old = Path.ChangeExtension(built, ".old");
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
