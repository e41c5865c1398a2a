/*
 * Drives a two-state animator away from its defaults, culls its actor and checks that showing it
 * again resets it. The animator sits on a child of the actor, which has to find it there.
 */
using Halcor.Client;

namespace Halcor.Tests;

/// <summary>An actor culled through its renderer component: the animator stopped, and started again from its first states and values.</summary>
public sealed class ActorRenderCullingTests
{
    [Fact]
    public void Culling_stops_the_animator_and_seeing_it_again_starts_it_from_its_first_state_and_values()
    {
        using var world = new TestWorld();
        var actor = world.Spawn("Actor").AddComponent<ActorRender>();
        var animator = world.Spawn<Animator>("Rig", actor.Transform);
        animator.Controller = new AnimationController
        {
            Parameters = [new() { Name = "speed", Default = 1.5 }, new() { Name = "go", Type = ParameterType.Trigger }],
            Layers = [new() { States = [new() { Name = "idle", Transitions = [new() { To = "run", When = ["go"] }] }, new() { Name = "run" }] }],
        };
        world.Step();
        Assert.Same(animator, actor.GetAnimator());
        // Both calls move the animator off its start, to 4 instead of 1.5 and from "idle" to
        // "run", so that the reset shows in the value as well as in the state.
        animator.SetFloat("speed", 4);
        animator.SetTrigger("go");
        world.Step(frames: 3);
        Assert.True(animator.GetCurrentState().IsName("run"));

        actor.SetIsCulled(true);
        Assert.False(animator.Enabled);
        actor.SetIsCulled(false);
        // One step after the return the state must still be "idle", so the "go" set earlier must
        // not fire again.
        world.Step();

        Assert.True(animator.Enabled);
        Assert.True(animator.GetCurrentState().IsName("idle"));
        Assert.Equal(1.5f, animator.GetFloat("speed"));
    }
}
