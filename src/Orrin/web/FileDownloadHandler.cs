namespace Orrin;

/// <summary>
/// Writes the body to a file as it comes, under a temporary name beside it, and renames it once the request has succeeded. As
/// with <see cref="Files.Write(string, Action{Stream})"/>, a failed, cut-off or aborted download leaves the old file as it was.
/// </summary>
public sealed class FileDownloadHandler : DownloadHandler
{
    private FileStream? file;
    private string? temporary;

    public FileDownloadHandler(string path, int blockSize = DefaultBlockSize) : base(blockSize)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
    }

    public string Path { get; }

    protected override bool ReceiveData(ReadOnlySpan<byte> data)
    {
        (file ??= Open()).Write(data);
        return true;
    }

    protected override void Complete(bool succeeded)
    {
        try
        {
            if (succeeded) Keep();
        }
        finally
        {
            Discard();
        }
    }

    private FileStream Open()
    {
        var folder = Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        temporary = System.IO.Path.Combine(folder.FullName, $"{Guid.NewGuid():N}.tmp");
        return File.Create(temporary);
    }

    private void Keep()
    {
        // An empty body still makes a file.
        (file ??= Open()).Dispose();
        File.Move(temporary!, Path, overwrite: true);
    }

    private void Discard()
    {
        file?.Dispose();
        if (temporary is not null) File.Delete(temporary);
        (file, temporary) = (null, null);
    }
}
