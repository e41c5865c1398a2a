/*
 * Draws one composed world through the whole renderer and checks it by sampled colours and by
 * resource counts. The constructor builds the world on a Stage, and xUnit runs it anew for each
 * test, so every test starts from the same scene. The picture test turns world points into pixels
 * through the camera and compares colours loosely, as lighting and fog blend them. The other two
 * take a baseline of device objects and pooled targets after some frames, repeat frames or scene
 * loads, and expect the same counts.
 */
namespace Orrin.Tests;

/// <summary>A small world as a player would see it: lit, textured and fogged, under a sky, with glass, a figure and an overlay.</summary>
public sealed class SceneTests : IDisposable
{
    private static readonly Color FogColor = new(0.8f, 0.85f, 0.9f);

    private readonly Stage stage = new();
    private readonly Camera camera;
    private readonly MeshRenderer cube;
    private readonly MeshRenderer farCube;

    public SceneTests()
    {
        Screen.SetSize(320, 180);
        camera = stage.Camera;
        (camera.Orthographic, camera.Clear, camera.FieldOfView) = (false, CameraClear.Sky, 50);
        camera.Transform.SetPose(new Vector3(0, 1.6f, -6), Quaternion.Euler(new Vector3(8, 0, 0)));
        (SceneLighting.Fog, SceneLighting.FogColor, SceneLighting.FogStart, SceneLighting.FogEnd) = (true, FogColor, 8, 30);
        stage.Spawn<Light>().Transform.Rotation = Quaternion.Euler(new Vector3(50, -40, 0));
        var lamp = stage.Spawn<Light>();
        (lamp.Kind, lamp.Range, lamp.Intensity, lamp.UsesColorTemperature, lamp.ColorTemperature) = (LightKind.Point, 3, 2, true, 2500);
        lamp.Transform.Position = new Vector3(-2.4f, 1.2f, 0.2f);

        AddGround();
        cube = AddCube(new Vector3(-1.6f, 0.5f, 1), Color.White);
        // Some 67 units from the camera, far beyond FogEnd at 30, so the fog should hide its red
        // completely.
        farCube = AddCube(new Vector3(-12, 0.5f, 60), Color.Red);
        // The near pane is added before the far one, so blending in order of creation would put
        // the green on top. Only drawing from back to front gives the colours that the test
        // expects.
        AddGlass(new Vector3(0.2f, 1, 0.5f), new Color(1, 0, 0, 0.6f));
        AddGlass(new Vector3(0.6f, 1.2f, 2), new Color(0, 1, 0, 0.6f));
        AddMarkedFigure();
        AddOverlay();
    }

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_player_sees_sky_fog_light_glass_a_figure_and_the_overlay_and_resizing_keeps_it()
    {
        var picture = stage.Render();
        picture.Save(PicturePath("scene.png"));

        var sky = picture.At(0.5f, 0.97f);
        Assert.True(sky.B > sky.R + 0.1f, $"sky {sky}");
        var far = Pixel(picture, farCube.Transform.Position);
        Assert.True(Distance(far, FogColor) < 0.12f, $"the far red cube is lost in the fog {far}");
        // The cube reaches 0.5 from its middle, so an offset of 0.52 lands just outside a face:
        // first above the top, then before the side turned to the camera.
        Assert.True(Brightness(Pixel(picture, cube.Transform.Position + new Vector3(0.3f, 0.52f, 0))) > Brightness(Pixel(picture, cube.Transform.Position + new Vector3(0.3f, 0.2f, -0.52f))), "the top of the cube faces the sun");
        // This point lies on the red pane, and the line of sight through it goes on to the green
        // one, meeting z = 2 at about (0.55, 0.98).
        var overlap = Pixel(picture, new Vector3(0.45f, 1.1f, 0.5f));
        Assert.True(overlap.R > overlap.G + 0.2f && overlap.G > 0.1f, $"the near red glass over the far green {overlap}");
        Assert.Equal(Color.Yellow, picture.At(0.94f, 0.06f));

        Screen.SetSize(200, 120);
        var smaller = stage.Render();
        smaller.Save(PicturePath("scene-resized.png"));

        // Later checks sample by fractions of the picture, which hold at either size. Pixel would
        // not do for the old picture here, since the camera now projects to the new size.
        Assert.Equal(new Vector2(200, 120), smaller.Size);
        Assert.Equal(Color.Yellow, smaller.At(0.94f, 0.06f));
        Assert.True(Distance(smaller.At(0.5f, 0.97f), sky) < 0.1f);
    }

    [Fact]
    public void Device_objects_and_pooled_targets_stay_flat_over_a_thousand_frames_that_allocate_nothing()
    {
        camera.AllowHdr = true;
        var grab = new CommandBuffer("Grab");
        // The buffer asks for its target in every frame, so one that was not taken back afterwards
        // would show in the counts below.
        grab.GetTemporary("_Grab", new TargetDescription(64, 64));
        grab.Blit(TargetId.CameraTarget, PropertyId.Of("_Grab"));
        camera.AddCommandBuffer(CameraEvent.BeforeTransparents, grab);
        stage.Render();
        stage.Step(frames: 20);
        // Taken after 21 frames, so that whatever the first frames create once belongs to the
        // baseline and only steady growth fails the test.
        var (objects, pooled) = (Device.LiveObjects, RenderTexture.PooledCount);

        stage.Step(frames: 1000);

        Assert.Equal((objects, pooled), (Device.LiveObjects, RenderTexture.PooledCount));
        Assert.Equal(0, stage.AllocatedInSteadyFrames());
    }

    [Fact]
    public void Device_objects_and_pooled_targets_stay_flat_over_scene_loads_of_models_and_meshes()
    {
        // The camera must outlive Scenes.Load, or nothing would be left to draw the loaded rooms.
        camera.GameObject.KeepAcrossLoads();
        var writer = new BundleWriter("rooms");
        ModelImporter.Import("models/marked.gltf", MarkedModel.Gltf(skinned: true), writer);
        // The compiler is told that every asset lies in the bundle "rooms", which lets the scene
        // name the ball's mesh before it is added. The bundle has to be complete and loaded before
        // Scenes.Load asks for the room.
        writer.Add("scenes/room.scene", AssetKinds.Content, ContentCompiler.Compile("scenes/room.scene", """
            { "objects": [
                { "name": "Figure", "position": [0, 1, 0], "components": [{ "$type": "PlacedModel", "model": { "asset": "models/marked.model" } }] },
                { "name": "Ball", "position": [1, 1, 2], "components": [{ "$type": "MeshRenderer",
                    "mesh": { "asset": "meshes/ball.asset" }, "materials": [{ "asset": "models/marked/marking.material" }] }] }
            ] }
            """u8, _ => "rooms").Bytes);
        writer.Add("meshes/ball.asset", AssetKinds.Content, """{ "$type": "Mesh", "shape": "Sphere" }"""u8.ToArray());
        AssetBundle.LoadFromFile(stage.Folder.Write("rooms.bundle", writer.ToArray()));
        Scenes.Load("room");
        stage.Render();
        stage.Step(frames: 2);
        // The baseline already includes one loaded room, so each of the 20 loads must give back as
        // much as it takes.
        var (objects, pooled) = (Device.LiveObjects, RenderTexture.PooledCount);

        for (var load = 0; load < 20; load++)
        {
            Scenes.Load("room");
            stage.Step(frames: 2);
        }

        // Flat counts would prove nothing if the loads had brought no figure, so its skinned
        // renderer is looked up first.
        Assert.NotNull(GameObject.Find("Figure")!.GetComponentInChildren<SkinnedMeshRenderer>());
        Assert.Equal((objects, pooled), (Device.LiveObjects, RenderTexture.PooledCount));
    }

    private static string PicturePath(string name) => Repository.PathOf(Path.Combine("out", "pictures", name));

    private static float Brightness(Color color) => color.R + color.G + color.B;

    /// <summary>
    /// The largest difference in one channel, leaving out alpha: (0.8, 0.85, 0.9) and (0.7, 0.85,
    /// 0.95) are 0.1 apart.
    /// </summary>
    private static float Distance(Color a, Color b) => MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));

    /// <summary>
    /// Cuts the projected position down to whole pixels. The picture must have been drawn at the
    /// current screen size and with the camera's present pose.
    /// </summary>
    private Color Pixel(Texture2D picture, Vector3 point)
    {
        var pixel = camera.WorldToScreenPoint(point);
        return picture.GetPixel((int)pixel.X, (int)pixel.Y);
    }

    private void AddGround()
    {
        var checks = new Texture2D(2, 2) { Filter = TextureFilter.Point, Wrap = TextureWrap.Repeat };
        checks.SetPixels([Color.Gray, Color.White, Color.White, Color.Gray]);
        var ground = stage.AddQuad(new Material(Shader.Get("Orrin/Lit")) { MainTexture = checks, Color = new Color(0.6f, 0.8f, 0.5f) });
        // Forty repeats over 100 units make each repeat 2.5 units wide and each check 1.25. This
        // needs the Repeat wrap set above.
        ground.Material!.SetTiling("_MainTex", new Vector2(40, 40), Vector2.Zero);
        ground.Transform.SetPose(new Vector3(0, 0, 40), Quaternion.Euler(new Vector3(90, 0, 0)));
        ground.Transform.LocalScale = new Vector3(100, 100, 1);
    }

    private MeshRenderer AddCube(Vector3 position, Color color)
    {
        var renderer = stage.Spawn<MeshRenderer>();
        (renderer.Mesh, renderer.SharedMaterial) = (Cube(), new Material(Shader.Get("Orrin/Lit")) { Color = color });
        renderer.Transform.Position = position;
        return renderer;
    }

    private void AddGlass(Vector3 position, Color color)
    {
        var glass = stage.AddQuad(Stage.Flat(color, transparent: true));
        glass.Transform.Position = position;
    }

    /// <summary>The imported quad with its marking on its bone, lifted by its blend shape and turned to face the camera.</summary>
    private void AddMarkedFigure()
    {
        // The model takes the full way through importer, bundle file and loader, so the picture
        // also covers what is stored and read back.
        var writer = new BundleWriter("figures");
        ModelImporter.Import("marked.gltf", MarkedModel.Gltf(shapeWeight: 1, skinned: true), writer);
        var bundle = AssetBundle.LoadFromFile(stage.Folder.Write("figures.bundle", writer.ToArray()))!;
        var figure = bundle.LoadAsset<Model>("marked")!.Instantiate();
        figure.Transform.SetPose(new Vector3(1.8f, -0.3f, 0), Quaternion.Euler(new Vector3(0, 180, 0)));
    }

    private void AddOverlay()
    {
        var overlay = stage.AddCamera();
        (overlay.IsOverlay, overlay.CullingMask) = (true, 1 << 5);
        // At a height of 100 the badge is out of the main camera's sight, and the mask 1 << 5
        // limits the overlay to the badge's layer.
        overlay.Transform.Position = new Vector3(0, 100, 0);
        camera.Stack.Add(overlay);
        // In a view reaching 1 unit up and down at 320 by 180, the badge spans about 0.87 to 0.95
        // across. At 200 by 120 it spans 0.89 to 0.98, so a sample at 0.94 hits it both times.
        var badge = stage.AddQuad(Stage.Flat(Color.Yellow), x: 1.45f, y: 99.1f);
        badge.GameObject.Layer = 5;
        badge.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1);
    }

    /// <summary>A unit cube whose faces wind clockwise seen from outside.</summary>
    private static Mesh Cube()
    {
        List<Vector3> corners = [];
        List<int> indices = [];
        foreach (var normal in (Vector3[])[Vector3.Right, Vector3.Left, Vector3.Up, Vector3.Down, Vector3.Forward, Vector3.Back])
        {
            // The second axis must not be parallel to the normal, or the cross product would be
            // zero and the face would collapse.
            var v = MathF.Abs(normal.Y) > 0 ? Vector3.Forward : Vector3.Up;
            var u = Vector3.Cross(normal, v);
            var (center, first) = (normal * 0.5f, corners.Count);
            // Each face has four corners of its own, 24 in all, so that RecalculateNormals does
            // not smooth across the edges. For the normal (0, 0, -1), v is up and u is (1, 0, 0):
            // bottom left, top left, top right, bottom right, which is clockwise from outside.
            corners.AddRange([center - (u + v) / 2, center - (u - v) / 2, center + (u + v) / 2, center + (u - v) / 2]);
            // Indices count from the corners already present, so the second face, starting at 4,
            // gives 4, 5, 6 and 4, 6, 7.
            indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }

        var mesh = new Mesh();
        mesh.SetPositions([.. corners]);
        mesh.SetIndices([.. indices]);
        mesh.RecalculateNormals();
        return mesh;
    }
}
