using System.Text;
using ICSharpCode.SharpZipLib.Checksum;
using ICSharpCode.SharpZipLib.Zip;

namespace Halcor.Client;

/// <summary>
/// Zips a file or a folder tree and unzips an archive into a folder, with the standard zip password when asked, for the scripts.
/// Each call does the whole work before it returns and calls its action only once the archive is complete and closed.
/// </summary>
[LuaClass]
public static class ZipUtils
{
    /// <summary>The setting that holds the password of archives written with encryption.</summary>
    public const string PasswordSetting = "zipPassword";

    private const int CopyBlockSize = 2048;
    private const int RegularFileMode = 0x81A4;

    /// <summary>Reads names as UTF-8 whether or not an entry says so.</summary>
    private static readonly StringCodec Utf8Names = StringCodec.FromEncoding(new UTF8Encoding(false));

    public static string Password => GameSettings.Get(PasswordSetting, "vx");

    /// <summary>Writes <paramref name="zipedPath"/>/<paramref name="zipedFileName"/>.zip holding one file.</summary>
    /// <param name="zipedFileName">Empty for the file's own name without its extension.</param>
    /// <exception cref="FileNotFoundException">The file does not exist.</exception>
    [LuaMember]
    public static void ZipFile(
        string fileToZip, string zipedPath, string? zipedFileName = "", Action? action = null, int compressionLevel = 5,
        int blockSize = 2048, bool isEncrypt = false)
    {
        (fileToZip, zipedPath) = (Slashed(fileToZip), Slashed(zipedPath));
        if (!File.Exists(fileToZip)) throw new FileNotFoundException("指定要压缩的文件: " + fileToZip + " 不存在!", fileToZip);
        var entryName = fileToZip[(fileToZip.LastIndexOf('/') + 1)..];
        if (string.IsNullOrEmpty(zipedFileName)) zipedFileName = NameWithoutExtension(entryName, fileToZip);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(blockSize);

        using (var archive = Create(zipedPath + "/" + zipedFileName + ".zip", isEncrypt))
        using (var source = File.OpenRead(fileToZip))
        {
            archive.SetLevel(compressionLevel);
            var entry = NewEntry(entryName);
            entry.Size = source.Length;
            archive.PutNextEntry(entry);
            var block = new byte[blockSize];
            for (int read; (read = source.Read(block, 0, block.Length)) > 0;) archive.Write(block, 0, read);
            archive.Finish();
        }
        action?.Invoke();
    }

    /// <summary>
    /// Writes <paramref name="zipedPath"/>/<paramref name="zipedFileName"/>.zip holding a folder tree; empty folders are
    /// left out.
    /// </summary>
    /// <param name="zipedFileName">Empty for the folder's own name.</param>
    /// <exception cref="FileNotFoundException">The folder does not exist.</exception>
    [LuaMember]
    public static void ZipDirectory(
        string directoryToZip, string zipedPath, string? zipedFileName = "", Action? action = null, bool isEncrypt = false)
    {
        if (!Directory.Exists(directoryToZip))
        {
            throw new FileNotFoundException("指定的目录: " + directoryToZip + " 不存在!", directoryToZip);
        }
        if (string.IsNullOrEmpty(zipedFileName)) zipedFileName = new DirectoryInfo(directoryToZip).Name;

        using (var archive = Create(Slashed(zipedPath) + "/" + zipedFileName + ".zip", isEncrypt))
        {
            ZipSetp(directoryToZip, archive, "");
        }
        action?.Invoke();
    }

    /// <summary>
    /// Unzips an archive into an existing folder. An entry whose path would lead out of the folder is skipped; with
    /// <paramref name="overWrite"/> false, so is one whose file exists.
    /// </summary>
    /// <exception cref="FileNotFoundException">The folder does not exist.</exception>
    [LuaMember]
    public static void UnZip(
        string zipFile, string targetDirectory, Action? action = null, string? password = "", bool overWrite = true)
    {
        (zipFile, targetDirectory) = (Slashed(zipFile), Slashed(targetDirectory));
        if (!Directory.Exists(targetDirectory))
        {
            throw new FileNotFoundException("指定的目录: " + targetDirectory + " 不存在!", targetDirectory);
        }
        if (!targetDirectory.EndsWith('/')) targetDirectory += "/";

        using (var archive = new ZipInputStream(File.OpenRead(zipFile), Utf8Names))
        {
            if (!string.IsNullOrEmpty(password)) archive.Password = password;
            for (ZipEntry? entry; (entry = archive.GetNextEntry()) is not null;)
            {
                Extract(archive, entry.Name, targetDirectory, overWrite);
            }
        }
        action?.Invoke();
    }

    /// <summary>Adds the files of a folder, and of its folders in turn, to an open archive under a prefix.</summary>
    internal static void ZipSetp(string strDirectory, ZipOutputStream s, string parentPath)
    {
        if (!strDirectory.EndsWith(Path.DirectorySeparatorChar)) strDirectory += Path.DirectorySeparatorChar;
        var crc = new Crc32();
        foreach (var path in Directory.EnumerateFileSystemEntries(strDirectory))
        {
            var name = Slashed(path)[(Slashed(path).LastIndexOf('/') + 1)..];
            if (Directory.Exists(path))
            {
                ZipSetp(path, s, parentPath + name + "/");
                continue;
            }
            var bytes = File.ReadAllBytes(path);
            crc.Reset();
            crc.Update(bytes);
            var entry = NewEntry(parentPath + name);
            (entry.Size, entry.Crc) = (bytes.Length, crc.Value);
            s.PutNextEntry(entry);
            s.Write(bytes, 0, bytes.Length);
        }
    }

    /// <summary>Writes the entries of an archive that is being read into a file, in blocks.</summary>
    internal static void CopyEntry(Stream archive, string path)
    {
        using var file = File.Create(path);
        var block = new byte[CopyBlockSize];
        for (int read; (read = archive.Read(block, 0, block.Length)) > 0;) file.Write(block, 0, read);
    }

    private static void Extract(ZipInputStream archive, string name, string target, bool overWrite)
    {
        var slash = name.LastIndexOf('/');
        var (folderPart, filePart) = (name[..(slash + 1)], name[(slash + 1)..]);
        if (!Confined(target, folderPart, out var folder) || !Confined(target, folderPart + filePart, out var file))
        {
            Log.Warning($"[ZipUtils] {name} would leave {target}, and is skipped");
            return;
        }
        Directory.CreateDirectory(folder);
        if (filePart.Length > 0 && (overWrite || !File.Exists(file))) CopyEntry(archive, file);
    }

    /// <summary>As <see cref="Files.TryConfine"/>, but the folder itself is inside, for the folder of a root entry.</summary>
    private static bool Confined(string target, string name, out string path)
    {
        if (Files.TryConfine(target, name, out var inside))
        {
            path = inside;
            return true;
        }
        path = Path.TrimEndingDirectorySeparator(Path.GetFullPath(target));
        return !name.Contains('\0') && Path.TrimEndingDirectorySeparator(Path.GetFullPath(name, path + "/")) == path;
    }

    /// <summary>
    /// An entry of a regular file, read and written by its owner and read by others, from a system whose names are UTF-8, so that
    /// other tools take its name as it is.
    /// </summary>
    private static ZipEntry NewEntry(string name) => new(name)
    {
        DateTime = DateTime.Now,
        IsUnicodeText = true,
        HostSystem = (int)HostSystemID.Unix,
        ExternalFileAttributes = RegularFileMode << 16,
    };

    private static ZipOutputStream Create(string path, bool isEncrypt)
    {
        // The default codec marks each entry whose name is flagged as UTF-8, so that other tools read it so.
        var archive = new ZipOutputStream(File.Create(path));
        if (isEncrypt) archive.Password = Password;
        return archive;
    }

    private static string NameWithoutExtension(string name, string path)
    {
        var dot = name.LastIndexOf('.');
        if (dot < 0) throw new ArgumentException($"{path} has no extension to name its archive by.", nameof(path));
        return name[..dot];
    }

    private static string Slashed(string path) => path.Replace('\\', '/');
}
