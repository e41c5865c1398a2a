/*
 * Checks SwayChain, which swings skirt bones as chains of particles and keeps them off capsules on
 * the thighs. Figure builds a small rig with one skirt chain of a root and three bones, Skirt
 * finds a bone in it, and NearestToThigh measures how close the bones come to the left thigh. Most
 * tests build a figure, step frames of a chosen length and compare bones or particles; the
 * collider test calls Collide directly.
 */
using Halcor.Client;
using Orrin;

namespace Halcor.Tests;

public sealed class SwayChainTests
{
    private const float Sixtieth = 1 / 60f;

    [Fact]
    public void A_skirt_pushed_back_swings_clear_of_the_thigh_capsules_and_passes_through_the_legs_without_them()
    {
        using var world = new TestWorld();
        var clear = Figure(world, "Clear");
        var through = Figure(world, "Through", x: 5);
        world.Step();
        // The capsules are made by the chain's set-up, so they can be cleared only after a first
        // frame has run.
        through.Colliders.Clear();

        // Starts at the largest float so that the first measurement replaces it.
        var (nearestClear, nearestThrough) = (float.MaxValue, float.MaxValue);
        for (var frame = 0; frame < 90; frame++)
        {
            world.Step(seconds: Sixtieth);
            nearestClear = Math.Min(nearestClear, NearestToThigh(clear));
            nearestThrough = Math.Min(nearestThrough, NearestToThigh(through));
        }

        // The bones' lengths are kept after the push, which lets a particle sink a little into the particle's own margin.
        Assert.True(nearestClear >= 0.18f, $"{nearestClear}");
        Assert.True(nearestThrough < 0.1f, $"{nearestThrough}");
        // The bones start at z = 0.35, so this rules out a skirt that stays clear only because it
        // never moved.
        Assert.True(Skirt(clear, 3).Position.Z < 0.3f, "the force moved the skirt");
    }

    [Theory]
    [InlineData(RoleType.Man, "Bone085", -0.42f, 0.18f, 0.10f, 0.88f)]
    [InlineData(RoleType.Woman, "Bone002", -0.22f, 0.12f, 0.12f, 0.71f)]
    public void The_role_chooses_the_roots_in_hierarchy_order_and_the_sizes_of_the_thigh_capsules(
        RoleType role, string skirtRoot, float leftCentre, float leftRadius, float rightRadius, float height)
    {
        using var world = new TestWorld();
        var chain = Figure(world, "Hero", role: role);
        var pelvis = chain.Transform.Find("root/Bip001/Bip001 Pelvis")!;
        // Bone090 hangs under Bone104, so hierarchy order puts it last, where order by name would
        // put it between the other two. Bone003 belongs to the other role and must be passed over
        // for a man.
        world.Spawn("Bone090", world.Spawn("Bone104", pelvis));
        world.Spawn("Bone003", pelvis);
        chain.InitSwayChain(role, 60, 0.1f, 0.1f, 0.1f, 0, 0, 0, 0, 0, 0, 0, 0);

        string[] expected = role == RoleType.Man ? ["Bone085", "Bone104", "Bone090"] : ["Bone002", "Bone003"];
        Assert.Equal(expected, chain.m_BoneRoots.Select(root => root.Name));
        Assert.Equal(skirtRoot, chain.ParticleChains.Keys.First());
        var (left, right) = (chain.Colliders[0], chain.Colliders[1]);
        Assert.Equal((leftCentre, leftRadius, height), (left.m_Center.X, left.m_Radius, left.m_Height));
        Assert.Equal((rightRadius, height), (right.m_Radius, right.m_Height));
        Assert.Equal(2, chain.Colliders.Count);

        // The capsules sit on the thighs, not on the chain's own object, so the chain has to
        // remove them itself when it goes.
        chain.Destroy();
        world.Step();
        Assert.False(left.Exists || right.Exists);
        Assert.Empty(chain.Colliders);
    }

    /// <summary>
    /// At a rate of 60 a step takes 1/60 s, about 0.0167 s. A frame of 0.1 s holds six steps, of
    /// which three run and the rest is dropped; a frame of 0.004 s runs none and is carried over
    /// whole. A rate of 0 still moves the bones and carries nothing.
    /// </summary>
    [Theory]
    [InlineData(60f, 0.1f, 0f)]
    [InlineData(60f, 0.004f, 0.004f)]
    [InlineData(0f, 0.1f, 0f)]
    public void At_most_three_steps_a_frame_run_and_the_time_beyond_them_is_dropped(float rate, float frame, float left)
    {
        using var world = new TestWorld();
        var chain = Figure(world, "Hero");
        chain.m_UpdateRate = rate;
        // Three steps, and the time beyond them dropped: the next frame starts from nothing.
        world.Step(seconds: 0.1f);
        var before = Skirt(chain, 3).Position;

        world.Step(seconds: frame);

        Assert.Equal(left, chain.StepTime, 1e-6f);
        // Time is left over only in the row where no step ran, so the bones must have moved in
        // exactly the other rows.
        Assert.Equal(left == 0, Skirt(chain, 3).Position != before);
    }

    [Fact]
    public void An_end_beyond_a_leaf_lies_on_the_line_of_its_bone_and_a_chain_without_end_settings_gets_none()
    {
        using var world = new TestWorld();
        var chain = Figure(world, "Hero");
        world.Step();
        // The root and its three bones, with no particle beyond the leaf.
        Assert.Equal(4, chain.ParticleChains["Bone085"].Count);

        chain.m_EndLength = 0.5f;
        chain.InitSwayChain(RoleType.Man, 60, 0.1f, 0.1f, 0.1f, 0, 0, 0, 0, 0, 0, 0, 0);

        var end = chain.ParticleChains["Bone085"][^1];
        var (leaf, parent) = (Skirt(chain, 3).Position, Skirt(chain, 2).Position);
        Assert.Null(end.m_Transform);
        // An end length of 0.5 is a share of the last bone: with a bone of 0.2, the end lies 0.1
        // beyond the leaf.
        Near(leaf + (leaf - parent) * 0.5f, end.m_Position);
    }

    [Fact]
    public void At_weight_0_the_bones_stay_at_rest_and_leaving_0_restarts_the_particles_from_the_bones()
    {
        using var world = new TestWorld();
        var chain = Figure(world, "Hero");
        world.Step(30, Sixtieth);
        // This holds the swayed position; the one the bone was built with is (0, -0.2, 0).
        var rest = Skirt(chain, 3).LocalPosition;
        Assert.NotEqual(new Vector3(0, -0.2f, 0), rest);

        chain.SetWeight(0);
        world.Step(30, Sixtieth);
        Near(new Vector3(0, -0.2f, 0), Skirt(chain, 3).LocalPosition);

        chain.SetWeight(0.5f);
        Assert.Equal(0.5f, chain.GetWeight());
        // No frame runs after SetWeight, so the particles must have been put back on the bones
        // within that call.
        Assert.All(chain.ParticleChains["Bone085"], particle =>
            Assert.Equal(particle.m_Transform!.Position, particle.m_Position));
    }

    /// <summary>
    /// Scale 2 turns the radius of 0.5 into 1, and the particle's 0.1 makes the limit 1.1, for
    /// Inside as well as Outside. A direction outside the enum acts like X. In the last row the
    /// capsule's line reaches 3 × 2 / 2 - 1 = 2 along y, so the particle lies on the line itself,
    /// has no side to be pushed to, and stays.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, SwayChainCollider.Direction.X, SwayChainCollider.Bound.Outside, 0.3f, 1.1f)]
    [InlineData(0f, 0.5f, SwayChainCollider.Direction.X, SwayChainCollider.Bound.Inside, 2f, 1.1f)]
    [InlineData(0f, 0.5f, SwayChainCollider.Direction.X, SwayChainCollider.Bound.Outside, 2f, 2f)]
    [InlineData(3f, 0.5f, (SwayChainCollider.Direction)7, SwayChainCollider.Bound.Outside, 0.3f, 1.1f)]
    [InlineData(3f, 0.5f, SwayChainCollider.Direction.X, SwayChainCollider.Bound.Outside, 0.3f, 1.1f)]
    [InlineData(3f, 0.5f, SwayChainCollider.Direction.Y, SwayChainCollider.Bound.Outside, 0.3f, 0.3f)]
    public void A_collider_of_world_scale_2_pushes_a_particle_out_or_holds_it_in(
        float height, float radius, SwayChainCollider.Direction direction, SwayChainCollider.Bound bound, float from, float to)
    {
        using var world = new TestWorld();
        var collider = world.Spawn<SwayChainCollider>();
        collider.Transform.LocalScale = new Vector3(2);
        (collider.m_Height, collider.m_Radius, collider.m_Direction, collider.m_Bound) = (height, radius, direction, bound);
        // Along y: beside the line part of an x capsule, and inside a y capsule, whose line reaches 2 each way.
        var particle = new Vector3(0, from, 0);

        collider.Collide(ref particle, 0.1f);

        Assert.Equal(to, particle.Y, 1e-5f);
    }

    [Fact]
    public void A_chain_beyond_its_distance_from_the_reference_stops_and_starts_again_from_the_bones_when_it_comes_near()
    {
        using var world = new TestWorld();
        var chain = Figure(world, "Hero");
        var watcher = world.Spawn("Watcher");
        (chain.m_DistantDisable, chain.m_ReferenceObject) = (true, watcher.Transform);
        watcher.Transform.Position = new Vector3(0, 0, 30);
        world.Step(5, Sixtieth);
        var held = Skirt(chain, 3).Position;
        world.Step(20, Sixtieth);
        Assert.True(chain.IsDistantDisabled);
        Assert.Equal(held, Skirt(chain, 3).Position);

        watcher.Transform.Position = new Vector3(0, 0, 10);
        // A frame of no length lets the distance be checked again without any time for the bones
        // to sway.
        world.Step(seconds: 0);
        Assert.False(chain.IsDistantDisabled);
        world.Step(20, Sixtieth);
        Assert.NotEqual(held, Skirt(chain, 3).Position);
    }

    [Fact]
    public void A_script_sets_up_a_chain_for_a_role_and_weighs_it()
    {
        using var world = new ScriptWorld();
        Figure(world, "Hero");

        var results = world.Results("""
            local chain = Orrin.GameObject.Find("Hero"):GetComponent(SwayChain)
            chain:InitSwayChain(RoleType.Man, 30, 0.2, 0.05, 0.1, 0, 0.02, 0, -0.01, 0, 0, 0, 0)
            chain:SetWeight(0.5)
            chain.isChuangJue = true
            return chain.m_BoneRoots.Count, chain.Colliders.Count, chain.Damping, chain:GetWeight(), chain.m_UpdateRate, chain.isChuangJue
            """);

        // The damping is a float that Lua prints as a double, so its extra digits are cut back to
        // 0.2 before comparing.
        Assert.Equal("1 2 0.2 0.5 30 true", results.Replace("0.20000000298023", "0.2"));
    }

    [Fact]
    public void Fifty_swaying_characters_allocate_nothing_in_a_steady_frame()
    {
        using var world = new TestWorld();
        for (var i = 0; i < 50; i++) Figure(world, $"Hero{i}", x: i);
        // The chains are set up in the first frames, which may allocate; only frames after these
        // are measured.
        world.Step(5);

        Assert.Equal(0, world.AllocatedInSteadyFrames());
    }

    /// <summary>
    /// Gives the smallest distance from the three skirt bones to the axis of the left thigh's
    /// capsule, measured in the thigh's space, or float.MaxValue when no bone lies beside the line
    /// part. The centre and the limit follow the man's capsule: 0.88 / 2 - 0.18 = 0.26.
    /// </summary>
    private static float NearestToThigh(SwayChain chain)
    {
        var thigh = chain.Transform.Find("root/Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 L Thigh")!;
        var centre = new Vector3(-0.42f, -0.03f, 0.05f);
        var nearest = float.MaxValue;
        for (var i = 1; i <= 3; i++)
        {
            var bone = thigh.InverseTransformPoint(Skirt(chain, i).Position) - centre;
            // Beside the capsule's line part, along the thigh's x axis, the distance from that axis is what counts.
            if (Math.Abs(bone.X) < 0.26f) nearest = Math.Min(nearest, new Vector2(bone.Y, bone.Z).Length());
        }
        return nearest;
    }

    /// <summary>
    /// Bone 0 is the skirt's root. It is found as the pelvis's second child, so Figure must spawn
    /// the spine before it.
    /// </summary>
    private static Transform Skirt(SwayChain chain, int bone)
    {
        var node = chain.Transform.Find("root/Bip001/Bip001 Pelvis")!.GetChild(1);
        for (var i = 1; i <= bone; i++) node = node.Find($"Skirt{i}")!;
        return node;
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{actual} is not {expected}");

    /// <summary>
    /// A rig with two thighs pointing their x axes up, as the rig does, and a skirt bone hanging in front of the left thigh.
    /// </summary>
    private static SwayChain Figure(TestWorld world, string name, float x = 0, RoleType role = RoleType.Man)
    {
        var figure = world.Spawn(name);
        figure.Transform.Position = new Vector3(x, 0, 0);
        var skeleton = world.Spawn("Bip001", world.Spawn("root", figure));
        skeleton.Transform.LocalPosition = new Vector3(0, 1, 0);
        var pelvis = world.Spawn("Bip001 Pelvis", skeleton);
        var spine = world.Spawn("Bip001 Spine", pelvis);
        foreach (var (side, offset) in new[] { ("L", -0.1f), ("R", 0.1f) })
        {
            var thigh = world.Spawn($"Bip001 {side} Thigh", spine);
            thigh.Transform.LocalPosition = new Vector3(offset, 0, 0);
            // With x pointing up, the capsule's centre at x = -0.42 lies 0.42 below the hip, as a
            // thigh's middle should.
            thigh.Transform.Rotation = Quaternion.FromTo(Vector3.Right, Vector3.Up);
        }

        var bone = world.Spawn(role == RoleType.Man ? "Bone085" : "Bone002", pelvis);
        bone.Transform.LocalPosition = new Vector3(-0.1f, 0, 0.35f);
        // The bones hang at heights 0.7, 0.5 and 0.3, each a child of the one before. The
        // capsule's line part spans 0.32 to 0.84, so the first two start beside it and the last
        // just below.
        for (var i = 1; i <= 3; i++)
        {
            bone = world.Spawn($"Skirt{i}", bone);
            bone.Transform.LocalPosition = new Vector3(0, i == 1 ? -0.3f : -0.2f, 0);
        }

        var chain = figure.AddComponent<SwayChain>();
        chain.CurRole = role;
        (chain.m_Damping, chain.m_Elasticity, chain.m_Stiffness, chain.m_Radius) = (0.1f, 0.01f, 0, 0.02f);
        // Draws the skirt towards -z, from its place at 0.35 back to the thigh.
        chain.Force = new Vector3(0, 0, -0.01f);
        return chain;
    }
}
