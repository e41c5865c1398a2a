using SharpCompress.Compressors.LZMA;

namespace Testing;

/// <summary>Writes the text of a walk grid, as a map's tools would.</summary>
public static class GridTexts
{
    public static string Encode(byte[] cells)
    {
        var packed = new MemoryStream();
        byte[] properties;
        using (var encoder = LzmaStream.Create(new LzmaEncoderProperties(true), false, packed))
        {
            properties = encoder.Properties;
            encoder.Write(cells);
        }
        return Convert.ToBase64String([.. properties, .. packed.ToArray()]);
    }
}
