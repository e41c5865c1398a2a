/*
 * Checks the window that estimates, lists and compares the memory of textures, meshes and game
 * objects. Its lists, counts and switches are static: CollectAll fills the lists, SaveList keeps
 * them as a snapshot, and CompareList writes what changed since then to a file, with traces asked
 * from the scripts. Other tests let the periodic collection run through the world's frames and
 * look at the window in rendered pictures. Since that state outlives a game, tests switch off what
 * they switched on.
 */
using Halcor.Client;

namespace Halcor.Tests;

public sealed class TextureWindowTests : IDisposable
{
    /// <summary>
    /// Track is the tests' own entry: it records an id as loaded together with a trace, which
    /// GetAllResources and GetResLoaderTraceBack then hand out. The two strings of
    /// GetAssetBundleLeak end up under separate headings in the comparison.
    /// </summary>
    private const string Scripts = """
        local loaded, traces = {}, {}
        function Track(id, where) loaded[#loaded + 1] = id traces[id] = where .. "\n" .. debug.traceback() end
        function GetAllResources() return loaded end
        function GetAllGameObject() return {} end
        function GetResLoaderTraceBack(id) return traces[id] end
        function GetAssetBundleLeak() return { "two bundles held", "ui.bundle x2" } end
        function Collectgarbage(what) return collectgarbage(what) end
        """;

    private readonly DevtoolsGame game = new(Scripts);

    public void Dispose() => game.Dispose();

    [Fact]
    public void Estimates_follow_the_layout_of_textures_and_meshes_and_sizes_read_as_bytes_kilobytes_or_megabytes()
    {
        var mipped = new Texture2D(1024, 1024, mipmaps: true);
        var target = new RenderTexture(new TargetDescription(1024, 1024, DepthBits: 24, Samples: 4));
        var rgb = new Texture2D(64, 64, TextureFormat.Rgb8);
        var skinned = new Mesh();
        skinned.SetPositions(new Vector3[100]);
        skinned.SetSkin(new BoneWeights[100]);

        // 1024 * 1024 pixels of 4 bytes are 4194304, and the smaller mip levels add a third,
        // 1398101.
        Assert.Equal(4194304L + 1398101, TextureWindow.GetTextureMemory(mipped));
        // Colour and depth take 4 bytes a pixel each, 24 bits of depth being rounded up, and both
        // are stored for each of the 4 samples.
        Assert.Equal((4194304L + 4194304) * 4, TextureWindow.GetTextureMemory(target));
        Assert.Equal(64L * 64 * 3, TextureWindow.GetTextureMemory(rgb));
        // 100 vertices come to 12000 bytes here; the estimate is halfway between that and 1.333
        // times as much, about 13998.
        Assert.Equal((12000 + (long)(12000 * 1.333)) / 2, TextureWindow.GetMeshMemory(skinned));
        Assert.Equal(["1023B", "1.5KB", "1.0MB"], new[] { 1023, 1536, 1048576 }.Select(bytes => TextureWindow.FormatBytes(bytes)));
    }

    [Fact]
    public void Small_glyph_and_unnamed_meshes_are_neither_counted_nor_listed_and_a_full_collection_lists_by_size()
    {
        // The first two differ by one vertex around the limit: 682 is still small enough to leave
        // out, 683 is not. The name "Rock" gets a mesh listed with as few as 10.
        var (small, large, named) = (Mesh("GlyphMesh", 682), Mesh("", 683), Mesh("Rock", 10));
        var big = new Texture2D(256, 256) { Name = "big" };

        TextureWindow.CollectAll(true);

        var meshes = TextureWindow.meshList.Select(item => item.InstanceID).ToArray();
        Assert.DoesNotContain(small.InstanceId, meshes);
        Assert.Contains(large.InstanceId, meshes);
        Assert.Contains(named.InstanceId, meshes);
        // The sort is stable, so the sequences agree exactly when the list is already in falling
        // order, ties included.
        Assert.Equal(TextureWindow.meshList.OrderByDescending(item => item.bytes), TextureWindow.meshList);
        Assert.Equal(TextureWindow.meshList.Count, TextureWindow.curMeshTotalCount);
        // Found by id, because the game may hold textures of its own; 256 * 256 * 4 bytes are
        // 256.0KB.
        var listed = Assert.Single(TextureWindow.textureList, item => item.InstanceID == big.InstanceId);
        Assert.Equal(("256.0KB", "256*256 Rgba8"), (listed.size, listed.log));
        Assert.Contains(TextureWindow.gameobjList, item => item.name == "GameRoot" && item.size == "unkonw");
    }

    [Fact]
    public void A_texture_loaded_between_the_snapshot_and_the_refresh_is_compared_with_the_scripts_trace_of_its_load()
    {
        var kept = new Texture2D(8, 8) { Name = "kept" };
        TextureWindow.CollectAll(true);
        // The order matters: the snapshot must hold the first texture and not the second, and the
        // collection after it the reverse.
        TextureWindow.SaveList();
        var added = new Texture2D(32, 32) { Name = "added" };
        game.Root.LuaState!.GetFunction("Track")!.Call(added.InstanceId, "loaded by the shop");
        // Destroyed at once, so that the next collection no longer finds it.
        kept.DestroyNow();
        TextureWindow.CollectAll(true);

        TextureWindow.CompareList();

        var report = File.ReadAllText(Path.Combine(Application.PersistentFolder, "TextureCompare.txt"));
        Assert.StartsWith("游戏运行时间：", report);
        // 32 * 32 * 4 is 4096 bytes or 4.0KB, and 8 * 8 * 4 is 256B.
        Assert.Contains($"TextureAddList\n\t[{added.InstanceId}]Name:added,Bytes:4.0KB\n\nTextureReduceList\n\t[{kept.InstanceId}]Name:kept,Bytes:256B\n", report);
        Assert.Contains($"------------------------Lua TraceBack----------------------------\n\t[{added.InstanceId}] [Texture]added \nloaded by the shop\nstack traceback:", report);
        Assert.Contains("------------------------AssetBundleLeak----------------------------\nassetbundle_leak\ntwo bundles held\nassetbundle_leak_detail\nui.bundle x2\n", report);
    }

    [Fact]
    public void A_bundle_loaded_again_under_its_name_cancels_out_and_a_texture_does_not()
    {
        TextureWindow.MemoryItem Item(int id, string name) => new("0B", name, 0, id, "");
        var (added, removed) = (new List<TextureWindow.MemoryItem>(), new List<TextureWindow.MemoryItem>());

        // With the last argument true, items are matched by name, so "ui" under id 1 and again
        // under id 3 is no change.
        TextureWindow.CompareList([Item(1, "ui"), Item(2, "world")], [Item(3, "ui"), Item(2, "world")], added, removed, true);
        Assert.Equal((0, 0), (added.Count, removed.Count));

        // Matched by id, the same lists give one added and one removed item; "world" kept its id
        // and appears in neither.
        TextureWindow.CompareList([Item(1, "ui"), Item(2, "world")], [Item(3, "ui"), Item(2, "world")], added, removed, false);
        Assert.Equal([3], added.Select(item => item.InstanceID));
        Assert.Equal([1], removed.Select(item => item.InstanceID));
    }

    [Fact]
    public void The_periodic_collection_takes_a_kind_a_frame_then_rests_a_second_and_allocates_nothing()
    {
        var textures = Enumerable.Range(0, 50).Select(_ => new Texture2D(16, 16)).ToArray();
        GameRoot.SetIsCollectGraphicMem(true);
        // Eight frames carry the collection through its kinds once, so the count is filled and the
        // calls measured below are not the first.
        game.World.Step(frames: 8, seconds: 0.01f);
        var counted = TextureWindow.curTexureTotalCount;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 6; i++) TextureWindow.Update();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // 120 frames of 0.01 make 1.2 seconds, enough to outlast the rest of one second and
        // collect again.
        game.World.Step(frames: 120, seconds: 0.01f);
        GameRoot.SetIsCollectGraphicMem(false);

        Assert.True(counted >= textures.Length, $"{counted} textures");
        Assert.Equal(0, allocated);
        Assert.Contains("TextureCount:", TextureWindow.GetInfo());
        Assert.Contains(", GameObjectCount:", TextureWindow.GetInfo());
    }

    [Fact]
    public void The_window_draws_over_the_game_with_a_blocker_under_it_that_it_hides_once_switched_off()
    {
        // The blocker needs a place in the interface, so the test builds a view with a canvas and
        // a root for it.
        var baseView = game.World.Spawn("BaseView", game.Root);
        baseView.AddComponent<Canvas>();
        game.World.Spawn("Root", baseView).AddComponent<RectTransform>();
        var before = game.World.Render();

        GameRoot.SetIsCollectGraphicMem(true);
        var shown = game.World.Render();
        var block = TextureWindow.Block!;
        var small = block.SizeDelta;
        // The details take the whole screen, and the blocker has to grow from 100 by 50 to 1280 by
        // 720 with them.
        TextureWindow.showDetails = true;
        game.World.Step();
        var whole = block.SizeDelta;
        GameRoot.SetIsCollectGraphicMem(false);
        game.World.Step();

        Assert.True(Brightness(shown, 0.3f, 0.8f) != Brightness(before, 0.3f, 0.8f), "the live figures are drawn at the top left");
        Assert.Equal(new Vector2(100, 50), small);
        Assert.Equal(new Vector2(1280, 720), whole);
        // 32767 is the largest signed 16-bit number, which puts the blocker's canvas on top.
        Assert.Equal(32767, block.GetComponentInParent<Canvas>()!.SortingOrder);
        Assert.NotNull(block.GetComponent<UIBlock>());
        Assert.False(block.GameObject.ActiveSelf);
        // This switch is static too, and left on it would open the details in a later test.
        TextureWindow.showDetails = false;

        // Adds up 40 points on a slanted line from the left edge up to the top edge. Positions are
        // shares of the picture with y counted upwards, so the line crosses the top left corner.
        static float Brightness(Texture2D picture, float x, float y)
        {
            var sum = 0f;
            for (var i = 0; i < 40; i++) sum += picture.At(x * i / 40, y + (1 - y) * i / 40).Grayscale;
            return sum;
        }
    }

    [Fact]
    public void A_row_wider_than_the_small_window_widens_it_rather_than_cut_its_figure()
    {
        // 2048 * 2048 * 4 bytes are the 16.0MB that make the row long.
        var large = new Texture2D(2048, 2048) { Name = "large" };
        GameRoot.SetIsCollectGraphicMem(true);
        for (var frame = 0; frame < 8; frame++) game.World.Step();
        var picture = game.World.Render();
        GameRoot.SetIsCollectGraphicMem(false);
        large.Destroy();

        // The second row, "实时Texture数量:N 实时Texture显存:16.0MB", runs past 450 pixels at its font size; its end is drawn.
        var lit = 0;
        for (var x = 452; x < 520; x++)
        {
            // Pixel positions from the top left are turned into shares of the picture, with y
            // flipped.
            for (var y = 76; y < 96; y++) lit += picture.At(x / 1280f, 1 - y / 720f).Grayscale > 0.8f ? 1 : 0;
        }
        Assert.True(lit > 10, $"{lit} bright pixels right of 450 in the second row");
    }

    /// <summary>
    /// The one triangle is the same for any size, so the number of vertices alone sets the
    /// estimate; it needs at least 3 of them.
    /// </summary>
    private static Mesh Mesh(string name, int vertices)
    {
        var mesh = new Mesh { Name = name };
        mesh.SetPositions(new Vector3[vertices]);
        mesh.SetIndices([0, 1, 2]);
        return mesh;
    }
}
