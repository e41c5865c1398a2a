/*
 * Checks that a render feature switches the MeshRenderers of baked objects off when the main
 * camera cannot see them or sees them too small. A test places its boxes, then calls Cull, which
 * describes the boxes that exist by then as scene data and hands them to the feature. Frames are
 * run with Render, Step or Take: the feature gathers the renderers, measures their screen sizes
 * and applies the result in a later frame, so the first frame leaves everything on. With sync off
 * the measuring is a job that may still be running when a frame ends.
 */
using ZorAzovid;
using ZorAzovid.LOD;
using ZorAzovid.Modules;

namespace Halcor.Tests;

/// <summary>A perspective main camera at the origin that looks along +z, and baked boxes below the root "Models".</summary>
public sealed class SceneLodCullTests : IDisposable
{
    private readonly LookStage stage = new();
    private readonly GameObject models;
    private readonly Material white = LookStage.Lit(Color.White);

    public SceneLodCullTests()
    {
        // The stage's floor is not part of the baked data and would show up in the pixels that are
        // checked.
        stage.Floor.GameObject.SetActive(false);
        (stage.Camera.Orthographic, stage.Camera.FarClip, stage.Camera.GameObject.Tag) = (false, 500, Camera.MainTag);
        stage.Camera.Transform.SetPose(Vector3.Zero, Quaternion.Identity);
        // Light from above and below alike, so that a white box is bright from whichever side it
        // is seen.
        SceneLighting.AmbientSky = SceneLighting.AmbientGround = Color.White;
        models = stage.Spawn("Models");
    }

    public void Dispose() => stage.Dispose();

    [Fact]
    public void Boxes_out_of_view_or_small_and_far_switch_off_and_near_small_ones_stay()
    {
        var big = Box(new Vector3(8, 0, 30), 12);
        // About 153 units away and 10 wide, roughly 0.065 of its distance, against 3 wide at about
        // 26 units, or 0.12, for the near box that stays.
        var far = Box(new Vector3(-30, 0, 150), 10);
        var near = Box(new Vector3(-6, 4, 25), 3);
        var behind = Box(new Vector3(0, 0, -10), 3);
        var feature = Cull(cullScreenSize: 0.3f, sync: true);

        // This first picture still shows the far box, because culling has no measured sizes yet;
        // the step after it lets them take effect.
        var before = stage.Take("scene-lod-before");
        stage.Step();
        var after = stage.Take("scene-lod-after");

        var farOnScreen = stage.Camera.WorldToViewportPoint(new Vector3(-30, 0, 150));
        Assert.Equal((true, false, true, false), (big.Enabled, far.Enabled, near.Enabled, behind.Enabled));
        Assert.True(before.At(farOnScreen.X, farOnScreen.Y).R > 0.5f, $"far box before {before.At(farOnScreen.X, farOnScreen.Y)}");
        Assert.True(after.At(farOnScreen.X, farOnScreen.Y).R < 0.1f, $"far box after {after.At(farOnScreen.X, farOnScreen.Y)}");
        // The front face of the big box: its centre at z = 30 less half its size of 12.
        var bigOnScreen = stage.Camera.WorldToViewportPoint(new Vector3(8, 0, 24));
        Assert.True(after.At(bigOnScreen.X, bigOnScreen.Y).R > 0.5f, "the big box stays");
        // The boxes that were switched off stay in the gathered list, from where they can be
        // judged again.
        Assert.Equal(4, feature.srpSceneLodCullPass!.initCalBound!.rendererList.Count);
    }

    [Fact]
    public void Objects_behind_the_camera_switch_off_fifty_a_frame_round_the_list()
    {
        // A grid of 12 columns and 10 rows, 20 units behind the camera, so that each box must end
        // up off.
        var boxes = Enumerable.Range(0, 120).Select(i => Box(new Vector3(i % 12, i / 12, -20), 0.5f)).ToArray();
        var feature = Cull(cullScreenSize: 0, sync: false);

        var (cursors, off) = (new List<int>(), new List<int>());
        for (var frame = 0; frame < 4; frame++)
        {
            stage.Render();
            cursors.Add(feature.srpSceneLodCullPass!.lodCullRender!.curObjectIndex);
            // Counted before the wait below, which lets the measuring finish so that the next
            // frame has sizes to read and the numbers do not depend on thread timing.
            off.Add(boxes.Count(box => !box.Enabled));
            while (feature.srpSceneLodCullPass.calScreenSize!.IsMeasuring) Thread.Yield();
        }

        // The first frame reads the sizes of before any measurement, which keep everything on.
        Assert.Equal([50, 100, 30, 80], cursors);
        // Frame two visits boxes 50 to 99 and switches them off. Frame three takes 100 to 119 and
        // goes on with 0 to 29, which makes 100. Frame four visits 30 to 79, of which 30 to 49
        // were still on, which makes 120.
        Assert.Equal([0, 50, 100, 120], off);
    }

    [Fact]
    public void Another_camera_than_the_main_one_leaves_every_object_as_it_is()
    {
        var behind = Box(new Vector3(0, 0, -10), 3);
        Cull(cullScreenSize: 0, sync: true);
        // The feature is set up as in the tests that do cull; the camera's tag is what differs.
        stage.Camera.GameObject.Tag = "Untagged";

        stage.Render();
        stage.Step(3);

        Assert.True(behind.Enabled);
    }

    [Fact]
    public void A_missing_renderer_stops_the_gathering_and_a_missing_material_drops_one_object()
    {
        var behind = Box(new Vector3(0, 0, -10), 3);
        var bare = Box(new Vector3(0, 0, -12), 3);
        bare.SharedMaterial = null;
        var feature = Cull(cullScreenSize: 0, sync: true);

        stage.Render();
        stage.Step();
        // Read and taken now, because the second gathering below changes the list and logs errors
        // of its own.
        var dropped = (behind.Enabled, feature.srpSceneLodCullPass!.initCalBound!.rendererList.Count, stage.TakeErrors());
        // This destroys the renderer component, not its object, so the stored path still leads to
        // an object, now without a MeshRenderer.
        bare.DestroyNow();
        feature.SetDirty();
        stage.Step(3);

        Assert.False(dropped.Item1);
        Assert.Equal(1, dropped.Item2);
        // The text before the first space is cut off, which leaves the message itself to compare.
        Assert.Equal([" [SceneLOD] sharedMaterial为空！请点击构建数据！ Box"], dropped.Item3.Select(error => error[error.IndexOf(' ')..]));
        Assert.Contains(stage.TakeErrors(), error => error.Contains("[SceneLOD] MeshRenderer组件丢失！请点击构建数据！Box 1"));
        // The intact box is gone from the list as well: a missing renderer gives up the whole
        // gathering, where a missing material cost one entry.
        Assert.Empty(feature.srpSceneLodCullPass.initCalBound.rendererList);
        Assert.Null(feature.srpSceneLodCullPass.initCalBound.boundsArray);
    }

    [Fact]
    public void The_planes_follow_a_move_or_a_turn_but_not_a_change_of_lens()
    {
        var first = Cameras.GetFrustumPlanes(stage.Camera)[0];
        stage.Camera.FieldOfView = 20;
        var stale = Cameras.GetFrustumPlanes(stage.Camera)[0];
        stage.Camera.Transform.Position = new Vector3(0, 0, 1);
        // A move alone shifts planes without turning them, so a different normal shows that the
        // planes were worked out afresh and took in the field of view set earlier.
        var moved = Cameras.GetFrustumPlanes(stage.Camera)[0];

        Assert.Equal(first, stale);
        Assert.NotEqual(first.Normal, moved.Normal);
    }

    [Fact]
    public void Disabling_releases_what_was_gathered_and_enabling_gathers_again_with_a_job_in_flight()
    {
        var behind = Box(new Vector3(0, 0, -10), 3);
        var feature = Cull(cullScreenSize: 0, sync: false);
        // Starts a measuring job that is not waited for, so the calls below may meet it still
        // running.
        stage.Render();

        feature.SetDirty();
        stage.Step();
        feature.Enabled = false;
        // Read while the feature is off, before enabling builds things up again.
        var released = feature.srpSceneLodCullPass!.calScreenSize;
        feature.Enabled = true;
        // How many frames the job takes is not fixed, so the loop ends once the box is off, and
        // after 50 frames at the latest.
        for (var frame = 0; frame < 50 && behind.Enabled; frame++) stage.Step();

        Assert.Null(released);
        Assert.False(behind.Enabled);
    }

    /// <summary>
    /// Boxes become children of "Models" in the order of the calls, and that order is the index
    /// Cull stores for them.
    /// </summary>
    private MeshRenderer Box(Vector3 position, float size)
    {
        var box = stage.Place(PrimitiveMeshes.Make(PrimitiveShape.Box, new Vector3(size)), white, position, "Box");
        box.Transform.SetParent(models.Transform, keepWorldPlacement: true);
        return box;
    }

    /// <summary>
    /// Call this after the boxes are placed, since it counts the children of "Models" once. Keys,
    /// index map and lightmap entries are parallel lists with one entry for each box.
    /// </summary>
    private SrpSceneLodCullFeature Cull(float cullScreenSize, bool sync)
    {
        var count = models.Transform.ChildCount;
        var sceneData = DataAsset.Create<SrpSceneData>();
        // A path starts at the culling root: 0 is "Models", its first child, and i is the box
        // below it.
        sceneData.transformGroups = [new() { rootName = "Models", transformPaths = [.. Enumerable.Range(0, count).Select(i => new SrpTransformPath { paths = [0, i] })] }];
        var lods = DataAsset.Create<SrpSceneLODsData>();
        lods.keyList = [.. Enumerable.Range(0, count).Select(i => SrpSceneData.CalculateKey(0, i))];
        lods.meshInfos = [new SceneMeshInfo { cullScreenSize = cullScreenSize, lods = [new SceneLODInfo()] }];
        // Zeros throughout, so that all boxes share the single mesh info and its cullScreenSize.
        lods.indexMap = [.. Enumerable.Repeat(0, count)];
        lods.lightMapInfos = [.. Enumerable.Range(0, count).Select(_ => new SceneLightMapInfo())];
        var setting = DataAsset.Create<LodSetting>();
        setting.cpuCullingSetting.sync = sync;
        var feature = stage.Spawn<SrpSceneLodCullFeature>("Scene LOD");
        feature.srpSceneLodCullParam = new SrpSceneLodCullParam { sceneData = sceneData, sceneLODsData = lods, lodCullingRoot = stage.Spawn("Root"), lodSetting = setting };
        // Makes the first step of the stored paths true; world placement is kept so that the boxes
        // stay where the test put them.
        models.Transform.SetParent(feature.srpSceneLodCullParam.lodCullingRoot!.Transform, keepWorldPlacement: true);
        return feature;
    }
}
