using KXPostProcessing;

namespace Benchmarks;

/// <summary>
/// What the own post-processing stack costs on a 1280 x 720 camera, against a plain full-screen copy of the same run. Each camera
/// draws nothing of its own but its clear, so that its time is the stack's: the baseline is such a camera followed by one plain
/// copy, <see cref="EmptyStack"/> the stack with no effect on (its copy and uber pass), the others one effect each. Each camera
/// blends its own volume, of an object layer of its own, and every operation ends by reading one texel of what it drew.
/// </summary>
/// <remarks>
/// The bytes counted are those of every thread of the process: the read of the texel makes its small picture in every case, the
/// baseline's included, and what lies above the baseline's was allocated meanwhile by other threads, more in the longer cases. A
/// camera's own frame with any effect on allocates nothing on the thread that draws it (<c>PostProcessSteadyTests</c>).
/// </remarks>
public class PostProcessBenchmarks
{
    private const int Width = 1280;
    private const int Height = 720;

    private readonly Dictionary<string, Camera> cameras = [];
    private TestWorld world = null!;
    private RenderTexture texel = null!;
    private RenderTexture copy = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        Screen.SetSize(Width, Height);
        Display.TurnOn(headless: true);
        (texel, copy) = (new RenderTexture(1, 1), new RenderTexture(Width, Height));
        var resources = Resources();
        cameras["Plain"] = Camera("Plain", null, resources, 20);
        cameras["Empty"] = Camera("Empty", null, resources, 21);
        cameras["Bloom"] = Camera("Bloom", DataAsset.Create<RBBloom>(), resources, 22);
        cameras["Grading"] = Camera("Grading", DataAsset.Create<KXColorGrading>(), resources, 23);
        cameras["DepthOfField"] = Camera("DepthOfField", DataAsset.Create<KXDepthOfField>(), resources, 24);
        var wave = DataAsset.Create<KXWave>();
        wave.waveStrength.Override(0.5f);
        cameras["Wave"] = Camera("Wave", wave, resources, 25);
        cameras["Plain"].GetComponent<RBPostProcessLayer>()!.Enabled = false;
        foreach (var camera in cameras.Values) camera.Render();
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainCopy()
    {
        var camera = cameras["Plain"];
        camera.Render();
        Graphics.Blit(camera.TargetTexture, copy);
        Settle(copy);
    }

    [Benchmark]
    public void EmptyStack() => Run("Empty");

    [Benchmark]
    public void Bloom() => Run("Bloom");

    [Benchmark]
    public void ColorGrading() => Run("Grading");

    [Benchmark]
    public void DepthOfField() => Run("DepthOfField");

    [Benchmark]
    public void Wave() => Run("Wave");

    private void Run(string name)
    {
        var camera = cameras[name];
        camera.Render();
        Settle(camera.TargetTexture!);
    }

    private Camera Camera(string name, KXPostProcessEffectSettings? effect, KXPostProcessResources resources, int layer)
    {
        var camera = world.Spawn<Camera>(name);
        (camera.Enabled, camera.Clear, camera.BackgroundColor) = (false, CameraClear.Color, new Color(0.3f, 0.4f, 0.6f));
        camera.TargetTexture = new RenderTexture(Width, Height, 24);
        var stack = camera.GameObject.AddComponent<RBPostProcessLayer>();
        (stack.m_Resources, stack.volumeLayer) = (resources, 1 << layer);
        if (!effect.Exists) return camera;

        effect.enabled.Override(true);
        var volume = world.Spawn<RBPostProcessVolume>(name + " Volume");
        volume.GameObject.Layer = layer;
        volume.Enabled = false;
        (volume.isGlobal, volume.sharedProfile) = (true, DataAsset.Create<KXPostProcessProfile>());
        volume.sharedProfile.settings.Add(effect);
        volume.Enabled = true;
        return camera;
    }

    private static KXPostProcessResources Resources()
    {
        var resources = DataAsset.Create<KXPostProcessResources>();
        var shaders = resources.shaders;
        (shaders.bloom, shaders.copyStd, shaders.uber) = (Shader.Get("KX/Bloom"), Shader.Get("KX/CopyStd"), Shader.Get("KX/Uber"));
        (shaders.lut2DBaker, shaders.wave) = (Shader.Get("KX/Lut2DBaker"), Shader.Get("KX/Wave"));
        (shaders.finalPass, shaders.depthOfField) = (Shader.Get("KX/FinalPass"), Shader.Get("KX/DepthOfField"));
        return resources;
    }

    private void Settle(RenderTexture drawn)
    {
        Graphics.Blit(drawn, texel);
        // Each read makes a picture of its own; left standing, they would pile up over the run.
        ScreenCapture.Read(texel).DestroyNow();
    }
}
