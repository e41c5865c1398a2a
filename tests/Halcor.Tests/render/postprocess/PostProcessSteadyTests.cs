/*
 * Checks that the effect stack reaches a steady state. It warms up for eleven frames, notes pool,
 * device and heap figures, then runs a thousand more and compares.
 */
using KXPostProcessing;

namespace Halcor.Tests;

/// <summary>The stack over many frames with every effect on: after the first frames it makes nothing more.</summary>
public sealed class PostProcessSteadyTests : IDisposable
{
    private readonly PostProcessStage stage = new(32);

    public void Dispose() => stage.Dispose();

    [Fact]
    public void Blending_and_rebuilding_every_frame_keeps_the_pool_the_device_objects_and_the_heap_flat()
    {
        stage.Add<RBBloom>();
        stage.Add<KXColorGrading>(grading => grading.saturation.Override(-30));
        stage.Add<KXDepthOfField>();
        stage.Add<KXWave>(wave => wave.waveStrength.Override(0.5f));
        stage.Look.Render();
        stage.Look.Step(10);
        // The baseline is taken after the warm-up, so targets and buffers made on first use don't
        // count as growth.
        var (pooled, objects) = (RenderTexture.PooledCount, Device.LiveObjects);

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        stage.Look.Step(1000);
        // Read before the asserts, whose own allocations would otherwise count. The division is on
        // whole numbers, so a total below 1000 bytes gives 0.
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / 1000;

        Assert.Equal((pooled, objects), (RenderTexture.PooledCount, Device.LiveObjects));
        Assert.Equal(0, perFrame);
    }
}
