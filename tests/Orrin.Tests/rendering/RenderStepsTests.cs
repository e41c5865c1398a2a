/*
 * Checks the counts and times that RenderSteps gathers while a Stage draws frames. Each test
 * registers its passes through ForCamera, which enqueues a pass for one camera only, and draws
 * once before RenderSteps.Restart, so that the first frame stays out of the figures. It then steps
 * frames and reads the totals by name through Step. Busy supplies a known cost, RendersAnother a
 * camera drawn from inside another camera's pass, and Idle a pass that does no work.
 */
using System.Diagnostics;

namespace Orrin.Tests;

public sealed class RenderStepsTests : IDisposable
{
    private readonly Stage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void Each_step_counts_once_for_every_camera_and_a_pass_leaves_out_the_camera_that_it_renders()
    {
        var inner = stage.AddCamera();
        // Once disabled, this camera is drawn only when RendersAnother calls its Render, so its
        // steps run inside the outer camera's pass.
        inner.Enabled = false;
        stage.AddQuad(Stage.Flat(Color.Red));
        RenderPipeline.Features.Add(new ForCamera(inner, new Busy()));
        RenderPipeline.Features.Add(new ForCamera(stage.Camera, new RendersAnother(inner)));
        stage.Render();
        RenderSteps.Restart();

        var clock = Stopwatch.StartNew();
        stage.Step(frames: 2);
        var elapsed = clock.Elapsed;

        // Two frames of two cameras give 4 for a step that both run. RendersAnother is enqueued
        // for the outer camera alone and Present comes once a frame, hence 2.
        Assert.Equal(4, Step("Opaque").Count);
        Assert.Equal(4, Step("Culling").Count);
        Assert.Equal(2, Step(nameof(RendersAnother)).Count);
        Assert.Equal(2, Step("Present").Count);
        Assert.True(Step(nameof(Busy)).Time >= 2 * Busy.Spin, $"The busy pass took {Step(nameof(Busy)).Time}.");
        // Busy spins 30 ms inside this pass in each frame, so a pass charged with the nested
        // camera would show at least 60 ms.
        Assert.True(Step(nameof(RendersAnother)).Time < Busy.Spin, $"The outer pass took {Step(nameof(RendersAnother)).Time}.");
        var sum = RenderSteps.All.Aggregate(TimeSpan.Zero, (total, step) => total + step.Time);
        Assert.True(sum <= elapsed, $"The steps add up to {sum}, more than the {elapsed} that the frames took.");
    }

    [Fact]
    public void A_pass_is_timed_under_its_class_without_allocating_though_a_collection_comes_between_frames()
    {
        stage.AddQuad(Stage.Flat(Color.Red));
        RenderPipeline.Features.Add(new ForCamera(stage.Camera, new Idle()));
        stage.Render();
        RenderSteps.Restart();
        stage.Step(frames: 3);

        var bytes = new long[3];
        for (var round = 0; round < bytes.Length; round++)
        {
            // A collection takes what the runtime holds only weakly, such as what it knows of a type, its name among it.
            Collect();
            var before = GC.GetAllocatedBytesForCurrentThread();
            stage.Step();
            bytes[round] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Three frames before the loop and one in each of its three rounds make 6, so a collection
        // must not split or reset the entry.
        Assert.Equal(6, Step(nameof(Idle)).Count);

        static void Collect()
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
        }
        Assert.Equal([0, 0, 0], bytes);
    }

    /// <summary>
    /// Fails when no step or more than one bears the name, so a step recorded under two entries
    /// would show as well.
    /// </summary>
    private static RenderSteps.Step Step(string name) => Assert.Single(RenderSteps.All, step => step.Name == name);

    private sealed class ForCamera(Camera camera, RenderPass pass) : IRenderFeature
    {
        public bool IsActive() => true;

        public void AddRenderPasses(RenderContext context)
        {
            if (context.Camera == camera) context.Enqueue(pass);
        }
    }

    private sealed class RendersAnother(Camera other) : RenderPass
    {
        public override void Execute(RenderContext context) => other.Render();
    }

    private sealed class Idle : RenderPass
    {
        public override void Execute(RenderContext context)
        {
        }
    }

    /// <summary>Keeps the main thread busy for a while, as a costly pass would.</summary>
    private sealed class Busy : RenderPass
    {
        public static readonly TimeSpan Spin = TimeSpan.FromMilliseconds(30);

        public override void Execute(RenderContext context)
        {
            var start = Stopwatch.GetTimestamp();
            while (Stopwatch.GetElapsedTime(start) < Spin)
            {
            }
        }
    }
}
