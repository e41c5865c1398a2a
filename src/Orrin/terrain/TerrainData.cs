using System.Runtime.InteropServices;

namespace Orrin;

/// <summary>
/// The shape and surface of a terrain: heights on a square grid of samples across its size, from 0 at its foot to 1 at its full
/// height, rows along z; and up to <see cref="MostLayers"/> painted layers.
/// </summary>
public sealed class TerrainData : DataAsset
{
    public const int MostLayers = 8;

    [Stored] private int heightmapResolution = 33;
    [Stored] private float[] heights = [];
    [Stored] private TerrainLayer[] layers = [];
    [Stored] private TerrainDetailPrototype[] detailPrototypes = [];

    private Texture2D? heightmapTexture;

    /// <summary>Width, full height and length, in world units.</summary>
    [Stored] public Vector3 Size { get; set; } = new(256, 64, 256);

    /// <summary>Samples along each side, at least 2.</summary>
    public int HeightmapResolution => heightmapResolution;

    /// <summary>From one sample to the next along x and z, and the full height.</summary>
    public Vector3 HeightmapScale => new(Size.X / (heightmapResolution - 1), Size.Y, Size.Z / (heightmapResolution - 1));

    public IReadOnlyList<TerrainLayer> Layers => layers;

    public IReadOnlyList<TerrainDetailPrototype> DetailPrototypes => detailPrototypes;

    /// <summary>The heights as a one-channel float texture of the resolution's size, made on first use.</summary>
    public Texture2D HeightmapTexture => heightmapTexture.Exists ? heightmapTexture : heightmapTexture = MakeHeightmapTexture();

    /// <summary>Takes a square of heights, row after row along z.</summary>
    /// <exception cref="ArgumentException">The resolution is below 2 or the heights do not fill its square.</exception>
    public void SetHeights(int resolution, ReadOnlySpan<float> values)
    {
        if (resolution < 2 || values.Length != resolution * resolution)
        {
            throw new ArgumentException($"A terrain of {resolution} samples a side needs {resolution} x {resolution} heights, not {values.Length}.");
        }

        (heightmapResolution, heights) = (resolution, values.ToArray());
        heightmapTexture.OrNull()?.DestroyNow();
        heightmapTexture = null;
    }

    /// <exception cref="ArgumentException">There are more than <see cref="MostLayers"/>.</exception>
    public void SetLayers(ReadOnlySpan<TerrainLayer> values)
    {
        if (values.Length > MostLayers) throw new ArgumentException($"A terrain has at most {MostLayers} layers, not {values.Length}.");
        layers = values.ToArray();
    }

    public void SetDetailPrototypes(ReadOnlySpan<TerrainDetailPrototype> values) => detailPrototypes = values.ToArray();

    /// <summary>The normalised height of a sample; a place outside the grid reads its nearest edge.</summary>
    public float GetHeight(int x, int z)
    {
        if (!HasHeights) return 0;
        var last = heightmapResolution - 1;
        return heights[Math.Clamp(z, 0, last) * heightmapResolution + Math.Clamp(x, 0, last)];
    }

    /// <summary>The height in world units above the terrain's foot, between samples, at fractions of its width and length.</summary>
    public float GetInterpolatedHeight(float u, float v)
    {
        var last = heightmapResolution - 1;
        var (x, z) = (Math.Clamp(u, 0, 1) * last, Math.Clamp(v, 0, 1) * last);
        var (x0, z0) = ((int)MathF.Floor(x), (int)MathF.Floor(z));
        var (fx, fz) = (x - x0, z - z0);
        var near = float.Lerp(GetHeight(x0, z0), GetHeight(x0 + 1, z0), fx);
        var far = float.Lerp(GetHeight(x0, z0 + 1), GetHeight(x0 + 1, z0 + 1), fx);
        return float.Lerp(near, far, fz) * Size.Y;
    }

    /// <summary>The upward unit normal of the surface between samples, at fractions of its width and length.</summary>
    public Vector3 GetInterpolatedNormal(float u, float v)
    {
        var (du, dv) = (1f / (heightmapResolution - 1), 1f / (heightmapResolution - 1));
        var slopeX = (GetInterpolatedHeight(u + du, v) - GetInterpolatedHeight(u - du, v)) / (2 * du * Size.X);
        var slopeZ = (GetInterpolatedHeight(u, v + dv) - GetInterpolatedHeight(u, v - dv)) / (2 * dv * Size.Z);
        return Vector3.Normalize(new Vector3(-slopeX, 1, -slopeZ));
    }

    protected override void OnAfterLoad()
    {
        if (heightmapResolution < 2) heightmapResolution = 2;
        if (heights.Length != heightmapResolution * heightmapResolution)
        {
            Log.Error($"The terrain '{Name}' has {heights.Length} heights where {heightmapResolution} a side need "
                + $"{heightmapResolution * heightmapResolution}; it is flat.");
            heights = [];
        }
        if (layers.Length > MostLayers)
        {
            Log.Error($"The terrain '{Name}' has {layers.Length} layers; the first {MostLayers} are kept.");
            layers = layers[..MostLayers];
        }
    }

    protected override void OnDisable() => heightmapTexture.OrNull()?.DestroyNow();

    private bool HasHeights => heights.Length == heightmapResolution * heightmapResolution;

    private Texture2D MakeHeightmapTexture()
    {
        var texture = new Texture2D(heightmapResolution, heightmapResolution, TextureFormat.RFloat, linear: true)
        {
            Name = Name + " heights",
            Wrap = TextureWrap.Clamp,
        };
        var texels = MemoryMarshal.Cast<byte, float>(texture.Bytes);
        if (HasHeights) heights.CopyTo(texels);
        texture.Apply();
        return texture;
    }
}
