using Halcor.Client;

namespace Benchmarks;

/// <summary>
/// Goals: 2,000 copies of one mesh and material, regrouped by the scene, draw in one draw per light map and cost less than the
/// same copies as 2,000 renderers (a rendered frame of each); the instance lists are rebuilt only when what the camera sees
/// changes (a frame whose view stays against one whose view changes), and a steady frame allocates nothing.
/// </summary>
public class SceneInstancingBenchmarks
{
    private const int Count = 2000;

    private TestWorld world = null!;
    private Camera camera = null!;
    private bool turned;

    [Params(true, false)]
    public bool Instanced { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        Screen.SetSize(320, 180);
        Display.TurnOn(headless: true);
        SceneLighting.Lightmaps.Add(new LightmapData(new Texture2D(4, 4)));
        var models = world.Spawn("Models", world.Spawn("Main"));
        var mesh = new Mesh { Name = "Rock" };
        mesh.SetPositions([new(-0.4f, 0, -0.4f), new(0, 0.8f, 0), new(0.4f, 0, -0.4f), new(0, 0, 0.4f)]);
        mesh.SetIndices([0, 1, 2, 2, 1, 3, 3, 1, 0]);
        mesh.RecalculateNormals();
        var material = new Material(Shader.Get("QorStandard"));
        for (var i = 0; i < Count; i++)
        {
            var rock = world.Spawn<MeshRenderer>("Rock", models);
            (rock.Mesh, rock.SharedMaterial, rock.LightmapIndex) = (mesh, material, 0);
            rock.Transform.Position = new Vector3(i % 50 - 25, 0, 5 + i / 50);
        }
        if (Instanced) world.Spawn("Scene").AddComponent<SceneOpt>();
        camera = world.Spawn<Camera>("Camera");
        (camera.GameObject.Tag, camera.FarClip) = ("MainCamera", 200);
        camera.Transform.Position = new Vector3(0, 6, -10);
        camera.Transform.Rotation = Quaternion.Euler(20, 0, 0);
        world.Step(frames: 3);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public void SteadyFrame() => world.Step();

    /// <summary>The camera turns a little each frame, so that rocks at the edge of the view come and go.</summary>
    [Benchmark]
    public void FrameWithViewChange()
    {
        turned = !turned;
        camera.Transform.Rotation = Quaternion.Euler(20, turned ? 30 : 0, 0);
        world.Step();
    }
}
