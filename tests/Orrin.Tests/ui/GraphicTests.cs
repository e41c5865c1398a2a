/*
 * Checks how graphics build their meshes and how canvases gather them into draws, mostly through
 * counters for mesh builds, canvas builds and draws. Other tests read vertices to verify images
 * and mesh effects, or render a picture to verify masks. A change takes effect when the world is
 * stepped or rendered, so most tests change something, step, and only then compare. The last test
 * relies on the garbage collector to show that a destroyed widget is released.
 */
using System.Runtime.CompilerServices;
using static Orrin.Tests.UIWorld;

namespace Orrin.Tests;

public sealed class GraphicTests
{
    [Fact]
    public void Only_a_graphic_whose_own_mesh_changes_is_rebuilt()
    {
        using var world = new UIWorld();
        var outer = world.Add<CanvasGroup>(0, 0, 400, 300);
        var inner = world.Add<CanvasGroup>(0, 0, 400, 300, outer);
        var boxes = Enumerable.Range(0, 3).Select(i => world.Add<Box>(i * 20, 0, 10, 10, inner)).ToArray();
        world.Hover(new Vector2(5, 5));
        // Steady frames must allocate nothing, even with the pointer resting on a box.
        Assert.Equal(0, world.AllocatedInSteadyFrames());

        boxes[0].Color = Color.Red;
        boxes[1].RectTransform.SizeDelta *= 2;
        boxes[2].RectTransform.AnchoredPosition += Vector2.One;
        outer.Alpha = inner.Alpha = 0.5f;
        world.Step();

        // One build is the first. Colour and size are part of the mesh and cost a second; moving a
        // box or fading its groups does not.
        Assert.Equal([2, 2, 1], boxes.Select(box => box.MeshBuilds));
        // The alphas of nested groups multiply: 0.5 times 0.5.
        Assert.Equal(0.25f, boxes[2].GroupAlpha);
    }

    [Fact]
    public void Interleaved_icons_and_labels_share_two_draws_unless_they_overlap_the_other_way_round()
    {
        using var world = new UIWorld();
        var (atlas, glyphs) = (new Texture2D(4, 4), new Texture2D(4, 4));
        // Forty columns and 25 rows, 10 apart and 9 wide, so icons never overlap each other. All
        // icons can then go into one draw and all labels into the next, though they alternate in
        // the hierarchy.
        for (var i = 0; i < 1000; i++)
        {
            var icon = world.Add<RawImage>(i % 40 * 10, i / 40 * 10, 9, 9);
            (icon.Texture, world.Add<RawImage>(1, 1, 7, 7, icon).Texture) = (atlas, glyphs);
        }
        Assert.Equal(0, world.AllocatedInSteadyFrames());
        Assert.Equal((2, 1), (world.Canvas.Renderer!.DrawCount, world.Canvas.Renderer.Builds));

        // This icon covers the first label, so it must be drawn after the labels and cannot join
        // the draw of the other icons.
        world.Add<RawImage>(0, 0, 9, 9).Texture = atlas;
        world.Step();
        Assert.Equal(3, world.Canvas.Renderer.DrawCount);
    }

    /// <summary>
    /// The sprite is 30 wide with a border of 5. Sliced gives 3 by 3 quads. Tiled repeats the inner
    /// 20 units: 90 across needs 5 columns and 40 up needs 2 rows, and with the borders that makes
    /// 7 by 4. A half filled image covers half of the area, whichever way it is filled.
    /// </summary>
    [Theory]
    [InlineData(ImageType.Simple, FillMethod.Horizontal, 1, 1)]
    [InlineData(ImageType.Sliced, FillMethod.Horizontal, 9, 1)]
    [InlineData(ImageType.Tiled, FillMethod.Horizontal, 7 * 4, 1)]
    [InlineData(ImageType.Filled, FillMethod.Vertical, 1, 0.5f)]
    [InlineData(ImageType.Filled, FillMethod.Radial90, 1, 0.5f)]
    [InlineData(ImageType.Filled, FillMethod.Radial180, 1, 0.5f)]
    [InlineData(ImageType.Filled, FillMethod.Radial360, 2, 0.5f)]
    public void An_image_covers_its_share_of_the_rectangle(ImageType type, FillMethod method, int quads, float share)
    {
        using var world = new UIWorld();
        var image = world.Add<Image>(0, 0, 100, 50);
        image.Sprite = new Sprite(new Texture2D(30, 30), border: new Vector4(5));
        (image.Type, image.FillMethod, image.FillAmount, image.FillOrigin) = (type, method, 0.5f, FillOrigin.Left);

        world.Step();

        var corners = image.Mesh.Indices.ToArray().Select(index => image.Mesh.Vertices[index].Position);
        // Half the length of the cross product is a triangle's area. Summing over the indices
        // shows gaps, and also overlaps, which a count of vertices would miss.
        var covered = corners.Chunk(3).Sum(corner => Vector3.Cross(corner[1] - corner[0], corner[2] - corner[0]).Length() / 2);
        Assert.Equal(quads * 4, image.Mesh.VertexCount);
        Assert.Equal(share * 100 * 50, covered, tolerance: 0.1f);
    }

    [Fact]
    public void Mesh_effects_work_in_order_on_each_others_results()
    {
        using var world = new UIWorld();
        var box = world.Add<Box>(0, 0, 10, 10);
        var (first, second) = (box.GameObject.AddComponent<Shadow>(), box.GameObject.AddComponent<Shadow>());
        (first.Distance, second.Distance) = (new Vector2(1, 0), new Vector2(20, 0));
        world.Step();
        // Effects see six vertices for each quad. The box starts at x -5; the first shadow puts a
        // copy at -4 before it, and the second copies both by 20 to 16 and 15, again in front.
        Assert.Equal([16, 15, -4, -5], box.Mesh.Vertices.ToArray().Chunk(6).Select(quad => quad[0].Position.X));

        second.Enabled = false;
        world.Step();
        Assert.Equal(12, box.Mesh.VertexCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stencil_mask_shows_what_lies_beneath_it_only_where_its_graphic_is_opaque(bool showGraphic)
    {
        using var world = new UIWorld(200, 100);
        // The left half is clear and the right half opaque; point filtering keeps the border
        // between them hard.
        var shape = new Texture2D(2, 1) { Filter = TextureFilter.Point };
        shape.SetPixels([Color.Clear, Color.Red]);
        var mask = world.Add<Image>(0, 0, 200, 100);
        mask.Sprite = new Sprite(shape);
        mask.GameObject.AddComponent<StencilMask>().ShowGraphic = showGraphic;
        world.Add<Box>(0, 0, 200, 50, mask).Color = Color.Green;
        // Drawn after the mask is closed, so not cut by it.
        world.Add<Box>(0, 0, 40, 20).Color = Color.Blue;

        var picture = world.Render();

        // Both points lie on the green box, but only the second is over the opaque half. The point
        // at height 0.75 is above the box, so it shows the mask's own graphic or the black behind
        // it.
        Assert.Equal([Color.Black, Color.Green], [picture.At(0.3f, 0.25f), picture.At(0.75f, 0.25f)]);
        Assert.Equal(showGraphic ? Color.Red : Color.Black, picture.At(0.75f, 0.75f));
        Assert.Equal(Color.Blue, picture.At(0.1f, 0.1f));
    }

    [Fact]
    public void Nested_clip_masks_intersect_and_cull_what_leaves_them()
    {
        using var world = new UIWorld();
        var outer = world.Add<ClipMask>(200, 150, 100, 100);
        var box = world.Add<Box>(0, 0, 10, 10, world.Add<ClipMask>(50, 50, 100, 100, outer));
        var heard = new List<bool>();
        box.CullStateChanged.AddListener(heard.Add);
        world.Step();
        // From the canvas's corner the masks share x 250 to 300 and y 200 to 250, which is (50,
        // 50) counted from the centre of 400 by 300.
        Assert.Equal(new Rect(50, 50, 50, 50), box.ClipRect);

        // Moves the box from x 250 to 310, past the shared area's edge at 300, so it is culled.
        box.RectTransform.AnchoredPosition += new Vector2(60, 0);
        world.Step(2);
        // Leaving the masks must lift the culling and the clip at once; no frame is stepped before
        // the checks.
        box.Transform.Parent = world.Canvas.Transform;

        Assert.Equal([true, false], heard);
        Assert.Null(box.ClipRect);
    }

    [Fact]
    public void A_destroyed_widget_is_not_kept_by_the_draws_that_canvases_share()
    {
        using var world = new UIWorld();
        var kept = world.Add<RawImage>(0, 0, 10, 10);
        kept.Texture = new Texture2D(4, 4);
        var gone = AddAndDestroy(world);
        world.Step();

        // Objects with finalizers survive the first collection, so a second one follows once the
        // finalizers have run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.TryGetTarget(out _), "the destroyed image is still reachable");
        Assert.Equal(1, world.Canvas.Renderer!.DrawCount);
    }

    /// <summary>
    /// Draws an image of its own texture, so of a draw of its own, beside the kept one, and destroys it; nothing here holds it.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<RawImage> AddAndDestroy(UIWorld world)
    {
        var image = world.Add<RawImage>(20, 0, 10, 10);
        image.Texture = new Texture2D(4, 4);
        // The image must really have been drawn, since the test is about what the draws hold on to
        // afterwards.
        world.Step();
        Assert.Equal(2, world.Canvas.Renderer!.DrawCount);
        image.GameObject.DestroyNow();
        // A separate method that is not inlined keeps the local variable from holding the image
        // alive during the collection.
        return new WeakReference<RawImage>(image);
    }
}
