using Halcor;
using HUDProgramme;

namespace Benchmarks;

/// <summary>
/// Goals: 500 live floating numbers of one atlas are one draw, and a frame in which they only animate allocates nothing and
/// records no draw again. The baseline is the same frame of the same scene with no numbers; the ratio is what animating them adds.
/// </summary>
public class HudNumberBenchmarks
{
    private const int Numbers = 500;

    private TestWorld world = null!;
    private Transform target = null!;
    private HUDAssetsManager hud = null!;

    [GlobalSetup(Target = nameof(FrameWithoutNumbers))]
    public void SetupEmpty() => Setup(withNumbers: false);

    [GlobalSetup(Target = nameof(FrameWithNumbers))]
    public void SetupNumbers() => Setup(withNumbers: true);

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public void FrameWithoutNumbers() => world.Step();

    [Benchmark]
    public void FrameWithNumbers() => world.Step();

    private void Setup(bool withNumbers)
    {
        world = new TestWorld();
        Screen.SetSize(400, 200);
        var camera = world.Spawn<Camera>("Camera");
        camera.Transform.Position = new Vector3(0, 0, -10);
        target = world.Spawn("Target").Transform;
        hud = world.Spawn<HUDAssetsManager>("HUD");
        hud.GameObject.AddComponent<HUDRenderPassFeature>().layerMask = LayerMask.Everything;
        AddTemplate();
        hud.AddAtlaTexture("atlas", new Texture2D(120, 16));
        AddCatalogue();
        hud.SetHUDSceneCamera(camera);

        world.Render();
        var empty = DrawsOfAFrame();
        if (withNumbers)
        {
            for (var i = 0; i < Numbers; i++) hud.ShowHurt(target, 1_000_000 + i, "hurt");
        }
        world.Render();
        var draws = DrawsOfAFrame() - empty;
        var buffer = HUDNumberRender.Instance.GetCmdBuffer();
        var commands = buffer.Count;
        var allocated = world.AllocatedInSteadyFrames();
        Console.WriteLine($"// {(withNumbers ? Numbers : 0)} numbers: {draws} draw(s), {allocated} bytes allocated in steady frames");
        if (withNumbers && (draws != 1 || allocated != 0 || buffer.Count != commands))
            throw new InvalidOperationException($"Missed: {draws} draws, {allocated} bytes, {buffer.Count} commands after {commands}.");
    }

    private long DrawsOfAFrame()
    {
        var before = Graphics.DrawCount;
        world.Step();
        return Graphics.DrawCount - before;
    }

    /// <summary>A type that rises and pulses for ever, so that the numbers stay alive and keep changing.</summary>
    private void AddTemplate()
    {
        var list = hud.HUDAnimData = hud.GameObject.AddComponent<HUDObjectData>();
        var template = world.Spawn("hurt", list);
        list.AddPrefab(template);
        var anim = template.AddComponent<HUDAnim>();
        anim.NumberString = "n";
        anim.AlphaCurve = Curve.Linear(0, 1, 1, 0.5f);
        anim.ScaleCurve = Curve.Linear(0, 1, 1, 1.5f);
        anim.MoveCurve = Curve.Linear(0, 0, 1, 100);
        foreach (var curve in (Curve[])[anim.AlphaCurve, anim.ScaleCurve, anim.MoveCurve]) curve.PostWrap = WrapMode.PingPong;
        HUDNumberRender.Instance.m_fDurationTime = float.MaxValue;
        // Without the style template the number types are not read.
        var prefabs = hud.HUDPrefabsData = world.Spawn<HUDObjectData>("Prefabs");
        var setting = world.Spawn("HUDSetting", prefabs);
        prefabs.AddPrefab(setting);
        setting.AddComponent<HudAniSetting>().CameraNearDist = 0;
    }

    private static void AddCatalogue()
    {
        var catalogue = AtlasManager.Instance;
        catalogue.m_TexAtlas["atlas"] = new UITexAtlas { m_szAtlasName = "atlas", m_nTexWidth = 120, m_nTexHeight = 16 };
        for (var digit = 0; digit < 10; digit++)
        {
            var name = "n" + digit;
            catalogue.m_AllSprite[name] = new UISpriteInfo { name = name, outer = new Rect(12 * digit, 0, 10, 16), m_szAtlasName = "atlas" };
        }
        catalogue.MakeSpriteAtlasID();
    }
}
