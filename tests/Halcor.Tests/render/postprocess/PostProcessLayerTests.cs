using KXPostProcessing;

namespace Halcor.Tests;

/// <summary>What the layer asks of its camera, frame by frame, as the volumes turn effects on and off.</summary>
public sealed class PostProcessLayerTests : IDisposable
{
    private readonly PostProcessStage stage = new(32);

    public void Dispose() => stage.Dispose();

    [Fact]
    public void The_camera_is_asked_for_depth_a_frame_after_depth_of_field_comes_on_and_for_none_once_the_layer_is_off()
    {
        var camera = stage.Look.Camera;
        stage.Look.Render();
        Assert.Equal(0, camera.DepthTextureMode);

        // The flags are asked before the build blends, so they follow the blend of the build before.
        var lens = stage.Add<KXDepthOfField>();
        stage.Look.Render();
        Assert.Equal(0, camera.DepthTextureMode);
        stage.Look.Render();
        Assert.Equal(1, camera.DepthTextureMode);

        lens.enabled.value = false;
        stage.Look.Render();
        Assert.Equal(1, camera.DepthTextureMode);
        stage.Look.Render();
        Assert.Equal(0, camera.DepthTextureMode);

        lens.enabled.value = true;
        stage.Look.Render();
        stage.Look.Render();
        stage.Layer.Enabled = false;
        Assert.Equal(0, camera.DepthTextureMode);
    }

    [Fact]
    public void A_layer_switched_off_gives_the_device_back_the_textures_that_its_grading_made()
    {
        stage.Add<KXColorGrading>();
        stage.Look.Render();
        stage.Layer.Enabled = false;
        var before = Device.LiveObjects;

        // Each time on, the grading makes its lookup strip and curves again; each time off, they must go.
        for (var round = 0; round < 3; round++)
        {
            stage.Layer.Enabled = true;
            stage.Look.Render();
            stage.Layer.Enabled = false;
            Assert.Equal(before, Device.LiveObjects);
        }
    }
}
