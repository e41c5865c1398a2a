/*
 * Renders one stage with three volume overrides and two full-strength screen effects on at once,
 * and checks that 300 stepped frames leave the render-texture pool, the device's live objects and
 * this thread's allocated bytes as they were. The baseline is read only after one render and ten
 * warm-up steps, so whatever is made on first use stays out of the measurement.
 */
using ScreenEffects;

namespace Halcor.Tests;

/// <summary>Every screen effect and volume effect on, frame after frame: after the first frames they make nothing more.</summary>
public sealed class ScreenEffectsSteadyTests : IDisposable
{
    private readonly LookStage stage = new(32);

    public void Dispose() => stage.Dispose();

    [Fact]
    public void The_zone_the_qi_vision_and_the_volume_effects_keep_the_pool_the_device_objects_and_the_heap_flat()
    {
        DataAsset.Create<PipelineAsset>();
        var volume = stage.Spawn<Volume>("Volume");
        volume.profile.Add<Bloom>().intensity.Override(1);
        volume.profile.Add<RadialBlur>().strength.Override(0.05f);
        volume.profile.Add<NewMotionBlur>().SampleDist.Override(0.3f);
        var feature = stage.Spawn<ScreenEffectFeature>("Effects");
        // The feature is off while its list is filled, so both effects are already there when it
        // is switched on.
        feature.Enabled = false;
        feature.effects.AddRange([Effect("screen-zone"), Effect("screen-wang-qi")]);
        feature.Enabled = true;
        stage.Render();
        stage.Step(10);
        var (pooled, objects) = (RenderTexture.PooledCount, Device.LiveObjects);

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        stage.Step(300);
        // This is an integer division: a one-off of 240 bytes over the run still gives 0, while 1
        // byte or more per frame fails.
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / 300;

        Assert.Equal((pooled, objects), (RenderTexture.PooledCount, Device.LiveObjects));
        Assert.Equal(0, perFrame);
    }

    /// <summary>An effect at full strength through the sample's own shader of that file.</summary>
    public static ScreenEffect Effect(string shader)
    {
        var text = File.ReadAllText(Repository.PathOf($"sample/assets/shaders/{shader}.shader"));
        var data = DataAsset.Create<ScreenEffectData>();
        data.items.Add(new RenderItem
        {
            screenEffectSettings = new ScreenEffectSettings { sharedMaterial = new Material(Shader.Parse(text, shader)), swapBuffer = true },
        });
        return new ScreenEffect { data = data, strength = 1 };
    }
}
