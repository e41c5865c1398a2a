using System.Globalization;
using System.Text.Json.Nodes;

namespace Sample.Art;

/// <summary>
/// The world scene's root "Main" as a template: its model groups hold the terrain under everything and every tree, rock, bush
/// and crag of <see cref="WorldLayout"/> as an object of its own that draws a mesh of the groups' models; its waters hold the lake. A copy of a template is whole before anything in it starts,
/// so the scene's instancing and culling, on "Main", find all of it when they start.
/// </summary>
internal static class WorldMain
{
    public const string TemplateName = "main.template";
    public const string LightName = "world-light.png";

    /// <summary>The light map's texels a side: one texel for each copy, which holds the copy's light.</summary>
    private const int LightSide = 16;

    /// <summary>Each copy takes one texel of the light map, the point sampled whatever its UVs, for an even light all over.</summary>
    public static readonly byte[] LightSettings = System.Text.Encoding.UTF8.GetBytes("""{ "filter": "Point", "wrap": "Clamp" }""" + "\n");

    /// <summary>
    /// The copies' baked light, a texel each in the order of <see cref="WorldScenery.Groups"/>: those in thick groves a little
    /// darker, as the crowns round them keep some of the sky off, and those in the open a little brighter.
    /// </summary>
    public static byte[] Light()
    {
        var copies = WorldScenery.Groups().SelectMany(group => group.Copies).ToArray();
        var all = copies.Select(copy => new Vector2(copy.Place.X, copy.Place.Z)).ToArray();
        var picture = new Texture2D(LightSide, LightSide);
        for (var i = 0; i < LightSide * LightSide; i++)
        {
            var crowded = i < copies.Length ? all.Count(other => Vector2.Distance(other, all[i]) < 6) : 0;
            var light = Math.Clamp(1.12f - 0.05f * crowded, 0.8f, 1.1f);
            picture.SetPixel(i % LightSide, i / LightSide, new Color(light, light, light * 0.97f));
        }
        var png = picture.EncodePng();
        picture.DestroyNow();
        return png;
    }

    public static byte[] Template()
    {
        var models = new JsonArray(Group("Terrain", [Ground()]), Group("Building", []));
        var texel = 0;
        foreach (var (group, meshes, copies) in WorldScenery.Groups())
        {
            var file = GltfName(group)[..^".gltf".Length];
            var placed = copies.Select(copy =>
                Placed(copy, $"{WorldArt.Folder}/{file}/{meshes[copy.Mesh].Name}.mesh", $"{WorldArt.Folder}/{file}/Scenery.material", texel++));
            models.Add(Group(group, [.. placed]));
        }

        var main = new JsonObject
        {
            ["name"] = "Main",
            // The instancing first: it moves the repeated meshes away before the culling collects what is left.
            ["components"] = new JsonArray(new JsonObject { ["$type"] = "SceneOpt" }, new JsonObject { ["$type"] = "SceneOptimize" }),
            ["children"] = new JsonArray(
                new JsonObject { ["name"] = "Models", ["children"] = models },
                new JsonObject { ["name"] = "Animations" },
                Waters()),
        };
        // Under a holder of its own: a copy's root is renamed, and "Main" must keep its name.
        var lightmaps = new JsonObject { ["$type"] = "SceneLightmaps", ["colors"] = new JsonArray(new JsonObject { ["asset"] = $"{WorldArt.Folder}/{LightName}" }) };
        var holder = new JsonObject { ["name"] = "World", ["components"] = new JsonArray(lightmaps), ["children"] = new JsonArray(main) };
        return System.Text.Encoding.UTF8.GetBytes(holder.ToJsonString() + "\n");
    }

    public static string GltfName(string group) => $"{group.ToLowerInvariant()}.gltf";

    /// <summary>
    /// The ground: the terrain of <see cref="WorldTerrain"/>, which the graphics device draws in patches, its corner at the ground's
    /// near left corner. Its feature gives it the terrain's collider too.
    /// </summary>
    private static JsonObject Ground() => new()
    {
        ["name"] = "Ground",
        ["id"] = "world-terrain",
        ["position"] = Numbers(WorldTerrain.Corner.X, WorldTerrain.Corner.Y, WorldTerrain.Corner.Z),
        ["components"] = new JsonArray(
            new JsonObject { ["$type"] = "Terrain", ["data"] = Asset($"{WorldArt.Folder}/{WorldTerrain.DataName}") },
            new JsonObject
            {
                ["$type"] = "SrpTerrainFeature",
                ["srpTerrainSettingSo"] = Asset("assets/world/terrain-settings.asset"),
                ["terrain"] = new JsonObject { ["ref"] = "world-terrain" },
                ["terrainGpuParam"] = new JsonObject { ["gpuTerrainData"] = Asset($"{WorldArt.Folder}/{WorldTerrain.GpuName}") },
                // The patches are culled by the main camera's view, whatever camera draws; the minimap's, straight above, would
                // find holes where the ground lies behind the follow camera. The whole ground is 25 patches, cheap to draw.
                ["terrainGpuCullParam"] = new JsonObject { ["isFrustumCull"] = false },
            }),
    };

    /// <summary>
    /// The lake: a level sheet at the water's height over the whole basin, whose shore is wherever the terrain rises above it,
    /// mirroring what stands above it and showing its bed through it.
    /// </summary>
    private static JsonObject Waters() => new()
    {
        ["name"] = "Waters",
        ["id"] = "world-waters",
        ["components"] = new JsonArray(
            new JsonObject
            {
                ["$type"] = "SrpWaterFeature",
                ["rtDimensionSize"] = "Percent50",
                ["planars"] = new JsonArray(new JsonObject { ["ref"] = "world-lake" }),
                ["reflectFull"] = true,
                ["reflectUnderWater"] = true,
            },
            // The mirror draws the world a second time: the cheapest level does without it.
            new JsonObject
            {
                ["$type"] = "QualityControlActive",
                ["controls"] = new JsonArray(new JsonObject
                {
                    ["target"] = new JsonObject { ["ref"] = "world-waters", ["kind"] = "SrpWaterFeature" },
                    ["enabledLevels"] = new JsonArray(true, true, false),
                }),
            }),
        ["children"] = new JsonArray(new JsonObject
        {
            ["name"] = "Lake",
            ["id"] = "world-lake",
            // Scene culling would take a sheet of its size for a small thing and hide it beyond 75 m, as from above.
            ["layer"] = "ImportantCulling3",
            ["position"] = Numbers(WorldLayout.LakeCentre.X, WorldLayout.WaterLevel, WorldLayout.LakeCentre.Y),
            ["components"] = new JsonArray(new JsonObject
            {
                ["$type"] = "MeshRenderer",
                ["mesh"] = Asset("assets/world/lake.asset"),
                ["materials"] = new JsonArray(Asset("assets/world/lake.material")),
            }),
        }),
    };

    private static JsonObject Asset(string path) => new() { ["asset"] = path };

    private static JsonObject Group(string name, JsonNode[] children) => new() { ["name"] = name, ["children"] = new JsonArray(children) };

    /// <summary>A copy as an object of its own, lit by its texel of the light map, which its whole mesh samples.</summary>
    private static JsonObject Placed(Copy copy, string mesh, string material, int texel) => new()
    {
        ["name"] = copy.Name,
        ["position"] = Numbers(copy.Place.X, copy.Place.Y, copy.Place.Z),
        ["rotation"] = Numbers(0, copy.Yaw, 0),
        ["scale"] = Numbers(copy.Scale, copy.Scale, copy.Scale),
        ["components"] = new JsonArray(new JsonObject
        {
            ["$type"] = "MeshRenderer",
            ["mesh"] = new JsonObject { ["asset"] = mesh },
            ["materials"] = new JsonArray(new JsonObject { ["asset"] = material }),
            ["lightmapIndex"] = 0,
            ["lightmapScaleOffset"] = Numbers(0, 0, (texel % LightSide + 0.5f) / LightSide, (texel / LightSide + 0.5f) / LightSide),
        }),
    };

    private static JsonArray Numbers(params float[] values) =>
        new([.. values.Select(value => (JsonNode)JsonValue.Create(MathF.Round(value, 3)))]);
}
