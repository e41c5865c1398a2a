using System.Text;

namespace Halcor;

/// <summary>Reads the files that came with the game, by their paths within the package. No path leads out of it.</summary>
[LuaClass]
public static class StreamingAssets
{
    private static readonly Dictionary<string, HashSet<string>> FolderLookup = [];

    static StreamingAssets() => Engine.Resetting += FolderLookup.Clear;

    /// <summary>Reads ASCII: any other byte becomes a question mark.</summary>
    [LuaMember]
    public static string ReadAllText(string filePath) => EncryptReadAllText(filePath, null);

    [LuaMember]
    public static string EncryptReadAllText(string filePath, byte[]? encryptKey) =>
        Encoding.ASCII.GetString(RepeatingKey.Xor(ReadAllByte(filePath), encryptKey));

    [LuaMember]
    public static byte[] ReadAllByte(string filePath) => File.ReadAllBytes(Files.Confine(Application.BuiltInFolder, filePath));

    [LuaMember]
    public static bool Existed(string filePath) =>
        GetFilesInDir(Path.GetDirectoryName(filePath) ?? "").Contains(Path.GetFileName(filePath));

    internal static HashSet<string> GetFilesInDir(string dir)
    {
        if (!FolderLookup.TryGetValue(dir, out var names)) FolderLookup[dir] = names = [.. List(dir)];
        return names;
    }

    private static IEnumerable<string> List(string dir)
    {
        var folder = Application.BuiltInFolder;
        if (dir.Length > 0 && !Files.TryConfine(Application.BuiltInFolder, dir, out folder)) return [];
        return Directory.Exists(folder) ? new DirectoryInfo(folder).EnumerateFileSystemInfos().Select(entry => entry.Name) : [];
    }
}
