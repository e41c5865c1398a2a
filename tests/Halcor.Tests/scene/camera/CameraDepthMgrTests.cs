/*
 * Checks how CameraDepthMgr counts requests for depth and passes the resulting state to cameras
 * that carry a DepthCamera. The expected counts start from zero, so the tests rely on a manager
 * that is fresh for each world.
 */
using Halcor.Client;

namespace Halcor.Tests;

public sealed class CameraDepthMgrTests : IDisposable
{
    private readonly TestWorld world = new();

    private static CameraDepthMgr Manager => Singleton<CameraDepthMgr>.Instance;

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("++-", 1, true)]
    [InlineData("++--", 0, false)]
    [InlineData("-", -1, false)]
    [InlineData("-+", 0, false)]
    [InlineData("-++", 1, true)]
    public void Depth_is_drawn_while_more_requests_are_open_than_closed(string requests, int count, bool drawn)
    {
        var camera = world.Spawn<Camera>();
        camera.GameObject.AddComponent<DepthCamera>();

        foreach (var request in requests)
        {
            if (request == '+') Manager.OpenCameraDepth();
            else Manager.CloseCameraDepth();
        }

        Assert.Equal((count, drawn ? 1 : 0), (Manager.Count, camera.DepthTextureMode));
    }

    [Fact]
    public void A_camera_switched_on_later_takes_the_open_state_and_a_restart_forgets_the_cameras_but_not_the_count()
    {
        Manager.OpenCameraDepth();
        Manager.OpenCameraDepth();
        var camera = world.Spawn<Camera>();
        var depth = camera.GameObject.AddComponent<DepthCamera>();
        Assert.Equal(1, camera.DepthTextureMode);

        // While disabled, the component hears nothing of the two closes, so its camera keeps mode
        // 1 although the count is back at 0.
        depth.Enabled = false;
        Manager.CloseCameraDepth();
        Manager.CloseCameraDepth();
        Assert.Equal(1, camera.DepthTextureMode);

        // Enabling takes over the closed state, mode 0. The stop then drops the camera from the
        // manager, so the next open raises the count to 1 without reaching it.
        depth.Enabled = true;
        Manager.OnGameStop();
        Manager.OpenCameraDepth();
        Assert.Equal((1, 0), (Manager.Count, camera.DepthTextureMode));
    }
}
