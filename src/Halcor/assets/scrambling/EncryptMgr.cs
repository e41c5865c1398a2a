using System.Text;

namespace Halcor.Client;

/// <summary>
/// Keeps the scripts' files from a casual look, in three independent ways: a repeating key over their content, filler in front of
/// each Lua bundle, and encoded path names, which are off unless a tool switches them on.
/// </summary>
[LuaClass("New")]
public sealed partial class EncryptMgr
{
    private static byte[]? streamingEncryptKey;

    static EncryptMgr() => Engine.Resetting += () =>
    {
        streamingEncryptKey = null;
        ResetPaths();
        Encoded.Clear();
        Decoded.Clear();
    };

    /// <summary>Content is always scrambled.</summary>
    [LuaMember]
    public static bool IsEncryptAsset() => true;

    [LuaMember]
    public static byte[] GetEncryptKey() =>
        streamingEncryptKey ??= ScramblingKeys.ParseContentKey(GameSettings.Get(ScramblingKeys.ContentSetting));

    /// <returns>The file's unscrambled text; empty when there is no such file.</returns>
    [LuaMember]
    public static string ReadEncryptFile(string path, byte[]? encryptKey)
    {
        if (!File.Exists(path)) return "";
        return Encoding.UTF8.GetString(RepeatingKey.Xor(File.ReadAllBytes(path), encryptKey ?? GetEncryptKey()));
    }

    [LuaMember]
    public static string ReadEncryptFile(string path) => ReadEncryptFile(path, null);

    [LuaMember]
    public static string ReadStreamingEncryptFile(string path) => ReadEncryptFile(path);

    /// <returns>An unscrambled copy.</returns>
    [LuaMember]
    public static byte[] ReadEncryptBytes(byte[] bytes) => RepeatingKey.Xor([.. bytes], GetEncryptKey());

    /// <summary>Unscrambles the buffer in place, and reads it as text.</summary>
    [LuaMember]
    public static string DecryptByte2Str(byte[] buffer) => Encoding.UTF8.GetString(RepeatingKey.Xor(buffer, GetEncryptKey()));

    [LuaMember]
    public static string DecryptStr2Str(string str) => DecryptByte2Str(Encoding.UTF8.GetBytes(str));

    /// <summary>Makes a plain copy of a scrambled built-in file, once, for a reader that cannot unscramble.</summary>
    /// <returns>The copy's path; empty when <paramref name="path"/> is not a built-in file.</returns>
    [LuaMember]
    public static string DecryptAgentAssets(string path)
    {
        if (!File.Exists(path) || !Files.TryConfine(Application.BuiltInFolder, Path.GetFullPath(path), out var source)) return "";

        var target = $"{Application.PersistentFolder}/AgentAssets/{source[Application.BuiltInFolder.Length..]}";
        if (!File.Exists(target)) Files.Write(target, RepeatingKey.Xor(File.ReadAllBytes(source), GetEncryptKey()));
        return target;
    }

    /// <summary>Bundles are opened where they lie, so this declines and touches no file.</summary>
    [LuaMember]
    public static bool DecryptAssetBundle(string? path, string? targetPath) => false;

    [LuaMember]
    public static bool WriteFileToThePath(byte[] bytes, string path)
    {
        try
        {
            Files.Write(path, bytes);
            return true;
        }
        catch (Exception error)
        {
            Log.Error($"Exception Info:{error}");
            return false;
        }
    }
}
