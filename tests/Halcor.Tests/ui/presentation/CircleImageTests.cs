namespace Halcor.Tests;

/// <summary>Circles and sectors meshed as fans round the pivot, and a UI element that follows a world object.</summary>
public sealed class CircleImageTests : IDisposable
{
    private readonly PanelWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(100, 36, 360f)]
    [InlineData(50, 36, 180f)]
    [InlineData(-100, 36, -360f)]
    // Counts out of range are drawn at the nearest end of it: 4 sectors for none, a whole turn for more than one.
    [InlineData(100, 0, 360f, 4)]
    [InlineData(250, 1000, 360f, 360)]
    public void A_fan_of_segment_count_plus_one_quads_turns_through_the_filled_share(int percent, int segments, float degrees, int? drawn = null)
    {
        var image = world.Rect("Circle", 100, 100, 100, 100).GameObject.AddComponent<CircleRawImage>();
        (image.FillPercent, image.SegmentCount) = (percent, segments);
        world.Step();

        var vertices = image.Mesh.Vertices;
        Assert.Equal(4 * ((drawn ?? segments) + 1), vertices.Length);
        // The rim starts on the left, at the radius from the pivot; the last rim point has turned by the share.
        Assert.Equal(new Vector3(-50, 0, 0), vertices[1].Position);
        var radians = degrees * MathF.PI / 180;
        Assert.Equal(0, Vector2.Distance(new Vector2(-50 * MathF.Cos(radians), -50 * MathF.Sin(radians)), vertices[^3].Position.XY), 0.01f);
        Assert.Equal(new Vector2(0, 0.5f), new Vector2(vertices[1].Uv0.X, vertices[1].Uv0.Y));
    }

    [Fact]
    public void Assigning_the_same_segment_count_rebuilds_nothing()
    {
        var image = world.Rect("Circle", 100, 100, 100, 100).GameObject.AddComponent<CircleImage>();
        world.Step();
        var builds = image.MeshBuilds;

        image.SegmentCount = 36;
        world.Step();
        Assert.Equal(builds, image.MeshBuilds);
        image.SegmentCount = 12;
        world.Step();
        Assert.Equal(builds + 1, image.MeshBuilds);
    }

    [Theory]
    [InlineData(0, 0, 10, 400, 300)]
    [InlineData(0, 0, -10, 10000, 10000)]
    public void A_follower_stands_where_the_camera_sees_its_target_and_far_off_when_it_is_behind(float x, float y, float z, float screenX, float screenY)
    {
        var camera = world.Spawn<Camera>("Camera");
        camera.GameObject.Tag = "MainCamera";
        var target = world.Spawn("Target");
        target.Transform.Position = new Vector3(x, y, z);
        var follower = world.Rect("Follower", 0, 0, 10, 10).GameObject.AddComponent<UIFollowTarget>();
        (follower.Target, follower.Canvas) = (target.Transform, world.Canvas);

        world.Step(2);

        Assert.Equal(new Vector2(screenX, screenY), follower.RectTransform.Position.XY, new Vector2Comparer(0.5f));
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector2 value) => 0;
    }
}
