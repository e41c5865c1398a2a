/*
 * Checks the quad meshes behind the HUD's numbers, the shape of glyph quads, and the update
 * callbacks of UpdateManager. The mesh tests build a HudStage first, because Quad looks its
 * sprites up in the catalogue that the stage registers. They then take the mesh of atlas 1 from a
 * HUDRender, push or erase quads, and run UpdateLogic or FillMesh before reading anything, as the
 * assertions look at the state after that update. The callback tests need only a TestWorld, whose
 * Step runs the registered callbacks.
 */
using HUDProgramme;

namespace Halcor.Tests;

public sealed class HudMeshTests
{
    [Fact]
    public void A_mesh_keeps_the_room_of_its_largest_content_and_draws_only_the_quads_there_are()
    {
        using var world = new TestWorld();
        _ = new HudStage(world);
        var mesh = new HUDRender().QueryMesh(1);
        var quads = Enumerable.Range(0, 5).Select(i => Quad(i)).ToArray();
        foreach (var quad in quads[..3]) mesh.PushHUDVertex(quad);
        mesh.UpdateLogic();
        // Holds on to the arrays themselves, so that the Same checks below fail if the erase makes
        // new ones.
        var (indices, room) = (mesh.mIndices.buffer, mesh.mVerts.buffer);

        mesh.EraseHUDVertex(quads[2]);
        mesh.UpdateLogic();
        Assert.Equal(8, mesh.m_Mesh!.VertexCount);
        // Two quads are left, so the indices from 6 on are those of the second quad, whose corners
        // are vertices 4 to 7.
        Assert.Equal([4, 5, 6, 6, 7, 4], mesh.m_Mesh.GetIndices()[6..].ToArray());
        Assert.Same(indices, mesh.mIndices.buffer);
        Assert.Same(room, mesh.mVerts.buffer);

        // Pushes the erased quad again with two new ones: 2 + 3 = 5 quads make 20 vertices, and
        // the fifth starts at vertex 16 and index 24.
        foreach (var quad in quads[2..]) mesh.PushHUDVertex(quad);
        mesh.UpdateLogic();
        Assert.Equal(20, mesh.m_Mesh.VertexCount);
        Assert.Equal([16, 17, 18, 18, 19, 16], mesh.m_Mesh.GetIndices()[24..].ToArray());
    }

    [Fact]
    public void A_mesh_that_gains_a_quad_at_a_time_makes_its_room_anew_only_now_and_then_and_draws_every_quad_in_it()
    {
        using var world = new TestWorld();
        _ = new HudStage(world);
        var mesh = new HUDRender().QueryMesh(1);
        // Arrays compare by reference, so the set grows only when the mesh has swapped its buffer
        // for another array.
        var rooms = new HashSet<Vector3[]>();

        for (var count = 1; count <= 24; count++)
        {
            mesh.PushHUDVertex(Quad(count % 10));
            mesh.UpdateLogic();
            rooms.Add(mesh.mVerts.buffer!);
            var indices = mesh.m_Mesh!.GetIndices();
            // The first vertex of the newest quad: at count 3 it is 8, and indices 12 to 17 must
            // read 8, 9, 10, 10, 11, 8.
            var last = 4 * (count - 1);
            Assert.Equal([last, last + 1, last + 2, last + 2, last + 3, last], indices.Slice(6 * (count - 1), 6).ToArray());
        }

        // At least two arrays prove that the room did grow within the loop; at most eight for 24
        // pushes rule out a new array for each quad.
        Assert.InRange(rooms.Count, 2, 8);
    }

    [Fact]
    public void A_reserved_room_is_written_whole_once_and_later_updates_draw_only_the_quads_in_it()
    {
        using var world = new TestWorld();
        _ = new HudStage(world);
        var mesh = new HUDRender().QueryMesh(1);
        mesh.PushHUDVertex(Quad(0));
        mesh.UpdateLogic();

        mesh.Reserve(10);
        var room = mesh.mVerts.buffer!;
        // Right after Reserve the mesh covers the whole room, six indices to four vertices, though
        // it holds a single quad. The next update cuts it back to the quads present.
        Assert.Equal(room.Length, mesh.m_Mesh!.VertexCount);
        Assert.Equal(room.Length / 4 * 6, mesh.m_Mesh.GetIndices().Length);

        mesh.PushHUDVertex(Quad(1));
        mesh.UpdateLogic();
        Assert.Same(room, mesh.mVerts.buffer);
        Assert.Equal(8, mesh.m_Mesh.VertexCount);
        Assert.Equal([0, 1, 2, 2, 3, 0, 4, 5, 6, 6, 7, 4], mesh.m_Mesh.GetIndices().ToArray());
    }

    [Fact]
    public void A_quad_gives_its_corners_from_the_top_right_round_with_the_colours_in_their_own_order()
    {
        using var world = new TestWorld();
        _ = new HudStage(world);
        var mesh = new HUDRender().QueryMesh(1);
        var quad = Quad(0);
        (quad.clrRD, quad.clrRU, quad.clrLU, quad.clrLD) = (new ByteColor(255, 0, 0), new ByteColor(0, 255, 0), new ByteColor(0, 0, 255), ByteColor.White);
        (quad.Offset, quad.Move, quad.Scale) = (new Vector2(1, 2), new Vector2(100, 0), 2);
        mesh.PushHUDVertex(quad);

        mesh.UpdateLogic();

        // Scale applies to the offset and the 10 by 16 size together, but not to Move: x runs from
        // 1 to 1 + 10 = 11 and y from 2 to 2 + 16 = 18, and the 100 is added after scaling.
        var scale = 2 * HUDMesh.s_fCameraScaleX;
        Vector2[] corners = [new(11, 2), new(11, 18), new(1, 18), new(1, 2)];
        Assert.Equal(corners.Select(corner => new Vector2(100, 0) + scale * corner), mesh.mOffset.Used.ToArray());
        Assert.Equal([Color.Red, Color.Green, Color.Blue, Color.White], mesh.m_Mesh!.Colors.ToArray());
        var uvs = mesh.m_Mesh.GetUvs(0);
        Assert.True(uvs[0].X > uvs[3].X && uvs[1].Y > uvs[0].Y, "The top right corner does not take the sprite's top right.");
    }

    [Theory]
    [InlineData(-1, 9, 14)]
    [InlineData(2, 10, 16)]
    [InlineData(0, 0, 13)]
    public void A_glyph_quad_spans_the_glyphs_box_and_advances_by_its_width_with_room_to_spare(int minX, int maxX, int advance)
    {
        var (bottomLeft, topRight) = (new Vector2(0.1f, 0.2f), new Vector2(0.3f, 0.5f));
        var glyph = new Glyph(true, 9, minX, -2, maxX, 12, new Vector2(0.1f, 0.5f), topRight, new Vector2(0.3f, 0.2f), bottomLeft);
        var quad = new HUDVertex();

        quad.InitChar(glyph);

        Assert.Equal((advance, 14, 0), (quad.width, quad.height, quad.AtlasID));
        // The corner called RU lies on the lower edge, at y -2, and takes the lower texture edge,
        // 0.2, while RD takes 0.5. Position and texture agree, so the glyph stays upright. The
        // height is 12 - (-2) = 14.
        Assert.Equal((new Vector2(maxX, -2), new Vector2(minX, 12)), (quad.vecRU, quad.vecLD));
        Assert.Equal((new Vector2(0.3f, 0.2f), topRight, bottomLeft), (quad.uvRU, quad.uvRD, quad.uvLU));
    }

    [Fact]
    public void An_emptied_mesh_leaves_the_drawn_set_and_its_atlas_and_the_next_quad_brings_the_same_mesh_back()
    {
        using var world = new TestWorld();
        _ = new HudStage(world);
        var render = new HUDRender();
        var mesh = render.QueryMesh(1);
        var quad = Quad(0);
        mesh.PushHUDVertex(quad);
        render.FillMesh();
        var atlas = AtlasManager.Instance.GetAtlasByID(1)!;
        Assert.Equal(1, atlas.m_nRef);

        mesh.EraseHUDVertex(quad);
        // The erase alone is not what the test reads: the list and the atlas's reference count are
        // checked after the next FillMesh.
        render.FillMesh();
        Assert.Equal((0, 0), (render.m_ValidList.size, atlas.m_nRef));

        // Asking for the mesh is enough to bring it back: no quad has been pushed when the dirty
        // flag and the reference are checked.
        Assert.Same(mesh, render.QueryMesh(1));
        Assert.True(render.m_bMeshDirty);
        Assert.Equal(1, atlas.m_nRef);
    }

    [Fact]
    public void Late_callbacks_run_smallest_order_first_and_a_callback_added_again_only_takes_its_new_order()
    {
        using var world = new TestWorld();
        List<string> heard = [];
        // The failing callback gets order 3, between the other two, so hearing "five" shows that
        // an exception does not end the pass.
        UpdateManager.OnUpdate five = _ => heard.Add("five"), zero = _ => heard.Add("zero"), failing = _ => throw new InvalidOperationException("late");
        UpdateManager.AddLateUpdate(null, 5, five);
        UpdateManager.AddLateUpdate(null, 0, zero);
        UpdateManager.AddLateUpdate(null, 3, failing);

        world.Step();
        Assert.Equal(["zero", "five"], heard);
        Assert.Single(world.TakeErrors());

        // Adding the same delegate again changes the index of its entry to -1 but not its place in
        // the list, so "zero" is still heard first, and no second entry appears.
        UpdateManager.AddLateUpdate(null, -1, five);
        UpdateManager.DelLateUpdate(failing);
        heard.Clear();
        world.Step();
        Assert.Equal(["zero", "five"], heard);
        Assert.Equal(-1, UpdateManager.Instance!.mOnLate.Single(entry => entry.func == five).index);
        Assert.Equal(2, UpdateManager.Instance.mOnLate.Count);
    }

    [Fact]
    public void A_callback_that_belongs_to_a_component_goes_with_it()
    {
        using var world = new TestWorld();
        var owner = world.Spawn<HUDTextureData>();
        var runs = 0;
        UpdateManager.AddUpdate(owner, 0, _ => runs++);
        world.Step();

        owner.GameObject.DestroyNow();
        world.Step(frames: 2);

        // The one run is from the step before the owner was destroyed; the two later frames add
        // none and the entry is gone from the list.
        Assert.Equal(1, runs);
        Assert.Empty(UpdateManager.Instance!.mOnUpdate);
    }

    /// <summary>
    /// Makes a quad for a digit from 0 to 9. The stage's catalogue must be in place, since the
    /// sprite is found by name, such as "n7".
    /// </summary>
    private static HUDVertex Quad(int digit)
    {
        var quad = HUDVertex.QueryVertex();
        quad.SpriteID = AtlasManager.Instance.SpriteNameToID("n" + digit);
        quad.InitSprite(0, 0);
        return quad;
    }
}
