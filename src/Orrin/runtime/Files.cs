using System.Diagnostics.CodeAnalysis;

namespace Orrin;

/// <summary>The two safe ways with files: outside names stay inside their folder, and no reader sees half a file.</summary>
public static class Files
{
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

    /// <summary>Makes the folder, writes under a temporary name and renames. A failure leaves the old file as it was.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        var folder = Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temporary = Path.Combine(folder.FullName, $"{Guid.NewGuid():N}.tmp");
        try
        {
            using (var file = File.Create(temporary)) write(file);
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            File.Delete(temporary);
        }
    }
}
