using System.Diagnostics.CodeAnalysis;

namespace Orrin;

/// <summary>The two safe ways with files: outside names stay inside their folder, and no reader sees half a file.</summary>
public static class Files
{
    private const string TemporaryExtension = ".tmp";

    /// <summary>Joins a name that came from outside to a folder.</summary>
    /// <returns>False when the result would not lie strictly inside the folder.</returns>
    public static bool TryConfine(string folder, string name, [NotNullWhen(true)] out string? path)
    {
        path = null;
        if (name.Contains('\0')) return false;

        var root = Path.GetFullPath(folder + Path.DirectorySeparatorChar);
        var joined = Path.GetFullPath(name.Replace('\\', '/'), root);
        if (joined.Length > root.Length && joined.StartsWith(root, StringComparison.Ordinal)) path = joined;
        return path is not null;
    }

    /// <summary>As <see cref="TryConfine"/>, but a name that leaves the folder is an <see cref="IOException"/>.</summary>
    public static string Confine(string folder, string name) =>
        TryConfine(folder, name, out var path) ? path : throw new IOException($"'{name}' does not lie inside '{folder}'.");

    public static void Write(string path, ReadOnlyMemory<byte> bytes) => Write(path, file => file.Write(bytes.Span));

    /// <summary>
    /// Makes the folder, writes under a temporary name, flushes to the disk and renames. A failure, or the end of the process at
    /// any moment, leaves the old file as it was: a reader finds the old file whole or the new one whole.
    /// </summary>
    public static void Write(string path, Action<Stream> write)
    {
        path = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temporary = $"{path}.{Guid.NewGuid():N}{TemporaryExtension}";
        try
        {
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            {
                write(file);
                // A writer that wraps the stream may have closed it.
                using var open = file.CanWrite ? null : new FileStream(temporary, FileMode.Open, FileAccess.Write);
                (open ?? file).Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            File.Delete(temporary);
        }
    }

    /// <summary>Deletes what writes of this file that never ended, because the process was killed, have left beside it.</summary>
    public static void RemoveLeftovers(string path)
    {
        path = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(path)!;
        if (!Directory.Exists(folder)) return;
        foreach (var leftover in Directory.EnumerateFiles(folder, $"{Path.GetFileName(path)}.*{TemporaryExtension}"))
        {
            try
            {
                File.Delete(leftover);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"{leftover} could not be deleted: {error.Message}");
            }
        }
    }
}
