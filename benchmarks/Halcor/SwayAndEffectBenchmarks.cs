using BenchmarkDotNet.Attributes;
using Halcor;
using Halcor.Client;

namespace Benchmarks;

/// <summary>
/// Goal: 50 characters whose skirts sway on bone chains and 500 playing effect controls, each over a particle system, allocate
/// nothing in a steady frame. The baseline is a frame of the same world with the chains and the controls switched off, so the
/// ratio is what they cost.
/// </summary>
/// <remarks>
/// The harness's Allocated column is not what a frame allocates. Before it measures memory, the harness forces a full
/// collection, and the runtime's finalizer thread then allocates about 3 KB of its own, in either world and with no frame run
/// at all; the harness counts every thread and divides that by the calls of one iteration, a dozen when frames are slow, so
/// it shows a few hundred bytes. What the frames themselves allocate is the line that the clean-up prints.
/// </remarks>
public class SwayAndEffectBenchmarks
{
    private readonly List<Behaviour> working = [];
    private TestWorld world = null!;

    // Each method has a world of its own, built and settled before its frames are measured.
    [GlobalSetup(Target = nameof(FrameWithoutThem))]
    public void SetupOff() => Setup(on: false);

    [GlobalSetup(Target = nameof(FrameWithThem))]
    public void SetupOn() => Setup(on: true);

    [GlobalCleanup]
    public void Cleanup()
    {
        FrameAllocations.Report(nameof(SwayAndEffectBenchmarks));
        working.Clear();
        world.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void FrameWithoutThem() => world.Step();

    [Benchmark]
    public void FrameWithThem() => world.Step();

    private void Setup(bool on)
    {
        world = new TestWorld();
        for (var i = 0; i < 50; i++) working.Add(Skirted(i));
        for (var i = 0; i < 500; i++) working.Add(Effect(i));
        foreach (var behaviour in working) behaviour.Enabled = on;
        world.Step(10);
        FrameAllocations.Restart();
    }

    /// <summary>Four chains of four bones round the hips, and the thighs' capsules.</summary>
    private SwayChain Skirted(int index)
    {
        var figure = world.Spawn($"Runner{index}");
        figure.Transform.Position = new Vector3(index, 0, 0);
        var pelvis = world.Spawn("Bip001 Pelvis", world.Spawn("Bip001", world.Spawn("root", figure)));
        var spine = world.Spawn("Bip001 Spine", pelvis);
        foreach (var side in new[] { "L", "R" }) world.Spawn($"Bip001 {side} Thigh", spine);
        string[] roots = ["Bone085", "Bone086", "Bone087", "Bone104"];
        for (var chain = 0; chain < roots.Length; chain++)
        {
            var bone = world.Spawn(roots[chain], pelvis);
            bone.Transform.LocalPosition = new Vector3(chain < 2 ? -0.1f : 0.1f, 0, chain % 2 == 0 ? 0.25f : -0.25f);
            for (var i = 0; i < 3; i++)
            {
                bone = world.Spawn($"Skirt{i}", bone);
                bone.Transform.LocalPosition = new Vector3(0, -0.2f, 0);
            }
        }

        var sway = figure.AddComponent<SwayChain>();
        sway.m_EndLength = 0.5f;
        sway.Gravity = new Vector3(0, -0.003f, 0);
        return sway;
    }

    private EffectControl Effect(int index)
    {
        var root = world.Spawn($"Effect{index}");
        var sparks = world.Spawn<ParticleSystem>("Sparks", root);
        sparks.RateOverTime = 5;
        sparks.StartLifetime = 0.5f;
        var effect = root.AddComponent<EffectControl>();
        effect.Reset();
        effect.IsLooping = true;
        effect.Play();
        return effect;
    }
}
