using Halcor.Client;

namespace Benchmarks;

/// <summary>
/// Goals: following their targets' distance adds a few microseconds to a frame of 500 bare name plates (about 10 ns a plate) and
/// allocates nothing, whether nothing moves (each plate skips its turn) or the camera moves every frame (the plates take turns,
/// one measuring a frame while the others fade). The baseline moves the camera over the same plates with no followers; the
/// ratios are what following adds. With a canvas of its own on each plate, as drawing them by nearness needs, the followers
/// raise those canvases, and the frame also pays for sorting and drawing 500 raised canvases: a fraction of a millisecond.
/// </summary>
public class NamePlateBenchmarks
{
    private const int Plates = 500;

    [Params(false, true)]
    public bool OwnCanvases { get; set; }

    private TestWorld world = null!;
    private Transform eye = null!;
    private float sway;

    [GlobalSetup(Target = nameof(FrameWithoutFollowers))]
    public void SetupPlates() => Build(following: false);

    [GlobalSetup(Targets = [nameof(FrameWithStillFollowers), nameof(FrameWithFollowersAndAMovingCamera)])]
    public void SetupFollowers() => Build(following: true);

    [GlobalCleanup]
    public void Cleanup()
    {
        FrameAllocations.Report(nameof(NamePlateBenchmarks));
        world.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void FrameWithoutFollowers() => MovingFrame();

    [Benchmark]
    public void FrameWithStillFollowers() => world.Step();

    [Benchmark]
    public void FrameWithFollowersAndAMovingCamera() => MovingFrame();

    private void MovingFrame()
    {
        // Back and forth across a metre, so that the plates keep changing size without drifting out of range.
        sway = (sway + 0.01f) % 2;
        eye.Position = new Vector3(0, 0, MathF.Abs(sway - 1));
        world.Step();
    }

    private void Build(bool following)
    {
        world = new TestWorld();
        var camera = new GameObject("Eye").AddComponent<Camera>();
        camera.GameObject.Tag = Camera.MainTag;
        eye = camera.Transform;
        var board = new GameObject("Plates").AddComponent<Canvas>();
        for (var i = 0; i < Plates; i++)
        {
            var target = new GameObject("Target");
            target.Transform.Position = new Vector3(i % 20 - 10, 0, 8 + i % 13);
            var plate = new GameObject("Plate", typeof(RectTransform));
            plate.Transform.SetParent(board.Transform, keepWorldPlacement: false);
            plate.SetActive(false);
            if (OwnCanvases) plate.AddComponent<Canvas>();
            if (following)
            {
                var follower = plate.AddComponent<UIFollowDistance>();
                (follower.targetTransform, follower.minDistance, follower.maxDistance) = (target.Transform, 5, 25);
            }
            plate.SetActive(true);
        }
        world.Step(frames: 10);
        FrameAllocations.Restart();
    }
}
