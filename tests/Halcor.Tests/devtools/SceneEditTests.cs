/*
 * Opens a map from a loopback server through the runtime bundle loader, then plays the test driver
 * that appears in the opened scene. The loader must get its update address before it starts,
 * either directly or by opening the scene-edit view; the start fetches the manifest and the sum
 * list, and later loads fetch a bundle's dependencies before the bundle itself. PackageServer
 * serves the packed files, records each path asked for and spoils answers on request, so the tests
 * can check order, reuse and failure. Frames are stepped by hand because the driver joins the
 * scene only after a delay.
 */
using System.Text;
using Halcor.Client;

namespace Halcor.Tests;

/// <summary>
/// The scene-edit view and its bundle loader against a content server on loopback that serves a packed game's server folder,
/// and the scene test driver that it puts into the scene it opened.
/// </summary>
public sealed class SceneEditTests
{
    /// <summary>
    /// The bundle's name is in lower case although the scene is asked for as "Test_Main".
    /// </summary>
    private const string Map = "scenes/map/test_main";

    /// <summary>
    /// A map on the server only, whose ground material lies in a bundle of its own, the driver's camera rig, character and
    /// controller built in, and a template to drop in. The ground ends 4 in front of the start, so that a step forward finds none.
    /// </summary>
    private static void MapGame(GameFixture game) => game
        .Add("game.json", """
            {
              "bundles": { "map": "scenes/map/test_main", "paint": "deps", "rig": "scenes_prefab", "actor": "actors/character/1201001_prefab" },
              "serverOnly": ["scenes/map/test_main", "deps"]
            }
            """)
        .Add("assets/map/Test_Main.scene", """
            {
              "objects": [
                {
                  "name": "Main",
                  "components": [{ "$type": "SceneOptimize" }],
                  "children": [
                    { "name": "Models" },
                    { "name": "Ground", "layer": "Walkable", "components": [{ "$type": "BoxCollider", "center": [0, -0.5, -8], "size": [40, 1, 24] }] },
                    { "name": "Painted", "components": [{ "$type": "MeshRenderer", "materials": [{ "asset": "assets/paint/paint.material" }] }] }
                  ]
                },
                { "name": "Other" }
              ]
            }
            """)
        .Add("assets/paint/paint.material", """{ "$type": "Material", "shader": "Orrin/Lit", "values": { "_Color": "#5E8C4A" } }""")
        .Add("assets/rig/CameraFollow.prefab.template", """
            {
              "name": "Rig",
              "components": [{ "$type": "CameraFollow" }],
              "children": [{ "name": "Main Camera", "tag": "MainCamera", "components": [{ "$type": "Camera" }] }]
            }
            """)
        .Add("assets/actor/1201001.prefab.template", """{ "name": "Tester", "components": [{ "$type": "Animator" }] }""")
        .Add("assets/resources/testcontroller/role/1201_ Controller2.asset", """
            { "$type": "AnimationController", "parameters": [{ "name": "status", "type": "Int" }], "layers": [{ "states": [{ "name": "idle" }] }] }
            """)
        .Add("assets/props/crate.template", """{ "name": "Crate" }""");

    [Fact]
    public void A_named_scene_opens_after_its_dependencies_arrive_gets_its_driver_and_a_second_open_reuses_every_bundle()
    {
        using var game = new DevtoolsGame(content: MapGame);
        using var server = new PackageServer(game.Package);
        RuntimeGUIResMgr.Instance.SetUpdateUrl(server.Url);
        var view = DevtoolsGame.Manager.SceneView;

        RuntimeViewMgr.Instance.OpenView(RuntimeViewName.SCENE_EDIT);
        // Opening the view starts the loader, and both files are there without a frame being
        // stepped.
        Assert.Equal(["/AssetBundle", "/md5_list.txt"], server.Served);
        view.SceneName = "Test_Main";
        view.EnterScene();

        Assert.False(view.IsOpening());
        // "deps" holds the ground's paint and must come before the map, or the material would have
        // nothing to resolve to.
        Assert.Equal(["/AssetBundle", "/md5_list.txt", "/deps", "/" + Map], server.Served);
        var scene = Assert.IsType<Scene>(Scenes.Find("Test_Main"));
        var cached = Path.Combine(Application.PersistentFolder, "BundleCache", "deps-" + RuntimeGUIResMgr.Instance.GetAssetVersion("deps"));
        Assert.Equal(server.Read("deps"), File.ReadAllBytes(cached));
        Assert.NotNull(GameObject.Find("Main/Painted")!.GetComponent<MeshRenderer>()!.SharedMaterial);

        // One second in all, which covers the half second before the driver comes.
        game.World.Step(frames: 5, seconds: 0.2f);
        var driver = GameObject.Find("Main")!.GetComponent<RuntimeSceneDriver>();
        Assert.NotNull(driver);
        Assert.Contains("加载场景成功 Test_Main 2", game.World.Logged);
        Assert.StartsWith("Tester", driver.Player!.Name);
        Assert.Same(driver.Player.Transform, driver.CameraFollow!.Target);
        // The scene's optimizer must follow the same character as the camera.
        Assert.Same(driver.Player.Transform, GameObject.Find("Main")!.GetComponent<SceneOptimize>()!.CenterPoint);
        Assert.NotNull(driver.Player.GetComponent<Animator>()!.Controller);
        Assert.Empty(game.World.TakeErrors());

        // A second entry builds a new scene object, as the last check shows, out of bundles that
        // are already loaded.
        view.EnterScene();
        view.BundleName = "props";
        view.AssetName = "assets/props/crate.template";
        Assert.StartsWith("Crate", view.LoadObject()!.Name);
        // Still the four requests from before: "props" is not among the serverOnly bundles, so
        // loading it asks the server for nothing.
        Assert.Equal(4, server.Served.Length);
        Assert.NotSame(scene, Scenes.Find("Test_Main"));
    }

    [Theory]
    [InlineData("wrong sum", "its MD5 is")]
    [InlineData("missing", "404")]
    [InlineData("error page", "500")]
    [InlineData("cut off", "The connection ended after 3 of the")]
    public void A_bundle_that_arrives_wrong_leaves_no_file_names_its_address_and_the_next_load_fetches_it_again(string damage, string error)
    {
        using var game = new DevtoolsGame(content: MapGame);
        using var server = new PackageServer(game.Package);
        var loader = RuntimeGUIResMgr.Instance;
        loader.SetUpdateUrl(server.Url);
        // The start comes before the damage is set, so the manifest and the list arrive whole and
        // only the bundle fails.
        loader.Startup();
        server.Damage("/deps", damage);

        Assert.Null(loader.LoadAssetBundle("deps"));

        var failure = Assert.Single(game.World.TakeErrors());
        Assert.Contains(server.Url + "deps", failure);
        Assert.Contains(error, failure);
        var cache = Path.Combine(Application.PersistentFolder, "BundleCache");
        // Only the two files of the start remain; neither a rejected body nor a partial one is
        // left for a later load to pick up.
        Assert.Equal(["AssetBundle", "md5_list.txt"], Directory.GetFiles(cache).Select(Path.GetFileName).Order());
        // An empty word lifts the damage, and the same loader succeeds without a new start, so the
        // failure was not remembered.
        server.Damage("/deps", "");
        Assert.Equal("deps", loader.LoadAssetBundle("deps")!.Name);
    }

    [Fact]
    public void Names_that_lead_out_of_the_cache_are_skipped_and_without_an_address_the_start_fails_once_and_every_load_after()
    {
        using var game = new DevtoolsGame(content: MapGame);
        using var server = new PackageServer(game.Package);
        var list = Encoding.UTF8.GetString(server.Read("md5_list.txt"));
        // Three bad lines are added: a name that climbs out of the cache, a version that does, and
        // a name without a version. Each should cost one error, which makes the 3 counted below.
        server.Override("/md5_list.txt", Encoding.UTF8.GetBytes(list + "../../escape 0123\nprops ../../../x\nonly-a-name\n"));
        var loader = RuntimeGUIResMgr.Instance;

        RuntimeViewMgr.Instance.OpenView(RuntimeViewName.SCENE_EDIT);
        // The second opening must not try the start again, so a single error is expected for both.
        RuntimeViewMgr.Instance.OpenView(RuntimeViewName.SCENE_EDIT);
        Assert.Equal(["[RuntimeGUIResMgr] startup 失败，没有指定UpdateUrl"], game.World.TakeErrors());
        // With no list loaded, the bundle has no version, and the load fails at that step and
        // returns null.
        Assert.Null(loader.LoadPrefab("props", "assets/props/crate.template"));
        Assert.Contains("[RuntimeResMgr]不存在资源的版本号, props", game.World.TakeErrors());

        loader.SetUpdateUrl(server.Url);
        // An explicit start still works after the failed one, once the address is set.
        loader.Startup();
        Assert.DoesNotContain("../../escape", loader.Md5Dic.Keys);
        // "props" is already listed with a sound version, which the later bad line must not
        // replace.
        Assert.NotEqual("../../../x", loader.GetAssetVersion("props"));
        Assert.Equal(3, game.World.TakeErrors().Count(error => error.Contains("md5_list.txt:", StringComparison.Ordinal)));
        Assert.DoesNotContain(server.Served, path => path.Contains("escape", StringComparison.Ordinal));
    }

    [Fact]
    public void The_driver_walks_by_the_last_key_of_a_frame_turns_without_moving_toward_no_ground_and_keeps_its_fly_limits()
    {
        using var game = new DevtoolsGame(content: MapGame);
        using var server = new PackageServer(game.Package);
        var driver = OpenMap(game, server);
        var player = driver.Player!.Transform;

        // Forward, 8 ahead, lies past the ground's end: the character turns and stays.
        game.World.Send(InputEvent.KeyDown(Key.W));
        game.World.Step(frames: 10, seconds: 0.05f);
        // Height is left out, as only the walk matters. The ground's depth runs from -8 - 12 = -20
        // to -8 + 12 = 4, so a target at 8 has nothing under it.
        Assert.Equal(Vector3.Zero, player.Position with { Y = 0 });
        // Forward and right: the right's order comes last and holds.
        game.World.Send(InputEvent.KeyDown(Key.D));
        // W is still held, so both keys give an order in each frame.
        game.World.Step(frames: 10, seconds: 0.05f);
        game.World.Send(InputEvent.KeyUp(Key.W), InputEvent.KeyUp(Key.D));
        var moved = new Vector2(player.Position.X, player.Position.Z);
        Assert.True(moved.Length() > 1, $"moved to {player.Position}");
        // A dot product above 0.99 allows about 8 degrees off the camera's right.
        Assert.True(Vector2.Dot(Vector2.Normalize(moved), Vector2.Normalize(SceneTestDriver.ActuallyMoveDir(1, 0))) > 0.99f,
            $"moved to {player.Position}, not to the camera's right");

        // A tap on the fly panel presses its buttons only; one on the ground walks there.
        driver.Moveable!.StopMove();
        // Taken after the walk was stopped, so that a later change can only come from a click.
        var stood = player.Position;
        game.World.Click(50, 20);
        game.World.Step(frames: 10, seconds: 0.05f);
        Assert.Equal(stood, player.Position);
        game.World.Click(640, 250);
        game.World.Step(frames: 10, seconds: 0.05f);
        Assert.NotEqual(stood, player.Position);

        driver.TakeOff();
        // One and a half seconds, enough for the take-off to end: still flying, no longer going
        // up.
        game.World.Step(frames: 30, seconds: 0.05f);
        Assert.True(driver.IsFly && !driver.IsFlyUp);
        // A rise adds 2 and is judged by the height before it. At 119 it is refused and the height
        // stays; at 118.9 it is allowed and ends at 120.9.
        driver.CurFlyHeight = 119;
        driver.Rise();
        game.World.Step(frames: 10, seconds: 0.05f);
        Assert.Equal(119, driver.CurFlyHeight);
        driver.CurFlyHeight = 118.9f;
        driver.Rise();
        game.World.Step(frames: 10, seconds: 0.05f);
        Assert.Equal(120.9f, driver.CurFlyHeight, 0.001f);
        // The refused rise reports itself with this line. Taking the errors here also clears them
        // for the exact check after Land.
        Assert.Contains(game.World.TakeErrors(), error => error.StartsWith("=====", StringComparison.Ordinal));

        // The ground reaches only 20 to either side, so there is nothing to land on at 100 and the
        // driver must stay in the air.
        player.Position = new Vector3(100, player.Position.Y, 100);
        driver.Land();
        Assert.Equal(["不能在不可行走区域停止飞行！"], game.World.TakeErrors());
        Assert.True(driver.IsFly && !driver.IsFlyDown);

        // The wheel pinches the camera closer, until "关闭此面板" stops the driver; the camera rig lies outside "Main".
        var camera = driver.CameraFollow!;
        var distance = camera.Distance;
        game.World.Send(InputEvent.Wheel(new Vector2(0, 1)));
        game.World.Step(frames: 3, seconds: 0.05f);
        Assert.NotEqual(distance, camera.Distance);
        distance = camera.Distance;
        // The rig stays active when the driver's object is switched off, so an unchanged distance
        // shows that the driver is what handles the wheel.
        driver.GameObject.SetActive(false);
        game.World.Send(InputEvent.Wheel(new Vector2(0, 1)));
        game.World.Step(frames: 3, seconds: 0.05f);
        Assert.Equal(distance, camera.Distance);
    }

    [Fact]
    public void Steady_frames_of_the_driver_walking_with_its_panels_drawn_allocate_nothing()
    {
        using var game = new DevtoolsGame(content: MapGame);
        using var server = new PackageServer(game.Package);
        // Without this check a driver that never got its walking part would pass by doing nothing.
        Assert.NotNull(OpenMap(game, server).Moveable);
        Display.TurnOn(headless: true);
        // The key is not released, so the walk goes on through the measured frames.
        game.World.Send(InputEvent.KeyDown(Key.D));

        Assert.Equal(0, game.World.AllocatedInSteadyFrames());
    }

    [Fact]
    public void A_manifest_that_is_no_bundle_leaves_the_loader_without_one_and_every_load_says_so()
    {
        using var game = new DevtoolsGame(content: MapGame);
        using var server = new PackageServer(game.Package);
        // The server answers 200 with a page, so the failure shows only when the body is read as a
        // bundle.
        server.Override("/AssetBundle", Encoding.UTF8.GetBytes("<html>a portal's login page</html>"));
        var loader = RuntimeGUIResMgr.Instance;
        loader.SetUpdateUrl(server.Url);

        loader.Startup();

        Assert.Null(loader.Manifest);
        Assert.Contains(game.World.TakeErrors(), error => error.Contains(server.Url + "AssetBundle gave no bundle", StringComparison.Ordinal));
        // A load without a manifest returns null and logs its own error, so the cause is named
        // again at each load.
        Assert.Null(loader.LoadAssetBundle("props"));
        Assert.Contains(game.World.TakeErrors(), error => error.Contains("LoadAssetBundle props: there is no manifest", StringComparison.Ordinal));
    }

    [Fact]
    public void The_stand_alone_opener_starts_the_loader_once_stands_fixed_in_the_middle_and_opens_by_name()
    {
        using var world = new TestWorld();
        Screen.SetSize(1280, 720);
        var opener = new SceneRuntimeGUI { SceneName = "Nowhere" };
        // The opener is a plain object, so this behaviour passes it the world's GUI step.
        world.Spawn<OpenerStep>().Opener = opener;

        // Three calls and one error below: only the first tries to start the loader.
        opener.ShowGUI();
        opener.ShowGUI();
        opener.ShowGUI();
        world.Step();

        Assert.True(opener.IsShowScene);
        // Centred both ways: (1280 - 700) / 2 = 290 and (720 - 300) / 2 = 210.
        Assert.Equal(new Rect(290, 210, 700, 300), opener.WindowRect);
        Assert.Equal(["[RuntimeGUIResMgr] startup 失败，没有指定UpdateUrl"], world.TakeErrors());
        opener.OpenScene();
        Assert.Contains("加载场景失败, Nowhere", world.Logged);
        // The scene name is put in lower case to form the bundle's name.
        Assert.Contains("[RuntimeResMgr]不存在资源的版本号, scenes/map/nowhere", world.TakeErrors());
    }

    /// <summary>
    /// Whole-number division by 1000 picks the controller: 1201001 gives 1201, and 999 gives 0. A
    /// name that does not start as a number gives an empty path.
    /// </summary>
    [Theory]
    [InlineData("1201001.prefab", "2", "TestController/Role/1201_ Controller2")]
    [InlineData("1101001.prefab", "1", "TestController/Role/1101_ Controller1")]
    [InlineData("999.prefab", "2", "TestController/Role/0_ Controller2")]
    [InlineData("hero.prefab", "2", "")]
    public void The_controller_of_a_character_is_named_by_its_number_in_thousands(string asset, string single, string path) =>
        Assert.Equal(path, SceneTestDriver.GetAnimatorOCPath(asset, single));

    [Fact]
    public void The_small_scene_parts_remove_themselves_and_a_known_detail_scene_is_not_loaded_again()
    {
        using var world = new TestWorld();
        var marker = world.Spawn("Box").AddComponent<DrawColorBoxColider>();
        var driven = world.Spawn("Main");
        driven.AddComponent<SceneDriver>();
        var details = world.Spawn("Details");
        // The object is switched off while the component is added, so detailScene is set before
        // the component starts working.
        details.SetActive(false);
        // The name is that of the active scene, which is therefore already open and must not be
        // loaded a second time.
        details.AddComponent<SceneDetails>().detailScene = new AssetID("scenes", "assets/scenes/" + Scenes.Active.Name + ".scene");
        details.SetActive(true);
        world.Step(2);

        Assert.False(marker.Exists);
        Assert.NotNull(driven.GetComponent<SceneDriver>());
        // The component stays on its object but has made no character.
        Assert.Null(driven.GetComponent<SceneDriver>()!.Player);
        Assert.Contains("True, True", world.Logged);
        Assert.Empty(world.TakeErrors());
    }

    /// <summary>The map opened through the loader, and its driver once it has come, half a second later.</summary>
    private static RuntimeSceneDriver OpenMap(DevtoolsGame game, PackageServer server)
    {
        // The address must be set before the start, which fails without one.
        RuntimeGUIResMgr.Instance.SetUpdateUrl(server.Url);
        RuntimeGUIResMgr.Instance.Startup();
        RuntimeGUIResMgr.Instance.LoadScene("Test_Main");
        game.World.Step(frames: 5, seconds: 0.2f);
        return GameObject.Find("Main")!.GetComponent<RuntimeSceneDriver>()!;
    }

    private sealed class OpenerStep : Behaviour
    {
        public SceneRuntimeGUI? Opener { get; set; }

        /// <summary>
        /// The opener is assigned only after the spawn, so it may still be null here.
        /// </summary>
        protected override void OnGui() => Opener?.OnGUI();
    }

    /// <summary>A package's server folder on loopback, each file by its path, that records what it served and can be made to misbehave.</summary>
    private sealed class PackageServer : IDisposable
    {
        private readonly string folder;
        private readonly LoopbackServer server;
        private readonly List<string> served = [];
        /// <summary>
        /// Keyed by request path with its leading slash, as in "/deps". The overrides use the same
        /// keys.
        /// </summary>
        private readonly Dictionary<string, string> damage = [];
        private readonly Dictionary<string, byte[]> overrides = [];

        public PackageServer(string package)
        {
            folder = Path.Combine(package, "server");
            server = new LoopbackServer(Respond);
        }

        public string Url => server.Url;

        public string[] Served
        {
            get
            {
                lock (served) return [.. served];
            }
        }

        /// <summary>
        /// Reads straight from disk, so neither damage nor an override shows in the result.
        /// </summary>
        public byte[] Read(string name) => File.ReadAllBytes(Path.Combine(folder, name));

        /// <param name="how">"wrong sum", "missing", "error page" or "cut off"; empty for none.</param>
        public void Damage(string path, string how)
        {
            // Tests call this while the server may be answering, so Respond reads the entry under
            // the same lock.
            lock (damage) damage[path] = how;
        }

        public void Override(string path, byte[] body)
        {
            lock (overrides) overrides[path] = body;
        }

        public void Dispose() => server.Dispose();

        private async Task Respond(ServedRequest request, Stream connection)
        {
            // Unescaped, so that recorded paths and keys compare in plain form.
            var path = Uri.UnescapeDataString(request.Path.Split('?')[0]);
            lock (served) served.Add(path);
            string how;
            byte[]? body;
            lock (damage) how = damage.GetValueOrDefault(path) ?? "";
            lock (overrides) body = overrides.GetValueOrDefault(path);
            var file = Path.Combine(folder, path.TrimStart('/'));
            // An override wins over the file on disk; with neither, the body stays null and the
            // answer is 404.
            body ??= File.Exists(file) ? File.ReadAllBytes(file) : null;
            switch (how)
            {
                case "wrong sum":
                    await LoopbackServer.Reply(connection, 200, "not the listed bundle");
                    return;
                case "error page":
                    await LoopbackServer.Reply(connection, 500, "<html>broken</html>");
                    return;
                case "cut off":
                    // The head promises the whole length but only 3 bytes follow before the answer
                    // ends, so the client can tell that it was cut short. The path must have a
                    // body, since its length is used.
                    await LoopbackServer.WriteHead(connection, 200, body!.Length);
                    await LoopbackServer.Write(connection, "abc");
                    return;
            }
            // "missing" gives the same answer as a file that really is absent.
            if (how == "missing" || body is null) await LoopbackServer.Reply(connection, 404, "not here");
            else await LoopbackServer.Reply(connection, 200, body);
        }
    }
}
