/*
 * Drives an Animator by hand and checks when the events of its states reach C# listeners, waits
 * and Lua scripts. Looping builds an idle state and an attack state whose looping clip lasts one
 * second, and Figure puts attack first and switches the animator off, so that only the explicit
 * Evaluate calls move time. Since the clip is one second long, the seconds evaluated since a state
 * was entered equal its normalized time, and each whole number is one pass. The expected counts
 * and lists follow from that. Each test builds its own world.
 */
using System.Runtime.CompilerServices;
using Orrin;

namespace Halcor.Tests;

public sealed class AnimatorEventTests
{
    /// <summary>
    /// The rows give the event's normalized time, the moments looked at, and the total firings by
    /// each moment. With the event at 0.375, moments 0.25, 1.125 and 1.375 give 0, 1, 2: the jump
    /// to 1.125 still pays out the first pass, and the second pass fires on reaching 1.375. An
    /// event at 1.5 lies beyond a pass and does not fire, while one at -0.1 fires at the first
    /// evaluation of each pass.
    /// </summary>
    [Theory]
    [InlineData(0.375f, new[] { 0.125f, 0.375f, 1f, 1.375f, 2.375f }, new[] { 0, 1, 1, 2, 3 })]
    [InlineData(0.375f, new[] { 0.25f, 1.125f, 1.375f }, new[] { 0, 1, 2 })]
    [InlineData(1.5f, new[] { 0.5f, 1.9f, 3.2f }, new[] { 0, 0, 0 })]
    [InlineData(-0.1f, new[] { 0.1f, 0.9f, 1.2f, 1.8f, 2.1f }, new[] { 1, 1, 2, 2, 3 })]
    public void A_timeline_event_fires_once_per_pass_and_catches_up_a_pass_that_ended_before_it(
        float at, float[] times, int[] expected)
    {
        using var world = new TestWorld();
        var animator = Figure(world, Looping(at));
        var fired = 0;
        animator.ListenEvent("swing", (_, _) => fired++);

        var seen = new int[times.Length];
        var clock = 0f;
        for (var i = 0; i < times.Length; i++)
        {
            // Evaluate takes a step, not a moment, so the previous moment is subtracted. The
            // moments around 0.375 are multiples of an eighth, which floats hold exactly, so
            // landing right on the event is a fair check.
            animator.Evaluate(times[i] - clock);
            clock = times[i];
            seen[i] = fired;
        }

        Assert.Equal(expected, seen);
    }

    /// <summary>
    /// The listener captures an object that is watched through a weak reference. Once the animator
    /// is destroyed, a collection must be able to take that object, which it can do only if the
    /// animator no longer reaches the listener.
    /// </summary>
    [Fact]
    public void A_destroyed_animator_lets_go_of_the_listeners_that_would_keep_it()
    {
        using var world = new TestWorld();
        var animator = Figure(world, Looping(0.5f));
        var watched = Listen(animator);

        animator.GameObject.DestroyNow();
        GC.Collect();
        GC.WaitForPendingFinalizers();

        // The animator itself is still held here, as a script's table would hold it.
        Assert.False(watched.IsAlive);
        // Keeps the animator reachable up to here; otherwise the collector could take animator and
        // listener together and the assertion would prove nothing about letting go.
        GC.KeepAlive(animator);
    }

    /// <summary>
    /// Kept out of line so that no local or temporary of the caller's frame still refers to the
    /// captured object when the collection runs.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Listen(Animator animator)
    {
        var heard = new object();
        animator.ListenEvent("swing", (_, _) => GC.KeepAlive(heard));
        return new WeakReference(heard);
    }

    /// <summary>
    /// The first 0.6 s enters attack and passes the event at 0.5. Going to idle raises the exit
    /// action. The second entry starts its time over, so 0.1 s raises only the enter actions and
    /// the swing comes at 0.1 + 0.5 = 0.6. Two listeners on one event are called in the order they
    /// were added.
    /// </summary>
    [Fact]
    public void A_state_entered_again_fires_its_timeline_again_from_its_first_pass_and_enter_and_exit_actions_reach_listeners_in_order()
    {
        using var world = new TestWorld();
        var animator = Figure(world, Looping(0.5f));
        var heard = new List<string>();
        animator.ListenEvent("swing", (param, state) => heard.Add($"swing {param} {state.IsName("attack")}"));
        animator.ListenEvent("begin", (param, _) => heard.Add($"first {param}"));
        animator.ListenEvent("begin", (param, _) => heard.Add($"second {param}"));
        animator.ListenEvent("end", (param, _) => heard.Add($"end {param}"));

        animator.Evaluate(0.6f);
        animator.Play("idle");
        animator.Evaluate(0.1f);
        animator.Play("attack");
        animator.Evaluate(0.1f);
        animator.Evaluate(0.5f);

        Assert.Equal(
            ["first sword", "second sword", "swing left True", "end sword", "first sword", "second sword", "swing left True"],
            heard);
    }

    [Fact]
    public void Waits_complete_at_the_next_firing_only_and_a_wait_without_its_callback_is_refused()
    {
        using var world = new TestWorld();
        var animator = Figure(world, Looping(0.5f));
        var first = animator.WaitEvent("swing");
        var second = animator.WaitEvent("swing");
        var calls = 0;
        // A wrong parameter would add 100, so a final count of 1 proves both a single call and the
        // right parameter.
        animator.WaitEvent("swing", (param, _) => calls += param == "left" ? 1 : 100);
        // A null callback must be refused with exactly one logged error, and must not disturb the
        // waits already registered.
        animator.WaitEvent("swing", null);
        Assert.Single(world.TakeErrors());

        Assert.True(first.keepWaiting);
        animator.Evaluate(0.6f);
        // Brings the state to 1.6, past the event's second firing at 1.5; the callback has been
        // used up and must not count it.
        animator.Evaluate(1f);

        Assert.False(first.keepWaiting || second.keepWaiting);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Two full passes and the start of a third raise events with no listener, and this must not
    /// add a dispatcher component. When one is asked for, it carries the flag that keeps it out of
    /// saved data.
    /// </summary>
    [Fact]
    public void An_animator_nobody_listens_to_raises_its_events_into_nothing_and_gains_no_dispatcher()
    {
        using var world = new TestWorld();
        var animator = Figure(world, Looping(0.5f));

        animator.Evaluate(2.2f);

        Assert.Null(animator.GetComponent<AnimatorEventDispatcher>());
        Assert.True(animator.GetOrAddComponentDontSave<AnimatorEventDispatcher>().Flags.HasFlag(ObjectFlags.NeverSaved));
    }

    /// <summary>
    /// The first attack is heard once. Leaving it raises the end event, and the following step lets
    /// the waiting routine resume and dispose the handle, so the second attack adds nothing to the
    /// list. A clip name that is not there gives nil. The script's variables are globals because
    /// the last line reads them from a separate chunk.
    /// </summary>
    [Fact]
    public void A_script_listens_waits_stops_listening_and_finds_clips_by_name_also_through_an_override()
    {
        using var world = new ScriptWorld();
        var animator = Figure(world, Looping(0.5f));

        world.Lua.DoString("""
            local animator = Orrin.GameObject.Find("Hero"):GetComponent(Orrin.Animator)
            heard, waited = {}, "no"
            handle = animator:ListenEvent("swing", function(param, state) heard[#heard + 1] = param .. ":" .. tostring(state.Loop) end)
            Routine.Start(function()
                Routine.WaitFor(animator:WaitEvent("end"))
                waited = "yes"
                handle:Dispose()
            end)
            clip = animator:GetAnimationClip("swing")
            missing = animator:GetAnimationClip("jump")
            """);
        world.Step();
        animator.Evaluate(0.6f);
        animator.Play("idle");
        animator.Evaluate(0.1f);
        world.Step();
        animator.Play("attack");
        animator.Evaluate(0.6f);

        Assert.Equal("left:true yes swing nil", world.Results("return table.concat(heard, ' '), waited, clip.Name, missing"));
    }

    /// <summary>
    /// The track's two key times, 0 and 1, give the clip its length of one second. The list holds
    /// idle first; Figure reverses the order.
    /// </summary>
    private static AnimatorState[] Looping(float at) =>
    [
        new() { Name = "idle" },
        new()
        {
            Name = "attack",
            Clip = new AnimationClip
            {
                Name = "swing",
                Loop = true,
                Tracks = [new AnimationTrack { Path = "Blade", Times = [0, 1], Values = [0, 0, 0, 1, 0, 0] }],
            },
            Behaviours =
            [
                new AnimatorStateBehaviour
                {
                    EnterActions = [new("begin", "sword")],
                    ExitActions = [new("end", "sword")],
                },
                new AnimatorTimelineBehaviour { TimelineEvents = [new() { NormalizedTime = at, Action = new("swing", "left") }] },
            ],
        },
    ];

    /// <summary>
    /// Placing attack before idle makes it the state the layer starts in, so a test can evaluate at
    /// once without calling Play.
    /// </summary>
    private static Animator Figure(TestWorld world, AnimatorState[] states)
    {
        var animator = world.Spawn<Animator>("Hero");
        animator.Controller = new AnimationController { Layers = [new() { States = [states[1], states[0]] }] };
        // Driven by hand, so that each evaluation shows where the state stands.
        animator.Enabled = false;
        return animator;
    }
}
