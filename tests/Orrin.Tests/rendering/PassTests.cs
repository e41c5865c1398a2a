/*
 * Renders small scenes with extra passes enqueued on the stage and reads single pixels back to see
 * which draws ran, with what state and in what order. Most tests add coloured quads, let a
 * RenderObjectsPass draw some of them again in blue or by tag, and tell the result from the colour
 * that ends on top. Others change the camera's state midway through a frame, with the two small
 * passes at the end, a callback or a command buffer, and check what later draws make of it.
 */
namespace Orrin.Tests;

public sealed class PassTests : IDisposable
{
    /// <summary>Two passes that only draws by their tags reach, each in a colour of its own.</summary>
    private const string Tagged =
        """
        #include "common.glsl"
        #ifdef VERTEX
        void main() { gl_Position = objectToClip(inPosition); }
        #endif
        @pass Base BaseOnly
        @ztest Always
        #ifdef FRAGMENT
        void main() { outColor = vec4(1, 0, 0, 1); }
        #endif
        @pass Alpha AlphaOnly
        @ztest Always
        #ifdef FRAGMENT
        void main() { outColor = vec4(0, 1, 0, 1); }
        #endif
        """;

    /// <summary>
    /// The swizzle turns red (1, 0, 0) into green (0, 1, 0). With the depth test passing everywhere
    /// and depth writes off, the full-screen draw covers the picture and leaves the scene's depth
    /// as it was.
    /// </summary>
    private const string SwapShader =
        """
        #include "fullscreen.glsl"
        @pass Swap
        @ztest Always
        @zwrite Off
        #ifdef FRAGMENT
        uniform sampler2D _MainTex;
        void main() { outColor = texture(_MainTex, uv).grba; }
        #endif
        """;

    private readonly Stage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_render_objects_pass_draws_one_layer_again_with_its_own_material_and_depth_test()
    {
        stage.AddQuad(Stage.Flat(Color.Red), z: 3);
        stage.AddQuad(Stage.Flat(Color.Green), z: 6).GameObject.Layer = 5;
        // Only the green quad is on layer 5, and it stands behind the red one. Its blue redraw
        // reaches the middle because the depth test is overridden; by depth, red at 3 would hide
        // it at 6.
        var settings = DrawSettings.Opaque with
        {
            LayerMask = 1 << 5,
            OverrideMaterial = Stage.Flat(Color.Blue),
            State = new StateOverride(DepthTest: Comparison.Always),
        };
        stage.Enqueue(new RenderObjectsPass(PassEvent.AfterOpaques, settings));

        Assert.Equal(Color.Blue, stage.Center());
    }

    /// <summary>
    /// Each case leaves one quad to turn blue: mask 16 matches the middle one only, the queue range
    /// from AlphaTest matches the right one only, and mask 1 up to Geometry matches the left one,
    /// as the right one's queue lies beyond the range.
    /// </summary>
    [Theory]
    [InlineData(16u, 0, int.MaxValue, "red blue red")]
    [InlineData(uint.MaxValue, RenderQueue.AlphaTest, RenderQueue.LastOpaque, "red red blue")]
    [InlineData(1u, 0, RenderQueue.Geometry, "blue red red")]
    public void A_render_objects_pass_keeps_to_its_rendering_layers_and_queues(uint renderingLayers, int firstQueue, int lastQueue, string expected)
    {
        stage.AddQuad(Stage.Flat(Color.Red), x: -0.66f).Transform.LocalScale = new Vector3(0.5f, 1, 1);
        var middle = stage.AddQuad(Stage.Flat(Color.Red));
        (middle.RenderingLayerMask, middle.Transform.LocalScale) = (16, new Vector3(0.5f, 1, 1));
        var right = stage.AddQuad(Stage.Flat(Color.Red), x: 0.66f);
        (right.Material!.Queue, right.Transform.LocalScale) = (RenderQueue.AlphaTest, new Vector3(0.5f, 1, 1));
        var settings = new DrawSettings
        {
            RenderingLayerMask = renderingLayers,
            FirstQueue = firstQueue,
            LastQueue = lastQueue,
            OverrideMaterial = Stage.Flat(Color.Blue),
        };
        stage.Enqueue(new RenderObjectsPass(PassEvent.AfterOpaques, settings));

        var picture = stage.Render();

        // A colour that is neither red nor blue is given as its own text, so a failure shows what
        // was drawn.
        string Name(Color color) => color == Color.Red ? "red" : color == Color.Blue ? "blue" : color.ToString();
        // The samples are the quads' middles: the picture spans -1 to 1 across, so x = -0.66 falls
        // at (-0.66 + 1) / 2 = 0.17.
        Assert.Equal(expected, string.Join(' ', [Name(picture.At(0.17f, 0.5f)), Name(picture.At(0.5f, 0.5f)), Name(picture.At(0.83f, 0.5f))]));
    }

    [Fact]
    public void A_render_objects_pass_may_draw_through_a_field_of_view_of_its_own_and_gives_the_camera_s_back()
    {
        stage.Camera.Orthographic = false;
        stage.AddQuad(Stage.Flat(Color.Red), x: 1).Transform.LocalScale = new Vector3(0.2f, 0.2f, 1);
        var pass = new RenderObjectsPass(
            PassEvent.AfterOpaques,
            DrawSettings.Opaque with { OverrideMaterial = Stage.Flat(Color.Blue), State = new StateOverride(DepthTest: Comparison.Always) })
        {
            FieldOfView = 30,
        };
        stage.Enqueue(pass);
        // This buffer runs after the pass, so its green quad shows which projection is left
        // behind. With the pass's 30 degrees still in force it would land near 0.13 instead of
        // 0.33.
        var later = new CommandBuffer();
        later.DrawMesh(Stage.Quad(), Matrix4x4.CreateScale(0.2f) * Matrix4x4.CreateTranslation(-1, 0, 5), Stage.Flat(Color.Green));
        stage.Camera.AddCommandBuffer(CameraEvent.BeforeTransparents, later);

        var picture = stage.Render();

        // At 60 degrees the quads stand a sixth of the picture from the middle; at 30, three eighths.
        Assert.Equal([Color.Red, Color.Blue, Color.Green], [picture.At(0.67f, 0.5f), picture.At(0.87f, 0.5f), picture.At(0.33f, 0.5f)]);
    }

    /// <summary>
    /// Both tagged passes ignore depth, so the one drawn last stays: AlphaOnly then BaseOnly ends
    /// red, the other order green. ForwardLit names no pass of this material, which leaves the
    /// background's black.
    /// </summary>
    [Theory]
    [InlineData(new[] { "AlphaOnly", "BaseOnly" }, 1f, 0f)]
    [InlineData(new[] { "BaseOnly", "AlphaOnly" }, 0f, 1f)]
    [InlineData(new[] { "ForwardLit" }, 0f, 0f)]
    public void Draws_by_tags_take_each_tag_in_turn_and_skip_materials_without_them(string[] tags, float red, float green)
    {
        stage.AddQuad(new Material(Shader.Parse(Tagged, "tagged.shader")));
        var settings = DrawSettings.Opaque with { Tags = [.. tags.Select(static tag => (PropertyId)tag)] };
        stage.Enqueue(new RenderObjectsPass(PassEvent.AfterOpaques, settings));

        Assert.Equal(new Color(red, green, 0), stage.Center());
    }

    [Fact]
    public void Passes_without_a_tag_of_their_own_are_the_forward_ones_that_cameras_draw()
    {
        stage.AddQuad(Stage.Flat(Color.Red), x: -0.5f);
        stage.AddQuad(new Material(Shader.Parse(Tagged, "tagged.shader")), x: 0.5f);
        // The flat material's pass carries no tag and is found under this name, so the left quad
        // turns blue. The tagged material is drawn neither by the camera nor by this pass, and its
        // half stays black.
        var forward = DrawSettings.Opaque with { Tags = ["PipelineForward"], OverrideMaterial = Stage.Flat(Color.Blue) };
        stage.Enqueue(new RenderObjectsPass(PassEvent.AfterOpaques, forward));

        var picture = stage.Render();

        Assert.Equal([Color.Blue, Color.Black], [picture.At(0.25f, 0.5f), picture.At(0.75f, 0.5f)]);
    }

    [Fact]
    public void Draws_after_a_pass_changed_the_culling_matrix_are_culled_again()
    {
        stage.AddQuad(Stage.Flat(Color.Red));
        stage.AddQuad(Stage.Flat(Color.Green), x: 30);
        var camera = stage.Camera;
        // Vectors multiply from the left, so the translation acts first: a point at x = 30 moves
        // to the middle of the view, and the red quad at 0 moves to -30, out of it.
        var away = Matrix4x4.CreateTranslation(-30, 0, 0) * camera.View * camera.Projection;
        stage.Enqueue(new Culler(PassEvent.BeforeOpaques, camera, away));
        var settings = DrawSettings.Opaque with { State = new StateOverride(DepthTest: Comparison.Always) };
        stage.Enqueue(new RenderObjectsPass(PassEvent.AfterOpaques, settings with { OverrideMaterial = Stage.Flat(Color.Blue) }));

        // The camera's own view still shows the middle, where the red quad stands; only the green one survives the new culling.
        Assert.Equal(Color.Black, stage.Center());
    }

    [Fact]
    public void A_callback_before_the_draws_may_send_them_elsewhere_and_the_next_pass_draws_to_the_whole_camera_again()
    {
        var elsewhere = new RenderTexture(8, 8, depthBits: 24);
        stage.AddQuad(new Material(Shader.Parse(Tagged, "tagged.shader")));
        // The callback changes the target after the pass is set up but before its draws, so the
        // green of AlphaOnly lands in the small texture and the camera's picture gets none of it.
        var pass = new RenderObjectsPass(PassEvent.AfterOpaques, DrawSettings.Opaque with { Tag = "AlphaOnly" })
        {
            BeforeDraw = context =>
            {
                context.SetTarget(elsewhere);
                context.ClearTarget(depth: true, Color.Black);
            },
        };
        stage.Enqueue(pass);
        stage.Enqueue(new RenderObjectsPass(PassEvent.AfterOpaques, DrawSettings.Opaque with { Tag = "BaseOnly" }));

        // The smaller target's viewport would leave the middle of the camera's picture untouched.
        Assert.Equal(Color.Red, stage.Center());
        Assert.Equal(Color.Green, ScreenCapture.Read(elsewhere).At(0.5f, 0.5f));
    }

    [Fact]
    public void A_camera_rendered_by_hand_with_a_replacement_shader_draws_everything_with_it_and_the_materials_values()
    {
        // Red and green trade places in the output, so a red material comes out green only if the
        // replacement shader ran and also received the material's own _Color.
        var swapped = Shader.Parse(
            """
            @pass Swapped
            #include "common.glsl"
            uniform vec4 _Color;
            #ifdef VERTEX
            void main() { gl_Position = objectToClip(inPosition); }
            #else
            void main() { outColor = vec4(_Color.g, _Color.r, _Color.b, 1); }
            #endif
            """,
            "swapped.shader");
        stage.AddQuad(Stage.Flat(Color.Red));
        var other = stage.AddCamera();
        (other.Enabled, other.TargetTexture) = (false, new RenderTexture(8, 8, depthBits: 24));
        stage.Render();

        other.RenderWithShader(swapped);
        // Read before the next render, which draws over the same texture. That second, plain
        // render shows that the replacement lasted for one call only.
        var replaced = ScreenCapture.Read(other.TargetTexture).At(0.5f, 0.5f);
        other.Render();

        Assert.Equal([Color.Green, Color.Red], [replaced, ScreenCapture.Read(other.TargetTexture).At(0.5f, 0.5f)]);
    }

    [Fact]
    public void After_a_pass_swaps_the_colour_buffers_later_drawing_goes_to_the_new_one_over_the_same_depth()
    {
        stage.AddQuad(Stage.Flat(Color.Red), x: -0.5f, z: 2);
        // Twice as wide, the blue quad lies behind the red one on the left and alone on the right.
        // Being transparent, it is drawn after the swap: it shows on the right only if it went to
        // the new buffer, and stays hidden on the left only if the red quad's depth at 2 is still
        // attached.
        stage.AddQuad(Stage.Flat(Color.Blue, transparent: true), z: 5).Transform.LocalScale = new Vector3(2, 2, 1);
        stage.Enqueue(new Swapper(new Material(Shader.Parse(SwapShader, "swap.shader"))));

        var picture = stage.Render();

        Assert.Equal([Color.Green, Color.Blue], [picture.At(0.25f, 0.5f), picture.At(0.75f, 0.5f)]);
    }

    [Fact]
    public void Draws_of_a_pass_take_the_view_and_inverted_culling_that_a_buffer_set_before_them()
    {
        stage.AddQuad(Stage.Flat(Color.Red), x: -0.5f);
        var camera = stage.Camera;
        var mirror = new CommandBuffer("Mirror");
        // The scale acts after the view and flips x, so the quad at -0.5 is redrawn on the right.
        // Mirroring also reverses the winding of its triangles, and without inverted culling the
        // face would be dropped as a back face.
        mirror.SetViewProjection(camera.View * Matrix4x4.CreateScale(-1, 1, 1), camera.Projection);
        mirror.SetInvertCulling(true);
        var pass = new RenderObjectsPass(PassEvent.AfterOpaques, DrawSettings.Opaque with { OverrideMaterial = Stage.Flat(Color.Blue) })
        {
            BeforeDraw = context => context.Execute(mirror),
        };
        stage.Enqueue(pass);

        var picture = stage.Render();

        Assert.Equal([Color.Red, Color.Blue], [picture.At(0.25f, 0.5f), picture.At(0.75f, 0.5f)]);
    }

    /// <summary>Points the camera's culling elsewhere for the rest of its frame, as a reflection does.</summary>
    private sealed class Culler(PassEvent at, Camera camera, Matrix4x4 culling) : RenderPass(at)
    {
        public override void Execute(RenderContext context) => camera.CullingMatrix = culling;

        /// <summary>
        /// The matrix is set on the camera itself and would outlast the frame if it were not reset
        /// here.
        /// </summary>
        public override void CleanUp(RenderContext context) => camera.ResetCullingMatrix();
    }

    /// <summary>Hands the picture on to the spare colour buffer with green and red swapped, and makes that the camera's.</summary>
    private sealed class Swapper(Material swap) : RenderPass(PassEvent.AfterOpaques)
    {
        public override void Execute(RenderContext context)
        {
            // The copy has to come before the swap, while ColorTarget is still the buffer that
            // holds the picture. A spare target is needed because a shader cannot reliably sample
            // the texture it is drawing to.
            Graphics.Blit(context.ColorTarget, context.NextColorTarget, swap);
            context.SwapColorTargets();
        }
    }
}
