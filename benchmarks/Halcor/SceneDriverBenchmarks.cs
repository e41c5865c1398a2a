using Halcor;
using Halcor.Client;

namespace Benchmarks;

/// <summary>
/// Goals: a frame of a scene that the scene test driver walks (a key held, so that it gives a move order every frame, with its
/// speed and fly panels drawn) costs little more than the same scene with the same camera rig and character standing still
/// (the baseline), and allocates nothing; the driver standing, its panels drawn, is shown beside them.
/// </summary>
public class SceneDriverBenchmarks
{
    private TestWorld world = null!;

    [GlobalSetup(Target = nameof(FrameWithoutDriver))]
    public void SetupWithout() => Setup(driven: false);

    [GlobalSetup(Target = nameof(FrameWithDriverStanding))]
    public void SetupStanding() => Setup(driven: true, walking: false);

    [GlobalSetup(Target = nameof(FrameWithDriverWalking))]
    public void SetupWith() => Setup(driven: true);

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public void FrameWithoutDriver() => world.Step();

    [Benchmark]
    public void FrameWithDriverStanding() => world.Step();

    [Benchmark]
    public void FrameWithDriverWalking() => world.Step();

    private void Setup(bool driven, bool walking = true)
    {
        world = new TestWorld();
        Screen.SetSize(1280, 720);
        Display.TurnOn(headless: true);
        var ground = world.Spawn("Ground");
        ground.Layer = GameLayers.Walkable;
        // Wide enough that the walk never reaches its end.
        ground.AddComponent<BoxCollider>().Size = new Vector3(1e6f, 1, 1e6f);
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        BenchDriver.MakeTemplates();
        var main = world.Spawn("Main");
        if (driven)
        {
            main.AddComponent<BenchDriver>();
            if (walking) world.Send(InputEvent.KeyDown(Key.D));
        }
        else
        {
            Instantiation.Instantiate(BenchDriver.Rig);
            Instantiation.Instantiate(BenchDriver.Character).AddComponent<MoveableObject>();
        }
        world.Step(3);
        if (driven && main.GetComponent<BenchDriver>()?.Moveable is null) throw new InvalidOperationException("The driver has no character.");
    }

    /// <summary>The driver with templates made here, in place of those of a content server.</summary>
    private sealed class BenchDriver : SceneTestDriver
    {
        public static Template Rig { get; private set; } = null!;

        public static Template Character { get; private set; } = null!;

        /// <summary>Made in the world that the benchmark steps, as a bundle's templates would be.</summary>
        public static void MakeTemplates()
        {
            Rig = MakeRig();
            var character = new GameObject("Tester");
            Character = new Template(character);
            character.DestroyNow();
        }

        protected override void OnCreate() => InitActor();

        protected override Template? LoadTemplate(string bundleName, string assetName) =>
            bundleName == CameraBundle ? Rig : Character;

        protected override RuntimeController? LoadController(string path) => null;

        protected override AssetID ActorTemplate() => RuntimeSceneDriver.DefaultActor;

        private static Template MakeRig()
        {
            var rig = new GameObject("Rig");
            rig.AddComponent<CameraFollow>();
            var camera = new GameObject("Main Camera") { Tag = Camera.MainTag };
            camera.Transform.SetParent(rig.Transform, keepWorldPlacement: false);
            camera.AddComponent<Camera>();
            var template = new Template(rig);
            rig.DestroyNow();
            return template;
        }
    }
}
