namespace Orrin.Tests;

/// <summary>
/// A white wall five units ahead of the camera, and a projector whose box reaches through it on the right of the picture, drawing
/// the box's picture coordinates as red and green.
/// </summary>
public sealed class ProjectorTests : IDisposable
{
    private readonly Stage stage = new();
    private readonly DecalFeature decals = new();
    private readonly Projector projector;
    private readonly MeshRenderer wall;

    public ProjectorTests()
    {
        wall = stage.AddQuad(Stage.Flat(Color.White));
        wall.Transform.LocalScale = new Vector3(4, 4, 1);
        RenderPipeline.Features.Add(decals);
        projector = stage.Spawn<Projector>("Projector");
        projector.Transform.Position = new Vector3(0.5f, 0, 0);
        (projector.Size, projector.Material) = (new Vector3(0.8f, 0.8f, 20), new Material(Shader.Parse(
            """
            #include "decal.glsl"
            #ifdef FRAGMENT
            void main() { outColor = vec4(decalUv(inDecal(scenePosition())), 0, 1); }
            #endif
            @pass Decal
            @ztest Always
            @zwrite Off
            @cull Front
            """,
            "uv-decal.shader")));
    }

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_projector_lays_its_picture_on_the_scene_inside_its_box_only_with_x_across_and_y_up()
    {
        var picture = stage.Render();

        Assert.Equal(Color.White, picture.At(0.25f, 0.5f));
        Assert.Equal(Color.White, picture.At(0.75f, 0.9f));
        // The picture is kept in sRGB, so the values that the material wrote are read back as linear.
        var (left, right) = (picture.At(0.58f, 0.5f).Linear, picture.At(0.92f, 0.5f).Linear);
        var (bottom, top) = (picture.At(0.75f, 0.32f).Linear, picture.At(0.75f, 0.68f).Linear);
        Assert.True(left.R < 0.3f && right.R > 0.7f, $"across the box {left} to {right}");
        Assert.True(bottom.G < 0.3f && top.G > 0.7f, $"up the box {bottom} to {top}");
        Assert.True(Math.Abs(left.G - 0.5f) < 0.1f && Math.Abs(bottom.R - 0.5f) < 0.1f, $"{left} {bottom}");
    }

    [Fact]
    public void A_projector_draws_for_the_first_time_without_allocating()
    {
        stage.Render();
        var second = stage.Spawn<Projector>("Second");
        (second.Size, second.Material) = (projector.Size, projector.Material);
        // Out of view for its start, then into view for its first draw.
        second.Transform.Position = new Vector3(0, 0, -50);
        stage.Step();
        second.Transform.Position = new Vector3(-0.5f, 0, 0);

        var before = GC.GetAllocatedBytesForCurrentThread();
        stage.Step();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(stage.Render().At(0.42f, 0.5f).Linear.R > 0.7f, "The second projector draws nothing.");
    }

    [Fact]
    public void The_projectors_uv_scale_and_bias_reach_its_material()
    {
        (projector.UvScale, projector.UvBias) = (new Vector2(0.5f, 1), new Vector2(0.5f, 0));

        var right = stage.Render().At(0.92f, 0.5f).Linear;

        Assert.True(right.R > 0.9f && right.G is > 0.4f and < 0.6f, $"{right}");
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(3, 0, true)]
    [InlineData(3, 10, false)]
    [InlineData(20, 10, true)]
    public void A_projector_further_from_the_camera_than_the_features_distance_is_left_out(float most, float pivotDepth, bool drawn)
    {
        decals.MaxDrawDistance = most;
        // Moved along its depth, the box still reaches through the wall, but its middle lies further off.
        projector.Pivot = new Vector3(0, 0, pivotDepth);

        var middle = stage.Render().At(0.75f, 0.5f);

        Assert.Equal(drawn, middle != Color.White);
    }

    [Fact]
    public void A_projector_draws_only_for_cameras_that_see_its_layer_and_not_while_the_feature_is_off()
    {
        projector.GameObject.Layer = 5;
        stage.Camera.CullingMask = ~(1 << 5);
        Assert.Equal(Color.White, stage.Render().At(0.75f, 0.5f));

        stage.Camera.CullingMask = -1;
        decals.Active = false;
        Assert.Equal(Color.White, stage.Render().At(0.75f, 0.5f));
    }

    /// <summary>
    /// A strip of wall across the middle, a quarter of the picture high, and a box hanging down through it on the left that paints
    /// blue wherever it is drawn, whatever lies there.
    /// </summary>
    private Projector HangingThroughAStrip(float middle, float depth)
    {
        wall.Transform.LocalScale = new Vector3(4, 0.5f, 1);
        var hanging = stage.Spawn<Projector>("Hanging");
        hanging.Transform.Position = new Vector3(-0.5f, middle, 5);
        hanging.Transform.Rotation = Quaternion.LookRotation(Vector3.Down, Vector3.Forward);
        (hanging.Size, hanging.Material) = (new Vector3(0.5f, 0.5f, depth), new Material(Shader.Parse(
            """
            #include "decal.glsl"
            #ifdef FRAGMENT
            void main() { outColor = vec4(0, 0, 1, 1); }
            #endif
            @pass Decal
            @ztest Always
            @zwrite Off
            @cull Front
            """,
            "paint-decal.shader")));
        return hanging;
    }

    [Fact]
    public void A_box_hanging_down_is_drawn_only_over_the_height_of_what_the_camera_saw_in_it()
    {
        HangingThroughAStrip(middle: 0, depth: 20);

        var picture = stage.Render();

        Assert.Equal(Color.Blue, picture.At(0.25f, 0.5f));
        Assert.Equal(Color.Blue, picture.At(0.25f, 0.64f));
        Assert.Equal(Color.Black, picture.At(0.25f, 0.9f));
        Assert.Equal(Color.Black, picture.At(0.25f, 0.1f));
    }

    [Fact]
    public void A_box_in_which_nothing_that_the_camera_saw_stands_is_not_drawn()
    {
        HangingThroughAStrip(middle: 0.6f, depth: 0.6f);

        Assert.Equal(Color.Black, stage.Render().At(0.25f, 0.8f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_box_is_drawn_whole_where_the_depth_may_hold_what_the_camera_did_not_see(bool byCommandBuffer)
    {
        HangingThroughAStrip(middle: 0, depth: 20);
        if (byCommandBuffer)
        {
            var buffer = new CommandBuffer();
            buffer.DrawMesh(Stage.Quad(), Matrix4x4.CreateTranslation(0, 0, 6), Stage.Flat(Color.Red));
            stage.Camera.AddCommandBuffer(CameraEvent.AfterOpaques, buffer);
        }
        else
        {
            // It draws over what the cameras before it left, depth and all.
            stage.Camera.Clear = CameraClear.Nothing;
        }

        var picture = stage.Render();

        Assert.Equal(Color.Blue, picture.At(0.25f, 0.9f));
        Assert.Equal(Color.Blue, picture.At(0.25f, 0.1f));
    }

    [Fact]
    public void A_box_is_drawn_no_further_along_its_depth_than_the_reach_that_its_material_gives()
    {
        var hanging = HangingThroughAStrip(middle: 0, depth: 4);
        wall.Transform.LocalScale = new Vector3(4, 4, 1);
        // From the middle of the box's depth to its far end, which hangs down.
        hanging.Material!.SetVector("_DecalReach", new Vector4(0, 0.5f, 0, 0));

        var picture = stage.Render();

        Assert.Equal(Color.Blue, picture.At(0.25f, 0.3f));
        Assert.Equal(Color.White, picture.At(0.25f, 0.7f));
    }

    /// <summary>A material with a decal's own state, drawn from inside its box, that paints its colour wherever it is drawn.</summary>
    private static Material DrawnFromInside(string body) => new(Shader.Parse(
        $$"""
        #include "decal.glsl"
        #ifdef FRAGMENT
        void main() { {{body}} }
        #endif
        @pass Decal
        @ztest GreaterEqual
        @zwrite Off
        @cull Front
        """,
        "inside-decal.shader"));

    /// <summary>A green figure on the box's left, at a depth between the camera and the wall.</summary>
    private MeshRenderer Figure(float depth)
    {
        var figure = stage.AddQuad(Stage.Flat(Color.Green), x: 0.3f, z: depth);
        figure.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1);
        return figure;
    }

    [Theory]
    [InlineData(3.75f, 3.5f, false)]
    [InlineData(1.5f, 5, true)]
    public void A_box_that_no_plane_of_the_camera_cuts_is_drawn_by_its_near_faces_and_one_through_the_near_plane_by_its_far_ones(
        float middle, float depth, bool throughNearPlane)
    {
        // Nothing is discarded, so the colour shows which faces were drawn and which depth they passed. A camera that asks for its
        // depth texture has it copied, and the boxes draw with its depth attached, where its test applies.
        stage.Camera.DepthTextureMode = 1;
        projector.Material = DrawnFromInside("outColor = vec4(0, 0, 1, 1);");
        (projector.Transform.Position, projector.Size) = (new Vector3(0.5f, 0, middle), new Vector3(0.8f, 0.8f, depth));
        Figure(depth: 1);

        var picture = stage.Render();

        // The wall lies in both boxes and the figure in the second. Near faces pass where the wall lies behind them and not where
        // the figure stands in front; far faces pass behind the figure and not in front of the wall.
        Assert.Equal(throughNearPlane ? Color.Blue : Color.Green, picture.At(0.65f, 0.5f));
        Assert.Equal(throughNearPlane ? Color.White : Color.Blue, picture.At(0.85f, 0.5f));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(4, true)]
    public void A_decal_reads_a_depth_of_one_sample_in_place_and_one_of_many_from_a_copy_and_lands_alike_either_way(
        int samples, bool copies)
    {
        Figure(depth: 3);
        stage.Camera.DepthTextureMode = 1;
        var copied = stage.Render();
        (stage.Camera.DepthTextureMode, QualitySettings.AntiAliasing) = (0, samples);
        var copiesBefore = CopiesOfDepth();

        var picture = stage.Render();

        Assert.Equal(copies, CopiesOfDepth() > copiesBefore);
        // Away from the edges, which many samples smooth.
        foreach (var (x, y) in new[] { (0.25f, 0.5f), (0.58f, 0.5f), (0.92f, 0.5f), (0.75f, 0.32f), (0.75f, 0.68f), (0.62f, 0.45f) })
        {
            Assert.Equal(copied.At(x, y), picture.At(x, y));
        }
        if (samples == 1) Assert.Equal(copied.GetPixels(), picture.GetPixels());
        // A depth read in place is the target's again once the boxes are drawn: a later draw with it attached must not read it.
        Assert.False(Shader.Globals.GetTexture("_CameraDepthTexture") is RenderTexture { DepthOf: not null }, "The view is still read.");
    }

    private static int CopiesOfDepth() => RenderSteps.All.FirstOrDefault(step => step.Name == "Depth copy")?.Count ?? 0;

    [Theory]
    [InlineData(5, 2, 3, false)]
    [InlineData(2.5f, 6, 3, true)]
    public void A_decal_drawn_either_way_lands_on_what_its_box_holds_to_the_boxs_edge_and_nowhere_else(
        float middle, float depth, float figureDepth, bool figureInBox)
    {
        projector.Material = DrawnFromInside("inDecal(scenePosition()); outColor = vec4(1, 0, 0, 1);");
        // Pixels are a 32nd of a unit: the box's sides lie on their edges, from pixel 36 to 59 across and 20 to 43 up.
        (projector.Transform.Position, projector.Size) = (new Vector3(0.5f, 0, middle), new Vector3(0.75f, 0.75f, depth));
        Figure(figureDepth);

        var picture = stage.Render();
        Color Pixel(int x, int y) => picture.At((x + 0.5f) / 64, (y + 0.5f) / 64);

        Assert.Equal(figureInBox ? Color.Red : Color.Green, Pixel(42, 32));
        Assert.Equal(Color.Red, Pixel(52, 32));
        Assert.Equal((Color.Red, Color.White), (Pixel(36, 41), Pixel(35, 41)));
        Assert.Equal((Color.Red, Color.White), (Pixel(59, 32), Pixel(60, 32)));
        Assert.Equal((Color.Red, Color.White), (Pixel(52, 43), Pixel(52, 44)));
        Assert.Equal((Color.Red, Color.White), (Pixel(52, 20), Pixel(52, 19)));
        Assert.Equal(Color.White, Pixel(20, 32));
    }

    [Fact]
    public void A_projector_with_a_hull_is_drawn_only_where_the_leaning_hull_meets_its_box_which_its_material_still_reads()
    {
        // The box's left half where it meets the wall, five units on: the hull leans a tenth of a unit right for every five deep.
        projector.Hull = Matrix4x4.Create(
            new Vector4(0.4f, 0, 0, 0), new Vector4(0, 0.8f, 0, 0), new Vector4(0.4f, 0, 20, 0), new Vector4(0.2f, 0, 0, 1));

        var picture = stage.Render();

        var drawn = picture.At(0.65f, 0.5f).Linear;
        // A quarter across the box, as the box reads it: the hull's own middle would give a half.
        Assert.True(drawn.R is > 0.15f and < 0.35f && Math.Abs(drawn.G - 0.5f) < 0.1f, $"in the hull {drawn}");
        Assert.Equal(Color.White, picture.At(0.85f, 0.5f));

        projector.Hull = null;
        Assert.True(stage.Render().At(0.85f, 0.5f).Linear.R > 0.6f, "Without its hull the box is drawn whole.");
    }
}
