/*
 * Checks the components that derive one object's pose from another's. Each test sets up its
 * objects, turns or moves the target, steps the world once and compares the pose with values
 * worked out by hand. The rotation lock is set up from both C# and Lua, the look and follow
 * constraints from C# alone.
 */
using Game;
using Halcor.Client;

namespace Halcor.Tests;

public sealed class ConstraintTests
{
    [Fact]
    public void A_locked_rotation_takes_the_parents_quaternion_y_as_degrees_and_does_nothing_without_a_parent()
    {
        using var world = new ScriptWorld();
        var parent = world.Spawn("Parent");
        parent.Transform.Rotation = Quaternion.Euler(0, 90, 0);
        var child = world.Spawn("Child", parent);
        var alone = world.Spawn("Alone");
        alone.Transform.Rotation = Quaternion.Euler(0, 10, 0);
        alone.AddComponent<LockRotation>().SetOffY(30);

        world.Results("""
            local lock = Orrin.GameObject.Find("Parent/Child"):AddComponent(LockRotation)
            lock:SetParentTransform(Orrin.GameObject.Find("Parent").Transform)
            lock:SetOffY(30)
            """);
        world.Step();

        // A turn of 90 degrees about Y has a quaternion y of sin 45°, or 0.7071, and 30 - 0.7071
        // gives 29.29. The parent's 90 degrees do not enter as an angle.
        Assert.Equal(29.29f, child.Transform.EulerAngles.Y, 2);
        Assert.Equal(10, alone.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void Look_and_follow_constraints_hold_their_object_on_a_moving_target_in_its_frame()
    {
        using var world = new TestWorld();
        var target = world.Spawn("Target");
        var follower = world.Spawn<FollowConstraint>();
        (follower.target, follower.offset, follower.rotation) = (target.Transform, new Vector3(0, 1, 2), new Vector3(0, 90, 0));
        var looker = world.Spawn<LookTarget>();
        looker.target = target.Transform;
        looker.Transform.Position = new Vector3(0, 0, -5);
        var constraint = world.Spawn<LookAtConstraint>();
        constraint.target = target.Transform;
        constraint.Transform.Position = new Vector3(5, 0, 0);

        // The target moves only after the constraints are set up, so they must read its pose
        // during the step.
        target.Transform.SetPose(new Vector3(3, 0, 0), Quaternion.Euler(0, 90, 0));
        world.Step();

        // Turned by 90 degrees, the offset (0, 1, 2) becomes (2, 1, 0), and added to (3, 0, 0)
        // gives (5, 1, 0). The two turns of 90 add up to 180.
        AssertNear(new Vector3(5, 1, 0), follower.Transform.Position);
        Assert.Equal(180, follower.Transform.EulerAngles.Y, 2);
        AssertNear(Vector3.Normalize(new Vector3(3, 0, 5)), looker.Transform.Forward);
        AssertNear(Vector3.Left, constraint.Transform.Forward);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"Expected {expected}, found {actual}.");
}
