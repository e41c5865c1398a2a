using System.Text;

namespace Sample.Art;

/// <summary>
/// The outdoor world's ground as a terrain that the graphics device draws: the heights of <see cref="WorldLayout.Height"/> a
/// metre apart over the whole ground, the lake's basin among them, four painted layers (the valley's fresh and dry grass, the
/// hills' grass, the lake's mud) and their control map, and the device's copy of the heights, which holds half of each.
/// </summary>
internal static class WorldTerrain
{
    /// <summary>A metre from one height to the next, so that the finest patches lay a vertex on every height.</summary>
    public const int Resolution = 161;

    /// <summary>The terrain's foot, below the lake's bed, and its full height, above the highest hill.</summary>
    public const float Foot = -4, Height = 32;

    public const string DataName = "terrain.asset";
    public const string GpuName = "terrain-gpu.asset";

    private const int ControlSide = 256;
    private const string Folder = WorldArt.Folder;

    /// <summary>
    /// The layers' pictures are sampled at their nearest texel: four filtered samples a pixel over most of the picture cost the
    /// software rasteriser more than the rest of the ground, and the grain suits the faceted scenery.
    /// </summary>
    private static readonly byte[] PointSampled = Encoding.UTF8.GetBytes("""{ "filter": "Point" }""" + "\n");

    private static readonly string[] LayerNames = ["meadow", "dry-meadow", "hill", "mud"];

    /// <summary>Metres that one repeat of each layer's picture covers.</summary>
    private static readonly float[] TileSizes = [7, 9, 8, 5];

    public static float Side => 2 * WorldLayout.GroundHalf;

    /// <summary>Where the terrain's corner stands: its foot under the ground's near left corner.</summary>
    public static Vector3 Corner => new(-WorldLayout.GroundHalf, Foot, -WorldLayout.GroundHalf);

    public static IEnumerable<(string Name, byte[] Bytes)> Files()
    {
        // The painter's colours of the faceted scenery's grass, in sRGB as the pictures hold them.
        yield return ("terrain-meadow.png", TerrainArt.Tile(new Color(0.45f, 0.61f, 0.3f), new Color(0.38f, 0.54f, 0.25f), 5));
        yield return ("terrain-dry-meadow.png", TerrainArt.Tile(new Color(0.57f, 0.62f, 0.32f), new Color(0.5f, 0.56f, 0.27f), 6));
        yield return ("terrain-hill.png", TerrainArt.Tile(new Color(0.6f, 0.64f, 0.37f), new Color(0.5f, 0.56f, 0.3f), 7));
        yield return ("terrain-mud.png", TerrainArt.Tile(new Color(0.37f, 0.35f, 0.26f), new Color(0.27f, 0.26f, 0.19f), 8));
        foreach (var name in LayerNames) yield return ($"terrain-{name}.png.import", PointSampled);
        yield return ("terrain-control.png", Control());
        yield return ("terrain-control.png.import", Encoding.UTF8.GetBytes("""{ "linear": true, "wrap": "Clamp" }""" + "\n"));
        yield return (DataName, Encoding.UTF8.GetBytes(DataJson()));
        yield return (GpuName, Encoding.UTF8.GetBytes(GpuJson()));
    }

    /// <summary>The height of a sample from 0 at the terrain's foot to 1 at its full height.</summary>
    public static float Normalised(int x, int z)
    {
        var step = Side / (Resolution - 1);
        return (WorldLayout.Height(-WorldLayout.GroundHalf + x * step, -WorldLayout.GroundHalf + z * step) - Foot) / Height;
    }

    private static string Heights(float scale)
    {
        var text = new StringBuilder();
        for (var z = 0; z < Resolution; z++)
        {
            for (var x = 0; x < Resolution; x++)
            {
                if (text.Length > 0) text.Append(',');
                // Seven places: a level metre of ground must come out level, whatever its rounding.
                text.Append((Normalised(x, z) * scale).ToString("0.#######", System.Globalization.CultureInfo.InvariantCulture));
            }
        }
        return text.ToString();
    }

    private static string Size => $"[{TerrainArt.Number(Side)}, {TerrainArt.Number(Height)}, {TerrainArt.Number(Side)}]";

    private static string DataJson()
    {
        var layers = string.Join(", ", LayerNames.Select((name, i) =>
            $$"""{ "diffuseTexture": { "asset": "{{Folder}}/terrain-{{name}}.png" }, "tileSize": [{{TerrainArt.Number(TileSizes[i])}}, {{TerrainArt.Number(TileSizes[i])}}] }"""));
        return $$"""
            { "$type": "TerrainData", "size": {{Size}}, "heightmapResolution": {{Resolution}},
              "heights": [{{Heights(1)}}],
              "layers": [{{layers}}] }
            """ + "\n";
    }

    private static string GpuJson()
    {
        var layers = string.Join(", ", TileSizes.Select(size => $$"""{ "tileSize": [{{TerrainArt.Number(size)}}, {{TerrainArt.Number(size)}}] }"""));
        return $$"""
            { "$type": "GpuTerrainDataSo",
              "terrainHeightmap": { "heightmapWidth": {{Resolution}}, "heightmapHeight": {{Resolution}}, "heightmapResolution": {{Resolution}},
                "heights": [{{Heights(0.5f)}}] },
              "alphamapTexture": { "asset": "{{Folder}}/terrain-control.png" },
              "terrainLayers": [{{layers}}],
              "terrainSize": {{Size}} }
            """ + "\n";
    }

    /// <summary>
    /// The layers' weights: fresh and dry grass in broad swathes over the valley, as the faceted ground had them, the hills' grass
    /// as the ground rises, and mud on the lake's bank and bed.
    /// </summary>
    private static byte[] Control() => Pictures.Drawn(ControlSide, ControlSide, (column, row) =>
    {
        var (x, z) = (-WorldLayout.GroundHalf + (column + 0.5f) * Side / ControlSide, -WorldLayout.GroundHalf + (row + 0.5f) * Side / ControlSide);
        var height = WorldLayout.Height(x, z);
        var mud = Math.Clamp(WorldLayout.Dip(x, z) / 0.25f, 0, 1);
        var hill = Math.Clamp(height / 12, 0, 1) * (1 - mud);
        var swathe = 0.5f + 0.5f * MathF.Sin(x * 0.07f + 0.8f) * MathF.Sin(z * 0.06f - 0.3f);
        var dry = swathe * 0.6f * (1 - hill - mud);
        return new Color(1 - dry - hill - mud, dry, hill, mud);
    });
}
