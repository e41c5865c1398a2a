using Halcor;
using ScreenEffects;

namespace Benchmarks;

/// <summary>
/// What each screen effect and each volume effect costs on a 1280 x 720 camera, against a plain full-screen copy of the same run.
/// Each camera draws nothing of its own but its clear, so that its time is the effect's: the baseline is such a camera followed by
/// one plain copy, the others one effect each at full strength. Every camera has an object layer of its own, which its volume and
/// its screen-effect feature serve, and every operation ends by reading one texel of what it drew.
/// </summary>
public class ScreenEffectBenchmarks
{
    private const int Width = 1280;
    private const int Height = 720;

    private readonly Dictionary<string, Camera> cameras = [];
    private TestWorld world = null!;
    private RenderTexture texel = null!;
    private RenderTexture copy = null!;
    private int nextLayer = 20;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        Screen.SetSize(Width, Height);
        Display.TurnOn(headless: true);
        DataAsset.Create<PipelineAsset>();
        (texel, copy) = (new RenderTexture(1, 1), new RenderTexture(Width, Height));
        Add("Plain");
        Add("Zone", effect: "screen-zone");
        Add("WangQi", effect: "screen-wang-qi");
        Add("RadialBlur", profile => profile.Add<RadialBlur>().strength.Override(0.1f));
        Add("Bloom", profile => profile.Add<Bloom>().intensity.Override(1));
        Add("NewMotionBlur", profile => profile.Add<NewMotionBlur>().SampleDist.Override(0.5f));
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
    public void Zone() => Run("Zone");

    [Benchmark]
    public void WangQi() => Run("WangQi");

    [Benchmark]
    public void RadialBlur() => Run("RadialBlur");

    [Benchmark]
    public void Bloom() => Run("Bloom");

    [Benchmark]
    public void NewMotionBlur() => Run("NewMotionBlur");

    private void Run(string name)
    {
        var camera = cameras[name];
        camera.Render();
        Settle(camera.TargetTexture!);
    }

    private void Add(string name, Action<VolumeProfile>? fill = null, string? effect = null)
    {
        var layer = nextLayer++;
        var camera = world.Spawn<Camera>(name);
        (camera.Enabled, camera.Clear, camera.BackgroundColor) = (false, CameraClear.Color, new Color(0.3f, 0.4f, 0.6f));
        (camera.TargetTexture, camera.VolumeLayerMask, camera.GameObject.Layer) = (new RenderTexture(Width, Height, 24), 1 << layer, layer);
        cameras[name] = camera;
        if (fill is not null)
        {
            var volume = world.Spawn<Volume>(name + " Volume");
            volume.GameObject.Layer = layer;
            fill(volume.profile);
        }
        if (effect is null) return;

        var feature = world.Spawn<ScreenEffectFeature>(name + " Effects");
        feature.Enabled = false;
        feature.layerMask = 1 << layer;
        feature.effects.Add(Effect(effect));
        feature.Enabled = true;
    }

    private static ScreenEffect Effect(string shader)
    {
        var text = File.ReadAllText(Repository.PathOf($"sample/assets/shaders/{shader}.shader"));
        var data = DataAsset.Create<ScreenEffectData>();
        data.items.Add(new RenderItem
        {
            screenEffectSettings = new ScreenEffectSettings { sharedMaterial = new Material(Shader.Parse(text, shader)), swapBuffer = true },
        });
        return new ScreenEffect { data = data, strength = 1 };
    }

    private void Settle(RenderTexture drawn)
    {
        Graphics.Blit(drawn, texel);
        ScreenCapture.Read(texel);
    }
}
