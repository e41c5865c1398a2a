using System.Runtime.InteropServices;

namespace Halcor;

/// <summary>
/// What a GPU terrain pass builds from its terrain at each validation: height and normal textures, the height range of every
/// patch of 32 units, and the arguments of its three indirect draws (one level of detail each).
/// </summary>
public sealed class SrpTerrainRuntimeData : SrpGpuRuntimeData<SrpTerrainGpuCullLod>
{
    public const int PATCH_SIZE = 32;
    public const int VERT_COUNT_MAX_QUAL = 5;
    public const int LevelCount = 3;
    public const int ArgumentsPerLevel = 5;

    public (int X, int Y) patchSize = (PATCH_SIZE, VERT_COUNT_MAX_QUAL);
    public Texture2D? normalmapTexture;
    public Texture2D? heightTexture;
    public Vector3 worldPos;
    public TerrainData? terrainData;
    public (int X, int Y) patchCountVecXy;
    public Vector2[] patchMinMaxHeightArray = [];
    public GraphicsBuffer? terainHeightsBuffer;
    public uint[] args = new uint[LevelCount * ArgumentsPerLevel];
    public GraphicsBuffer? argsBuffer;
    public GraphicsBuffer? csTestBuf;

    public int PatchCount => patchCountVecXy.X * patchCountVecXy.Y;

    /// <summary>Vertices a side of the patch mesh of a level: 33, 17 and 9.</summary>
    public static int VerticesOfLevel(int level) => (1 << (VERT_COUNT_MAX_QUAL - level)) + 1;

    /// <summary>Patches along x and z: whole patches only, so that a remainder under 32 units belongs to none.</summary>
    public static (int X, int Y) PatchCounts(Vector3 terrainSize) =>
        ((int)(terrainSize.X * 0.03125f), (int)(terrainSize.Z * 0.03125f));

    public void InstanceRuntimeData(GpuTerrainDataSo gpuTerrainData, TerrainData terrain, Vector3 position)
    {
        ReleaseMadeAtRunTime();
        terrainData = terrain;
        CreatNormalTexture();
        CreatHeightTexture(gpuTerrainData);
        worldPos = position;

        patchCountVecXy = PatchCounts(terrain.Size);
        patchMinMaxHeightArray = GetPatchMinMaxHeights(terrain, heightTexture!);
        CreateTerrainHeightBuffer();

        Array.Clear(args);
        for (var level = 0; level < LevelCount; level++)
        {
            args[level * ArgumentsPerLevel] = (uint)QualMeshUtil.GetQualMesh(PATCH_SIZE, VerticesOfLevel(level)).GetIndices().Length;
        }
        argsBuffer = new GraphicsBuffer(1, args.Length * sizeof(uint)) { Name = "Terrain arguments" };
        argsBuffer.SetData<uint>(args);

        cullLod ??= new SrpTerrainGpuCullLod(this);
        csTestBuf = new GraphicsBuffer(Math.Max(PatchCount, 1), sizeof(float)) { Name = "Terrain culling test" };
    }

    /// <summary>
    /// Destroys the textures and buffers that were made from the terrain, and nothing of the assets themselves, which the next
    /// validation reads again.
    /// </summary>
    public void ReleaseMadeAtRunTime()
    {
        normalmapTexture.OrNull()?.DestroyNow();
        heightTexture.OrNull()?.DestroyNow();
        terainHeightsBuffer.OrNull()?.DestroyNow();
        argsBuffer.OrNull()?.DestroyNow();
        csTestBuf.OrNull()?.DestroyNow();
        (normalmapTexture, heightTexture, terainHeightsBuffer, argsBuffer, csTestBuf) = (null, null, null, null, null);
    }

    /// <summary>The normal of every sample of the engine's heightmap, as colours from 0 to 1.</summary>
    public void CreatNormalTexture()
    {
        var source = terrainData!.HeightmapTexture;
        var (width, height) = (source.Width, source.Height);
        normalmapTexture = new Texture2D(width, height, TextureFormat.Rgb8, linear: true) { Name = "Terrain normals", Wrap = TextureWrap.Clamp };
        var texels = normalmapTexture.Bytes;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var n = terrainData.GetInterpolatedNormal((float)x / width, (float)y / height) * 0.5f + new Vector3(0.5f);
                var at = (y * width + x) * 3;
                (texels[at], texels[at + 1], texels[at + 2]) = (Byte(n.X), Byte(n.Y), Byte(n.Z));
            }
        }
        normalmapTexture.Apply();

        static byte Byte(float value) => (byte)Math.Clamp(MathF.Round(value * 255), 0, 255);
    }

    public void CreatHeightTexture(GpuTerrainDataSo gpuTerrainData)
    {
        var map = gpuTerrainData.terrainHeightmap;
        var (width, height) = (Math.Max(map.heightmapWidth, 1), Math.Max(map.heightmapHeight, 1));
        heightTexture = new Texture2D(width, height, TextureFormat.RFloat, mipmaps: true, linear: true)
        {
            Name = "Terrain heights",
            Wrap = TextureWrap.Clamp,
        };
        var texels = MemoryMarshal.Cast<byte, float>(heightTexture.Bytes);
        if (map.heights.Length != texels.Length)
        {
            Log.Error($"The GPU terrain '{gpuTerrainData.Name}' has {map.heights.Length} heights for {width} x {height}; it draws flat.");
        }
        else map.heights.CopyTo(texels);
        heightTexture.Apply();
    }

    /// <summary>The lowest and highest point of every patch, row after row along z.</summary>
    public static Vector2[] GetPatchMinMaxHeights(TerrainData terrain, Texture2D heightTex)
    {
        var (countX, countZ) = PatchCounts(terrain.Size);
        var ranges = new Vector2[countX * countZ];
        for (var z = 0; z < countZ; z++)
        {
            for (var x = 0; x < countX; x++) ranges[z * countX + x] = GetPatchMinMaxHeight(terrain, PATCH_SIZE * x, PATCH_SIZE * z, heightTex);
        }
        return ranges;
    }

    /// <summary>Scans the texels under one unit after another of a patch; a row stops at the texture's edge.</summary>
    public static Vector2 GetPatchMinMaxHeight(TerrainData terrain, int x0, int z0, Texture2D heightTex)
    {
        var texels = MemoryMarshal.Cast<byte, float>(heightTex.Bytes);
        var (width, height, size) = (heightTex.Width, heightTex.Height, terrain.Size);
        var scale = 2 * terrain.HeightmapScale.Y;
        var (min, max) = (float.MaxValue, float.MinValue);
        for (var j = 0; j < PATCH_SIZE; j++)
        {
            for (var i = 0; i < PATCH_SIZE; i++)
            {
                var px = (int)(width * (x0 + i) / size.X);
                var pz = (int)(height * (z0 + j) / size.Z);
                if (px < 0 || px >= width || pz < 0 || pz >= height) break;
                var h = texels[pz * width + px] * scale;
                (min, max) = (Math.Min(min, h), Math.Max(max, h));
            }
        }
        return new Vector2(min, max);
    }

    private void CreateTerrainHeightBuffer()
    {
        terainHeightsBuffer.OrNull()?.DestroyNow();
        terainHeightsBuffer = new GraphicsBuffer(Math.Max(patchMinMaxHeightArray.Length, 1), 8) { Name = "Terrain patch heights" };
        terainHeightsBuffer.SetData<Vector2>(patchMinMaxHeightArray);
    }
}
