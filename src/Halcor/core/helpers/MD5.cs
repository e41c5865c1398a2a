using System.Text;
using Hash = System.Security.Cryptography.MD5;

namespace Halcor.Client;

/// <summary>MD5 digests folded to 32 bits.</summary>
[LuaClass]
public static class MD5
{
    [LuaMember]
    public static uint GetMD5FromString(string data) => Fold(Hash.HashData(Encoding.UTF8.GetBytes(data)));

    [LuaMember]
    public static uint GetMD5FromFile(string filePath)
    {
        try
        {
            // For reading only: a file that may not be written, such as one that came with the package, has a digest too.
            using var file = File.OpenRead(filePath);
            return Fold(Hash.HashData(file));
        }
        catch (Exception error)
        {
            throw new IOException("GetMD5FromFile fail:" + error.Message, error);
        }
    }

    // The first three bytes overlap. Scripts keep these numbers, so the shifts must stay as they are.
    private static uint Fold(byte[] digest) => (uint)(digest[0] | digest[1] << 4 | digest[2] << 8 | digest[3] << 24);
}
