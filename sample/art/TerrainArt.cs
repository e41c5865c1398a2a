using System.Globalization;
using System.Text;

namespace Sample.Art;

/// <summary>
/// The terrain scene's baked data: a terrain of 256 units a side with rolling hills, its four layers' pictures and their control
/// map, its GPU copy (half of every height, as the GPU terrain reads them), a blade of grass, and the grass over the middle of the
/// terrain in groups of 32 units a side, each blade standing on the ground where it grows.
/// </summary>
internal static class TerrainArt
{
    /// <summary>Below the game's folder: the terrain's own bundle, which may refer to its materials beside it.</summary>
    public const string Folder = "assets/terrain/generated";

    public const float Side = 256;
    public const float Height = 36;
    public const int Resolution = 129;
    public const float GrassSide = 128;
    public const float GroupSide = 32;
    public const int BladesPerGroup = 1200;

    private static readonly string[] LayerNames = ["grass", "dirt", "rock", "sand"];

    public static IEnumerable<(string Name, byte[] Bytes)> Files()
    {
        yield return ("terrain-grass.png", Tile(new Color(0.28f, 0.5f, 0.2f), new Color(0.2f, 0.4f, 0.14f), 1));
        yield return ("terrain-dirt.png", Tile(new Color(0.45f, 0.34f, 0.22f), new Color(0.36f, 0.26f, 0.17f), 2));
        yield return ("terrain-rock.png", Tile(new Color(0.52f, 0.5f, 0.47f), new Color(0.38f, 0.37f, 0.36f), 3));
        yield return ("terrain-sand.png", Tile(new Color(0.78f, 0.7f, 0.5f), new Color(0.7f, 0.62f, 0.42f), 4));
        yield return ("terrain-control.png", Control());
        yield return ("terrain-control.png.import", Encoding.UTF8.GetBytes("""{ "linear": true, "wrap": "Clamp" }""" + "\n"));
        yield return ("terrain.asset", Json(TerrainJson()));
        yield return ("terrain-gpu.asset", Json(GpuJson()));
        yield return ("grass-blade.gltf", WorldGltf.Write(("blade", Blade())));
        yield return ("terrain-grass.template", Json(GrassJson()));
    }

    /// <summary>From 0 to 1 of the full height across the terrain's fractions: a ring of hills round a low middle, and a ridge.</summary>
    public static float HeightAt(float u, float v)
    {
        var (dx, dz) = (u - 0.5f, v - 0.5f);
        var ring = MathF.Exp(-MathF.Pow((MathF.Sqrt(dx * dx + dz * dz) - 0.32f) * 7, 2));
        var ripple = 0.15f * MathF.Sin(u * 19) * MathF.Cos(v * 13) + 0.08f * MathF.Sin((u + 2 * v) * 41);
        return Math.Clamp(0.18f + 0.6f * ring + ripple + 0.25f * MathF.Max(0, MathF.Sin(u * 6 - 1)) * v, 0, 1);
    }

    /// <summary>The ground's height in world units under a point of the terrain.</summary>
    public static float GroundAt(float x, float z) => HeightAt(x / Side, z / Side) * Height;

    private static byte[] Json(string text) => Encoding.UTF8.GetBytes(text);

    internal static string Number(float value) => value.ToString("0.#####", CultureInfo.InvariantCulture);

    private static string Heights(float scale)
    {
        var text = new StringBuilder();
        for (var z = 0; z < Resolution; z++)
        {
            for (var x = 0; x < Resolution; x++)
            {
                if (text.Length > 0) text.Append(',');
                text.Append(Number(HeightAt((float)x / (Resolution - 1), (float)z / (Resolution - 1)) * scale));
            }
        }
        return text.ToString();
    }

    private static string TerrainJson()
    {
        var layers = string.Join(", ", LayerNames.Select(name =>
            $$"""{ "diffuseTexture": { "asset": "assets/terrain/generated/terrain-{{name}}.png" }, "smoothness": 0.1 }"""));
        return $$"""
            { "$type": "TerrainData", "size": [{{Side}}, {{Height}}, {{Side}}], "heightmapResolution": {{Resolution}},
              "heights": [{{Heights(1)}}],
              "layers": [{{layers}}] }
            """;
    }

    private static string GpuJson() => $$"""
        { "$type": "GpuTerrainDataSo",
          "terrainHeightmap": { "heightmapWidth": {{Resolution}}, "heightmapHeight": {{Resolution}}, "heightmapResolution": {{Resolution}},
            "heights": [{{Heights(0.5f)}}] },
          "alphamapTexture": { "asset": "assets/terrain/generated/terrain-control.png" },
          "terrainLayers": [{ "tileSize": [6, 6] }, { "tileSize": [5, 5] }, { "tileSize": [9, 9] }, { "tileSize": [7, 7] }],
          "terrainSize": [{{Side}}, {{Height}}, {{Side}}] }
        """;

    /// <summary>Sand in the low middle, rock on the steep and high, dirt between, grass elsewhere.</summary>
    private static byte[] Control() => Pictures.Drawn(128, 128, (x, y) =>
    {
        var (u, v) = ((x + 0.5f) / 128, (y + 0.5f) / 128);
        var h = HeightAt(u, v);
        var step = 1f / 128;
        var slope = MathF.Abs(HeightAt(u + step, v) - HeightAt(u - step, v)) + MathF.Abs(HeightAt(u, v + step) - HeightAt(u, v - step));
        var rock = Math.Clamp((slope * Height / (2 * step * Side) - 0.7f) * 3 + (h - 0.8f) * 4, 0, 1);
        var sand = Math.Clamp((0.17f - h) * 12, 0, 1) * (1 - rock);
        var dirt = Math.Clamp(MathF.Sin(u * 31) * MathF.Sin(v * 23) * 2 - 1, 0, 1) * (1 - rock - sand);
        return new Color(1 - rock - sand - dirt, dirt, rock, sand);
    });

    /// <summary>A noisy tile of two shades.</summary>
    internal static byte[] Tile(Color light, Color dark, int seed)
    {
        var random = new Random(seed);
        var noise = Enumerable.Range(0, 64 * 64).Select(_ => random.NextSingle()).ToArray();
        return Pictures.Drawn(64, 64, (x, y) =>
        {
            var t = (noise[y * 64 + x] + noise[y * 64 + (x + 1) % 64] + noise[(y + 1) % 64 * 64 + x]) / 3;
            return Color.Lerp(dark, light, t);
        });
    }

    /// <summary>A tapering blade half a unit tall, darker at its root, facing -z and drawn from both sides.</summary>
    internal static WorldMesh Blade()
    {
        var mesh = new WorldMesh();
        var (root, tip) = (new Color(0.45f, 0.7f, 0.35f), new Color(0.8f, 1f, 0.55f));
        Vector3 a = new(-0.05f, 0, 0), b = new(0.05f, 0, 0), c = new(-0.03f, 0.3f, 0.02f), d = new(0.03f, 0.3f, 0.02f), top = new(0, 0.55f, 0.06f);
        mesh.Triangle(a, c, d, root, -Vector3.UnitZ);
        mesh.Triangle(a, d, b, root, -Vector3.UnitZ);
        mesh.Triangle(c, top, d, tip, -Vector3.UnitZ);
        return mesh;
    }

    private static string GrassJson()
    {
        var start = (Side - GrassSide) / 2;
        var groups = GrassTemplate.Squares(start, start, GrassSide, GroupSide);
        return GrassTemplate.Json(groups, BladesPerGroup, GroundAt, (_, _) => true, new Random(7), maxDrawDistance: 90,
            mesh: "assets/terrain/generated/grass-blade/blade.mesh", material: "assets/terrain/grass-blade.material");
    }
}
