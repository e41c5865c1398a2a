using Halcor;
using HUDProgramme;

namespace Benchmarks;

/// <summary>
/// Goal: with a still camera, one moving name plate among 200 rebuilds no mesh of the static batch, so a frame with it costs
/// about what a frame of 200 still plates does, and allocates nothing. The baseline is the same scene with every plate still.
/// </summary>
public class HudPlateBenchmarks
{
    private const int Plates = 200;

    private TestWorld world = null!;
    private Transform walker = null!;
    private int frame;

    [GlobalSetup(Target = nameof(FrameOfStillPlates))]
    public void SetupStill() => Setup();

    [GlobalSetup(Target = nameof(FrameWithOneMovingPlate))]
    public void SetupMoving() => Setup();

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public void FrameOfStillPlates() => world.Step();

    [Benchmark]
    public void FrameWithOneMovingPlate()
    {
        Walk();
        world.Step();
    }

    private void Setup()
    {
        world = new TestWorld();
        Screen.SetSize(400, 200);
        var camera = world.Spawn<Camera>("Camera");
        camera.Transform.Position = new Vector3(0, 0, -10);
        var hud = world.Spawn<HUDAssetsManager>("HUD");
        hud.GameObject.AddComponent<HUDRenderPassFeature>().layerMask = LayerMask.Everything;
        AddTemplates(hud);
        hud.AddAtlaTexture("atlas", new Texture2D(64, 16));
        var catalogue = AtlasManager.Instance;
        catalogue.m_TexAtlas["atlas"] = new UITexAtlas { m_szAtlasName = "atlas", m_nTexWidth = 64, m_nTexHeight = 16 };
        catalogue.m_AllSprite["flag"] = new UISpriteInfo { name = "flag", outer = new Rect(0, 0, 16, 16), m_szAtlasName = "atlas" };
        catalogue.MakeSpriteAtlasID();
        hud.SetHUDMeshCamera(camera);

        var render = HUDTitleInfo.HUDTitleRender.Instance;
        for (var i = 0; i < Plates; i++)
        {
            var character = world.Spawn("Character").Transform;
            character.Position = new Vector3(i % 20 - 10, i / 20 - 5, 10 + i % 7);
            var plate = render.GetTitle(render.RegisterTitle(character, 0, false))!;
            plate.BeginTitle();
            plate.PushIcon(HUDTilteType.HeadIcon, catalogue.SpriteNameToID("flag"));
            plate.EndTitle();
            if (i == Plates / 2) walker = character;
        }
        world.Render();
        // Still for long enough that every plate settles into the static batch, then the walker sets off.
        world.Step(frames: 150);
        for (var i = 0; i < 150; i++)
        {
            Walk();
            world.Step();
        }

        var statics = render.m_StaticBatcher.m_MeshRender.m_ValidList[0];
        statics.mVerts[0] = new Vector3(999, 0, 0);
        var allocated = world.AllocatedInSteadyFrames(Walk);
        var rebuilt = statics.mVerts[0] != new Vector3(999, 0, 0);
        Console.WriteLine($"// {render.m_StaticBatcher.m_ValidTitles.size} static plates, {render.m_DynamicBatcher.m_ValidTitles.size} " +
            $"dynamic; static mesh rebuilt: {rebuilt}; {allocated} bytes allocated in steady frames");
        if (rebuilt || allocated != 0 || render.m_DynamicBatcher.m_ValidTitles.size != 1)
            throw new InvalidOperationException($"Missed: static mesh rebuilt {rebuilt}, {allocated} bytes.");
    }

    /// <summary>To and fro along x, a little each frame.</summary>
    private void Walk()
    {
        frame++;
        walker.Position += new Vector3(frame / 100 % 2 == 0 ? 0.01f : -0.01f, 0, 0);
    }

    /// <summary>The settings are read only with a number type listed, so there is one.</summary>
    private void AddTemplates(HUDAssetsManager hud)
    {
        var list = hud.HUDAnimData = hud.GameObject.AddComponent<HUDObjectData>();
        var anim = world.Spawn("hurt", list);
        list.AddPrefab(anim);
        anim.AddComponent<HUDAnim>();
        var prefabs = hud.HUDPrefabsData = world.Spawn<HUDObjectData>("Prefabs");
        var setting = world.Spawn("HUDSetting", prefabs);
        prefabs.AddPrefab(setting);
        var style = setting.AddComponent<HudAniSetting>();
        (style.m_fTitleScaleMin, style.m_fTitleScaleMax, style.HeadIcon) = (1, 1, new HudTitleAttribute { AlignType = HUDAlignType.align_center });
    }
}
