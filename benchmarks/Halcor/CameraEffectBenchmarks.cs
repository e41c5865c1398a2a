using Halcor;

namespace Benchmarks;

/// <summary>
/// What each older camera effect costs, in plain full-screen passes. A camera's effects run as a chain, each reading the picture
/// that the one before drew, so every operation here runs <see cref="Repeats"/> links of a chain over a 1280 x 720 picture of a
/// lit scene: the baseline a plain copy at each link, the others an effect. The ratio is then the cost in plain passes. Each
/// operation ends by reading one texel of what it drew, so that the drawing is done before the clock stops;
/// <see cref="TwoPlainBlitsEach"/> should come out at 2. <see cref="LooseBlits"/> lays the same copies over one another with
/// nothing reading them, which costs far less, for the rasteriser may pass over a copy that the next one covers whole: that is
/// why the links form a chain.
/// </summary>
public class CameraEffectBenchmarks
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Repeats = 8;

    private readonly Dictionary<string, IImageEffect> effects = [];
    private TestWorld world = null!;
    private RenderTexture scene = null!;
    private RenderTexture front = null!;
    private RenderTexture back = null!;
    private RenderTexture texel = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        Screen.SetSize(Width, Height);
        Display.TurnOn(headless: true);
        (scene, front, back, texel) = (new RenderTexture(Width, Height), new RenderTexture(Width, Height), new RenderTexture(Width, Height), new RenderTexture(1, 1));
        RenderScene();
        // What the effects do to the picture piles up from link to link; what they cost does not depend on it.
        Graphics.Blit(scene, front);
        foreach (var effect in (string[])["Bloom", "ColorCurve", "Saturation", "Vignette", "Blur", "MotionBlur"]) effects[effect] = Switched(effect);
        effects["GaussianBlur"] = OnCamera<GaussianBlur>();
        effects["Wave"] = OnCamera<KXWaveEffect>();
        var fog = OnCamera<HightFogEffect>();
        fog.SetHightFog(0.8f, new Color(0.6f, 0.7f, 0.9f), 5, 40, 0.1f, Vector3.Right, 0.3f, 1);
        effects["HeightFog"] = fog;
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainBlits() => Chain(Repeats, null);

    [Benchmark]
    public void TwoPlainBlitsEach() => Chain(2 * Repeats, null);

    [Benchmark]
    public void LooseBlits()
    {
        for (var i = 0; i < Repeats; i++) Graphics.Blit(scene, back);
        Settle(back);
    }

    [Benchmark]
    public void Bloom() => Rework("Bloom");

    [Benchmark]
    public void ColorCurve() => Rework("ColorCurve");

    [Benchmark]
    public void Saturation() => Rework("Saturation");

    [Benchmark]
    public void Vignette() => Rework("Vignette");

    [Benchmark]
    public void BlurAndWave() => Rework("Blur");

    [Benchmark]
    public void MotionBlur() => Rework("MotionBlur");

    [Benchmark]
    public void Gaussian() => Rework("GaussianBlur");

    [Benchmark]
    public void ScreenWave() => Rework("Wave");

    [Benchmark]
    public void HeightFog() => Rework("HeightFog");

    private void Rework(string name) => Chain(Repeats, effects[name]);

    /// <summary>Runs the links, each from the picture that the one before drew, with the effect or else a plain copy.</summary>
    private void Chain(int links, IImageEffect? effect)
    {
        for (var i = 0; i < links; i++)
        {
            if (effect is null) Graphics.Blit(front, back);
            else effect.OnRenderImage(front, back);
            (front, back) = (back, front);
        }
        Settle(front);
    }

    /// <summary>A ball and a box on a floor under the sun, drawn once into the picture that every effect reworks.</summary>
    private void RenderScene()
    {
        var camera = world.Spawn<Camera>("Scene Camera");
        (camera.Enabled, camera.Clear, camera.BackgroundColor, camera.TargetTexture) = (false, CameraClear.Color, new Color(0.3f, 0.4f, 0.6f), scene);
        (camera.Transform.Position, camera.Transform.EulerAngles) = (new Vector3(0, 3, -8), new Vector3(20, 0, 0));
        world.Spawn<Light>("Sun").Transform.EulerAngles = new Vector3(50, -30, 0);
        Place(PrimitiveShape.Box, new Vector3(20, 0.1f, 20), Vector3.Zero, new Color(0.5f, 0.5f, 0.5f));
        Place(PrimitiveShape.Sphere, new Vector3(2), new Vector3(-1.5f, 1, 0), new Color(1, 0.8f, 0.2f));
        Place(PrimitiveShape.Box, new Vector3(1, 3, 1), new Vector3(2, 1.5f, 1), new Color(0.9f, 0.9f, 0.95f));
        camera.Render();
    }

    private void Place(PrimitiveShape shape, Vector3 size, Vector3 position, Color color)
    {
        var renderer = world.Spawn<MeshRenderer>();
        (renderer.Mesh, renderer.SharedMaterial) = (PrimitiveMeshes.Make(shape, size), new Material(Shader.Get("Orrin/Lit")) { Color = color });
        renderer.Transform.Position = position;
    }

    private PostEffects Switched(string effect)
    {
        var chain = OnCamera<PostEffects>();
        switch (effect)
        {
            case "Bloom": chain.EnableBloom = true; break;
            case "ColorCurve": chain.EnableColorCurve = true; break;
            case "Saturation": chain.EnableSaturation = true; break;
            case "Vignette": chain.EnableVignette = true; break;
            case "Blur": chain.EnableBlur = true; break;
            default: chain.EnableMotionBlur = true; break;
        }
        return chain;
    }

    /// <summary>Each effect sits on a camera of its own that never renders, as a scene would place it.</summary>
    private T OnCamera<T>() where T : Behaviour
    {
        var camera = world.Spawn<Camera>(typeof(T).Name);
        camera.Enabled = false;
        return camera.GameObject.AddComponent<T>();
    }

    private void Settle(RenderTexture drawn)
    {
        Graphics.Blit(drawn, texel);
        ScreenCapture.Read(texel);
    }
}
