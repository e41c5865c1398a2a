using CharacterShadows;
using Halcor;

namespace Benchmarks;

/// <summary>
/// What character shadows cost a camera: eight figures of boxes on a floor, drawn without shadows (the baseline), with blobs, and
/// with a tile of the shadow atlas each, which draws them once more from the light and samples the atlas for each shadow. Each
/// run steps a frame, in which the casters follow their figures, and renders the camera once.
/// </summary>
public class CharacterShadowBenchmarks
{
    private const int Figures = 8;

    private TestWorld world = null!;
    private Camera camera = null!;
    private CharacterShadowFeature feature = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        Screen.SetSize(320, 180);
        Display.TurnOn(headless: true);
        camera = world.Spawn<Camera>();
        (camera.Clear, camera.DrawsCharacterShadows) = (CameraClear.Color, true);
        camera.Transform.SetPose(new Vector3(0, 6, -9), Quaternion.Euler(35, 0, 0));
        world.Spawn<Light>().Transform.EulerAngles = new Vector3(50, 30, 0);
        feature = DataAsset.Create<PipelineAsset>().CharacterShadows;
        feature.MaxAvailableShadowCount = Figures;
        var lit = new Material(Shader.Get("Orrin/Lit"));
        var floor = world.Spawn<MeshRenderer>();
        (floor.Mesh, floor.SharedMaterial) = (PrimitiveMeshes.Make(PrimitiveShape.Plane, new Vector3(20, 0, 20)), lit);
        var body = PrimitiveMeshes.Make(PrimitiveShape.Box, new Vector3(0.6f, 1.8f, 0.6f));
        for (var i = 0; i < Figures; i++)
        {
            var figure = world.Spawn<MeshRenderer>();
            (figure.Mesh, figure.SharedMaterial) = (body, lit);
            figure.Transform.Position = new Vector3(-3.5f + i, 0.9f, (i % 2) * 2);
            CharacterShadow.Create<CharacterShadow>(figure.GameObject, 0);
        }
        world.Step(frames: 3);
        camera.Enabled = false;
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public void NoShadows()
    {
        camera.DrawsCharacterShadows = false;
        Shadows(false);
        world.Step();
        camera.Render();
    }

    [Benchmark]
    public void Blobs()
    {
        camera.DrawsCharacterShadows = true;
        Shadows(true);
        SetModes(ShadowDecalMode.Blob);
        world.Step();
        camera.Render();
    }

    [Benchmark]
    public void TiledShadows()
    {
        camera.DrawsCharacterShadows = true;
        Shadows(true);
        SetModes(ShadowDecalMode.Available);
        world.Step();
        camera.Render();
    }

    private static void Shadows(bool on)
    {
        var pairs = CharacterShadowManager.Pairs;
        for (var i = 0; i < pairs.Count; i++) pairs[i].caster!.Projector!.Enabled = on;
    }

    private static void SetModes(ShadowDecalMode mode)
    {
        var pairs = CharacterShadowManager.Pairs;
        for (var i = 0; i < pairs.Count; i++) pairs[i].caster!.DecalMode = mode;
    }
}
