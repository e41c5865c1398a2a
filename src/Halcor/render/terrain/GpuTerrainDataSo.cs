using System.Runtime.InteropServices;

namespace Halcor;

/// <summary>What a GPU terrain bakes of its engine terrain: heights, holes, control textures, layer tiling, mask and caustics.</summary>
public sealed class GpuTerrainDataSo : DataAsset
{
    [Stored] public TerrainHeightmap terrainHeightmap = new();
    [Stored] public bool isUseHolesTex;
    [Stored] public int holesmapWidth;
    [Stored] public int holesmapHeight;

    /// <summary>One value to a texel, row after row; below a half is a hole.</summary>
    [Stored] public float[] holes = [];

    /// <summary>The weights of layers 1 to 4 in its four channels.</summary>
    [Stored] public Texture2D? alphamapTexture;

    /// <summary>The weights of layers 5 to 8.</summary>
    [Stored] public Texture2D? alphamapTexture1;

    [Stored] public GPUTerrainLayer[] terrainLayers = [];
    [Stored] public Vector3 terrainSize;
    [Stored] public SrpTerrainLayer srpTerrainMaskLayer = new();
    [Stored] public Texture2D? causticsTex;
    [Stored] public Vector4[] causticsArray = [Vector4.Zero, Vector4.Zero];
    [Stored] public Vector4 causticsFlow = Vector4.One;
    [Stored] public bool enableCausticsTex;

    /// <summary>Made from <see cref="holes"/> on first use.</summary>
    public Texture2D? holesTexTemp;

    /// <summary>The holes as a one-channel float texture; a size that the holes do not fill leaves the rest solid.</summary>
    public Texture2D GetHolesMap()
    {
        if (holesTexTemp.Exists) return holesTexTemp;
        var (width, height) = (Math.Max(holesmapWidth, 1), Math.Max(holesmapHeight, 1));
        holesTexTemp = new Texture2D(width, height, TextureFormat.RFloat, mipmaps: true, linear: true) { Name = Name + " holes" };
        var texels = MemoryMarshal.Cast<byte, float>(holesTexTemp.Bytes);
        texels.Fill(1);
        holes.AsSpan(0, Math.Min(holes.Length, texels.Length)).CopyTo(texels);
        holesTexTemp.Apply();
        return holesTexTemp;
    }

    protected override void OnDisable() => holesTexTemp.OrNull()?.DestroyNow();
}
