/*
 * Drives a trail of afterimages on a skinned body, mostly through the Lua binding, and reads the
 * results back in C#. The constructor builds a one-bone skinned box under a "Hero" object and
 * leaves a Lua global that the tests start trails on. A trail advances only as the test world is
 * stepped, so a test calls ShowGhost, steps some frames and then inspects GhostsOf for that type.
 * Ghost objects outlive their trail, which the reuse and allocation tests depend on.
 */
using Halcor.Client;

namespace Halcor.Tests;

/// <summary>A dash's afterimages: when each ghost appears, how it fades, and that a later trail of its type shows the same ghosts.</summary>
public sealed class CharacterGhostTests : IDisposable
{
    private static readonly PropertyId Alpha = "_Alpha";
    private readonly ScriptWorld world = new();
    private readonly SkinnedMeshRenderer body;

    public CharacterGhostTests()
    {
        var hero = world.Spawn("Hero");
        body = world.Spawn<SkinnedMeshRenderer>("Body", hero);
        var mesh = PrimitiveMeshes.Make(PrimitiveShape.Box, Vector3.One);
        // Binds every vertex with full weight to bone 0, the body's own transform under an
        // identity bind pose, so the skinned box simply goes where the body goes.
        mesh.SetSkin([.. Enumerable.Repeat(new BoneWeights(new Vector4(0, 0, 0, 0), new Vector4(1, 0, 0, 0)), mesh.Positions.Length)]);
        mesh.BindPoses = [Matrix4x4.Identity];
        (body.Mesh, body.Bones, body.RootBone) = (mesh, [body.Transform], body.Transform);
        world.Lua.DoString("""
            ghost = CharacterGhost.Bind(Orrin.GameObject.Find("Hero"))
            ghost.Material = Orrin.Material.New(Orrin.Shader.Find("Orrin/Character"))
            """);
        world.Step();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Runs a Lua chunk at each read, so a test that measures allocations must take the value into
    /// a local first.
    /// </summary>
    private CharacterGhost Ghost => world.Lua.Evaluate<CharacterGhost>("return ghost")!;

    [Fact]
    public void A_trail_shows_a_ghost_each_interval_fades_each_and_ends_before_the_one_due_at_its_end()
    {
        world.Lua.DoString("ghost:ShowGhost(0, 5, 5, 0.2)");
        var shown = new List<int>();
        for (var frame = 0; frame < 60 && Ghost.IsShowing; frame++)
        {
            // Moves the body before each step, so ghosts made at different times stand in
            // different places; the comparison of ghosts 0 and 3 relies on it.
            body.Transform.Position = new Vector3(frame * 0.1f, 0, 0);
            world.Step();
            shown.Add(Ghost.GhostsOf(0).Count(info => info.GameObject.ActiveSelf));
        }

        var ghosts = Ghost.GhostsOf(0);
        Assert.Equal(4, ghosts.Count);
        Assert.Equal(1, shown[0]);
        Assert.Equal(0, shown[^1]);
        Assert.Equal(4, shown.Max());
        Assert.True(ghosts[0].GameObject.Transform.Position.X < ghosts[3].GameObject.Transform.Position.X);
        Assert.Equal(0, ghosts[0].Material.GetFloat(Alpha));
        Assert.All(ghosts, info => Assert.False(info.GameObject.GetComponent<MeshRenderer>()!.CastsShadows));
    }

    [Fact]
    public void A_ghost_loses_alpha_at_the_speed_factor_and_a_stop_ends_the_trail_in_the_next_step()
    {
        world.Lua.DoString("ghost:ShowGhost(1, 5, 5, 0.2)");
        world.Step();
        var first = Ghost.GhostsOf(1)[0];
        world.Step(frames: 5);

        // Five frames count as 0.1 seconds, and at 2.5 alpha per second the ghost goes from 1 to
        // 0.75.
        Assert.Equal(1 - 0.1f * 2.5f, first.Material.GetFloat(Alpha), 1e-3f);
        world.Lua.DoString("ghost:Stop(0)");
        world.Step();
        Assert.False(Ghost.IsShowing);
        Assert.False(first.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_trail_reuses_the_ghosts_and_a_new_one_hides_the_running_trail_and_a_bad_type_is_refused()
    {
        world.Lua.DoString("ghost:ShowGhost(2, 3, 3, 0.1)");
        world.Step(frames: 8);
        var made = Ghost.GhostsOf(2).Select(info => info.GameObject).ToArray();
        Assert.Equal(2, made.Length);
        var mesh = made[0].GetComponent<MeshRenderer>()!.Mesh;

        world.Lua.DoString("ghost:ShowGhost(2, 3, 3, 0.1)");
        // No step has run since the second ShowGhost, so the call itself must hide the running
        // trail.
        Assert.All(made, ghost => Assert.False(ghost.ActiveSelf));
        world.Step(frames: 8);
        Assert.Equal(made, Ghost.GhostsOf(2).Select(info => info.GameObject));
        Assert.Same(mesh, made[0].GetComponent<MeshRenderer>()!.Mesh);

        world.Lua.DoString("ghost:ShowGhost(3, 3, 3, 0.1)");
        // The refusal is a script error naming the highest type, 2, and it leaves no list of
        // ghosts behind for type 3.
        Assert.Contains("error ghost type, max:2 type:3", Assert.Single(world.TakeErrors()));
        Assert.Empty(Ghost.GhostsOf(3));

        world.Lua.DoString("ghost:SetSkinnedMeshRenderer(nil)");
        Assert.All(made, ghost => Assert.False(ghost.Exists));
        Assert.False(mesh.Exists);
    }

    [Fact]
    public void A_trail_of_ghosts_made_before_allocates_nothing_in_its_frames()
    {
        var ghost = Ghost;
        // An interval just under the 0.02 second frame makes a ghost due almost every frame, so
        // this first run fills the pool that the measured run draws on.
        ghost.ShowGhost(1, 80, 80, 0.019f);
        world.Step(frames: 85);
        Assert.True(ghost.GhostsOf(1).Count > 60);

        ghost.ShowGhost(1, 80, 80, 0.019f);
        Assert.Equal(0, world.AllocatedInSteadyFrames());
        // Shows that the trail outlasted the measurement; zero allocations after it had ended
        // would prove nothing.
        Assert.True(ghost.IsShowing);
    }
}
