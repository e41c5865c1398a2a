/*
 * Renders a 64-pixel scene, half white and half black, and reads pixels back to check what the
 * glass blur makes of it. The constructor builds the camera, the block and the backdrop; Control()
 * puts a configured but switched-off UIGlassBlurCtrl on the camera's object, and a test starts the
 * snapshot by enabling it. The result is then looked for on the backdrop image, or in the texture
 * handed to onRenderTextureSetup. The render feature is tested apart from the control, with a
 * second feature that copies its blurred texture onto the screen.
 */
using Halcor.Client;

namespace Halcor.Tests;

/// <summary>One frosted snapshot for each enabling: blurred, frozen, and only one frame of a camera switched on for it.</summary>
public sealed class UIGlassBlurCtrlTests : IDisposable
{
    private readonly ScriptWorld world = new();
    private readonly Camera camera;
    private readonly MeshRenderer block;
    private readonly RawImage backdrop;

    /// <summary>A camera over black with a white block on the left half of a 64-pixel screen, and the UI's backdrop over it all.</summary>
    public UIGlassBlurCtrlTests()
    {
        Screen.SetSize(64, 64);
        camera = world.Spawn<Camera>("Camera");
        (camera.Orthographic, camera.OrthographicSize, camera.Clear, camera.BackgroundColor) = (true, 1, CameraClear.Color, Color.Black);
        block = world.Spawn<MeshRenderer>("Block");
        (block.Mesh, block.SharedMaterial) = (Quads.Unit(), new Material(Shader.Get("Orrin/Unlit")) { Color = Color.White });
        // The view spans -1 to 1 both ways, so a block 1 wide and centred on -0.5 covers x from -1
        // to 0, and its edge falls at 0.5 of the picture's width.
        block.Transform.Position = new Vector3(-0.5f, 0, 5);
        block.Transform.LocalScale = new Vector3(1, 2, 1);

        var root = world.Spawn<Canvas>("GameRoot");
        var layer = world.Spawn<RectTransform>("UILayer", root);
        backdrop = world.Spawn<RawImage>("SnapShotBackground", layer);
        layer.FillParent();
        backdrop.RectTransform.FillParent();
        // Off from the start, so that finding it on later shows that the control switched it on.
        backdrop.Enabled = false;
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_backdrop_shows_a_blurred_frozen_snapshot_and_a_camera_switched_on_for_it_is_switched_off_after()
    {
        camera.Enabled = false;
        var control = Control();

        control.Enabled = true;
        world.Render();
        world.Step();
        // Moved to the right half once the snapshot is taken: a live picture would now be black at
        // 0.1 and white at 0.9, the reverse of what is asserted.
        block.Transform.Position = new Vector3(0.5f, 0, 5);
        var picture = world.Render();

        Assert.False(camera.Enabled);
        Assert.True(backdrop.Enabled);
        Assert.InRange(picture.At(0.1f, 0.5f).R, 0.95f, 1);
        Assert.InRange(picture.At(0.9f, 0.5f).R, 0, 0.05f);
        // A sharp edge would give nearly 0 or nearly 1 here, so a value between them shows the
        // blur.
        Assert.InRange(picture.At(0.5f, 0.5f).R, 0.2f, 0.8f);
    }

    [Fact]
    public void A_handler_set_before_enabling_takes_the_texture_and_the_backdrop_is_left_alone()
    {
        var control = Control();
        RenderTexture? given = null;
        control.onRenderTextureSetup += texture => given = texture;

        control.Enabled = true;
        world.Render();

        Assert.Equal((control.m_GlassBlurTexture, false), (given, backdrop.Enabled));
        // Switching the control off ends the texture's life too, so a handler must not go on using
        // it afterwards.
        control.Enabled = false;
        Assert.False(control.m_GlassBlurTexture.Exists);
    }

    [Fact]
    public void A_script_handler_takes_the_texture_of_the_next_snapshot()
    {
        world.Lua.SetGlobal("control", Control());

        // No frame is rendered here: the chunk reads given.Name right after enabling, so the
        // handler must have run within that assignment, or given would still be nil.
        Assert.Equal("CameraSnapshot", world.Results("""
            local given
            control.onRenderTextureSetup = control.onRenderTextureSetup
                + UIGlassBlurCtrl.OnRenderTextureSetup(function(texture) given = texture end)
            control:SetShotCamera(nil)
            control.Enabled = true
            return given.Name
            """));
    }

    [Fact]
    public void Without_a_blur_shader_it_says_so_and_switches_itself_off()
    {
        // The object is active, so the component is enabled as it is added, before a shader could
        // be assigned.
        var control = world.Spawn("Shot").AddComponent<UIGlassBlurCtrl>();

        Assert.False(control.Enabled);
        Assert.Contains("模糊着色器未设置！ (Shot)", world.TakeErrors());
    }

    [Fact]
    public void A_shader_given_after_the_control_was_made_without_one_still_takes_the_snapshot()
    {
        var control = camera.GameObject.AddComponent<UIGlassBlurCtrl>();
        // Drops the error logged when the component was added, so that the check for no errors
        // below covers the second enabling alone.
        world.TakeErrors();
        (control.m_BlurShader, control.m_BlurTextureSize) = (Shader.Get("UI/GlassBlur"), new Vector2(64, 64));

        control.Enabled = true;
        var picture = world.Render();

        Assert.Empty(world.TakeErrors());
        Assert.True(backdrop.Enabled);
        Assert.InRange(picture.At(0.5f, 0.5f).R, 0.2f, 0.8f);
    }

    [Fact]
    public void The_feature_blurs_every_frame_of_its_shot_camera_for_what_draws_later_in_it_and_says_when_it_has_no_shader()
    {
        var feature = new GlassBlurRenderPassFeature { shotCamera = camera, shader = Shader.Get("UI/GlassBlur") };
        RenderPipeline.Features.Add(feature);
        RenderPipeline.Features.Add(new ShowsBlurred());

        var picture = world.Render();

        Assert.Same(feature, GlassBlurRenderPassFeature.Instance);
        Assert.InRange(picture.At(0.1f, 0.5f).R, 0.95f, 1);
        Assert.InRange(picture.At(0.5f, 0.5f).R, 0.2f, 0.8f);
        // Taken away between two frames, so the feature has to look at its shader again in the
        // next render.
        feature.shader = null;
        world.Render();
        Assert.Contains("Shader not set in GlassBlurRenderPassFeature. Please assign a shader.", world.TakeErrors());
    }

    /// <summary>Puts the blurred frame, where the feature left it, over the camera's picture.</summary>
    private sealed class ShowsBlurred : IRenderFeature
    {
        private readonly Pass pass = new();

        public bool IsActive() => true;

        public void AddRenderPasses(RenderContext context) => context.Enqueue(pass);

        /// <summary>
        /// Runs after post-processing, by when the blurred texture must be in the global slot; the
        /// blit covers the camera's picture, so the pixels read are the blurred ones.
        /// </summary>
        private sealed class Pass() : RenderPass(Orrin.PassEvent.AfterPostProcessing)
        {
            public override void Execute(RenderContext context) =>
                Graphics.Blit(Shader.Globals.GetTexture("_UIGlassBlurPassCacheRT"), context.ColorTarget);
        }
    }

    /// <summary>
    /// The object is inactive while the component is added, because a control enabled without a
    /// shader logs an error and switches itself off. Enabled is set to false before the object is
    /// activated again, which leaves the start of the snapshot to the test.
    /// </summary>
    private UIGlassBlurCtrl Control()
    {
        var holder = camera.GameObject;
        holder.SetActive(false);
        var control = holder.AddComponent<UIGlassBlurCtrl>();
        (control.m_BlurShader, control.m_BlurTextureSize, control.Enabled) = (Shader.Get("UI/GlassBlur"), new Vector2(64, 64), false);
        holder.SetActive(true);
        return control;
    }
}
