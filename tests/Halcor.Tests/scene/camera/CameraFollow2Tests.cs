/*
 * Checks CameraFollow2 on a rig whose child camera looks at a hero standing at the origin. Bind
 * puts the component on the rig, and each stepped frame places the rig from the distance, pitch
 * and yaw that pinches and swipes have changed. The rig and the camera are checked apart, because
 * clearing a hill moves the camera within the rig and leaves the rig itself in place.
 */
using Halcor.Client;

namespace Halcor.Tests;

public sealed class CameraFollow2Tests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly Transform hero;
    private readonly Transform rig;
    private readonly Camera camera;
    private readonly CameraFollow2 follow;

    public CameraFollow2Tests()
    {
        hero = world.Spawn("Hero").Transform;
        rig = world.Spawn("Rig").Transform;
        camera = world.Spawn<Camera>("Camera", rig);
        follow = CameraFollow2.Bind(rig.GameObject);
        follow.Target = hero;
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_first_frame_shows_the_rig_nine_from_the_focal_point_at_pitch_45_and_yaw_10_and_it_keeps_that_place()
    {
        world.Step();
        var first = (Vector3.Distance(rig.Position, hero.Position), rig.EulerAngles.X, rig.EulerAngles.Y);
        // The second distance has a wider tolerance, as the rig gets sixty frames to settle behind
        // the moved hero. A dot product above 0.9999 means it looks within about 0.8 degrees of
        // him.
        hero.Position = new Vector3(3, 0, -2);
        world.Step(60);

        Assert.Equal(9, first.Item1, 1e-3f);
        Assert.Equal((45, 10), (first.Item2, first.Item3), new AngleComparer());
        Assert.Equal(9, Vector3.Distance(rig.Position, hero.Position), 1e-2f);
        Assert.True(Vector3.Dot(rig.Forward, (hero.Position - rig.Position).Normalized) > 0.9999f);
    }

    [Fact]
    public void Pinches_clamp_the_distance_and_the_switches_gate_pitch_and_yaw_by_their_own_meanings()
    {
        world.Step();
        // From 9, this pinch asks for more than the limit and stops at 13. The later pinch of 200
        // must change nothing, because zoom is off by then.
        follow.Pinch(-200);
        var zoomedOut = follow.Distance;
        // The x switch gates rotation about the x axis, that is pitch, which a vertical drag
        // drives. So the drag of 30 is lost, while the horizontal 20 turns yaw by half a degree a
        // unit, from 10 to 20.
        follow.AllowXRotation = false;
        follow.Swipe(0, 30);
        follow.Swipe(20, 0);
        follow.SyncRotation();
        follow.AllowZoom = false;
        follow.Pinch(200);
        world.Step();

        Assert.Equal(13, zoomedOut);
        Assert.Equal(13, follow.Distance);
        Assert.Equal((45, 20), (rig.EulerAngles.X, rig.EulerAngles.Y), new AngleComparer());

        follow.AllowXRotation = true;
        // The drag asks for far more than the pitch has left, so it stops at its lower limit of
        // 15.
        follow.Swipe(0, 100);
        follow.SyncRotation();
        world.Step();
        Assert.Equal(15, rig.EulerAngles.X, 0.01f);
    }

    [Fact]
    public void A_camera_lowered_into_a_hill_is_lifted_half_a_metre_above_it_and_one_higher_is_left_alone()
    {
        var hill = world.Spawn("Hill");
        hill.Layer = GameLayers.Walkable;
        // The box reaches from 6 to 8 and the rig sits at 9 x sin 45 = 6.36, inside it. The camera
        // goes to 8 + 0.5 while the rig stays.
        hill.Transform.Position = new Vector3(0, 7, 0);
        hill.AddComponent<BoxCollider>().Size = new Vector3(100, 2, 100);
        world.Step();
        var lifted = (camera.Transform.Position.Y, rig.Position.Y);
        // Now the top is at 3, well below the camera, so the lift must be taken back completely
        // and the local position return to zero.
        hill.Transform.Position = new Vector3(0, 2, 0);
        world.Step();

        Assert.Equal((8.5f, 9 * MathF.Sin(MathF.PI / 4)), lifted, new NearComparer());
        Assert.Equal((9 * MathF.Sin(MathF.PI / 4), 0), (camera.Transform.Position.Y, camera.Transform.LocalPosition.Length()), new NearComparer());
    }

    [Fact]
    public void Field_of_view_reaches_the_camera_when_it_changes_and_a_tween_moves_it()
    {
        follow.FieldOfView = 30;
        // Read before any frame runs: a plain assignment reaches the camera at once, while the
        // tween needs frames.
        var set = camera.FieldOfView;
        follow.DOFieldOfView(50, 1);
        world.Step(60);

        Assert.Equal((30f, 50f), (set, camera.FieldOfView));
    }

    /// <summary>
    /// Compares pairs within a tolerance. The constant hash keeps to the rule that equal values
    /// have equal hashes, which a hash of the numbers would break for near ones.
    /// </summary>
    private sealed class NearComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) x, (float, float) y) => MathF.Abs(x.Item1 - y.Item1) < 1e-3f && MathF.Abs(x.Item2 - y.Item2) < 1e-3f;

        public int GetHashCode((float, float) obj) => 0;
    }

    /// <summary>
    /// Compares angles by their shortest difference, so that 359.995 and 0 count as equal.
    /// </summary>
    private sealed class AngleComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) x, (float, float) y) =>
            MathF.Abs(Maths.DeltaAngle(x.Item1, y.Item1)) < 0.01f && MathF.Abs(Maths.DeltaAngle(x.Item2, y.Item2)) < 0.01f;

        public int GetHashCode((float, float) obj) => 0;
    }
}
