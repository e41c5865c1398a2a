using System.Runtime.InteropServices;

namespace Halcor.Tests;

/// <summary>
/// A GPU terrain of rolling hills on a small screen, seen by a main camera that clears to magenta, so that any background inside
/// the terrain's outline is a crack. Each layer's picture is one flat colour.
/// </summary>
internal sealed class GpuTerrainWorld : TestWorld
{
    public static readonly Color Background = new(1, 0, 1);
    public static readonly Color[] LayerColors =
    [
        new(0.3f, 0.6f, 0.2f), new(0.5f, 0.4f, 0.3f), new(0.6f, 0.6f, 0.6f), new(0.8f, 0.7f, 0.4f),
        new(0.2f, 0.2f, 0.8f), new(0.9f, 0.2f, 0.2f), new(0.1f, 0.1f, 0.1f), new(1, 1, 1),
    ];

    public GpuTerrainWorld(float side, int resolution = 129, int layers = 1, float height = 40)
    {
        Screen.SetSize(256, 256);
        (SceneLighting.AmbientSky, SceneLighting.AmbientGround) = (new Color(0.6f, 0.6f, 0.6f), new Color(0.4f, 0.4f, 0.4f));
        Camera = Spawn<Camera>("Main Camera");
        Camera.GameObject.Tag = Camera.MainTag;
        (Camera.Clear, Camera.BackgroundColor, Camera.FarClip) = (CameraClear.Color, Background, 3000);

        Data = MakeData(side, resolution, height, layers);
        Gpu = MakeGpuData(Data, layers);
        Settings = DataAsset.Create<SrpTerrainSettingSo>();
        Settings.gpuMaterial = new Material(Shader.Get("Halcor/TerrainGpu"));
        Settings.gpuMaterialAdd = new Material(Shader.Get("Halcor/TerrainGpuAdd"));
        Settings.terrainCullCs = Shader.Get("Halcor/TerrainPatchCull");

        Terrain = Spawn<Terrain>("Terrain");
        Terrain.Data = Data;
        Feature = Spawn<SrpTerrainFeature>("Terrain feature");
        (Feature.terrain, Feature.srpTerrainSettingSo, Feature.terrainGpuParam.gpuTerrainData) = (Terrain, Settings, Gpu);
    }

    public Camera Camera { get; }

    public TerrainData Data { get; }

    public GpuTerrainDataSo Gpu { get; }

    public SrpTerrainSettingSo Settings { get; }

    public Terrain Terrain { get; }

    public SrpTerrainFeature Feature { get; }

    public SrpTerrainGpuPass Pass => Feature.srpTerrainGpuPass!;

    /// <summary>Hills of a few wavelengths, from 0 to 1 of the full height.</summary>
    public static float Hills(float u, float v) =>
        0.5f + 0.25f * MathF.Sin(u * 9.1f) * MathF.Cos(v * 7.3f) + 0.2f * MathF.Sin((u + v) * 23f) * MathF.Sin(v * 17f);

    public static TerrainData MakeData(float side, int resolution, float height, int layers)
    {
        var data = DataAsset.Create<TerrainData>();
        data.Size = new Vector3(side, height, side);
        var heights = new float[resolution * resolution];
        for (var z = 0; z < resolution; z++)
        {
            for (var x = 0; x < resolution; x++)
            {
                // Ripples a few samples long, which a coarse level cannot follow: its neighbours' edges then part from its own.
                var ripple = 0.06f * MathF.Sin(x * 2.1f) * MathF.Cos(z * 1.7f);
                heights[z * resolution + x] = Hills((float)x / (resolution - 1), (float)z / (resolution - 1)) + ripple;
            }
        }
        data.SetHeights(resolution, heights);
        data.SetLayers([.. Enumerable.Range(0, layers).Select(i => new TerrainLayer { DiffuseTexture = Flat(LayerColors[i]) })]);
        return data;
    }

    /// <summary>The GPU's copy: half of every height, and every layer's weight, the first layer's where the control says nothing.</summary>
    public static GpuTerrainDataSo MakeGpuData(TerrainData data, int layers)
    {
        var gpu = DataAsset.Create<GpuTerrainDataSo>();
        var resolution = data.HeightmapResolution;
        var heights = new float[resolution * resolution];
        for (var z = 0; z < resolution; z++)
        {
            for (var x = 0; x < resolution; x++) heights[z * resolution + x] = data.GetHeight(x, z) * 0.5f;
        }
        gpu.terrainHeightmap = new TerrainHeightmap
        {
            heightmapWidth = resolution,
            heightmapHeight = resolution,
            heightmapResolution = resolution,
            heights = heights,
        };
        gpu.terrainLayers = [.. Enumerable.Range(0, layers).Select(_ => new GPUTerrainLayer())];
        gpu.terrainSize = data.Size;
        gpu.alphamapTexture = Control(layers > 4 ? 0 : 1, 0);
        gpu.alphamapTexture1 = Control(layers > 4 ? 1 : 0, 1);
        return gpu;
    }

    /// <summary>All weight on the given channel of one of the two control textures, or none.</summary>
    public static Texture2D Control(float weight, int channel)
    {
        var texture = new Texture2D(4, 4, linear: true);
        var texels = MemoryMarshal.Cast<byte, uint>(texture.Bytes);
        texels.Fill((uint)(weight * 255) << (8 * channel));
        texture.Apply();
        return texture;
    }

    public static Texture2D Flat(Color color)
    {
        var texture = new Texture2D(2, 2);
        for (var i = 0; i < 4; i++) texture.SetPixel(i % 2, i / 2, color);
        texture.Apply();
        return texture;
    }

    public void LookFrom(Vector3 position, float pitch, float yaw = 0)
    {
        Camera.Transform.Position = position;
        Camera.Transform.EulerAngles = new Vector3(pitch, yaw, 0);
    }

    /// <summary>Background pixels that have terrain above them in their column: gaps in the ground, seen from above it.</summary>
    public static int Cracks(Texture2D picture, out int ground)
    {
        var (cracks, seen) = (0, 0);
        for (var x = 0; x < picture.Width; x++)
        {
            var top = -1;
            for (var y = picture.Height - 1; y >= 0 && top < 0; y--)
            {
                if (!IsBackground(picture.GetPixel(x, y))) top = y;
            }
            for (var y = 0; y <= top; y++)
            {
                if (IsBackground(picture.GetPixel(x, y))) cracks++;
                else seen++;
            }
        }
        ground = seen;
        return cracks;
    }

    public static bool IsBackground(Color color) => color.R > 0.9f && color.B > 0.9f && color.G < 0.1f;

    public Texture2D Take(string name)
    {
        var picture = this.Render();
        picture.Save(Repository.PicturePath($"terrain-{name}.png"));
        return picture;
    }
}
