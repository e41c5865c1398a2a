using System.Text;

namespace Halcor.Client;

// Path names: those of the built-in files and those of the scripts' bundle cache have a switch each, and share an alphabet.
public sealed partial class EncryptMgr
{
    public const string DefaultBase64Code = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789+/=";

    /// <summary>The scripts' bundle cache, in the persistent folder.</summary>
    public const string CacheFolderName = "BundleCache";

    private const int PaddingIndex = 64;

    private static PathEncoding builtInPaths = new(CacheFolderName);
    private static PathEncoding cachePaths = new();
    private static string base64Code = DefaultBase64Code;

    [LuaMember]
    public static bool GetIsBase64EncryptStreamingAsset() => builtInPaths.IsOn;

    [LuaMember]
    public static bool GetIsBase64EncryptCacheAsset() => cachePaths.IsOn;

    /// <summary>Switches the encoding of cache paths, which can be on only while that of built-in paths is.</summary>
    [LuaMember]
    public static void IsBase64EncryptCacheAsset(bool flag) => cachePaths.IsOn = flag && builtInPaths.IsOn;

    public static void OpenBase64EncryptInEditorMode(bool isOpen) => builtInPaths.IsOn = cachePaths.IsOn = isOpen;

    /// <summary>Sets an alphabet of 65 characters, or the default one. Paths that were already encoded keep their names.</summary>
    [LuaMember]
    public static void SetBase64EncryptKey(string? base64EncryptKeyStr) =>
        base64Code = string.IsNullOrEmpty(base64EncryptKeyStr) ? DefaultBase64Code : base64EncryptKeyStr;

    [LuaMember]
    public static string GetStreamingEncryptPath(string path) => builtInPaths.Encode(path);

    [LuaMember]
    public static string GetStreamingEncryptPath2Base64(string path) => builtInPaths.Encode(path);

    public static string GetStreamingEncryptPath2Base64Editor(string path) => builtInPaths.Encode(path);

    public static string GetStreamingDecryptPath2Base64(string encryptPath) => builtInPaths.Decode(encryptPath);

    [LuaMember]
    public static string GetEncryptPath(string path) => cachePaths.Encode(path);

    [LuaMember]
    public static string GetEncryptPath2Base64(string path) => cachePaths.Encode(path);

    [LuaMember]
    public static string GetEncryptPath2Base64Editor(string path) => cachePaths.Encode(path);

    public static string GetDecryptPath2Base64(string encryptPath) => cachePaths.Decode(encryptPath);

    /// <summary>Base64 in the alphabet in force, except that a zero byte counts as padding.</summary>
    [LuaMember]
    public static string ConvertContentToBase64(string s)
    {
        if (base64Code.Length <= PaddingIndex) throw new InvalidOperationException("The path alphabet needs 65 characters.");

        var text = new StringBuilder();
        foreach (var group in Encoding.UTF8.GetBytes(s).Chunk(3))
        {
            var (first, second, third) = (group[0], group.ElementAtOrDefault(1), group.ElementAtOrDefault(2));
            text.Append(base64Code[first >> 2]);
            text.Append(base64Code[(first & 3) << 4 | second >> 4]);
            text.Append(base64Code[second == 0 ? PaddingIndex : (second & 15) << 2 | third >> 6]);
            text.Append(base64Code[third == 0 ? PaddingIndex : third & 63]);
        }
        return text.ToString();
    }

    /// <summary>Padding comes back as zero characters, and what is not ASCII as question marks.</summary>
    [LuaMember]
    public static string ConvertContentToDeBase64(string encoded)
    {
        var bits = string.Concat(encoded.Select(character => Decimal2Binary(GetCharIndexInBase64Code(character))[^6..]));
        var bytes = bits.Chunk(8).Where(group => group.Length == 8).Select(group => Convert.ToByte(new string(group), fromBase: 2));
        return Encoding.ASCII.GetString([.. bytes]);
    }

    public static bool IsNumberStr(string text) => text.Length > 0 && text.All(char.IsAsciiDigit);

    /// <returns>0 for a character that is not in the alphabet.</returns>
    public static int GetCharIndexInBase64Code(char c) => Math.Max(0, base64Code.IndexOf(c));

    public static string Decimal2Binary(int number) => Math.Max(0, number).ToString("B8");

    private static void ResetPaths() => (builtInPaths, cachePaths, base64Code) = (new(CacheFolderName), new(), DefaultBase64Code);
}
