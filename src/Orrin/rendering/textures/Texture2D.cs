using System.Runtime.InteropServices;

namespace Orrin;

/// <summary>A texture whose texels are written by the program. Changes show after <see cref="Apply"/>.</summary>
public sealed class Texture2D : Texture
{
    private static Texture2D? white;
    private static Texture2D? black;

    [Stored] private byte[] texels = [];
    private bool releaseOnUpload;

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.Rgba8, bool mipmaps = false, bool linear = false)
    {
        (Format, HasMipmaps, IsLinear) = (format, mipmaps, linear);
        Resize(width, height);
    }

    private Texture2D()
    {
    }

    public static Texture2D White => white.Exists ? white : white = Filled(Color.White);

    public static Texture2D Black => black.Exists ? black : black = Filled(Color.Clear);

    /// <summary>The texels as they are stored, bottom row first and without padding; for a block format, its blocks.</summary>
    /// <exception cref="InvalidOperationException">The texture is not readable.</exception>
    public Span<byte> Bytes => IsReadable ? texels : throw NotReadable();

    /// <summary>Whether the program still has the texels. A texture let go by <see cref="Apply"/> has them only on the device.</summary>
    public bool IsReadable { get; private set; } = true;

    public bool IsBlockCompressed => Format == TextureFormat.Dxt5;

    private int TexelSize => Format switch
    {
        TextureFormat.R8 => 1,
        TextureFormat.Rg8 or TextureFormat.RHalf => 2,
        TextureFormat.Rgb8 => 3,
        TextureFormat.Rgba8 or TextureFormat.RFloat => 4,
        TextureFormat.RgbaHalf => 8,
        _ => throw new ArgumentException($"Only a render texture can have the format {Format}."),
    };

    /// <summary>Reads a PNG or JPEG file.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a picture.</exception>
    public static Texture2D Decode(ReadOnlySpan<byte> file, bool mipmaps = false, bool linear = false)
    {
        var (width, height, rgba) = ImageCodec.Decode(file);
        var texture = new Texture2D(width, height, TextureFormat.Rgba8, mipmaps, linear);
        rgba.CopyTo(texture.Bytes);
        return texture;
    }

    /// <summary>Reads a file as <see cref="Decode"/> does and keeps nothing, as tools do that check pictures for a game.</summary>
    /// <exception cref="InvalidDataException">It is not a PNG or JPEG picture, it is damaged, or it is too large.</exception>
    public static void Verify(ReadOnlySpan<byte> file) => ImageCodec.Decode(file);

    public byte[] EncodePng() => ImageCodec.EncodePng(Width, Height, ToRgba8());

    /// <param name="quality">From 1 to 100.</param>
    public byte[] EncodeJpeg(int quality = 85) => ImageCodec.EncodeJpeg(Width, Height, ToRgba8(), quality);

    /// <summary>Changes the size and clears the texels.</summary>
    public void Resize(int width, int height)
    {
        SetSize(width, height);
        texels = new byte[IsBlockCompressed ? Dxt5.ByteCount(width, height) : checked(width * height * TexelSize)];
        IsReadable = true;
    }

    /// <param name="release">Lets the texels go once they are on the device, to save the memory; the texture can then be drawn,
    /// but not read or changed.</param>
    public void Apply(bool release = false)
    {
        if (!IsReadable) throw NotReadable();
        releaseOnUpload = release;
        Version++;
    }

    /// <summary>Called once the device has the texels.</summary>
    internal void Uploaded()
    {
        if (!releaseOnUpload) return;
        (texels, IsReadable, releaseOnUpload) = ([], false, false);
    }

    /// <summary>A place outside the texture reads the nearest edge.</summary>
    public Color GetPixel(int x, int y)
    {
        (x, y) = (Math.Clamp(x, 0, Width - 1), Math.Clamp(y, 0, Height - 1));
        if (IsBlockCompressed)
        {
            var (r, g, b, a) = Dxt5.Texel(Bytes, Width, x, y);
            return new Color(r / 255f, g / 255f, b / 255f, a / 255f);
        }
        var texel = Texel(x, y);
        var channels = new Vector4(0, 0, 0, 1);
        if (Format == TextureFormat.RFloat) channels.X = MemoryMarshal.Read<float>(texel);
        else if (Format is TextureFormat.RgbaHalf or TextureFormat.RHalf)
        {
            var halves = MemoryMarshal.Cast<byte, Half>(texel);
            for (var i = 0; i < halves.Length; i++) channels[i] = (float)halves[i];
        }
        else
        {
            for (var i = 0; i < texel.Length; i++) channels[i] = texel[i] / 255f;
        }

        return new Color(channels);
    }

    /// <summary>A place outside the texture is ignored.</summary>
    /// <exception cref="InvalidOperationException">The texture is block-compressed: its blocks are written through <see cref="Bytes"/>.</exception>
    public void SetPixel(int x, int y, Color color)
    {
        if (IsBlockCompressed) throw new InvalidOperationException($"The texture '{Name}' is kept in blocks, which are written as bytes.");
        if ((uint)x >= Width || (uint)y >= Height) return;
        var texel = Texel(x, y);
        var channels = color.ToVector();
        if (Format == TextureFormat.RFloat) MemoryMarshal.Write(texel, color.R);
        else if (Format is TextureFormat.RgbaHalf or TextureFormat.RHalf)
        {
            var halves = MemoryMarshal.Cast<byte, Half>(texel);
            for (var i = 0; i < halves.Length; i++) halves[i] = (Half)channels[i];
        }
        else
        {
            for (var i = 0; i < texel.Length; i++) texel[i] = (byte)MathF.Round(Maths.Clamp01(channels[i]) * 255);
        }
    }

    public Color[] GetPixels()
    {
        var colors = new Color[Width * Height];
        for (var i = 0; i < colors.Length; i++) colors[i] = GetPixel(i % Width, i / Width);
        return colors;
    }

    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        if (colors.Length != Width * Height) throw new ArgumentException($"{colors.Length} colours do not fill {Width}x{Height}.");
        for (var i = 0; i < colors.Length; i++) SetPixel(i % Width, i / Width, colors[i]);
    }

    private static Texture2D Filled(Color color)
    {
        var texture = new Texture2D(1, 1);
        texture.SetPixel(0, 0, color);
        return texture;
    }

    private InvalidOperationException NotReadable() =>
        new($"The texture '{Name}' is not readable: its texels were let go when it went to the device.");

    /// <summary>What the device takes: a block format is decoded to four bytes a texel.</summary>
    internal ReadOnlySpan<byte> DeviceTexels() => IsBlockCompressed ? Dxt5.DecodeRgba8(Bytes, Width, Height) : Bytes;

    private Span<byte> Texel(int x, int y) => Bytes.Slice((y * Width + x) * TexelSize, TexelSize);

    private byte[] ToRgba8()
    {
        if (!IsReadable) throw NotReadable();
        if (Format == TextureFormat.Rgba8) return texels;
        var converted = new Texture2D(Width, Height);
        converted.SetPixels(GetPixels());
        converted.DestroyNow();
        return converted.texels;
    }
}
