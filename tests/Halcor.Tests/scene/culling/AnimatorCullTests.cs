/*
 * Checks what culling an actor does to the Animator on its child object. The constructor builds a
 * controller with two states and four parameters; the tests change the animator, cull and restore
 * the actor through AnimatorCull, then look at what was reset and what was kept.
 */
using Halcor.Client;

namespace Halcor.Tests;

public sealed class AnimatorCullTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly Animator animator;
    private readonly AnimatorCull cull;

    public AnimatorCullTests()
    {
        // The defaults of the int, float and bool are not zero, so a reset that merely cleared
        // them would be noticed.
        var controller = new AnimationController
        {
            Parameters =
            [
                new() { Name = "status", Type = ParameterType.Int, Default = 1 },
                new() { Name = "speed", Default = 2 },
                new() { Name = "armed", Type = ParameterType.Bool, Default = 1 },
                new() { Name = "attack", Type = ParameterType.Trigger },
            ],
            Layers = [new() { States = [new() { Name = "idle" }, new() { Name = "run" }] }],
        };
        var actor = world.Spawn("Actor");
        animator = world.Spawn<Animator>("Body", actor);
        animator.Controller = controller;
        cull = actor.AddComponent<AnimatorCull>();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_restored_actor_returns_to_its_first_state_with_its_parameters_at_their_defaults()
    {
        world.Step();
        animator.Play("run");
        animator.SetInteger("status", 7);
        animator.SetFloat("speed", 9);
        animator.SetBool("armed", false);
        animator.SetTrigger("attack");
        // Lets "run" become the current state before culling; otherwise "idle" at the end would
        // prove nothing.
        world.Step();

        cull.SetIsCulled(true);
        Assert.False(animator.Enabled);
        cull.SetIsCulled(false);
        world.Step();

        Assert.True(animator.Enabled);
        Assert.True(animator.GetCurrentState().IsName("idle"), "The actor resumed in its stale state.");
        // The int, float and bool are back at 1, 2 and true, but the trigger, which has no default
        // here, is still set from before the culling.
        Assert.Equal((1, 2f, true, true),
            (animator.GetInteger("status"), animator.GetFloat("speed"), animator.GetBool("armed"), animator.GetBool("attack")));
    }

    [Fact]
    public void An_animator_switched_off_before_culling_stays_off_after_it()
    {
        // AnimatorCull has to remember this state: enabling the animator regardless on restore
        // would switch on one that was off for another reason.
        animator.Enabled = false;
        cull.SetIsCulled(true);
        cull.SetIsCulled(false);

        Assert.False(animator.Enabled);
    }
}
