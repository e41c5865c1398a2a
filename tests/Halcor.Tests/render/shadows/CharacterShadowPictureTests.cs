/*
 * Renders figures on a floor and judges their shadows by the brightness of chosen points, each
 * compared with bare floor in the same scene. Most tests look through the stage's own camera,
 * where a world point (x, z) appears at ((x + 5) / 10, (z + 5) / 10) in the picture; the
 * zoomed-out test projects its points through the camera instead. Each test renders once so that
 * shadows get their casters, then steps so that projectors are aimed, and only then takes the
 * picture. Changes of quality or feature need those steps again.
 */
using CharacterShadows;

namespace Halcor.Tests;

public sealed class CharacterShadowPictureTests : IDisposable
{
    private readonly ShadowStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_tiled_figure_casts_its_shadow_along_the_light_and_the_next_gets_a_blob_under_it()
    {
        stage.Figure(-2.5f, -2);
        stage.Figure(2.5f, -2);
        stage.Look.Render();
        stage.Look.Step(frames: 2);

        var picture = stage.Take("shadows-tile-and-blob");

        // A corner far from both figures, used as the brightness of unshadowed floor.
        var floor = picture.At(0.05f, 0.05f);
        // The figure at (-2.5, -2) is at (0.25, 0.3) in the picture. Height 0.45 is 1.5 units
        // further along the light, and 0.2 below is one unit the other way, where a tiled shadow
        // must not reach.
        var castAway = picture.At(0.25f, 0.45f);
        Assert.True(castAway.R < floor.R * 0.7f, $"the first figure's shadow {castAway} on the floor {floor}");
        var behind = picture.At(0.25f, 0.2f);
        Assert.True(Math.Abs(behind.R - floor.R) < 0.05f, $"before the first figure {behind}, the floor {floor}");
        // The blob is read 0.6 units to the figure's side. The point two units beyond, where a
        // cast shadow would fall, must stay bright, which tells a blob from a tile.
        var blobAside = picture.At(0.75f + 0.06f, 0.3f);
        var blobFar = picture.At(0.75f, 0.5f);
        Assert.True(blobAside.R < floor.R * 0.9f, $"the second figure's blob {blobAside} on the floor {floor}");
        Assert.True(Math.Abs(blobFar.R - floor.R) < 0.05f, $"beyond the blob {blobFar}, the floor {floor}");

        // A camera that draws no character shadows has no atlas of its own, and shows no tiled shadow from another's.
        stage.Look.Camera.DrawsCharacterShadows = false;
        var unshadowed = stage.Take("shadows-camera-without");
        Assert.True(Math.Abs(unshadowed.At(0.25f, 0.45f).R - floor.R) < 0.05f, $"without shadows {unshadowed.At(0.25f, 0.45f)}");
    }

    [Fact]
    public void A_quality_written_from_lua_changes_the_tile_count_and_the_atlas_and_each_figure_keeps_its_own_shadow()
    {
        ContentFiles.Load<QualityConfig>("content/quality.asset");
        // Tall and short in turn, so that a tile read from another's place would give a shadow of the wrong length.
        var tall = new[] { true, false, false, true };
        for (var i = 0; i < tall.Length; i++) stage.Figure(-3.6f + i * 2.4f, -3, height: tall[i] ? 3 : 1, width: 0.5f);
        stage.Look.Render();

        stage.Look.Lua.DoString("QualityConfig.QualityLevel = 1");
        // The new count and atlas size reach tiles and projectors only as frames run. A picture
        // taken at once could still show the old layout.
        stage.Look.Step(frames: 2);
        var medium = stage.Take("shadows-quality-medium");
        Assert.Equal((8, 1024), (stage.Feature.MaxAvailableShadowCount, stage.Feature.ShadowDecalSize));
        AssertOwnShapes(medium, tall);

        // Level 0 is the higher quality, with 16 tiles against the 8 of level 1, so the atlas
        // grows while the four figures already hold tiles in it.
        stage.Look.Lua.DoString("QualityConfig.QualityLevel = 0");
        stage.Look.Step(frames: 2);
        var high = stage.Take("shadows-quality-high");
        Assert.Equal((16, 2048), (stage.Feature.MaxAvailableShadowCount, stage.Feature.ShadowDecalSize));
        AssertOwnShapes(high, tall);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void At_every_shipped_quality_level_a_figure_keeps_its_shadow_when_the_follow_camera_is_zoomed_out_all_the_way(int level)
    {
        ContentFiles.Load<QualityConfig>("content/quality.asset");
        stage.Look.Floor.Transform.LocalScale = new Vector3(6, 1, 6);
        var camera = stage.Look.Camera;
        (camera.Orthographic, camera.FieldOfView) = (false, 50);
        // Where the game's follow camera stands at its farthest: its distance back from a focus above the figure's feet, looking
        // down at the angle it starts at.
        var rig = new GameObject("Rig");
        // Inactive before the component is added, so the follow camera does not start running and
        // only its MaxDistance is read.
        rig.SetActive(false);
        var farthest = rig.AddComponent<Halcor.Client.CameraFollow>().MaxDistance;
        var look = Quaternion.Euler(20, 0, 0);
        var focus = new Vector3(0, 1.4f, 0);
        // Backing away from the focus along the line of sight keeps the focus in the middle of the
        // picture at whatever distance is read.
        camera.Transform.SetPose(focus - look * Vector3.Forward * farthest, look);
        // The sun from the left, so that the shadow falls beside the figure and not behind it, out of the camera's sight.
        stage.Sun.Transform.EulerAngles = new Vector3(50, 90, 0);
        stage.Figure(0, 0);
        stage.Look.Render();

        stage.Look.Lua.DoString($"QualityConfig.QualityLevel = {level}");
        stage.Look.Step(frames: 2);
        var picture = stage.Take($"shadows-far-at-level-{level}");

        // The two points lie equally far from the figure on either side, so distance and angle to
        // the camera are alike and only the shadow can make them differ.
        var shade = At(new Vector3(0.9f, 0, 0));
        var floor = At(new Vector3(-0.9f, 0, 0));
        Assert.True(shade.R < floor.R * 0.8f, $"At level {level} the floor on the figure's right is {shade}, on its left {floor}.");

        Color At(Vector3 point)
        {
            // This camera has perspective, so the fixed ten-unit scale of the other tests does not
            // hold and the point has to be projected.
            var place = camera.WorldToViewportPoint(point);
            return picture.At(place.X, place.Y);
        }
    }

    [Fact]
    public void Switching_the_feature_off_from_lua_puts_out_every_shadow_and_switching_it_on_brings_them_back()
    {
        stage.Figure(-2.5f, -2);
        stage.Figure(2.5f, -2);
        stage.Look.Lua.SetGlobal("feature", stage.Feature);
        stage.Look.Render();
        stage.Look.Step(frames: 2);
        var floor = stage.Take("shadows-feature-on").At(0.05f, 0.05f);

        stage.Look.Lua.DoString("feature.Active = false");
        stage.Look.Step(frames: 2);
        var off = stage.Take("shadows-feature-off");
        // The floor colour is taken from the picture with the feature on. Comparing against it
        // shows that switching off brightens the shadowed places without changing the rest of the
        // scene.
        Assert.True(Math.Abs(off.At(0.25f, 0.45f).R - floor.R) < 0.05f,
            $"the tiled shadow {off.At(0.25f, 0.45f)}, the floor {floor}");
        Assert.True(Math.Abs(off.At(0.81f, 0.3f).R - floor.R) < 0.05f, $"the blob {off.At(0.81f, 0.3f)}, the floor {floor}");

        stage.Look.Lua.DoString("feature.Active = true");
        stage.Look.Step(frames: 2);
        var on = stage.Take("shadows-feature-on-again");
        Assert.True(on.At(0.25f, 0.45f).R < floor.R * 0.7f, $"the tiled shadow again {on.At(0.25f, 0.45f)}");
        Assert.True(on.At(0.81f, 0.3f).R < floor.R * 0.9f, $"the blob again {on.At(0.81f, 0.3f)}");
    }

    /// <summary>
    /// Without rings the edge must be almost hard, at most 2 pixels in between. With 4 rings it
    /// must spread over at least 6. The gap between the limits keeps small differences in
    /// rasterising from deciding the test.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, false)]
    [InlineData(4, 12f, true)]
    public void A_tiled_shadows_edge_is_softened_over_the_rings_and_radius_of_the_feature(int rings, float radius, bool soft)
    {
        (stage.Feature.SoftIteration, stage.Feature.SoftRadius) = (rings, radius);
        stage.Figure(0, -2, width: 1.2f);
        stage.Look.Render();
        stage.Look.Step(frames: 2);

        var picture = stage.Take($"shadows-edge-{rings}-rings");

        // Across the shadow, a little beyond the figure's foot: the pixels that are neither the floor nor the shadow's core.
        var floor = picture.At(0.05f, 0.05f).R;
        var core = picture.At(0.5f, 0.38f).R;
        Assert.True(core < floor * 0.7f, $"the shadow {core} on the floor {floor}");
        var between = 0;
        // Walks 0.4 of the picture's width in steps of 1/96, about 38 samples, which crosses both
        // sides of the shadow.
        for (var x = 0.3f; x < 0.7f; x += 1 / 96f)
        {
            var seen = picture.At(x, 0.38f).R;
            // The outer 15% at each end count as floor or core. With a floor of 1 and a core of
            // 0.5, only values between 0.575 and 0.925 are part of the edge.
            if (seen > core + (floor - core) * 0.15f && seen < floor - (floor - core) * 0.15f) between++;
        }
        Assert.True(soft ? between >= 6 : between <= 2, $"{between} pixels between the floor {floor} and the shadow {core}");
    }

    [Fact]
    public void A_caster_handed_on_from_a_figure_that_is_gone_leaves_no_shadow_where_that_figure_stood()
    {
        // With no tiles every figure gets a blob, so the handed-on caster is one whose projector
        // drew at the old place.
        stage.Feature.MaxAvailableShadowCount = 0;
        var gone = stage.Figure(-2.5f, -2);
        stage.Look.Render();
        stage.Look.Step(frames: 2);
        var before = stage.Take("shadows-blob-before-handover");
        var floor = before.At(0.05f, 0.05f);
        Assert.True(before.At(0.25f + 0.06f, 0.3f).R < floor.R * 0.9f, $"the first figure's blob {before.At(0.31f, 0.3f)}");

        gone.GameObject.DestroyNow();
        var next = stage.Figure(2.5f, -2);
        // Taken without a step on purpose, to catch the frame in which the reused caster has its
        // new shadow but has not been aimed at it.
        var handedOver = stage.Take("shadows-blob-handed-over");

        // The caster is the gone figure's, and until it is aimed at the new one it draws nowhere.
        var stood = handedOver.At(0.25f + 0.06f, 0.3f);
        Assert.True(Math.Abs(stood.R - floor.R) < 0.05f, $"where the gone figure stood {stood}");
        stage.Look.Step(frames: 2);
        var aimed = stage.Take("shadows-blob-aimed");
        Assert.True(aimed.At(0.75f + 0.06f, 0.3f).R < floor.R * 0.9f, $"the new figure's blob {aimed.At(0.81f, 0.3f)}");
        Assert.Equal(ShadowDecalMode.Blob, next.ShadowCaster!.DecalMode);
    }

    [Fact]
    public void Steady_frames_of_walking_figures_with_tiled_shadows_and_blobs_allocate_nothing()
    {
        // Two tiles for four figures keep both kinds of shadow in the measured frames.
        stage.Feature.MaxAvailableShadowCount = 2;
        var figures = Enumerable.Range(0, 4).Select(i => stage.Figure(-3 + i * 2, 0)).ToArray();
        stage.Look.Render();
        var step = 0;

        // One figure moves per frame, in turn, so bounds and projectors have real work to do. The
        // counter and the array are captured once, before the measuring starts.
        var allocated = stage.Look.AllocatedInSteadyFrames(() => figures[step++ % 4].Transform.Position += new Vector3(0, 0, 0.01f));

        Assert.Equal(0, allocated);
    }

    /// <summary>Near its foot every figure's shadow is dark; further along the light only the tall ones' are.</summary>
    private static void AssertOwnShapes(Texture2D picture, bool[] tall)
    {
        var floor = picture.At(0.05f, 0.05f);
        for (var i = 0; i < tall.Length; i++)
        {
            // The figures' x positions as fractions of the ten-unit picture: the first, at -3.6,
            // is at 0.14.
            var x = (-3.6f + i * 2.4f + 5) / 10;
            // The 0.25 is half the figures' width, so the points lie 0.5 and 2 units past the
            // front face, at heights 0.275 and 0.425. The 3-unit figures' shadows reach the far
            // point, and the 1-unit ones' do not.
            var (near, far) = (picture.At(x, (-3 + 0.25f + 0.5f + 5) / 10), picture.At(x, (-3 + 0.25f + 2 + 5) / 10));
            Assert.True(near.R < floor.R * 0.75f, $"figure {i}: near its foot {near}, the floor {floor}");
            // Compared both ways: a short figure with a dark far point has been given a tall one's
            // tile, just as a tall figure with a bright one has a short one's.
            Assert.Equal(tall[i], far.R < floor.R * 0.75f);
        }
    }
}
