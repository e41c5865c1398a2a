/*
 * Tests ActorAttachment, which seats a rider on a mount, and AttachObject, which makes an object
 * follow a node. Rider() builds a character with numbered attach points and an animator. The tests
 * then mount it on a spawned object, usually with a mount_point child, move that object, step the
 * world and compare positions. Poses are followed during a step, so positions are read after one.
 */
using Halcor.Client;
using Orrin;

namespace Halcor.Tests;

public sealed class MountTests
{
    [Fact]
    public void A_rider_stays_seated_on_a_moving_mount_passes_on_its_movement_and_a_second_mount_dismounts_first()
    {
        using var world = new TestWorld();
        // Nine seats give indexes 0 to 8, and the last is then replaced by a seat 0.9 above the
        // rider's root.
        var (rider, animator) = Rider(world, seats: 9);
        var seat = world.Spawn("point_seat", rider).Transform;
        seat.LocalPosition = new Vector3(0, 0.9f, 0);
        rider.attachPoints[8] = seat;
        var horse = world.Spawn("Horse");
        var horseAnimator = horse.AddComponent<Animator>();
        horseAnimator.Controller = Controller();
        world.Spawn("mount_point", horse).Transform.LocalPosition = new Vector3(0, 1.5f, 0.2f);
        world.Step();

        rider.AddMount(horse);
        // Both values are set on the rider's animator and read from the horse's below, so they
        // must have been passed on during the steps.
        animator.SetInteger(ActorAttachment.AnimationIDStatus, 2);
        animator.SetFloat(ActorAttachment.AnimationIDSpeed, 3.5f);
        for (var i = 0; i < 5; i++)
        {
            horse.Transform.Position += new Vector3(1, 0, 0);
            world.Step();
            // The seat, not the rider's root, has to meet the mount point, in the same step that
            // follows the horse's move. The root therefore ends up 0.9 lower than the mount point.
            Near(horse.Transform.Position + new Vector3(0, 1.5f, 0.2f), seat.Position);
        }
        Assert.Equal((2, 3.5f), (horseAnimator.GetInteger(ActorAttachment.AnimationIDStatus), horseAnimator.GetFloat(ActorAttachment.AnimationIDSpeed)));
        Assert.True(animator.GetBool(ActorAttachment.AnimationIDMount));

        // The mule comes while the horse is still mounted, without RemoveMount. The MountDown
        // trigger shows that the first mount was left before the second was taken.
        var other = world.Spawn("Mule");
        rider.AddMount(other);
        Assert.True(animator.GetBool("MountDown"));
        Assert.Same(other, rider.GetMount());
        rider.RemoveMount();
        Assert.False(rider.HasMount());
        Assert.Equal((Vector3.Zero, false), (rider.Transform.LocalPosition, animator.GetBool(ActorAttachment.AnimationIDMount)));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(8)]
    public void An_attach_point_beyond_the_list_is_the_character_itself(int index)
    {
        using var world = new TestWorld();
        var (rider, _) = Rider(world, seats: 8);
        // The three cases cover a negative index, an empty entry at 3, and 8, which is one past
        // the end of eight entries.
        rider.attachPoints[3] = null;
        Assert.Same(rider.Transform, rider.GetAttachPoint(index));
        world.Step();
        Assert.Equal(new Vector3(0, 2, 0), rider.OffSet);
    }

    [Fact]
    public void A_jump_request_moves_the_rider_for_one_frame_and_the_next_frame_seats_it_again()
    {
        using var world = new TestWorld();
        // Without attach points the rider's own transform serves as the seat.
        var (rider, _) = Rider(world, seats: 0);
        var horse = world.Spawn("Horse");
        world.Spawn("mount_point", horse).Transform.LocalPosition = new Vector3(0, 1, 0);
        rider.AddMount(horse, "");
        world.Step();
        var seated = rider.Transform.Position;

        rider.JumpUp(3);
        world.Step();
        // For this one step the local position is the jump's target, 3 up, instead of the seated
        // place. The request is used up by that step, so the next one seats the rider again.
        Assert.Equal(rider.TargetPos, rider.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 3, 0), rider.TargetPos);
        world.Step();
        Near(seated, rider.Transform.Position);
    }

    [Fact]
    public void A_fight_mount_carries_its_rider_a_slow_jump_keeps_the_old_height_and_a_quiet_dismount_sets_no_trigger()
    {
        using var world = new TestWorld();
        var (rider, animator) = Rider(world, seats: 6);
        rider.attachPoints[5]!.LocalPosition = new Vector3(0, 0.5f, 0);
        var wolf = world.Spawn("Wolf");
        wolf.Transform.Position = new Vector3(3, 0, 0);
        world.Spawn("mount_point", wolf).Transform.LocalPosition = new Vector3(0, 1, 0);
        rider.AddFightMount(wolf);
        wolf.Transform.Position += new Vector3(1, 0, 0);
        world.Step();

        Assert.True(rider.IsFightMount);
        Assert.Equal(new Vector3(0, 0.5f, 0), rider.TargetPos);
        // The wolf went from x 3 to 4 and its mount point is 1 up, which gives (4, 1, 0). The
        // seat's 0.5 appears in TargetPos and does not lower the rider.
        Near(new Vector3(4, 1, 0), rider.Transform.Position);

        // A quarter of the way to the target for a quarter second, at the height the rider had before it mounted.
        rider.JumpUp(1);
        world.Step(seconds: 0.25f);
        // From x 4 a quarter of the way towards 0 is 3, and the height is 0 rather than the
        // mount's 1.
        Near(new Vector3(3, 0, 0), rider.Transform.Position);
        world.Step();
        Near(new Vector3(4, 1, 0), rider.Transform.Position);

        // Both layers are raised by hand so that the zero weights below can be put down to the
        // dismount.
        animator.SetLayerWeight(2, 1);
        animator.SetLayerWeight(3, 1);
        rider.SetMountUpTriggerEnable(false);
        rider.RemoveMount();
        Assert.Equal((false, false), (animator.GetBool("MountDown"), animator.GetBool(ActorAttachment.AnimationIDMount)));
        Assert.Equal((0f, 0f), (animator.GetLayerWeight(2), animator.GetLayerWeight(3)));
        Assert.Equal(Vector3.Zero, rider.Transform.LocalPosition);
    }

    [Fact]
    public void An_attached_object_follows_its_node_with_its_offset_by_physique_and_keeps_its_own_turn_without_rotation_sync()
    {
        using var world = new TestWorld();
        var hand = world.Spawn("Hand").Transform;
        hand.SetPose(new Vector3(1, 1, 0), Quaternion.AngleAxis(90, Vector3.Up));
        var sword = world.Spawn<AttachObject>("Sword");
        sword.physiqueConfig = [new() { Prof = 2, Position = new Vector3(0, 0, 1), Rotation = new Vector3(0, 90, 0) }];
        sword.SetAttached(hand);

        // There is no entry for 7, so the sword sits on the hand itself. Entry 2 then moves it one
        // unit along the hand's forward, since the offset is turned with the hand.
        sword.SetTransform(7);
        world.Step();
        Near(hand.Position, sword.Transform.Position);
        sword.SetTransform(2);
        world.Step();
        Near(hand.Position + hand.Forward, sword.Transform.Position);
        Near(hand.Rotation * Quaternion.AngleAxis(90, Vector3.Up) * Vector3.Forward, sword.Transform.Forward);

        // Without rotation sync the sword keeps the identity turn it is given here, yet its offset
        // still turns with the hand.
        sword.SyncRotation = false;
        sword.Transform.Rotation = Quaternion.Identity;
        hand.Position = new Vector3(5, 0, 0);
        world.Step();
        Near(new Vector3(5, 0, 0) + hand.Forward, sword.Transform.Position);
        Near(Vector3.Forward, sword.Transform.Forward);
    }

    private static (ActorAttachment Rider, Animator Animator) Rider(TestWorld world, int seats)
    {
        var body = world.Spawn("Rider");
        // The body stays inactive while it is put together, so the rider becomes active with its
        // animator, controller and attach points already in place.
        body.SetActive(false);
        var animator = body.AddComponent<Animator>();
        animator.Controller = Controller();
        var rider = body.AddComponent<ActorAttachment>();
        for (var i = 0; i < seats; i++) rider.attachPoints.Add(world.Spawn($"point_{i}", body).Transform);
        body.SetActive(true);
        return (rider, animator);
    }

    /// <summary>
    /// Four layers are needed because the dismount test sets and reads the weights of layers 2 and
    /// 3. The parameters are those the tests read on rider and horse.
    /// </summary>
    private static AnimationController Controller() => new()
    {
        Layers = [new() { States = [new() { Name = "idle" }] }, Layer("a"), Layer("b"), Layer("c")],
        Parameters =
        [
            new() { Name = "status", Type = ParameterType.Int }, new() { Name = "speed" },
            new() { Name = "mount", Type = ParameterType.Bool }, new() { Name = "MountDown", Type = ParameterType.Trigger },
        ],
    };

    private static AnimatorLayer Layer(string name) => new() { Name = name, States = [new() { Name = "none" }] };

    /// <summary>
    /// Allows a distance of a thousandth, as poses worked out through parents and rotations carry
    /// rounding errors.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{actual} is not {expected}");
}
