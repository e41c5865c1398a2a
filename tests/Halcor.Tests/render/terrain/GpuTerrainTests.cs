/*
 * Checks the GPU terrain from its arithmetic up to its pixels. The first tests call the patch,
 * mesh and height helpers directly; most later ones build a GpuTerrainWorld, aim its camera,
 * render, and then read both the picture and the state the pass left behind. Settings and baked
 * data are changed before the first frame, because the pass's results reflect what they hold by
 * then. The last two feed in heights that do not fit their stated resolution.
 */
namespace Halcor.Tests;

public sealed class GpuTerrainTests
{
    [Theory]
    [InlineData(1000f, 31, 1)]
    [InlineData(2048f, 64, 4)]
    [InlineData(256f, 8, 1)]
    [InlineData(31f, 0, 1)]
    public void Patches_are_whole_32_unit_squares_and_at_least_one_thread_group_strides_over_them(float side, int patches, int groups)
    {
        // Only whole patches count: 1000 / 32 = 31.25 gives 31, and a side of 31 gives none, yet
        // still one thread group.
        var counts = SrpTerrainRuntimeData.PatchCounts(new Vector3(side, 10, side));

        Assert.Equal((patches, patches), counts);
        Assert.Equal((groups, groups), SrpTerrainGpuCullLod.GroupsFor(counts));
    }

    [Theory]
    [InlineData(33, 1089, 6144)]
    [InlineData(17, 289, 1536)]
    [InlineData(9, 81, 384)]
    public void A_patch_mesh_marks_each_border_in_its_own_colour_channel(int vertices, int vertexCount, int indexCount)
    {
        using var world = new TestWorld();
        // A side of n vertices has n - 1 squares of two triangles: 33 gives 33 x 33 = 1089
        // vertices and 32 x 32 x 6 = 6144 indices.
        var mesh = QualMeshUtil.GetQualMesh(32, vertices);
        var last = vertices - 1;
        var colors = mesh.Colors;

        Assert.Equal((vertexCount, indexCount), (mesh.VertexCount, mesh.GetIndices().Length));
        // The mesh is cached by its size and vertex count, so asking again must not build a second
        // one.
        Assert.Same(mesh, QualMeshUtil.GetQualMesh(32, vertices));
        // Red marks the far z border, green the near z, blue the near x and alpha the far x. The
        // corners fit a count along the border that starts at one, which leaves zero to mean "not
        // on this border". A corner lies on two borders and so fills two channels.
        Assert.Equal(new Color(0, 1, 1, 0), colors[0]);
        Assert.Equal(new Color(0, vertices, 0, 1), colors[last]);
        Assert.Equal(new Color(1, 0, vertices, 0), colors[last * vertices]);
        Assert.Equal(new Color(vertices, 0, 0, vertices), colors[^1]);
        // Index vertices + 1 is the second vertex of the second row, the first one inside all four
        // borders.
        Assert.Equal(new Color(0, 0, 0, 0), colors[vertices + 1]);
        Assert.Equal(new Vector3(32, 0, 32), mesh.Positions[^1]);
        // The step is one over the vertices, not over the squares between them: 1/33 for 33
        // vertices, not 1/32.
        Assert.Equal(new Vector2(1f / vertices, 0), mesh.GetUvs(0)[1]);
        // Clearing destroys the cached meshes themselves, so one fetched earlier stops existing
        // for whoever still holds it.
        QualMeshUtil.ClearQualMesh();
        Assert.False(mesh.Exists);
    }

    [Fact]
    public void A_patch_height_range_reads_twice_the_baked_half_heights_and_stops_a_row_at_the_textures_edge()
    {
        using var world = new TestWorld();
        var terrain = DataAsset.Create<TerrainData>();
        terrain.Size = new Vector3(40, 10, 40);
        // Four texels a side over 40 units: a patch from x 32 reads texel 3 and then runs off the edge at x 40.
        var heights = new Texture2D(4, 4, TextureFormat.RFloat, linear: true);
        var texels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, float>(heights.Bytes);
        // Heights rise along x only, 0 to 0.3 in every row, so the expected ranges depend on the
        // columns a patch reads.
        for (var i = 0; i < texels.Length; i++) texels[i] = i % 4 * 0.1f;

        // The patch from 0 to 32 touches all four texels of 10 units; the highest gives 0.3 x 2 x
        // 10 = 6.
        Assert.Equal(new Vector2(0, 6), SrpTerrainRuntimeData.GetPatchMinMaxHeight(terrain, 0, 0, heights));
        Assert.Equal(new Vector2(6, 6), SrpTerrainRuntimeData.GetPatchMinMaxHeight(terrain, 32, 0, heights));
        // A patch that starts at the edge reads no texel and keeps the inverted starting range,
        // its minimum above its maximum.
        Assert.Equal(new Vector2(float.MaxValue, float.MinValue), SrpTerrainRuntimeData.GetPatchMinMaxHeight(terrain, 40, 0, heights));
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(4, 3)]
    [InlineData(6, 6)]
    public void The_add_material_draws_only_above_four_layers_and_numbers_its_layers_from_zero(int layers, int draws)
    {
        using var world = new GpuTerrainWorld(256, 65, layers);
        world.LookFrom(new Vector3(128, 60, -18), pitch: 28);

        var picture = world.Render();

        // Up to four layers need three draws, matching the three levels of detail; a fifth layer
        // brings in the add material and doubles them.
        Assert.Equal(draws, world.Pass.LastDrawCount);
        Assert.Equal(layers, world.Pass.GetLayerCount());
        var add = world.Settings.gpuMaterialAdd!;
        // The add material's first slot holds the fifth layer, index 4. Math.Min only keeps the
        // index valid for three or four layers, where the two textures must differ.
        Assert.Equal(layers > 4, add.GetTexture("_Splat0") == world.Data.Layers[Math.Min(4, layers - 1)].DiffuseTexture);
        Assert.Equal(layers > 5, add.GetTexture("_Splat1").Exists);
        Assert.Equal((true, layers > 4), (world.Settings.gpuMaterial!.InstancingEnabled, add.InstancingEnabled));
        // This comes to (4, 80, 4, 0): 256 units over the 64 gaps between 65 samples, and twice
        // the height of 40 because the baked heights are halved.
        Assert.Equal(new Vector4(1, 2 * 40, 1, 0) * new Vector4(256f / 64, 1, 256f / 64, 0),
            world.Settings.gpuMaterial!.GetVector("_TerrainHeightmapScale"));
        // Six layers put all weight on the sixth, red, which the add material draws as its second; fewer on the first, green.
        var ground = picture.At(0.5f, 0.3f);
        Assert.True(layers > 4 ? ground.R > 2 * ground.G : ground.G > ground.R, $"{ground}");
    }

    // The patch numbers lie in rows of 2048 texels, three levels one after another: 8 x 8 patches fill part of one row of half
    // floats; 129 x 129, more than a row of the widest texture could hold, take 25 rows of full floats, which number them exactly.
    [Theory]
    [InlineData(256f, 60f, TextureFormat.RHalf, 1)]
    [InlineData(4128f, 120f, TextureFormat.RFloat, 25)]
    public void Patch_numbers_wrap_in_rows_of_2048_and_a_terrain_of_any_number_of_patches_draws_whole(
        float side, float eye, TextureFormat format, int rows)
    {
        using var world = new GpuTerrainWorld(side, 65);
        world.LookFrom(new Vector3(side / 2, eye, -eye * 0.3f), pitch: 28);

        var picture = world.Take($"{side}-numbers");

        // The texture is read after rendering, since the pass and its runtime data have to be set
        // up by then.
        var ids = world.Pass.runtimeData!.cullLod!.patchIdRWTex!;
        // Three levels of 8 x 8 patches are 192 numbers, within one row. Three of 129 x 129 are
        // 49923, or 24.4 rows, rounded up to 25. Half floats hold whole numbers exactly only up to
        // 2048, too few for 16641 patches.
        Assert.Equal((2048, rows, format), (ids.Width, ids.Height, ids.Format));
        Assert.Equal(0, GpuTerrainWorld.Cracks(picture, out var ground));
        Assert.True(ground > 256 * 128, $"{ground} pixels of ground");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Holes_cut_through_the_terrain_only_when_its_data_uses_them(bool useHoles)
    {
        using var world = new GpuTerrainWorld(256, 65);
        // Solid round a hole over the middle half of each side.
        (world.Gpu.isUseHolesTex, world.Gpu.holesmapWidth, world.Gpu.holesmapHeight) = (useHoles, 4, 4);
        // Zero is a hole and one is solid. The same holes are set in both cases, so only the flag
        // can make the difference.
        world.Gpu.holes = [.. Enumerable.Range(0, 16).Select(i => i % 4 is 1 or 2 && i / 4 is 1 or 2 ? 0f : 1f)];
        // Looking straight down on the middle puts the hole, 64 to 192 units along each side, at
        // the centre of the picture.
        world.LookFrom(new Vector3(128, 250, 128), pitch: 90);

        var picture = world.Take($"holes-{useHoles}");

        Assert.Equal(useHoles, GpuTerrainWorld.IsBackground(picture.At(0.5f, 0.5f)));
        Assert.False(GpuTerrainWorld.IsBackground(picture.At(0.1f, 0.1f)));
        Assert.Equal(useHoles, world.Settings.gpuMaterial!.HasKeyword("_ALPHATEST_ON"));
        // The texture made from the holes exists only when they are used; the pattern fails on
        // null, which is what the unused case expects.
        Assert.Equal(useHoles, world.Gpu.holesTexTemp is { Width: 4, Height: 4, Format: TextureFormat.RFloat });
    }

    // A lightmap blue on its left and red on its right; the terrain's scale and offset may take only its right half.
    [Theory]
    [InlineData(1f, 0f, true)]
    [InlineData(0.5f, 0.5f, false)]
    public void A_terrain_with_a_lightmap_of_the_scene_draws_with_its_baked_light(float scale, float offset, bool blueOnLeft)
    {
        using var world = new GpuTerrainWorld(256, 65);
        // Point filtering keeps the two texels from mixing, so each half of the terrain gets pure
        // blue or pure red.
        var light = new Texture2D(2, 1);
        (light.Filter, light.Wrap) = (TextureFilter.Point, TextureWrap.Clamp);
        light.SetPixel(0, 0, new Color(0, 0, 1));
        light.SetPixel(1, 0, new Color(1, 0, 0));
        light.Apply();
        SceneLighting.Lightmaps.Add(new LightmapData(light));
        (world.Terrain.LightmapIndex, world.Terrain.LightmapScaleOffset) = (0, new Vector4(scale, 1, offset, 0));
        world.LookFrom(new Vector3(128, 250, 128), pitch: 90);

        var picture = world.Render();

        var (left, right) = (picture.At(0.2f, 0.5f), picture.At(0.8f, 0.5f));
        // With scale and offset 0.5, u runs from 0.5 to 1, so even the left side reads the red
        // texel. The near-zero limit on the other colour also shows that the world's grey ambient
        // light is not added on top.
        Assert.True(blueOnLeft ? left.B > 0.1f && left.R < 0.02f : left.R > 0.1f && left.B < 0.02f, $"{left}");
        Assert.True(right.R > 0.1f && right.B < 0.02f, $"{right}");
        Assert.True(world.Settings.gpuMaterial!.HasKeyword("LIGHTMAP_ON"));
    }

    [Fact]
    public void Disabling_lets_go_only_of_what_was_made_at_run_time_and_enabling_draws_the_same_terrain_again()
    {
        using var world = new GpuTerrainWorld(256, 65);
        world.LookFrom(new Vector3(128, 60, -18), pitch: 28);
        var before = world.Render();
        // Held from before the disabling, so that the check concerns this very texture and not a
        // later one.
        var heightTexture = world.Pass.runtimeData!.heightTexture;

        world.Feature.Enabled = false;
        // Read before enabling again, which makes new meshes and textures and would hide whether
        // the old ones went.
        var gone = (heightTexture.Exists, QualMeshUtil.Count, world.Pass.runtimeData.cullLod!.patchIdRWTex.Exists);
        var hidden = world.Render();
        world.Feature.Enabled = true;
        var again = world.Render();

        Assert.Equal((false, 0, false), gone);
        Assert.True(GpuTerrainWorld.IsBackground(hidden.At(0.5f, 0.3f)));
        // The baked heights belong to the asset and must survive, as enabling builds the height
        // texture from them again.
        Assert.Equal(65 * 65, world.Gpu.terrainHeightmap.heights.Length);
        Assert.Equal(before.At(0.5f, 0.3f), again.At(0.5f, 0.3f));
        Assert.False(GpuTerrainWorld.IsBackground(again.At(0.5f, 0.3f)));
    }

    [Fact]
    public void The_feature_gives_the_terrain_a_collider_on_the_terrain_edit_layer_and_debugging_culls_at_the_origin()
    {
        using var world = new GpuTerrainWorld(256, 65);
        // Moving the terrain off the origin lets the collider's height and the debug culling
        // position show whether they follow it.
        world.Terrain.Transform.Position = new Vector3(-100, 5, 0);
        world.Feature.IsDebug = true;
        world.LookFrom(new Vector3(28, 60, -18), pitch: 28);

        world.Render();
        // Down at x -36 and z 64 the ray meets the terrain 64 units in from both edges, a quarter
        // of its 256.
        var hit = Physics.CastRay(new Ray(new Vector3(-36, 500, 64), -Vector3.UnitY), out var found);

        Assert.Equal("TerrainEdit", Layers.NameOf(world.Terrain.GameObject.Layer));
        Assert.True(hit);
        Assert.Equal(5 + world.Data.GetInterpolatedHeight(0.25f, 0.25f), found.Point.Y, 0.5f);
        // Debugging reports the origin although the terrain stands at (-100, 5, 0).
        Assert.Equal(Vector3.Zero, world.Pass.runtimeData!.worldPos);
    }

    [Fact]
    public void A_camera_that_runs_no_scene_features_draws_no_terrain_and_others_cull_with_the_main_camera()
    {
        using var world = new GpuTerrainWorld(256, 65);
        world.LookFrom(new Vector3(128, 60, -18), pitch: 28);
        // The first frame is drawn with the features off, so no earlier frame's terrain can be
        // what the second one shows.
        world.Camera.RunsSceneFeatures = false;

        var bare = world.Render();
        world.Camera.RunsSceneFeatures = true;
        var drawn = world.Render();

        Assert.True(GpuTerrainWorld.IsBackground(bare.At(0.5f, 0.3f)));
        Assert.False(GpuTerrainWorld.IsBackground(drawn.At(0.5f, 0.3f)));
        Assert.Same(world.Camera, world.Pass.cameraData.camera);
    }

    [Fact]
    public void A_second_camera_draws_the_terrain_too_culled_by_the_main_camera()
    {
        using var world = new GpuTerrainWorld(256, 65);
        var other = world.Spawn<Camera>("Scene camera");
        (other.Clear, other.BackgroundColor, other.Depth) = (CameraClear.Color, GpuTerrainWorld.Background, 1);
        // Its own target keeps the second camera's picture apart from the main camera's and
        // readable after the frame.
        other.TargetTexture = new RenderTexture(32, 32, 24);
        other.Transform.Position = new Vector3(128, 60, -18);
        other.Transform.EulerAngles = new Vector3(28, 0, 0);

        // The main camera looks away: its culling keeps no patch, so the second camera, facing the terrain, draws none.
        world.LookFrom(new Vector3(128, 60, -18), pitch: 28, yaw: 180);
        world.Render();
        var away = ScreenCapture.Read(other.TargetTexture).At(0.5f, 0.3f);
        world.LookFrom(new Vector3(128, 60, -18), pitch: 28);
        world.Render();
        var facing = ScreenCapture.Read(other.TargetTexture).At(0.5f, 0.3f);

        Assert.True(GpuTerrainWorld.IsBackground(away), $"{away}");
        Assert.False(GpuTerrainWorld.IsBackground(facing), $"{facing}");
        // Culling stays bound to the camera tagged as main, even though the other one also draws
        // in the frame.
        Assert.Same(world.Camera, world.Pass.cameraData.camera);
    }

    [Fact]
    public void A_frame_of_a_terrain_of_six_layers_allocates_nothing_once_it_draws()
    {
        using var world = new GpuTerrainWorld(1024, 129, layers: 6);
        world.LookFrom(new Vector3(512, 90, -30), pitch: 28);
        // The first frames build textures, meshes and buffers, so they run before the count
        // starts.
        world.Render();
        world.Step(frames: 3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(frames: 10);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Six draws prove that both materials were at work, so the zero does not come from frames
        // that drew nothing.
        Assert.Equal(6, world.Pass.LastDrawCount);
    }

    [Fact]
    public void Terrain_data_whose_heights_do_not_fill_its_square_is_flat_and_says_so_by_name()
    {
        using var world = new TestWorld();

        var data = ContentFiles.Parse<TerrainData>("""
            { "$type": "TerrainData", "size": [64, 10, 64], "heightmapResolution": 3, "heights": [0.5, 0.5, 0.5, 0.5] }
            """);

        // Wrong heights in content are reported once and loading goes on, while the same mistake
        // made through SetHeights throws.
        Assert.Contains("has 4 heights where 3 a side need 9", Assert.Single(world.TakeErrors()));
        // All heights are dropped, not just the missing ones; 0.5 of the height 10 would have read
        // 5.
        Assert.Equal(0, data.GetInterpolatedHeight(0.5f, 0.5f));
        Assert.Equal(Vector3.UnitY, data.GetInterpolatedNormal(0.5f, 0.5f));
        Assert.Throws<ArgumentException>(() => data.SetHeights(3, [1, 2]));
        Assert.Throws<ArgumentException>(() => data.SetLayers(new TerrainLayer[9]));
    }

    [Fact]
    public void Baked_heights_too_few_for_their_size_draw_the_terrain_flat_and_say_so_by_name()
    {
        using var world = new GpuTerrainWorld(256, 65);
        world.Gpu.Name = "Short heights";
        // Replaced before the first frame, so the pass meets 2 heights where 65 x 65 needs 4225.
        world.Gpu.terrainHeightmap.heights = [0.5f, 0.5f];
        world.LookFrom(new Vector3(128, 60, -18), pitch: 28);

        var picture = world.Render();

        Assert.Contains("'Short heights' has 2 heights for 65 x 65", Assert.Single(world.TakeErrors()));
        Assert.False(GpuTerrainWorld.IsBackground(picture.At(0.5f, 0.2f)));
    }
}
