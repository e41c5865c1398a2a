using System.Collections;
using System.Globalization;

namespace Halcor.Client;

/// <summary>
/// Small file operations for scripts and tools: folders of paths, bodies of finished requests, folder trees. A body written at
/// once goes under a temporary name first, so that a process that ends in the middle never leaves half a file at the path.
/// </summary>
[LuaClass]
public static class RuntimeAssetHelper
{
    /// <summary>Makes the folder of a file path, with its parents, when it is missing.</summary>
    [LuaMember]
    public static void InsureDirectory(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder)) Directory.CreateDirectory(folder);
    }

    /// <summary>Writes the whole body of a finished request to a file, made or replaced.</summary>
    /// <exception cref="IOException">The file cannot be written; the message names it.</exception>
    [LuaMember]
    public static void WriteWebRequestData(string path, WebRequest request)
    {
        InsureDirectory(path);
        Files.Write(path, BodyOf(request));
    }

    /// <returns>False for no request, an empty body or any failure on the way.</returns>
    [LuaMember]
    public static bool TryWriteWebRequestData(string path, WebRequest? request)
    {
        if (request is null || BodyOf(request).Length == 0) return false;
        try
        {
            InsureDirectory(path);
            Files.Write(path, BodyOf(request));
            return true;
        }
        catch (Exception error)
            when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>
    /// Writes the body of a finished request to a file in chunks of <paramref name="count"/> bytes, one chunk a frame, and calls
    /// back in the frame after the last one. An empty body calls back false at once.
    /// </summary>
    [LuaMember]
    public static WriteHandle TryWriteWebRequestDataByStream(string path, WebRequest? request, Action<bool>? cb, int count) =>
        new(Scheduler.RunCoroutine(WriteWebRequestDataByStream(path, request, cb, count)));

    /// <summary>A number in a standard or custom numeric format.</summary>
    [LuaMember]
    public static string IntToString(int value, string format) => value.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>
    /// Deletes a folder tree, read-only files too, logging what cannot be deleted. A link is deleted as itself: what it points
    /// to stays.
    /// </summary>
    [LuaMember]
    public static void DeleteDirectory(string directoryPath)
    {
        if (!Directory.Exists(directoryPath)) return;
        Delete(new DirectoryInfo(directoryPath));
    }

    private static byte[] BodyOf(WebRequest request) => request.DownloadHandler?.Data ?? [];

    private static IEnumerator WriteWebRequestDataByStream(string path, WebRequest? request, Action<bool>? cb, int count)
    {
        var length = request is null ? 0 : BodyOf(request).Length;
        if (length == 0)
        {
            cb?.Invoke(false);
            yield break;
        }
        InsureDirectory(path);
        File.Create(path).Dispose();
        var succeeded = true;
        for (var offset = 0; offset < length;)
        {
            var chunk = Math.Clamp(count, 0, length - offset);
            if (!TryAppend(path, request!, offset, chunk))
            {
                succeeded = false;
                break;
            }
            offset += chunk;
            yield return null;
        }
        cb?.Invoke(succeeded);
    }

    /// <summary>Opens the file for each chunk, so that a routine stopped between two leaves nothing open.</summary>
    private static bool TryAppend(string path, WebRequest request, int offset, int count)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Append, FileAccess.Write);
            file.Write(BodyOf(request), offset, count);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void Delete(DirectoryInfo folder)
    {
        if (folder.LinkTarget is null)
        {
            foreach (var entry in folder.EnumerateFileSystemInfos())
            {
                if (entry is DirectoryInfo { LinkTarget: null } subfolder) Delete(subfolder);
                else DeleteEntry(entry);
            }
        }
        DeleteEntry(folder);
    }

    private static void DeleteEntry(FileSystemInfo entry)
    {
        try
        {
            var isReadOnly = entry.Attributes.ToString().Contains("ReadOnly", StringComparison.Ordinal);
            if (isReadOnly) entry.Attributes = FileAttributes.Normal;
            entry.Delete();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error(error.Message);
        }
    }

    /// <summary>The handle of one chunked write, by which a script stops it, leaving the file as far as it has come.</summary>
    [LuaClass("New")]
    public readonly record struct WriteHandle(Routine? co)
    {
        [LuaMember]
        public void Stop()
        {
            if (co is not null) Scheduler.StopShcCoroutine(co);
        }
    }
}
