/*
 * Builds a scene as indented JSON, together with three level-of-detail assets that the scene
 * refers to by path. The list of stones is made once and handed, whole or as a count, to the
 * builders, so that a stone has the same index in the scene's hierarchy, the path list and the key
 * list. The builders compose JSON nodes through the small helpers at the end; a node can have only
 * one parent, so they make a new one for each place. The random generators have fixed seeds, which
 * keeps the layout the same from run to run.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Sample.Art;

/// <summary>
/// Writes the water scene, whose baked parts come from here: the ring of stones that the scene's level-of-detail culling switches,
/// with the keys, paths and size records that find and measure them, and the batches of reeds round the lake with the shadow
/// baked for each reed. The rest of the scene (lake, hero, sun, brazier) is written beside them.
/// </summary>
public static class WaterArt
{
    /// <summary>Below the game's folder; nothing else is written.</summary>
    public const string Folder = "assets/water/generated";

    private const int RingStones = 120;
    private const int FarStones = 12;
    /// <summary>
    /// Ends in a slash, unlike Folder, so file names are appended to it directly.
    /// </summary>
    private const string Assets = "assets/water/";

    /// <summary>
    /// Runs lazily: nothing is built until the sequence is enumerated, and enumerating again builds
    /// it all anew. The three asset names must agree with the paths that Scene joins to Folder, or
    /// the culling feature's references lead nowhere.
    /// </summary>
    public static IEnumerable<(string Name, byte[] Bytes)> Files()
    {
        var stones = Stones();
        yield return ("water.scene", Json(Scene(stones)));
        yield return ("lod-scene.asset", Json(SceneData(stones.Count)));
        yield return ("lod-lods.asset", Json(LodData(stones.Count)));
        yield return ("lod-setting.asset", Json(new JsonObject { ["$type"] = "LodSetting" }));
    }

    /// <summary>A ring round the lake, much of it behind the camera, and a few small stones far off.</summary>
    private static List<(Vector3 Position, Vector3 Size, float Yaw)> Stones()
    {
        // Each ring stone takes five draws in a fixed order: radius, size along x, y and z, then
        // yaw. Adding, dropping or moving a draw changes the stones that come after it.
        var random = new Random(35);
        var stones = new List<(Vector3, Vector3, float)>();
        for (var i = 0; i < RingStones; i++)
        {
            // Steps of 3 degrees round a centre at z 2, not at the origin. Stone 30 is at 90
            // degrees, so it lies at x = radius and z = 2, with a radius from 20 up to 36.
            var angle = i * MathF.Tau / RingStones;
            var radius = 20 + (float)random.NextDouble() * 16;
            var size = new Vector3(0.8f + (float)random.NextDouble() * 1.6f, 0.6f + (float)random.NextDouble() * 2.4f, 0.8f + (float)random.NextDouble() * 1.4f);
            // Half the height as y rests a box that is centred on its own origin on the ground at
            // y 0; the far stones' 0.15 does the same for their size of 0.3.
            stones.Add((new Vector3(MathF.Sin(angle) * radius, size.Y / 2, 2 + MathF.Cos(angle) * radius), size, (float)random.NextDouble() * 90));
        }
        for (var i = 0; i < FarStones; i++)
        {
            // Fixed positions without random draws: x runs from -60 to 61 and z cycles through
            // 110, 125 and 140. Being added after the ring, these stones have the indices 120 to
            // 131.
            var x = -60 + i * 11f;
            stones.Add((new Vector3(x, 0.15f, 110 + (i % 3) * 15), new Vector3(0.3f), i * 17));
        }
        return stones;
    }

    /// <summary>
    /// Objects refer to one another by id: "lake" for the reflecting plane, "sun" for the radial
    /// light and "scenery" for the culling root. Each id is set through With on the object
    /// concerned, so change an id and its "ref" together.
    /// </summary>
    private static JsonObject Scene(List<(Vector3 Position, Vector3 Size, float Yaw)> stones) => new()
    {
        ["objects"] = new JsonArray(
            With(Object("Main Camera", [0, 2.2f, -9], [8, 0, 0], new JsonObject { ["$type"] = "Camera", ["fieldOfView"] = 60, ["farClip"] = 400 }), "tag", "MainCamera"),
            Object("Pipeline", null, null, new JsonObject
            {
                ["$type"] = "PipelineSetup",
                ["pipeline"] = Asset("content/pipeline.asset"),
                ["quality"] = Asset("content/quality.asset"),
            }),
            Object("GameRoot", null, null, new JsonObject { ["$type"] = "GameRoot", ["loadingPrefab"] = Asset("content/templates/loading.template") },
                new JsonObject { ["$type"] = "EventDispatcher" }),
            With(Object("Sun", null, [8, 180, 0], new JsonObject { ["$type"] = "Light", ["color"] = "#FFE2B8", ["intensity"] = 1.1 }), "id", "sun"),
            Object("Fill Light", null, [40, 30, 0], new JsonObject { ["$type"] = "Light", ["color"] = "#B8C8E0", ["intensity"] = 0.7 }),
            Object("Ground", null, null, Renderer("assets/meshes/ground.asset", "assets/materials/ground.material")),
            Object("Lake Bed", [0, -0.6f, 4], null, Renderer(Assets + "lake.asset", Assets + "lake-bed.material")),
            With(Object("Lake", [0, 0.05f, 4], null, Renderer(Assets + "lake.asset", Assets + "water.material")), "id", "lake"),
            Object("Hero", [0, 0, 11], [0, 90, 0], new JsonObject { ["$type"] = "PlacedModel", ["model"] = Asset("assets/art/generated/hero.gltf"), ["clip"] = "run" }),
            With(Object("Pillar", [0.6f, 4, 14], null, Renderer("assets/meshes/box.asset", "assets/materials/stone.material")), "scale", Numbers(1, 8, 1)),
            With(Object("Brazier", [-6.5f, 0.4f, -3.5f], null, Renderer("assets/meshes/box.asset", Assets + "ember.material")), "scale", Numbers(0.9f, 0.8f, 0.9f)),
            Object("Heat Haze", [-6.5f, 2.4f, -3.5f], [-90, 0, 0], new JsonObject
            {
                ["$type"] = "MeshRenderer",
                ["mesh"] = Asset(Assets + "haze.asset"),
                ["materials"] = new JsonArray(Asset(Assets + "haze.material")),
                // The fifth rendering layer takes it into the distortion's mask.
                ["renderingLayerMask"] = 17,
            }),
            Object("Water", null, null, new JsonObject
            {
                ["$type"] = "SrpWaterFeature",
                ["rtDimensionSize"] = "Percent50",
                ["planars"] = new JsonArray(new JsonObject { ["ref"] = "lake" }),
                ["reflectFull"] = true,
                ["reflectUnderWater"] = true,
            }),
            Object("Radial Light", null, null, new JsonObject
            {
                ["$type"] = "SrpRadiaLightFeature",
                ["setting"] = new JsonObject
                {
                    ["sun"] = new JsonObject { ["ref"] = "sun" },
                    ["sunColor"] = "#FFD49A",
                    ["sunScale"] = 0.12,
                    ["mainLightIntensity"] = 1.2,
                    ["sunColorIntensity"] = 0.8,
                    ["blitMaterial"] = Asset(Assets + "radial-light.material"),
                },
            }),
            Object("Distortion", null, null, new JsonObject { ["$type"] = "DistortMonoFeature", ["blitMaterial"] = Asset(Assets + "distortion.material") }),
            Object("Reeds", null, null, Reeds()),
            Object("Scene LOD", null, null, new JsonObject
            {
                ["$type"] = "SrpSceneLodCullFeature",
                ["srpSceneLodCullParam"] = new JsonObject
                {
                    ["sceneData"] = Asset(Folder + "/lod-scene.asset"),
                    ["sceneLODsData"] = Asset(Folder + "/lod-lods.asset"),
                    ["lodCullingRoot"] = new JsonObject { ["ref"] = "scenery" },
                    ["lodSetting"] = Asset(Folder + "/lod-setting.asset"),
                },
            }),
            Scenery(stones)),
    };

    /// <summary>The culled stones, below "Scenery/Models" as their paths say.</summary>
    private static JsonObject Scenery(List<(Vector3 Position, Vector3 Size, float Yaw)> stones)
    {
        // Children are added in list order because SceneData finds a stone by its place among
        // them, not by its name. Sorting them or putting another child between them would make the
        // paths point at the wrong stones.
        var models = new JsonArray();
        for (var i = 0; i < stones.Count; i++)
        {
            var (position, size, yaw) = stones[i];
            var stone = Object($"Stone {i}", [position.X, position.Y, position.Z], [0, yaw, 0], Renderer("assets/meshes/box.asset", "assets/materials/stone.material"));
            models.Add(With(stone, "scale", Numbers(size.X, size.Y, size.Z)));
        }
        var scenery = With(Object("Scenery", null, null), "id", "scenery");
        // Models is the only child of Scenery, hence the leading 0 in each path.
        return With(scenery, "children", new JsonArray(new JsonObject { ["name"] = "Models", ["children"] = models }));
    }

    /// <summary>
    /// Gives stone i the path [0, i]: first child of the culling root, then child i of that. Stone
    /// 5 is therefore [0, 5], which holds only while Scenery nests the stones in the same way.
    /// </summary>
    private static JsonObject SceneData(int count)
    {
        var paths = new JsonArray();
        for (var i = 0; i < count; i++) paths.Add(new JsonObject { ["paths"] = new JsonArray(0, i) });
        return new JsonObject
        {
            ["$type"] = "SrpSceneData",
            ["transformGroups"] = new JsonArray(new JsonObject { ["rootName"] = "Models", ["rootIndex"] = 0, ["offset"] = 0, ["transformPaths"] = paths }),
        };
    }

    /// <summary>One shared mesh record: a stone covering less than half a percent of the screen, and further than 80 units, goes.</summary>
    private static JsonObject LodData(int count)
    {
        // Three parallel lists with one entry for each stone, in the order of the paths. The keys
        // are the stone indices, while the index map holds 0 throughout, since all stones share
        // the single entry of "meshInfos".
        var keys = new JsonArray();
        var indexMap = new JsonArray();
        var lightMaps = new JsonArray();
        for (var i = 0; i < count; i++)
        {
            keys.Add(i);
            indexMap.Add(0);
            lightMaps.Add(new JsonObject());
        }
        return new JsonObject
        {
            ["$type"] = "SrpSceneLODsData",
            ["keyList"] = keys,
            ["meshInfos"] = new JsonArray(new JsonObject { ["key"] = 1, ["cullScreenSize"] = 0.005, ["lods"] = new JsonArray(new JsonObject()) }),
            ["indexMap"] = indexMap,
            ["lightMapInfos"] = lightMaps,
        };
    }

    /// <summary>Clusters of reeds along the lake's shores, each one batch; reeds nearer the middle of a cluster are more shaded.</summary>
    private static JsonObject Reeds()
    {
        // Each reed takes four draws in turn: angle, reach, height and lean. One generator serves
        // all clusters, so changing the number of reeds in a cluster also alters the clusters
        // after it.
        var random = new Random(149);
        Vector3[] clusters = [new(-7, 0, -1.5f), new(-7.5f, 0, 5), new(7, 0, -1), new(7.5f, 0, 6), new(-3, 0, -2.6f), new(4, 0, -2.6f), new(-5, 0, 10.5f), new(5.5f, 0, 10.5f)];
        var batches = new JsonArray();
        foreach (var center in clusters)
        {
            var matrices = new JsonArray();
            var shadows = new JsonArray();
            for (var i = 0; i < 48; i++)
            {
                var angle = (float)random.NextDouble() * MathF.Tau;
                // The square root spreads reeds evenly over the disc's area instead of crowding
                // them in the middle: a draw of 0.25 gives a reach of 0.8, half the radius for a
                // quarter of the area.
                var reach = MathF.Sqrt((float)random.NextDouble()) * 1.6f;
                var height = 0.7f + (float)random.NextDouble() * 0.9f;
                // Tilts by at most 0.15 radians either way, then turns about the upright axis, so
                // that reeds lean in different directions. The angle that places the reed also
                // serves as its turn.
                var lean = Matrix4x4.CreateRotationZ((float)(random.NextDouble() - 0.5) * 0.3f) * Matrix4x4.CreateRotationY(angle);
                var at = center + new Vector3(MathF.Cos(angle) * reach, height / 2, MathF.Sin(angle) * reach);
                // These matrices apply from left to right: scale first, then lean, then move. With
                // the translation earlier, the rotation would swing the reed about the world's
                // origin.
                matrices.Add(Numbers(Matrix4x4.CreateScale(0.05f, height, 0.05f) * lean * Matrix4x4.CreateTranslation(at)));
                // Brightness grows linearly from 0.45 at the cluster's middle to 1 at its rim; a
                // reach of 0.8 gives 0.725.
                var light = 0.45f + 0.55f * reach / 1.6f;
                shadows.Add(new JsonArray(Round(light), Round(light), Round(light), 1));
            }
            // The "radius2" value is a squared radius, 2.4 * 2.4 = 5.76, about a centre at half
            // the tallest reed's 1.6. Raise it if reeds grow taller or spread wider than 1.6, so
            // that it still encloses them.
            batches.Add(new JsonObject
            {
                ["matrices"] = matrices,
                ["shadows"] = shadows,
                ["center"] = new JsonArray(center.X, 0.8f, center.Z),
                ["radius2"] = Round(2.4f * 2.4f),
            });
        }
        return new JsonObject
        {
            ["$type"] = "PrefabInstancesRenderer",
            ["prefabRuntimeDatas"] = new JsonArray(new JsonObject
            {
                ["mesh"] = Asset("assets/meshes/box.asset"),
                ["material"] = Asset(Assets + "reed.material"),
                ["batches"] = batches,
            }),
        };
    }

    /// <summary>
    /// A null position or rotation, or an empty component list, leaves its key out of the JSON
    /// altogether instead of writing a null or an empty array.
    /// </summary>
    private static JsonObject Object(string name, float[]? position, float[]? rotation, params JsonObject[] components)
    {
        var made = new JsonObject { ["name"] = name };
        if (position is not null) made["position"] = Numbers(position);
        if (rotation is not null) made["rotation"] = Numbers(rotation);
        if (components.Length > 0) made["components"] = new JsonArray([.. components]);
        return made;
    }

    /// <summary>
    /// Changes the given object in place and returns that same object, so that calls nest inside
    /// Scene's expression. An existing key is overwritten, and the value must not already belong to
    /// another node.
    /// </summary>
    private static JsonObject With(JsonObject made, string key, JsonNode value)
    {
        made[key] = value;
        return made;
    }

    private static JsonObject Renderer(string mesh, string material) => new()
    {
        ["$type"] = "MeshRenderer",
        ["mesh"] = Asset(mesh),
        ["materials"] = new JsonArray(Asset(material)),
    };

    private static JsonObject Asset(string path) => new() { ["asset"] = path };

    private static JsonArray Numbers(params float[] values) => new([.. values.Select(value => (JsonNode)Round(value))]);

    /// <summary>
    /// Written row by row, which puts the translation in the elements at 12 to 14, counted from 0.
    /// </summary>
    private static JsonArray Numbers(Matrix4x4 m) =>
        Numbers(m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44);

    /// <summary>
    /// Adding zero turns a negative zero into a plain one: -0.00001 rounds to -0, which would
    /// otherwise be written as "-0".
    /// </summary>
    private static float Round(float value) => MathF.Round(value, 4) + 0f;

    private static byte[] Json(JsonNode node) => Encoding.UTF8.GetBytes(node.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
}
