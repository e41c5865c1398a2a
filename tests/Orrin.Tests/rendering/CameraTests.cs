namespace Orrin.Tests;

public sealed class CameraTests : IDisposable
{
    private readonly Stage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void The_hooks_of_a_frame_come_in_order_and_a_nested_camera_takes_none_of_the_passes()
    {
        List<string> heard = [];
        var mirror = stage.AddCamera();
        (mirror.Enabled, mirror.CullingMask, mirror.RunsSceneFeatures) = (false, 0, false);
        mirror.TargetTexture = new RenderTexture(8, 8);
        stage.Camera.GameObject.AddComponent<Listener>().Heard = heard.Add;
        stage.AddQuad(Stage.Flat(Color.Red)).GameObject.AddComponent<Listener>().Heard = _ => mirror.Render();
        RenderPipeline.SceneFeatures.Add(new Step("feature", PassEvent.AfterOpaques, heard));
        RenderPipeline.Features.Add(new Step("late", PassEvent.AfterRendering, heard));
        RenderPipeline.BeginningCamera += camera => heard.Add(camera == mirror ? "begin mirror" : "begin");
        RenderPipeline.BeginningFrame += _ => RenderPipeline.Enqueue(new Step("early", PassEvent.AfterOpaques, heard));

        Assert.Equal(Color.Red, stage.Center());
        Assert.Equal(
            ["begin", "pre-cull", "begin mirror", "late", "pre-render", "early", "feature", "late", "effect", "post-render"], heard);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_overlay_draws_over_its_base_whatever_the_depth_and_an_effect_reworks_both(bool hdr)
    {
        stage.AddQuad(Stage.Flat(Color.Yellow), z: 1);
        stage.AddQuad(Stage.Flat(Color.Cyan), x: 0.5f, z: 9).GameObject.Layer = 5;
        var overlay = stage.AddCamera();
        (overlay.IsOverlay, overlay.CullingMask) = (true, 1 << 5);
        (stage.Camera.CullingMask, stage.Camera.AllowHdr, stage.Camera.DepthTextureMode) = (1, hdr, 1);
        stage.Camera.Stack.AddRange([null, overlay]);
        overlay.GameObject.AddComponent<Listener>().Effect = new Material(Shader.Parse(
            """
            #include "fullscreen.glsl"
            @pass Swap
            @ztest Always
            #ifdef FRAGMENT
            uniform sampler2D _MainTex;
            void main() { outColor = texture(_MainTex, uv).grba; }
            #endif
            """,
            "swap.shader"));

        var picture = stage.Render();

        Assert.Equal([Color.Yellow, Color.Magenta], [picture.At(0.4f, 0.5f), picture.At(0.6f, 0.5f)]);
    }

    [Fact]
    public void Steady_frames_allocate_nothing_and_resizing_leaves_nothing_behind()
    {
        var mesh = stage.AddQuad(Stage.Flat(Color.Red)).Mesh!;
        var corners = mesh.Positions.ToArray();
        var commands = new CommandBuffer();
        commands.GetTemporary("_Grab", new TargetDescription(8, 8));
        commands.Blit(TargetId.CameraTarget, PropertyId.Of("_Grab"));
        stage.Camera.AddCommandBuffer(CameraEvent.BeforeImageEffects, commands);
        stage.Camera.AllowHdr = true;
        stage.Render();
        var objects = Device.LiveObjects;

        Screen.SetSize(48, 32);

        Assert.Equal(0, stage.AllocatedInSteadyFrames(() => mesh.SetPositions(corners)));
        Assert.Equal(objects, Device.LiveObjects);
        Assert.Equal(new Vector2(48, 32), stage.Render().Size);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_point_goes_to_the_screen_and_back(bool orthographic)
    {
        var camera = stage.Camera;
        camera.Orthographic = orthographic;
        camera.Transform.SetPose(new Vector3(3, 2, 1), Quaternion.Euler(new Vector3(20, 70, 0)));
        var point = camera.Transform.TransformPoint(new Vector3(0.5f, -0.5f, 7));

        var pixel = camera.WorldToScreenPoint(point);
        var ray = camera.ScreenPointToRay(new Vector2(pixel.X, pixel.Y));

        Assert.True(pixel is { X: > 32, Y: < 32 });
        Assert.Equal(7, pixel.Z, precision: 3);
        Assert.InRange(Vector3.Distance(point, camera.ScreenToWorldPoint(pixel)), 0, 0.01f);
        Assert.InRange(Vector3.Distance(point, ray.GetPoint(Vector3.Distance(point, ray.Origin))), 0, 0.01f);
    }

    private sealed class Step(string name, PassEvent at, List<string> heard) : RenderPass(at), IRenderFeature
    {
        public bool IsActive() => true;

        public void AddRenderPasses(RenderContext context) => context.Enqueue(this);

        public override void Execute(RenderContext context) => heard.Add(name);
    }

    private sealed class Listener : Behaviour, ICameraListener, IWillDraw, IImageEffect
    {
        public Action<string>? Heard { get; set; }

        public Material? Effect { get; set; }

        public void OnPreCull() => Heard?.Invoke("pre-cull");

        public void OnWillDraw(Camera camera) => Heard?.Invoke("will draw");

        public void OnPreRender() => Heard?.Invoke("pre-render");

        public void OnPostRender() => Heard?.Invoke("post-render");

        public void OnRenderImage(RenderTexture source, RenderTexture destination)
        {
            Heard?.Invoke("effect");
            if (Effect.Exists) Graphics.Blit(source, destination, Effect);
        }
    }
}
