namespace Halcor.Cli;

/// <summary>
/// The files of a game folder with the hashes of their bytes. A file whose size and time match the last pack's is not read again.
/// Names that begin with a dot, such as ".git", are left out.
/// </summary>
internal sealed class InputFiles(string root, IReadOnlyDictionary<string, FileStamp> previous)
{
    private readonly SortedDictionary<string, FileStamp> stamps = new(StringComparer.Ordinal);

    /// <summary>The stamps of every file that has been listed, by its path from the root with '/' between folders.</summary>
    public IReadOnlyDictionary<string, FileStamp> Stamps => stamps;

    /// <returns>The files below a folder of the root, in the ordinal order of their paths; none when there is no folder.</returns>
    public IReadOnlyList<(string Path, FileStamp Stamp)> List(string folder)
    {
        var start = new DirectoryInfo(System.IO.Path.Combine(root, folder));
        if (!start.Exists) return [];
        return [.. Walk(start).Select(file => Stamp(file)).OrderBy(entry => entry.Path, StringComparer.Ordinal)];
    }

    /// <returns>null when there is no such file.</returns>
    public FileStamp? Find(string file)
    {
        var info = new FileInfo(System.IO.Path.Combine(root, file));
        return info.Exists ? Stamp(info).Stamp : null;
    }

    public string FullPath(string path) => System.IO.Path.Combine(root, path);

    private static IEnumerable<FileInfo> Walk(DirectoryInfo folder)
    {
        foreach (var entry in folder.EnumerateFileSystemInfos())
        {
            if (entry.Name.StartsWith('.')) continue;
            if (entry is DirectoryInfo inner)
            {
                foreach (var file in Walk(inner)) yield return file;
            }
            else if (entry is FileInfo file)
            {
                yield return file;
            }
        }
    }

    private (string Path, FileStamp Stamp) Stamp(FileInfo file)
    {
        var path = System.IO.Path.GetRelativePath(root, file.FullName).Replace('\\', '/');
        var time = file.LastWriteTimeUtc.Ticks;
        if (!previous.TryGetValue(path, out var stamp) || stamp.Size != file.Length || stamp.Time != time)
        {
            stamp = new FileStamp(file.Length, time, Digest.Of(File.ReadAllBytes(file.FullName)));
        }
        stamps[path] = stamp;
        return (path, stamp);
    }
}
