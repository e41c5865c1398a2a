using System.Text;

namespace Halcor.Client;

// Conversions of short texts, and the length of a Lua bundle's filler that follows from them.
public sealed partial class EncryptMgr
{
    // Remembered by key as well as by value: a text scrambled under one key must not answer a call made with another.
    private static readonly Dictionary<(string Value, string Key), string> Encoded = [];
    private static readonly Dictionary<(string Value, string Key), string> Decoded = [];

    /// <summary>The filler key.</summary>
    [LuaMember] public static string Base64KeyCode => ScramblingKeys.Filler;

    /// <summary>How many bytes stand in front of the bundle proper in a Lua bundle's file.</summary>
    [LuaMember]
    public static int GetEncryptKeyLength(string assetbundleName) => 3 * GetAscii(XORAndBase64Encode(assetbundleName, null)).Length;

    [LuaMember]
    public static byte[] GetAscii(string s) => Encoding.ASCII.GetBytes(AsciiToBase64(s));

    [LuaMember]
    public static string FromBase64String(string value) => Encoding.UTF8.GetString(Convert.FromBase64String(value));

    /// <param name="key">The filler key when it is empty.</param>
    [LuaMember]
    public static string XORAndBase64Encode(string value, string? key)
    {
        if (string.IsNullOrEmpty(key)) key = Base64KeyCode;
        if (Encoded.TryGetValue((value, key), out var result)) return result;
        if (value.Length == 0) Log.Error("Error, EncryptMgr.XORAndBase64Encode value is null");

        try
        {
            result = AsciiToBase64(XorCharacters(value, key));
        }
        catch
        {
            Log.Error("Error, EncryptMgr.XORAndBase64Encode value:" + value);
            throw;
        }
        Remember(value, result, key);
        return result;
    }

    [LuaMember]
    public static string XORAndBase64Decode(string value, string key)
    {
        if (Decoded.TryGetValue((value, key), out var result)) return result;

        result = XorCharacters(FromBase64String(value), key);
        Remember(result, value, key);
        return result;
    }

    private static void Remember(string plain, string encoded, string key)
    {
        Encoded.TryAdd((plain, key), encoded);
        Decoded.TryAdd((encoded, key), plain);
    }

    private static string AsciiToBase64(string text) => Convert.ToBase64String(Encoding.ASCII.GetBytes(text));

    private static string XorCharacters(string text, string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        return Encoding.Latin1.GetString(RepeatingKey.Xor(LeadBytes(text), LeadBytes(key)));
    }

    /// <summary>The first UTF-8 byte of each character.</summary>
    private static byte[] LeadBytes(string text) => [.. text.Select(character => Encoding.UTF8.GetBytes([character])[0])];
}
