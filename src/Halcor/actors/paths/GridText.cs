using System.Buffers.Binary;
using SharpCompress.Compressors.LZMA;

namespace Halcor.Client;

/// <summary>Reads a walk grid's text: Base64 of five bytes of LZMA properties and a raw stream with an end marker.</summary>
internal static class GridText
{
    private const int PropertiesLength = 5;
    private const int SmallestDictionary = 4096;

    /// <summary>Gives exactly one byte a cell. Cells that the text does not reach are obstacles.</summary>
    public static byte[] Decode(string text, int cellCount)
    {
        byte[] packed;
        try
        {
            packed = Convert.FromBase64String(text);
        }
        catch (FormatException error)
        {
            throw new InvalidDataException("The walk grid's text is not Base64.", error);
        }
        if (packed.Length < PropertiesLength) throw new InvalidDataException("input .lzma is too short");

        // No match reaches further back than the grid is long, whatever size of dictionary the text asks for.
        var properties = packed[..PropertiesLength];
        var askedFor = BinaryPrimitives.ReadUInt32LittleEndian(properties.AsSpan(1));
        BinaryPrimitives.WriteInt32LittleEndian(properties.AsSpan(1), Math.Max((int)Math.Min(askedFor, cellCount), SmallestDictionary));

        var cells = new byte[cellCount];
        try
        {
            using var decoder = LzmaStream.Create(properties, new MemoryStream(packed[PropertiesLength..]));
            decoder.ReadAtLeast(cells, cellCount, throwOnEndOfStream: false);
        }
        catch (Exception error)
        {
            throw new InvalidDataException($"The walk grid's text is damaged: {error.Message}", error);
        }
        return cells;
    }
}
