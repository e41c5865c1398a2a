/*
 * Checks how SceneOptimize sorts scene objects into culling classes and hides those beyond their
 * class distance, and how SceneOptimizeMgr passes settings on to it. The constructor builds
 * Main/Models with its groups and a camera tagged MainCamera; tests place boxes with Prop before
 * they call Optimize, which adds the component to Main. A culling pass needs a moved camera and
 * some frames, so tests move it and step the world before they look at ActiveSelf or ForcedOff.
 * Distances are given as an array indexed by CameraCullingDisType.
 */
using Halcor.Client;

namespace Halcor.Tests;

public sealed class SceneOptimizeTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly GameObject main;
    private readonly Camera camera;

    /// <summary>
    /// The groups have to exist before Prop is called, because it looks its parent up by path.
    /// </summary>
    public SceneOptimizeTests()
    {
        main = world.Spawn("Main");
        var models = world.Spawn("Models", main);
        foreach (var group in (string[])["Stone", "Plant", "Terrain"]) world.Spawn(group, models);
        camera = world.Spawn<Camera>("Camera");
        camera.GameObject.Tag = "MainCamera";
    }

    public void Dispose() => world.Dispose();

    /// <summary>A box of that size, with as many vertices as asked, drawn by a material with the alpha-test keyword or not.</summary>
    private GameObject Prop(string group, Vector3 at, Vector3 size, int vertices = 8, bool alphaTest = false, string name = "Prop")
    {
        var prop = world.Spawn<MeshRenderer>(name, GameObject.Find("Main/Models/" + group));
        var mesh = new Mesh();
        // At least two vertices, so that both opposite corners occur and the bounds come out as
        // exactly the size asked for. Further vertices repeat these two and raise nothing but the
        // count.
        var corners = new Vector3[Math.Max(vertices, 2)];
        for (var i = 0; i < corners.Length; i++) corners[i] = i % 2 == 0 ? -size / 2 : size / 2;
        mesh.SetPositions(corners);
        // One triangle without area is enough, as the tests look at size, vertex count and
        // switches and not at a picture.
        mesh.SetIndices([0, 1, 1]);
        var material = new Material(Shader.Get("Orrin/Unlit"));
        material.SetKeyword("ENABLE_ALPHA_TEST", alphaTest);
        (prop.Mesh, prop.SharedMaterial) = (mesh, material);
        prop.Transform.Position = at;
        return prop.GameObject;
    }

    /// <summary>
    /// Call it once the props are in place: tests read CullingList straight afterwards, with no
    /// frame in between.
    /// </summary>
    private SceneOptimize Optimize() => main.AddComponent<SceneOptimize>();

    /// <summary>
    /// The rows with a layer share a box that by itself scores 0 + 2, class 2, which is Cull70. The
    /// layer moves it down to Cull50 or Cull30, or up to Cull120 or CullNone.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 1, 100, false, "", CameraCullingDisType.Cull90)]       // 0, +1 long, +2 small and cheap
    [InlineData(4, 1, 1, 100, false, "", CameraCullingDisType.Cull70)]       // 0, +2 long, no longer small enough
    [InlineData(1, 1, 1, 5000, false, "", CameraCullingDisType.Cull30)]      // too heavy to be cheap
    [InlineData(1, 1, 1, 100, true, "", CameraCullingDisType.Cull30)]        // alpha-tested is never cheap
    [InlineData(20, 20, 20, 100, false, "", CameraCullingDisType.Cull90)]    // 1200 squared: class 3
    [InlineData(50, 50, 50, 9000, true, "", CameraCullingDisType.Cull200)]   // class 8, heavy and alpha-tested: one down
    [InlineData(200, 200, 200, 100, false, "", CameraCullingDisType.CullNone)]
    [InlineData(1, 1, 1, 100, false, "NotImportantCulling", CameraCullingDisType.Cull50)]
    [InlineData(1, 1, 1, 100, false, "NotImportantCulling2", CameraCullingDisType.Cull30)]
    [InlineData(1, 1, 1, 100, false, "ImportantCulling2", CameraCullingDisType.Cull120)]
    [InlineData(1, 1, 1, 100, false, "ImportantCulling3", CameraCullingDisType.CullNone)]
    public void Each_object_gets_its_class_from_its_size_shape_vertices_alpha_testing_and_layer(
        float x, float y, float z, int vertices, bool alphaTest, string layer, CameraCullingDisType expected)
    {
        var prop = Prop("Stone", Vector3.Zero, new Vector3(x, y, z), vertices, alphaTest);
        if (layer.Length > 0) prop.Layer = Layers.Find(layer);

        var optimize = Optimize();

        Assert.Equal(expected, Assert.Single(optimize.CullingList).CullingDisType);
        Assert.Contains("total CullingObj 1", world.Logged);
    }

    /// <summary>
    /// Five objects are placed and one may count, the plain box under Stone. The others fail on one
    /// condition apiece: the Terrain group, an inactive object, no renderer, an OptimizeFlag.
    /// </summary>
    [Fact]
    public void Only_direct_children_of_culled_groups_with_renderers_on_active_objects_are_tracked()
    {
        Prop("Stone", Vector3.Zero, Vector3.One);
        Prop("Terrain", Vector3.Zero, Vector3.One);
        Prop("Plant", Vector3.Zero, Vector3.One).SetActive(false);
        world.Spawn("Empty", GameObject.Find("Main/Models/Stone"));
        // Drawn by a faster path, which switches it itself.
        Prop("Stone", Vector3.Zero, Vector3.One, name: "Flagged").AddComponent<OptimizeFlag>();

        Assert.Single(Optimize().CullingList);
    }

    /// <summary>
    /// The message asks for the script to be put on the Main node. The stone box is there so that
    /// an empty list shows a refusal and not merely an empty scene.
    /// </summary>
    [Fact]
    public void On_an_object_not_named_main_it_tracks_nothing_and_says_where_it_belongs()
    {
        Prop("Stone", Vector3.Zero, Vector3.One);
        var optimize = world.Spawn("Elsewhere").AddComponent<SceneOptimize>();

        Assert.Empty(optimize.CullingList);
        Assert.Equal(["请将SceneOptimize脚本挂在Main节点上"], world.TakeErrors());
    }

    /// <summary>
    /// The unit boxes are of class Cull70. With its limit at 30 and the camera at 1 they lie 9, 39
    /// and 29 away, so Far alone is hidden.
    /// </summary>
    [Fact]
    public void A_moving_camera_hides_what_lies_beyond_its_class_distance_and_a_still_one_runs_no_pass()
    {
        var near = Prop("Stone", new Vector3(0, 0, 10), Vector3.One, name: "Near");
        var far = Prop("Stone", new Vector3(0, 0, 40), Vector3.One, name: "Far");
        var edge = Prop("Stone", new Vector3(0, 0, 30), Vector3.One, name: "Edge");
        var optimize = Optimize();
        var distances = new float[14];
        distances[(int)CameraCullingDisType.Cull70] = 30;
        // The array is not copied: the later write to distances takes effect at the next pass
        // without a second call.
        SceneOptimizeMgr.SetCullDistances(distances);

        Step("the first pass takes the camera as the centre", () => camera.Transform.Position = Vector3.Zero);
        Step("the camera moves and a pass runs", () => camera.Transform.Position = new Vector3(0, 0, 1));
        Assert.Equal(camera.Transform, optimize.CenterPoint);
        Assert.Equal((true, true, false), (near.ActiveSelf, edge.ActiveSelf, far.ActiveSelf));

        // Far, 39 away, is now within its limit of 100, yet it stays hidden until the camera's
        // next move brings a pass.
        distances[(int)CameraCullingDisType.Cull70] = 100;
        Step("a still camera runs no pass, even after the distances change", () => { });
        Assert.False(far.ActiveSelf);
        Step("the camera moves again", () => camera.Transform.Position = new Vector3(0, 0, 2));
        Assert.True(far.ActiveSelf);

        // The checks after a step rely on a pass having run within these six frames, if the camera
        // moved.
        void Step(string what, Action change)
        {
            change();
            world.Step(frames: 6);
            Assert.True(optimize.IsCullEnable, what);
        }
    }

    [Fact]
    public void Switching_culling_off_at_once_shows_everything_and_by_renderers_the_objects_stay_active()
    {
        var far = Prop("Stone", new Vector3(0, 0, 40), Vector3.One);
        var optimize = Optimize();
        // Hiding now goes through the renderer's ForcedOff, so the object itself stays active.
        optimize.CullingByDisableGameObejct = false;
        // Index 2 is Cull70, the unit box's class. After the camera's move the box is 39 away,
        // well beyond 10.
        SceneOptimizeMgr.SetCullDistances([0, 0, 10]);
        // With the centre named beforehand, a single move of the camera is enough to hide the box.
        SceneOptimizeMgr.SetCenterPoint(camera.Transform);
        camera.Transform.Position = new Vector3(0, 0, 1);
        world.Step(frames: 6);
        var renderer = far.GetComponent<MeshRenderer>()!;
        Assert.Equal((true, true), (far.ActiveSelf, renderer.ForcedOff));

        // Without "immediately", what is hidden stays hidden when culling goes off; with it,
        // everything is shown within the call.
        SceneOptimizeMgr.SetCullEnable(false, immediately: false);
        Assert.True(renderer.ForcedOff);
        SceneOptimizeMgr.SetCullEnable(false, immediately: true);
        Assert.False(renderer.ForcedOff);

        // Switching culling on again hides nothing by itself: the camera stands still, so the box
        // stays visible until the move to 2.
        SceneOptimizeMgr.SetCullEnable(true, immediately: true);
        world.Step(frames: 6);
        Assert.False(renderer.ForcedOff);
        camera.Transform.Position = new Vector3(0, 0, 2);
        world.Step(frames: 6);
        Assert.True(renderer.ForcedOff);
    }

    /// <summary>
    /// The unit box is class 2, whose entry is 0, and the box of 20 is class 3, past the end of a
    /// three-entry array. Both cases mean no limit, so neither box is hidden, though 400 is far
    /// beyond the other entries. The first pass runs before any distances are given.
    /// </summary>
    [Fact]
    public void Without_distances_a_class_of_distance_naught_or_one_beyond_the_array_nothing_is_hidden()
    {
        var far = Prop("Stone", new Vector3(0, 0, 400), Vector3.One);
        var big = Prop("Stone", new Vector3(0, 0, 400), new Vector3(20, 20, 20));
        Optimize();
        camera.Transform.Position = new Vector3(0, 0, 1);
        world.Step(frames: 6);
        SceneOptimizeMgr.SetCullDistances([1, 1, 0]);
        camera.Transform.Position = new Vector3(0, 0, 2);
        world.Step(frames: 6);
        camera.Transform.Position = new Vector3(0, 0, 3);
        world.Step(frames: 6);

        Assert.Equal((true, true), (far.ActiveSelf, big.ActiveSelf));
    }

    [Fact]
    public void Water_reflections_are_on_only_at_the_finest_material_quality()
    {
        var waters = world.Spawn("Waters", main);
        var reflection = world.Spawn<PlanarReflection>("Lake", waters);
        var optimize = Optimize();

        SceneOptimizeMgr.UpdatePlanarReflectionShow(1);
        Assert.False(reflection.Enabled);
        // Switched on by hand, so that a level 2 that wrote to it would show.
        reflection.Enabled = true;
        SceneOptimizeMgr.UpdatePlanarReflectionShow(2);
        Assert.True(reflection.Enabled, "Between coarse levels the reflections are left alone.");
        SceneOptimizeMgr.UpdatePlanarReflectionShow(4);
        SceneOptimizeMgr.UpdatePlanarReflectionShow(0);
        Assert.True(reflection.Enabled);
        Assert.Single(optimize.CalcPlanerRefletionList());
    }

    [Fact]
    public void Coarser_levels_of_detail_take_the_finest_level_light_map_once_and_broken_groups_are_named()
    {
        var fine = Prop("Stone", Vector3.Zero, Vector3.One).GetComponent<MeshRenderer>()!;
        var coarse = Prop("Stone", Vector3.Zero, Vector3.One).GetComponent<MeshRenderer>()!;
        (fine.LightmapIndex, fine.LightmapScaleOffset) = (2, new Vector4(0.5f, 0.5f, 0.25f, 0));
        var lod = world.Spawn<LodGroup>("Tree", GameObject.Find("Main/Models/Plant"));
        lod.SetLevels([new(0.5f, [fine]), new(0.1f, [coarse])]);
        // A group with a single level has no coarser one to copy to, and is reported by its name.
        world.Spawn<LodGroup>("Broken", GameObject.Find("Main/Models/Plant")).SetLevels([new(0.5f, [fine])]);
        Optimize();

        SceneOptimizeMgr.SyncLODLightMap();
        (fine.LightmapIndex, fine.LightmapScaleOffset) = (3, Vector4.One);
        // The fine level has changed to index 3 by now; the coarse one must keep the 2 it took in
        // the first call.
        SceneOptimizeMgr.SyncLODLightMap();

        Assert.Equal((2, new Vector4(0.5f, 0.5f, 0.25f, 0)), (coarse.LightmapIndex, coarse.LightmapScaleOffset));
        // The complaint that the scene's name should end in _Main comes with both calls and does
        // not stop the copy. The broken group is named in the first call alone.
        Assert.Equal(["场景名字请以_Main结尾, Untitled", "Broken结点上的LOD组件异常", "场景名字请以_Main结尾, Untitled"], world.TakeErrors());
    }

    /// <summary>
    /// Main exists here but carries no SceneOptimize. Three calls leave two errors, and the limits
    /// and the instancing switch still hold what was set.
    /// </summary>
    [Fact]
    public void The_manager_without_a_scene_component_reports_it_and_keeps_its_own_switches()
    {
        SceneOptimizeMgr.StaticBatch();
        SceneOptimizeMgr.SetStaticBatchThreadshold(10, 20);
        SceneOptimizeMgr.SetIsEnableGPUInstancing(false);

        Assert.Equal((10, 20), SceneOptimizeMgr.BatchLimits);
        Assert.False(SceneOptimizeMgr.GetIsEnableGPUInstancing());
        Assert.Equal(2, world.TakeErrors().Length);
    }

    /// <summary>
    /// Slot 3 is read in all three rows: it takes the 60, while layer 32 and the negative distance
    /// must leave it at 0 without throwing.
    /// </summary>
    [Theory]
    [InlineData(3, 60f, 60f)]
    [InlineData(32, 60f, 0f)]
    [InlineData(3, -1f, 0f)]
    public void A_camera_sets_a_class_distance_within_its_array_and_hands_the_array_itself_over(int layer, float distance, float stored)
    {
        var optimize = Optimize();
        var cull = camera.GameObject.AddComponent<CameraCullingDistance>();
        world.Step();
        // Sharing one array means that a distance set afterwards reaches the culling without
        // another hand-over.
        Assert.Same(cull.cullDistances, optimize.CullingDistance);

        cull.SetDistance(layer, distance);

        Assert.Equal(stored, cull.cullDistances[3]);
    }
}
