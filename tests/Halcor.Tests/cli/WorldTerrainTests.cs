using System.Text.Json;
using System.Text.Json.Nodes;

namespace Halcor.Tests;

/// <summary>
/// The outdoor world's ground, as the art program writes its terrain, the world's template draws it and the world's scene stands
/// characters on it.
/// </summary>
public sealed class WorldTerrainTests
{
    private static readonly Lazy<Dictionary<string, byte[]>> Art = new(() => Sample.Art.WorldArt.Files().ToDictionary(file => file.Name, file => file.Bytes));

    /// <summary>The terrain's object in the template: "World/Main/Models/Terrain/Ground".</summary>
    private static readonly Lazy<JsonNode> Drawn = new(() =>
    {
        var main = JsonNode.Parse(Art.Value["main.template"])!["children"]![0]!;
        return Child(Child(Child(main, "Models"), "Terrain"), "Ground");
    });

    [Fact]
    public void The_scene_stands_characters_on_the_very_terrain_that_the_template_draws()
    {
        var scene = JsonNode.Parse(File.ReadAllText(Path.Combine(SamplePackage.Game, "assets/world/world_Main.scene")), null,
            new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        var ground = scene["objects"]!.AsArray().Single(node => (string?)node!["name"] == "Ground")!;
        var collider = ground["components"]!.AsArray().Single()!;

        Assert.Equal("Walkable", (string?)ground["layer"]);
        Assert.Equal("TerrainCollider", (string?)collider["$type"]);
        Assert.Equal(Position(Drawn.Value), Position(ground));
        var terrain = Drawn.Value["components"]!.AsArray().Single(node => (string?)node!["$type"] == "Terrain")!;
        Assert.Equal((string?)terrain["data"]!["asset"], (string?)collider["data"]!["asset"]);
    }

    [Theory]
    [InlineData(0, -10, 0, 0)]         // the hero's spawn, on the road
    [InlineData(-8, 8.5f, 0, 0)]       // the village square
    [InlineData(22, 20, 0, 0)]         // the pen's middle
    [InlineData(12, 0, -1.65f, -1.55f)] // the lake's bed, well under its surface
    [InlineData(12, 6, 0, 0)]          // the meadow beyond the lake's bank
    [InlineData(0, 75, 5, 25)]         // the hills beyond the road's end
    public void Characters_stand_level_on_the_valley_below_the_water_in_the_lake_and_high_on_the_hills(float x, float z, float low, float high)
    {
        using var world = new TestWorld();
        var ground = world.Spawn<TerrainCollider>("Ground");
        ground.Transform.Position = Position(Drawn.Value);
        ground.Data = Data();
        world.Step();

        Assert.True(Physics.CastRay(new Ray(new Vector3(x, 60, z), -Vector3.UnitY), out var hit), $"Nothing under ({x}, {z}).");
        Assert.InRange(hit.Point.Y, low - 0.002f, high + 0.002f);
    }

    [Fact]
    public void The_graphics_device_draws_the_whole_ground_from_the_follow_camera_and_from_above_and_nothing_without_its_terrain()
    {
        using var stage = new TerrainStage(Position(Drawn.Value));
        var seen = new List<int>();
        foreach (var (name, eye, pitch) in new[] { ("follow", new Vector3(0, 7.5f, -22), 18f), ("above", new Vector3(-2, 62, -38), 60f) })
        {
            stage.LookFrom(eye, pitch);
            var picture = stage.Take(name);
            Assert.Equal(0, GpuTerrainWorld.Cracks(picture, out var ground));
            seen.Add(ground);
        }
        stage.Feature.Enabled = false;
        GpuTerrainWorld.Cracks(stage.Take("off"), out var withoutTerrain);

        // The follow camera sees the ground up to the hills, which stand against the sky; from above it fills nearly all.
        Assert.InRange(seen[0], 256 * 144 / 2, 256 * 144 - 256 * 8);
        Assert.True(seen[1] > 256 * 144 * 9 / 10, $"{seen[1]} pixels of ground from above");
        Assert.Equal(0, withoutTerrain);
    }

    private static JsonNode Child(JsonNode parent, string name) =>
        parent["children"]!.AsArray().Single(node => (string?)node!["name"] == name)!;

    private static Vector3 Position(JsonNode node)
    {
        var position = node["position"]!.AsArray();
        return new Vector3((float)position[0]!, (float)position[1]!, (float)position[2]!);
    }

    private static TerrainData Data() => Decoded<TerrainData>("terrain.asset");

    private static GpuTerrainDataSo Gpu() => Decoded<GpuTerrainDataSo>("terrain-gpu.asset");

    /// <summary>An asset of the art program's as the engine reads it from the world's bundle, its pictures left out.</summary>
    private static T Decoded<T>(string name) where T : Asset
    {
        var compiled = ContentCompiler.Compile(name, Art.Value[name], _ => "world");
        Assert.Empty(compiled.Errors);
        return (T)new ContentDecoder().Decode(new AssetSource("world", name, AssetKinds.Content, compiled.Bytes, new NoPictures()), typeof(T))!;
    }

    private sealed class NoPictures : IAssetResolver
    {
        public Asset? Resolve(string reference, Type type) => null;
    }

    /// <summary>The world's terrain on a small screen that clears to magenta, every layer one flat green, as the world's main camera sees it.</summary>
    private sealed class TerrainStage : TestWorld
    {
        private readonly Camera camera;

        /// <summary>The assets are read once the stage stands: a test world's start sweeps away what came before it.</summary>
        public TerrainStage(Vector3 corner)
        {
            var (data, gpu) = (Data(), Gpu());
            Screen.SetSize(256, 144);
            (SceneLighting.AmbientSky, SceneLighting.AmbientGround) = (new Color(0.6f, 0.6f, 0.6f), new Color(0.4f, 0.4f, 0.4f));
            camera = Spawn<Camera>("Main Camera");
            camera.GameObject.Tag = Camera.MainTag;
            (camera.Clear, camera.BackgroundColor, camera.FarClip, camera.FieldOfView) = (CameraClear.Color, GpuTerrainWorld.Background, 400, 50);

            foreach (var layer in data.Layers) layer.DiffuseTexture = GpuTerrainWorld.Flat(new Color(0.3f, 0.6f, 0.2f));
            gpu.alphamapTexture = GpuTerrainWorld.Control(1, 0);
            var settings = DataAsset.Create<SrpTerrainSettingSo>();
            settings.gpuMaterial = new Material(Shader.Get("Halcor/TerrainGpu"));
            settings.gpuMaterialAdd = new Material(Shader.Get("Halcor/TerrainGpuAdd"));
            settings.terrainCullCs = Shader.Get("Halcor/TerrainPatchCull");

            var terrain = Spawn<Terrain>("Terrain");
            (terrain.Transform.Position, terrain.Data) = (corner, data);
            Feature = Spawn<SrpTerrainFeature>("Terrain feature");
            (Feature.terrain, Feature.srpTerrainSettingSo, Feature.terrainGpuParam.gpuTerrainData) = (terrain, settings, gpu);
        }

        public SrpTerrainFeature Feature { get; }

        public void LookFrom(Vector3 position, float pitch)
        {
            camera.Transform.Position = position;
            camera.Transform.EulerAngles = new Vector3(pitch, 0, 0);
        }

        public Texture2D Take(string name)
        {
            var picture = this.Render();
            picture.Save(Repository.PicturePath($"world-terrain-{name}.png"));
            return picture;
        }
    }
}
