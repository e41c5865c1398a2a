namespace Halcor.Cli;

/// <summary>
/// Packs a game folder (game.json, lua/, assets/) into a package folder (builtin/, server/). The package is built beside the old
/// one and takes its place only when it is whole; with nothing changed since the last pack, nothing is written.
/// </summary>
internal static class Packer
{
    /// <summary>
    /// Changes with the packer and with the code that decides what content compiles to, so that no cache outlives either.
    /// </summary>
    /// <summary>The one file that a game must have: the script that starts it.</summary>
    private const string StartUp = "lua/lib/startup.lua";

    private static readonly string Tool = Digest.Of(new[] { typeof(Packer), typeof(Asset), typeof(Halcor.Scheduler) }
        .Select(type => type.Assembly.ManifestModule.ModuleVersionId.ToString()));

    /// <exception cref="PackException">The folders or the game are at fault; the old package is as it was.</exception>
    public static PackReport Pack(string game, string package)
    {
        (game, package) = (Path.GetFullPath(game), Path.TrimEndingDirectorySeparator(Path.GetFullPath(package)));
        CheckFolders(game, package);

        var previous = Directory.Exists(package) ? PackCache.Load(package) : null;
        var inputs = new InputFiles(game, previous?.Stamps ?? []);
        var input = DigestOfInputs(inputs);
        if (previous?.Input == input && previous.IsIntact(package))
        {
            KeepStamps(package, previous, inputs);
            var bundles = previous.Bundles.Keys.Count(id => id.StartsWith(PackageBuild.GameBundle, StringComparison.Ordinal));
            return new PackReport(IsUpToDate: true, bundles, 0);
        }

        PackageSwap.RemoveLeftovers(package);
        var temporary = PackageSwap.TemporaryBeside(package);
        try
        {
            var tree = new PackageTree(temporary);
            var build = new PackageBuild(inputs, Tool, previous, previous is null ? null : package);
            var cache = build.Write(tree);
            (cache.Input, cache.Stamps) = (input, new(inputs.Stamps.ToDictionary(), StringComparer.Ordinal));
            cache.Files.Clear();
            foreach (var (path, size) in tree.Files) cache.Files[path] = size;
            tree.Write($"{PackCache.Folder}/{PackCache.FileName}", cache.ToBytes());
            PackageSwap.Replace(package, temporary);
            return new PackReport(IsUpToDate: false, build.Bundles, build.Rebuilt);
        }
        finally
        {
            if (Directory.Exists(temporary)) Directory.Delete(temporary, recursive: true);
        }
    }

    /// <summary>All that decides the package: the packer, the defaults and every input file, read or known by its stamp.</summary>
    private static string DigestOfInputs(InputFiles inputs)
    {
        inputs.Find(GameJson.FileName);
        inputs.List("assets");
        inputs.List("lua");
        return Digest.Of([
            Tool,
            .. ContentDefaults.Files.Select(file => $"{file.Name}\t{file.Hash}"),
            .. inputs.Stamps.Select(stamp => $"{stamp.Key}\t{stamp.Value.Hash}"),
        ]);
    }

    /// <summary>Files that were touched but not changed keep their new times, and the next pack need not read them again.</summary>
    private static void KeepStamps(string package, PackCache previous, InputFiles inputs)
    {
        var isSame = inputs.Stamps.Count == previous.Stamps.Count
            && inputs.Stamps.All(stamp => previous.Stamps.GetValueOrDefault(stamp.Key) == stamp.Value);
        if (isSame) return;
        previous.Stamps = new(inputs.Stamps.ToDictionary(), StringComparer.Ordinal);
        Files.Write(PackCache.PathIn(package), previous.ToBytes());
    }

    private static void CheckFolders(string game, string package)
    {
        if (!Directory.Exists(game))
        {
            throw new PackException(
                $"{game} is not a folder. GAME is a folder with {StartUp} in it, and game.json and assets/ when it has them.");
        }
        if (!File.Exists(Path.Combine(game, StartUp)))
        {
            throw new PackException($"{game} has no {StartUp}, the script that starts the game. Write one, if only an empty one.");
        }
        if (IsWithin(package, game) || IsWithin(game, package))
        {
            throw new PackException(
                $"{package}: the package and the game may not lie one inside the other. Name a folder beside the game.");
        }
        if (File.Exists(package))
        {
            throw new PackException($"{package} is a file. PACKAGE is the folder that the pack writes.");
        }
        if (Directory.Exists(package) && Directory.EnumerateFileSystemEntries(package).Any() && !IsPackage(package))
        {
            throw new PackException($"{package} holds files and is not a package, so the pack will not replace it. Name another.");
        }
    }

    private static bool IsPackage(string folder) =>
        File.Exists(PackCache.PathIn(folder)) || File.Exists(Path.Combine(folder, PackageTree.BuiltIn, PackageBuild.FileList));

    private static bool IsWithin(string inner, string outer) =>
        inner == outer || inner.StartsWith(outer + Path.DirectorySeparatorChar, StringComparison.Ordinal);
}
