using System.Text;
using Hash = System.Security.Cryptography.MD5;

namespace Halcor.Client;

/// <summary>MD5 digests as 32 lower-case hexadecimal digits.</summary>
[LuaClass]
public static class MD52
{
    [LuaMember]
    public static string GetMD5(string data) => OfBytes(Encoding.UTF8.GetBytes(data));

    public static string OfBytes(ReadOnlySpan<byte> data) => Convert.ToHexStringLower(Hash.HashData(data));
}
