namespace Orrin;

/// <summary>A volume of texels, such as the noise that clouds and fog are shaped from. Changes show after <see cref="Apply"/>.</summary>
public sealed class Texture3D : Texture
{
    private readonly LayeredTexels texels;

    public Texture3D(int width, int height, int depth, bool linear = true)
    {
        if (depth is < 1 or > 2048) throw new ArgumentException($"A volume cannot be {depth} texels deep: it must be from 1 to 2048.");
        (Format, IsLinear, Wrap) = (TextureFormat.Rgba8, linear, TextureWrap.Repeat);
        SetSize(width, height);
        texels = new LayeredTexels(width, height, depth);
    }

    public int Depth => texels.Layers;

    public override TextureDimension Dimension => TextureDimension.Texture3D;

    public override int VolumeDepth => Depth;

    internal ReadOnlySpan<byte> Bytes => texels.Bytes;

    /// <summary>
    /// A cube of smooth noise that repeats seamlessly: each channel holds the same noise at twice the detail of the one before, from
    /// four cells across in red to thirty-two in alpha.
    /// </summary>
    public static Texture3D Noise(int size, int seed)
    {
        var volume = new Texture3D(size, size, size);
        var lattices = Enumerable.Range(0, 4).Select(octave => Lattice(4 << octave, seed + octave)).ToArray();
        for (var z = 0; z < size; z++)
        {
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    var place = new Vector3(x, y, z) / size;
                    volume.SetPixel(x, y, z, new Color(Sample(lattices[0], place), Sample(lattices[1], place), Sample(lattices[2], place), Sample(lattices[3], place)));
                }
            }
        }

        volume.Apply();
        return volume;
    }

    public Color GetPixel(int x, int y, int z) => texels.Get(x, y, z);

    public void SetPixel(int x, int y, int z, Color color) => texels.Set(x, y, z, color);

    public void Apply() => Version++;

    private static float[,,] Lattice(int cells, int seed)
    {
        var random = new Random(seed);
        var values = new float[cells, cells, cells];
        for (var i = 0; i < values.Length; i++) values[i % cells, i / cells % cells, i / (cells * cells)] = random.NextSingle();
        return values;
    }

    /// <summary>Smoothly between the eight nearest lattice values, wrapping round at the edges.</summary>
    private static float Sample(float[,,] lattice, Vector3 place)
    {
        var cells = lattice.GetLength(0);
        var scaled = place * cells;
        var (x0, y0, z0) = ((int)scaled.X, (int)scaled.Y, (int)scaled.Z);
        var t = scaled - new Vector3(x0, y0, z0);
        t = t * t * (new Vector3(3) - 2 * t);
        float At(int dx, int dy, int dz) => lattice[(x0 + dx) % cells, (y0 + dy) % cells, (z0 + dz) % cells];
        var bottom = float.Lerp(float.Lerp(At(0, 0, 0), At(1, 0, 0), t.X), float.Lerp(At(0, 1, 0), At(1, 1, 0), t.X), t.Y);
        var top = float.Lerp(float.Lerp(At(0, 0, 1), At(1, 0, 1), t.X), float.Lerp(At(0, 1, 1), At(1, 1, 1), t.X), t.Y);
        return float.Lerp(bottom, top, t.Z);
    }
}
