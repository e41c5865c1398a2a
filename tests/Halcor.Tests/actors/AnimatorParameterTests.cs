/*
 * Checks the components that save, preset, copy and reset an Animator's parameters. Hero builds
 * each animator with the same four parameters and two layers, where only the run state clears the
 * attack trigger on entry and exit. PreserveAnimatorOnDisable carries values over a switch-off,
 * AnimatorParameterGroup applies a preset once, AnimatorSynchronizer copies chosen values from
 * another animator, and AnimatorResetBehaviour clears triggers. Changes are made first and a world
 * step or an evaluation then lets them take effect, so the order of those calls matters.
 */
using Orrin;

namespace Halcor.Tests;

public sealed class AnimatorParameterTests
{
    /// <summary>
    /// Shared by the controllers of all heroes: it declares parameters only, and each animator
    /// holds its own values. Speed names no type and is used as a float.
    /// </summary>
    private static readonly AnimatorParameter[] Parameters =
    [
        new() { Name = "speed" },
        new() { Name = "weapon", Type = ParameterType.Int },
        new() { Name = "mounted", Type = ParameterType.Bool },
        new() { Name = "attack", Type = ParameterType.Trigger },
    ];

    /// <summary>
    /// The plain hero is the control: with the same values and states but no preserving component,
    /// it comes back at speed 0 and out of run.
    /// </summary>
    [Fact]
    public void An_animator_switched_off_and_on_gets_back_its_values_and_states_but_not_its_triggers()
    {
        using var world = new TestWorld();
        var kept = Hero(world, "Kept");
        kept.GameObject.AddComponent<PreserveAnimatorOnDisable>();
        var plain = Hero(world, "Plain");
        world.Step();
        foreach (var animator in new[] { kept, plain })
        {
            animator.SetFloat("speed", 2.5f);
            animator.SetInteger("weapon", 3);
            animator.SetBool("mounted", true);
            animator.Play("run", 0);
            animator.Play("wave", 1);
        }
        world.Step();
        // Raised after the step, because entering run clears attack and would have removed it
        // before the switch-off.
        kept.SetTrigger("attack");

        foreach (var animator in new[] { kept, plain }) animator.GameObject.SetActive(false);
        foreach (var animator in new[] { kept, plain }) animator.GameObject.SetActive(true);
        world.Step();

        Assert.Equal((2.5f, 3, true, false), (kept.GetFloat("speed"), kept.GetInteger("weapon"), kept.GetBool("mounted"), kept.GetBool("attack")));
        Assert.True(kept.GetCurrentState(0).IsName("run") && kept.GetCurrentState(1).IsName("wave"));
        Assert.Equal((0f, false), (plain.GetFloat("speed"), plain.GetCurrentState(0).IsName("run")));
    }

    /// <summary>
    /// While the hero is inactive, two steps must change nothing. Once it is active the preset is
    /// applied a single time, so a speed set to 1 afterwards survives three more steps instead of
    /// returning to 4.
    /// </summary>
    [Fact]
    public void A_preset_group_waits_for_its_animator_and_applies_once_a_trigger_entry_that_is_false_resets_it()
    {
        using var world = new TestWorld();
        var hero = Hero(world, "Hero");
        hero.GameObject.SetActive(false);
        var group = world.Spawn<AnimatorParameterGroup>();
        group.animator = hero;
        // After the type come the bool, int and float values, and the entry's type decides which
        // one counts: speed takes the last, 4, and weapon the one before it, 7.
        group.parameters =
        [
            new("speed", Animator.Hash("speed"), ParameterType.Float, false, 0, 4),
            new("weapon", Animator.Hash("weapon"), ParameterType.Int, false, 7, 0),
            new("attack", Animator.Hash("attack"), ParameterType.Trigger, false, 0, 0),
        ];
        world.Step(2);
        Assert.Equal(0, hero.GetFloat("speed"));

        hero.GameObject.SetActive(true);
        // Raised just before the preset applies, so that reading false afterwards shows the
        // trigger entry reset it. The hero stays in idle, which clears no triggers itself.
        hero.SetTrigger("attack");
        world.Step();
        Assert.Equal((4f, 7, false), (hero.GetFloat("speed"), hero.GetInteger("weapon"), hero.GetBool("attack")));

        hero.SetFloat("speed", 1);
        world.Step(3);
        Assert.Equal(1, hero.GetFloat("speed"));
    }

    [Fact]
    public void A_synchroniser_copies_its_chosen_values_every_frame_and_stops_when_its_source_goes()
    {
        using var world = new TestWorld();
        var source = Hero(world, "Source");
        var follower = world.Spawn("Follower");
        // The follower is inactive while it is put together, so the synchroniser first becomes
        // active with its source and name lists already set.
        follower.SetActive(false);
        var own = Hero(world, "Own", follower);
        var synchroniser = follower.AddComponent<AnimatorSynchronizer>();
        (synchroniser.Source, synchroniser.booleanParams, synchroniser.floatParams) = (source, ["mounted"], ["speed"]);
        follower.SetActive(true);

        source.SetBool("mounted", true);
        source.SetFloat("speed", 3);
        // Weapon is in neither name list, so the follower must keep 0.
        source.SetInteger("weapon", 5);
        world.Step();
        Assert.Equal((true, 3f, 0), (own.GetBool("mounted"), own.GetFloat("speed"), own.GetInteger("weapon")));

        // Without a source the last copied value stays: 3, not 9 and not a default.
        synchroniser.Source = null;
        source.SetFloat("speed", 9);
        world.Step();
        Assert.Equal(3, own.GetFloat("speed"));
    }

    /// <summary>
    /// Idle has no reset behaviour, so the first clearing can come only from run's entry list and
    /// the second only from its exit list. Zero-length evaluations carry out the state changes.
    /// </summary>
    [Fact]
    public void Entering_and_leaving_a_state_clears_its_named_triggers()
    {
        using var world = new TestWorld();
        var hero = Hero(world, "Hero");
        hero.Enabled = false;
        hero.SetTrigger("attack");
        hero.Play("run", 0);
        hero.Evaluate(0);
        Assert.False(hero.GetBool("attack"));

        hero.SetTrigger("attack");
        hero.Play("idle", 0);
        hero.Evaluate(0);
        Assert.False(hero.GetBool("attack"));
    }

    /// <summary>
    /// Given an existing object, the animator is added to it and the name goes unused; otherwise a
    /// new object of that name is spawned.
    /// </summary>
    private static Animator Hero(TestWorld world, string name, GameObject? on = null)
    {
        var animator = on.Exists ? on.AddComponent<Animator>() : world.Spawn<Animator>(name);
        AnimatorState[] ground =
        [
            new() { Name = "idle" },
            new()
            {
                Name = "run",
                Behaviours = [new AnimatorResetBehaviour { enterResets = ["attack"], exitResets = ["attack"] }],
            },
        ];
        animator.Controller = new AnimationController
        {
            Parameters = Parameters,
            Layers = [new() { States = ground }, new() { Name = "Upper", States = [new() { Name = "none" }, new() { Name = "wave" }] }],
        };
        return animator;
    }
}
