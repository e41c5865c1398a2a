/*
 * Checks that a snapshot camera copies the main camera's view into a texture and shows it on a
 * backdrop. The constructor builds the scene that the component works with: a tagged main camera,
 * the backdrop under its UI layer, and a separate camera that is switched off. Each test then
 * calls SnapShot and reads the result from the backdrop's RawImage and the snapshot camera.
 */
using Halcor.Client;

namespace Halcor.Tests;

public sealed class CameraSnapshotTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly RectTransform backdrop;
    private readonly CameraSnapshot snapshot;
    private readonly Camera camera;

    public CameraSnapshotTests()
    {
        var main = world.Spawn<Camera>("Main Camera");
        main.GameObject.Tag = Camera.MainTag;
        (main.FieldOfView, main.Transform.Position) = (35, new Vector3(1, 2, 3));
        var layer = world.Spawn("UILayer", world.Spawn("GameRoot"));
        backdrop = world.Spawn("SnapShotBackground", layer).AddComponent<RectTransform>();
        backdrop.SizeDelta = new Vector2(1280, 720);
        camera = world.Spawn<Camera>("Snapshot");
        // Starts off, so that finding it enabled after SnapShot proves that the call switched it
        // on.
        camera.Enabled = false;
        snapshot = camera.GameObject.AddComponent<CameraSnapshot>();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_snapshot_renders_from_the_main_camera_for_two_frames_into_a_texture_that_the_backdrop_shows()
    {
        snapshot.SnapShot();

        var image = backdrop.GetComponent<RawImage>()!;
        Assert.Equal((1280, 720, "CameraSnapshot"), (snapshot.Texture!.Width, snapshot.Texture.Height, snapshot.Texture.Name));
        Assert.Equal((snapshot.Texture, true), (image.Texture, image.Enabled));
        Assert.Equal((35f, new Vector3(1, 2, 3), snapshot.Texture), (camera.FieldOfView, camera.Transform.Position, camera.TargetTexture));
        Assert.True(camera.Enabled);

        // The camera must survive the first frame and be off after the second; checking between
        // the steps catches one that stops a frame early.
        world.Step();
        Assert.True(camera.Enabled);
        world.Step();
        Assert.False(camera.Enabled);
        Assert.Equal(0.0032959f, CameraSnapshot.HorizontalStep(1280, 720), 1e-6f);
    }

    [Fact]
    public void Taking_it_back_hides_the_image_and_the_next_snapshot_keeps_the_first_texture_whatever_the_backdrop_became()
    {
        snapshot.SnapShot();
        var first = snapshot.Texture;
        // A second snapshot without taking back the first must still leave a single call of
        // DelSnapShotImg enough to clear image and camera.
        snapshot.SnapShot();
        snapshot.DelSnapShotImg();

        var image = backdrop.GetComponent<RawImage>()!;
        Assert.Equal((null, false, false, null), (image.Texture, image.Enabled, camera.Enabled, camera.TargetTexture));

        // Half the size in both directions: a texture made anew from the backdrop would be 640
        // wide, so the width of 1280 below shows reuse.
        backdrop.SizeDelta = new Vector2(640, 360);
        snapshot.SnapShot();
        Assert.Same(first, snapshot.Texture);
        Assert.Equal((1280, true), (snapshot.Texture!.Width, image.Enabled));
    }
}
