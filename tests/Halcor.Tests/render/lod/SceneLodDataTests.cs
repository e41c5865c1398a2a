/*
 * Checks the data side of the scene's levels of detail, mostly without rendering a frame.
 * SrpSceneData turns keys and stored child positions into transforms, SceneMeshInfo turns a screen
 * size into a level, LODRenderer applies a mesh, level and lightmap place to a MeshRenderer, and
 * SrpSceneLodCullUpdateRender joins the last two with a pool of loaded meshes. The helpers at the
 * end build small pieces of this data, and DeliveringLoader stands in for asset loading so that a
 * load is complete before the call returns.
 */
using ZorAzovid;
using ZorAzovid.LOD;
using ZorAzovid.Modules;

namespace Halcor.Tests;

public sealed class SceneLodDataTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A key holds the root index above bit 26 and the index within that group below it, and the
    /// result is the group's offset plus that index: root 1 and index 5 give 100 + 5 = 105. Root 2
    /// lies past the two groups, index 9 past six paths, and -5 shifted right by 26 keeps its sign
    /// and gives root -1.
    /// </summary>
    [Theory]
    [InlineData(1 << 26 | 5, 105, null)]
    [InlineData(0 | 2, 2, null)]
    [InlineData(2 << 26, -1, "[SRPSceneData] rootIndex超出范围 134217728 2")]
    [InlineData(1 << 26 | 9, -1, "[SRPSceneData] index超出范围 67108873 9 6")]
    [InlineData(-5, -1, "[SRPSceneData] rootIndex超出范围 -5 -1")]
    [InlineData(1 << 26 | 4, -1, "[SRPSceneData] 没有找到Transform 67108868")]
    public void A_key_names_a_root_and_an_index_and_a_bad_one_is_logged(int key, int sceneIndex, string? error)
    {
        var models = world.Spawn("Models");
        for (var i = 0; i < 3; i++) world.Spawn($"M{i}", models);
        var animation = world.Spawn("Animation", models);
        for (var i = 0; i < 6; i++) world.Spawn($"A{i}", animation);
        // Paths count children from "Models", where "Animation" is the fourth child, at position
        // 3. The 40 leads to no child, which gives the error for a transform that is not found.
        var data = Data(
            Group(0, 0, [[0], [1], [2]]),
            Group(1, 100, [[3, 0], [3, 1], [3, 2], [3, 3], [3, 40], [3, 5]]));

        var found = data.GetTransform(key, models.Transform, out var transform);

        Assert.Equal(sceneIndex, found);
        Assert.Equal(sceneIndex >= 0, transform.Exists);
        Assert.Equal(error is null ? [] : [error], world.TakeErrors());
        // The scene index comes from the offset alone, so the name shows that the path itself was
        // followed.
        if (key == (1 << 26 | 5)) Assert.Equal("A5", transform!.GameObject.Name);
    }

    [Fact]
    public void Stored_positions_skip_editor_only_children_corrected_from_the_root_down()
    {
        var root = world.Spawn("Root");
        // Stored positions leave out children with this tag, while GetChild counts them, so
        // everything after A sits one place further on than its stored position says.
        world.Spawn("A", root).Tag = SrpSceneData.EditorOnlyTag;
        world.Spawn("B", root);
        var c = world.Spawn("C", root);
        var p = world.Spawn("P", c);
        world.Spawn("P0", p).Tag = SrpSceneData.EditorOnlyTag;
        world.Spawn("P1", p);
        world.Spawn("P2", p);
        // Through the uncorrected upper levels the deepest is looked up under B0, which skips nothing, and the path ends on P1.
        var b0 = world.Spawn("B0", root.Transform.GetChild(1).GameObject);
        world.Spawn("B1", root.Transform.GetChild(1).GameObject);
        // Two children, so that a look-up of position 1 under B0 would find something instead of
        // running out.
        world.Spawn("Q0", b0);
        world.Spawn("Q1", b0);
        var data = Data();

        // Position 1 without A is C, whose real place is 2.
        var top = data.GetTransform(root.Transform, Path(1));
        // Corrected level by level this is 2 for C, 0 for P and 2 for P2, since P0 is skipped too.
        // Each level needs the corrected parent above it, or the tags of the wrong children are
        // counted.
        var deep = data.GetTransform(root.Transform, Path(1, 0, 1));
        var empty = data.GetTransform(root.Transform, Path());

        Assert.Equal("C", top!.GameObject.Name);
        Assert.Equal("P2", deep!.GameObject.Name);
        Assert.Null(empty);
        Assert.Equal([2, 0, 2], data.FixTransformPath(Path(1, 0, 1), root.Transform).paths);
    }

    /// <summary>
    /// Thresholds are inclusive: 0.5 still gives level 0. A size of 0.3 misses 0.5 but reaches
    /// 0.25, which gives level 1, and 0.05 reaches none and gives the last level, 3.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0)]
    [InlineData(0.5f, 0)]
    [InlineData(0.3f, 1)]
    [InlineData(0.15f, 2)]
    [InlineData(0.05f, 3)]
    public void The_level_is_the_first_threshold_the_size_reaches(float size, int level)
    {
        // The first entry belongs to the source mesh; its 9 is larger than every size tried and
        // has no say in the result.
        var info = new SceneMeshInfo { lodCount = 3, lods = [Lod(9), Lod(0.5f), Lod(0.25f), Lod(0.1f)] };

        Assert.Equal(level, info.CalculateLodLevel(size));
        // With no reduced levels the answer is 0 whatever the size.
        Assert.Equal(0, new SceneMeshInfo { lodCount = 0, lods = [Lod(9)] }.CalculateLodLevel(size));
    }

    /// <summary>
    /// The second case is the one to note: without force the object counts as inactive while its
    /// renderer goes on drawing.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, false, true)]
    [InlineData(true, false, true, true)]
    public void Switching_off_reaches_the_renderer_only_when_forced(bool active, bool force, bool flag, bool drawn)
    {
        var renderer = world.Spawn<MeshRenderer>();
        var lod = new LODRenderer(0, 0, renderer, PrimitiveMeshes.Make(PrimitiveShape.Box, Vector3.One), new Material(Shader.Get("Orrin/Lit")),
            null, null, new SceneLightMapInfo());

        lod.SetActive(active, force);

        Assert.Equal((flag, drawn, !drawn), (lod.IsActive(), renderer.Enabled, renderer.ForcedOff));
    }

    [Fact]
    public void A_new_mesh_takes_its_levels_lightmap_place_and_the_same_mesh_only_its_level()
    {
        var renderer = world.Spawn<MeshRenderer>();
        var (source, reduced) = (PrimitiveMeshes.Make(PrimitiveShape.Box, Vector3.One), PrimitiveMeshes.Make(PrimitiveShape.Sphere, Vector3.One));
        renderer.Mesh = source;
        // One place for each level: level 0 uses lightmap 0, and level 1 uses lightmap 2 with its
        // own scale and offset.
        var places = new SceneLightMapInfo { lightMapInfos = [new() { lightMapIndex = 0 }, new() { lightMapIndex = 2, lightmapScaleOffset = new(0.5f, 0.5f, 0.25f, 0) }] };
        var lod = new LODRenderer(0, 0, renderer, source, new Material(Shader.Get("Orrin/Lit")), null, null, places);

        // Level 3 has no entry among the two places, which does no harm because an unchanged mesh
        // does not look one up.
        lod.SetSharedMesh(source, 3, 1);
        var kept = (lod.GetLodLevel(), renderer.LightmapIndex);
        lod.SetSharedMesh(reduced, 1, 1);

        Assert.Equal((3, -1), kept);
        // The lightmap index 3 is the 2 stored for level 1 plus the 1 passed in.
        Assert.Equal((reduced, 1, 3, new Vector4(0.5f, 0.5f, 0.25f, 0)), (renderer.Mesh, lod.GetLodLevel(), renderer.LightmapIndex, renderer.LightmapScaleOffset));
    }

    [Fact]
    public void A_level_takes_its_mesh_once_loaded_and_the_editor_loader_leaves_the_source_mesh()
    {
        var (source, middle, low) = (Box(1), Box(2), Box(3));
        // The sizes tried below map to level 2 for 0.05, level 1 for 0.2 and the source mesh for
        // 0.5, which reaches the first threshold of 0.3.
        var info = new SceneMeshInfo
        {
            key = 7,
            lodCount = 2,
            lods = [new(), new() { key = 71, screenSize = 0.3f, assetName = "middle" }, new() { key = 72, screenSize = 0.1f, assetName = "low" }],
        };
        var settings = new CpuCullingSetting();
        var (renderer, lod) = Culled(source);
        var (editorRenderer, editorLod) = Culled(source);
        var update = new SrpSceneLodCullUpdateRender();
        var editor = new SrpSceneLodCullUpdateRender();
        update.meshPool.SetAssetLoader(new DeliveringLoader(new() { ["middle"] = middle, ["low"] = low }));

        var seen = new List<(Mesh?, int)>();
        // Sizes that need a loaded mesh come twice, once to ask for it and once to use it; 0.5
        // needs no load and comes once.
        foreach (var size in new[] { 0.05f, 0.05f, 0.2f, 0.2f, 0.5f })
        {
            update.UpdateLoaderLodMesh(size, info, settings, lod);
            seen.Add((renderer.Mesh, lod.GetLodLevel()));
        }
        editor.UpdateLoaderLodMesh(0.05f, info, settings, editorLod);
        editor.UpdateLoaderLodMesh(0.05f, info, settings, editorLod);

        // A level missing from the pool draws the source mesh while its load is asked for, and the loaded one from the next visit.
        Assert.Equal([(source, 0), (low, 2), (source, 0), (middle, 1), (source, 0)], seen);
        // No loader was set for this one, so its mesh stays outstanding; the second visit finds
        // the load under way, and the count stays at 1.
        Assert.Equal((source, 0, 1), (editorRenderer.Mesh, editorLod.GetLodLevel(), editor.meshPool.LoadingCount));
        Assert.Equal(0, update.meshPool.LoadingCount);
    }

    /// <summary>
    /// Gives the renderer the source mesh before wrapping it, so that both agree on level 0 at the
    /// start.
    /// </summary>
    private (MeshRenderer, LODRenderer) Culled(Mesh mesh)
    {
        var renderer = world.Spawn<MeshRenderer>();
        renderer.Mesh = mesh;
        return (renderer, new LODRenderer(0, 0, renderer, mesh, new Material(Shader.Get("Orrin/Lit")), null, null, new SceneLightMapInfo()));
    }

    private static Mesh Box(float size) => PrimitiveMeshes.Make(PrimitiveShape.Box, new Vector3(size));

    /// <summary>Answers a load at once with the mesh of that asset name.</summary>
    private sealed class DeliveringLoader(Dictionary<string, Mesh> meshes) : IAssetLoader
    {
        /// <summary>
        /// Calls back before it returns, so the caller gets its mesh before it knows the session
        /// number; an unknown name delivers null.
        /// </summary>
        public int LoadObject(string bundleName, string assetName, string subAssetName, Type type, Action<EngineObject?> callBack)
        {
            callBack(meshes.GetValueOrDefault(assetName));
            return 1;
        }

        public int LoadObjectAsync(string bundleName, string assetName, string subAssetName, Type type, Action<EngineObject?> callBack) =>
            LoadObject(bundleName, assetName, subAssetName, type, callBack);

        /// <summary>
        /// The meshes belong to the test, so there is nothing to release.
        /// </summary>
        public void ReleaseObject(EngineObject obj)
        {
        }

        /// <summary>
        /// Each load has finished by the time its session number is known, so nothing is left to
        /// stop.
        /// </summary>
        public void StopLoad(int session)
        {
        }
    }

    private static SceneLODInfo Lod(float size) => new() { screenSize = size };

    private static SrpTransformPath Path(params int[] positions) => new() { paths = [.. positions] };

    /// <summary>
    /// The root index also picks the name, so it must be a valid position in RootNames; the offset
    /// is where the group's scene indices begin.
    /// </summary>
    private static SrpTransformGroup Group(int rootIndex, int offset, int[][] paths) =>
        new() { rootName = SrpSceneData.RootNames[rootIndex], rootIndex = rootIndex, offset = offset, transformPaths = [.. paths.Select(path => Path(path))] };

    /// <summary>
    /// The order of the groups matters, because a key's root index is checked against their number.
    /// </summary>
    private static SrpSceneData Data(params SrpTransformGroup[] groups)
    {
        var data = DataAsset.Create<SrpSceneData>();
        data.transformGroups = [.. groups];
        return data;
    }
}
