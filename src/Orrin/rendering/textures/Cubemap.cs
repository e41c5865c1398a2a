/*
 * Keeps six square RGBA8 faces in one block of texels; writes touch only that memory, and Apply
 * then raises Version to mark the change.
 */
namespace Orrin;

/// <summary>Six square faces that shaders sample by direction, as skies and reflections do. Changes show after <see cref="Apply"/>.</summary>
public sealed class Cubemap : Texture
{
    private readonly LayeredTexels texels;

    public Cubemap(int size, bool linear = false)
    {
        (Format, IsLinear, Wrap) = (TextureFormat.Rgba8, linear, TextureWrap.Clamp);
        // Runs before the texels are allocated, so a side outside 1 to 16384 throws here.
        SetSize(size, size);
        texels = new LayeredTexels(size, size, 6);
    }

    internal ReadOnlySpan<byte> Bytes => texels.Bytes;

    public override TextureDimension Dimension => TextureDimension.Cube;

    /// <summary>
    /// The face's number picks the layer, so the order of CubeFace is also the order of faces in
    /// Bytes.
    /// </summary>
    public Color GetPixel(CubeFace face, int x, int y) => texels.Get(x, y, (int)face);

    public void SetPixel(CubeFace face, int x, int y, Color color) => texels.Set(x, y, (int)face, color);

    public void Fill(CubeFace face, Color color)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++) SetPixel(face, x, y, color);
        }
    }

    public void Apply() => Version++;
}
