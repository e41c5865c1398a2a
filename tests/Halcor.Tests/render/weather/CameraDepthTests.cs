/*
 * Follows one camera through a render with the depth component enabled and another with it
 * disabled. While enabled, the component gives the camera its own targets and publishes the depth
 * through global shader values; disabling it must undo both.
 */
namespace Halcor.Tests;

/// <summary>The depth copy: the main camera drawn into a colour target and a depth target of its own, the colour shown on screen.</summary>
public sealed class CameraDepthTests : IDisposable
{
    private readonly LookStage stage = new(64);

    public void Dispose() => stage.Dispose();

    [Fact]
    public void The_main_camera_draws_into_its_own_targets_publishes_the_depth_and_still_reaches_the_screen()
    {
        stage.Camera.GameObject.Tag = Camera.MainTag;
        stage.Spawn<Light>("Sun").Transform.EulerAngles = new Vector3(90, 0, 0);
        stage.Ball(LookStage.Lit(new Color(1, 0.1f, 0.1f)), 0, 0);
        var depth = stage.Camera.GameObject.AddComponent<KXCameraDepth>();

        var seen = stage.Render();
        var (color, depthTarget) = (depth.ColorTexture!, depth.DepthTexture!);

        Assert.Same(depth, KXCameraDepth.Instance);
        Assert.Same(color, stage.Camera.TargetTexture);
        Assert.Same(depthTarget, stage.Camera.TargetDepth);
        Assert.Same(depthTarget, Shader.Globals.GetTexture("_KXDepthTexture"));
        Assert.Equal(1, Shader.Globals.GetFloat("_DepthType"));
        // The camera now draws into a texture, so red on the screen means the colour was also
        // carried over to it.
        Assert.True(seen.At(0.5f, 0.5f).R > 0.3f, $"the ball reaches the screen: {seen.At(0.5f, 0.5f)}");
        depth.Enabled = false;
        Assert.Equal(0, Shader.Globals.GetFloat("_DepthType"));
        // The camera still refers to the target, but the target is destroyed; the next render
        // shows that such a reference counts as no target.
        Assert.False(stage.Camera.TargetTexture.Exists);
        Assert.True(stage.Render().At(0.5f, 0.5f).R > 0.3f, "without it the camera draws to the screen again");
    }
}
