/*
 * Checks that MinimapCamera converts between world positions and places on the map picture, in C#,
 * from scripts and against a map that is really drawn. Map builds a camera with known numbers in a
 * ScriptWorld, so the expected values can be worked out by hand. The drawn test makes its own
 * LookStage instead, renders the map once into a texture and shows it on a canvas. Map coordinates
 * have their zero in the middle of the picture, so they run from -0.5 to 0.5.
 */
namespace Halcor.Tests;

public sealed class MinimapCameraTests : IDisposable
{
    private readonly ScriptWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The view is 200 units high, so at 512 by 512 x = 400 gives -100 / 200 = -0.5. Half the
    /// height doubles the width to 400 units, and x = 600 gives 100 / 400 = 0.25. A yaw of 90
    /// degrees turns that same offset from u into v.
    /// </summary>
    [Theory]
    [InlineData(512, 0f, 500f, 500f, 0f, 0f)]
    [InlineData(512, 0f, 400f, 400f, -0.5f, -0.5f)]
    [InlineData(256, 0f, 600f, 500f, 0.25f, 0f)]
    [InlineData(512, 90f, 600f, 500f, 0f, 0.5f)]
    public void World_positions_map_to_the_picture_and_back(int height, float yaw, float x, float z, float u, float v)
    {
        var map = Map(height, yaw);

        var uv = map.TransformWorldToUV(new Vector3(x, 7, z));
        var back = map.TransformUVToWorld(uv);

        Assert.Equal(u, uv.X, 4);
        Assert.Equal(v, uv.Y, 4);
        // The height of 7 plays no part and comes back as 0. Only x and z are rounded, against
        // float error.
        Assert.Equal(new Vector3(x, 0, z), back with { X = MathF.Round(back.X, 3), Z = MathF.Round(back.Z, 3) });
        Assert.Same(map, MinimapCamera.Instance);
        Assert.False(map.GetComponent<Camera>()!.Enabled);
    }

    [Fact]
    public void Scripts_reach_the_map_and_the_camera_lighting()
    {
        // Called for its effect: it sets the Instance that the script reads.
        Map(512, 0);
        var results = world.Results("""
            local uv = MinimapCamera.Instance:TransformWorldToUV(Orrin.Vector3.New(400, 0, 400))
            local lighting = Orrin.GameObject.New("Eye"):AddComponent(Halcor.CameraEnvLighting)
            lighting.AmbientMode, lighting.AmbientIntensity, lighting.Fog = 3, 0.5, true
            lighting.AmbientSkyColor = Orrin.Color.New(0, 0, 1, 1)
            return uv.x, MinimapCamera.Instance:TransformUVToWorld(uv).z, MinimapCamera.Instance.MapTexture, lighting.AmbientMode,
                lighting.AmbientIntensity, lighting.Fog, lighting.AmbientSkyColor.b, lighting.ReflectionIntensity, lighting.CustomReflection
            """);

        // The values follow the order of the return. Both nils are textures never set, and the 1
        // before the last is a reflection intensity the script left alone.
        Assert.Equal("-0.5 400 nil 3 0.5 true 1 1 nil", results);
    }

    [Fact]
    public void The_map_drawn_once_from_above_shows_a_thing_where_its_position_converts_to()
    {
        using var stage = new LookStage();
        stage.Place(PrimitiveMeshes.Make(PrimitiveShape.Sphere, new Vector3(1.5f)), LookStage.Lit(Color.Red), new Vector3(20 + 3, 1, -2), "Marker");
        var eye = stage.Spawn<Camera>("Map Camera");
        (eye.Orthographic, eye.OrthographicSize, eye.Clear, eye.BackgroundColor) = (true, 5, CameraClear.Color, Color.Black);
        (eye.Transform.Position, eye.Transform.EulerAngles) = (new Vector3(20, 10, 0), new Vector3(90, 0, 0));
        eye.TargetTexture = new RenderTexture(64, 64, depthBits: 24);
        var map = eye.GameObject.AddComponent<MinimapCamera>();
        // Stretched over the whole canvas, the image makes a fraction of the screen equal to the
        // same fraction of the map.
        var image = stage.Spawn<RawImage>("Map", stage.Spawn<Canvas>("Canvas"));
        (image.RectTransform.AnchorMin, image.RectTransform.AnchorMax, image.RectTransform.SizeDelta) = (Vector2.Zero, Vector2.One, Vector2.Zero);
        (image.Texture, map.MapTexture) = (eye.TargetTexture, eye.TargetTexture);
        stage.Render();

        // The component keeps its camera disabled, so the map is drawn only when asked for here.
        eye.Render();
        var picture = stage.Take("minimap");

        // Adding 0.5 moves the zero from the middle to the corner. The camera at (20, 0) sees 10
        // units each way, so the marker lands at 3 / 10 + 0.5 = 0.8 and -2 / 10 + 0.5 = 0.3.
        var uv = map.TransformWorldToUV(new Vector3(23, 0, -2)) + new Vector2(0.5f, 0.5f);
        Assert.Equal(0.8f, uv.X, 3);
        Assert.Equal(0.3f, uv.Y, 3);
        Assert.True(picture.At(uv.X, uv.Y) is { R: > 0.15f, G: < 0.05f }, $"the marker on the map at {uv}: {picture.At(uv.X, uv.Y)}");
        // The mirrored spot must stay dark, which catches a map that is flipped sideways.
        Assert.True(picture.At(1 - uv.X, uv.Y).R < 0.1f, "nothing where nothing stands");
        Assert.False(eye.Enabled);
    }

    /// <summary>
    /// An orthographic size of 100 is half the view's height, so a map of 512 by 512 covers 200 by
    /// 200 units around (500, 500).
    /// </summary>
    private MinimapCamera Map(int height, float yaw)
    {
        var camera = world.Spawn<Camera>("Map Camera");
        (camera.Orthographic, camera.OrthographicSize) = (true, 100);
        camera.Transform.Position = new Vector3(500, 50, 500);
        var map = camera.GameObject.AddComponent<MinimapCamera>();
        map.Configure(512, height, yaw);
        map.Frame();
        return map;
    }
}
