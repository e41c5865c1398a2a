/*
 * Plays effects through EffectControl, which starts, pauses, stops and times the particle systems
 * under its object, and checks when its events are raised. The tests build an effect with the
 * Effect helper, add handlers, call Play and move the clock by hand with world.Step. With the
 * default settings the particles stop after 5 seconds and the finish comes at 6, which is step 48
 * at an eighth of a second, and the step counts below rest on this. Handlers have to be added
 * after Reset, because Reset drops them.
 */
using Orrin;

namespace Halcor.Tests;

public sealed class EffectControlTests
{
    // Frames of an eighth of a second add up exactly, so the stop and the finish fall on known frames.
    private const float Eighth = 0.125f;

    /// <summary>
    /// At speed 1 the stop falls at 5 s, which is 5 / 0.125 = step 40, and the finish a second
    /// later at step 48. Speed 2 halves both. A looping effect raises neither event, so both stay
    /// at -1.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 40, 48)]
    [InlineData(2f, false, 20, 24)]
    [InlineData(1f, true, -1, -1)]
    public void An_effect_starts_at_once_stops_after_its_duration_and_finishes_after_its_fadeout(
        float speed, bool looping, int stopFrame, int finishFrame)
    {
        using var world = new TestWorld();
        var (effect, sparks) = Effect(world);
        // The handlers capture the variable frame and not its value, so they record the step that
        // is running when they are called. An event raised inside Play would give 0, which differs
        // from -1 for no call.
        int stoppedAt = -1, finishedAt = -1, frame = 0;
        effect.Reset();
        effect.IsLooping = looping;
        effect.FadeoutEvent += () => stoppedAt = frame;
        effect.FinishEvent += () => finishedAt = frame;
        effect.PlaybackSpeed = speed;
        effect.Play();
        if (looping) world.TakeErrors();

        for (frame = 1; frame <= 60; frame++)
        {
            world.Step(seconds: Eighth);
            if (frame == 1) Assert.True(sparks.IsPlaying);
        }

        Assert.Equal((stopFrame, finishFrame), (stoppedAt, finishedAt));
        Assert.Equal(speed, sparks.SimulationSpeed);
        Assert.Equal(looping, sparks.IsEmitting);
        // The state is still Stopping twelve steps after the finish at speed 1, so the state alone
        // does not tell a fading effect from a finished one.
        Assert.Equal(looping ? EffectControl.PlayState.Playing : EffectControl.PlayState.Stopping, effect.State);
    }

    [Fact]
    public void A_looping_effect_stopped_late_finishes_in_the_next_step_and_an_early_stop_still_waits_for_the_clock()
    {
        using var world = new TestWorld();
        var (looping, _) = Effect(world);
        var (early, _) = Effect(world);
        looping.IsLooping = true;
        var finishes = new List<string>();
        looping.FinishEvent += () => finishes.Add("looping");
        early.FinishEvent += () => finishes.Add("early");
        looping.Play();
        early.Play();

        // 100 steps are 12.5 s, past the 6 s of a finish. The early effect has ended by itself,
        // while the looping one waits for Stop and then needs a single step, as its clock is
        // already beyond the end.
        world.Step(100, Eighth);
        looping.Stop();
        world.Step(1, Eighth);
        Assert.Equal(["early", "looping"], finishes);

        var (stopped, _) = Effect(world);
        var finished = 0;
        stopped.FinishEvent += () => finished++;
        stopped.Play();
        // Stopped at 1.25 s, the effect still finishes at 6 s: 10 + 37 steps are one short of 48,
        // and the next step brings the finish.
        world.Step(10, Eighth);
        stopped.Stop();
        world.Step(37, Eighth);
        Assert.Equal(0, finished);
        world.Step(1, Eighth);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_pause_during_the_delay_does_nothing_and_a_pause_while_playing_holds_the_clock_and_the_parts()
    {
        using var world = new TestWorld();
        var (effect, sparks) = Effect(world, delay: 1);
        effect.Play();
        // Five steps are 0.625 s, still inside the delay of 1 s, so the pause is ignored and the
        // start is not put off.
        world.Step(5, Eighth);
        effect.Pause();
        Assert.False(effect.IsPaused);

        // At 15 steps, or 1.875 s, the delay is over and a pause takes hold.
        world.Step(10, Eighth);
        Assert.True(sparks.IsPlaying);
        effect.Pause();
        var clock = effect.Timer;
        var count = sparks.ParticleCount;
        world.Step(30, Eighth);

        Assert.True(effect.IsPaused);
        Assert.Equal(clock, effect.Timer);
        Assert.Equal(count, sparks.ParticleCount);
        effect.Resume();
        world.Step(1, Eighth);
        Assert.True(sparks.IsPlaying);
        Assert.True(effect.Timer > clock);
    }

    [Fact]
    public void Handlers_set_before_a_reset_are_lost_a_stop_of_an_idle_effect_does_nothing_and_a_replay_after_the_finish_ends_at_once()
    {
        using var world = new TestWorld();
        var (effect, _) = Effect(world);
        var calls = new List<string>();
        effect.FinishEvent += () => calls.Add("lost");
        effect.FadeoutEvent += () => calls.Add("lost fade");
        // A stop that raised an event here would put a "lost" entry in the list, since both
        // handlers are still attached until Reset.
        effect.Stop();
        effect.Reset();
        effect.WaitFinsh(() => calls.Add("finish"));
        effect.WaitFadout(() => calls.Add("fade"));
        effect.Play();
        world.Step(61, Eighth);
        Assert.Equal(["fade", "finish"], calls);

        // Without a Reset the second Play goes on from the old clock, which is past the end, so
        // one step is enough. The earlier "fade" and "finish" handlers are not called again.
        effect.WaitFinsh(() => calls.Add("again"));
        effect.Play();
        world.Step(1, Eighth);
        Assert.Equal(["fade", "finish", "again"], calls);
    }

    [Fact]
    public void A_finish_without_a_handler_and_a_finish_handler_on_a_looping_effect_are_logged_as_errors_and_playback_goes_on()
    {
        using var world = new TestWorld();
        var (effect, _) = Effect(world, "Smoke");
        effect.Play();
        world.Step(61, Eighth);
        // The message says that no WaitFinsh callback was set and ends with the object's name,
        // which tells the reader of a log which effect it was.
        Assert.Contains(world.TakeErrors(), text => text.Contains("没有设置WaitFinsh回调") && text.EndsWith("Smoke"));
        Assert.True(effect.IsStopped);

        var called = 0;
        effect.IsLooping = true;
        // The handler is logged as an error because the effect is set to loop, yet it is kept:
        // after Stop it is called once.
        effect.WaitFinsh(() => called++);
        Assert.Contains(world.TakeErrors(), text => text.StartsWith("该特效已设置循环") && text.EndsWith("Smoke"));
        effect.Play();
        world.Step(100, Eighth);
        effect.Stop();
        world.Step();
        Assert.Equal(1, called);
    }

    [Fact]
    public void A_finish_handler_may_free_its_effect_to_the_pool_and_the_pool_hands_it_out_again()
    {
        using var world = new TestWorld();
        var (template, _) = Effect(world);
        var pool = GameObjectPool.Instance;
        var finishes = 0;
        // Spawning and freeing one copy first leaves it in the pool, so the rounds below have to
        // get this same instance back.
        var first = pool.Spawn(template)!;
        pool.Free(first.GameObject);
        for (var round = 0; round < 3; round++)
        {
            var effect = pool.Spawn(template)!;
            Assert.Same(first, effect);
            effect.Reset();
            effect.FinishEvent += () =>
            {
                finishes++;
                // The effect is freed while its own FinishEvent is being raised, so EffectControl
                // has to cope with being deactivated inside that call.
                pool.Free(effect.GameObject);
            };
            effect.Play();
            world.Step(61, Eighth);
        }

        Assert.Equal(3, finishes);
        Assert.False(first.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_script_plays_pauses_speeds_and_finishes_an_effect()
    {
        using var world = new ScriptWorld();
        Effect(world, "Burst");

        // The names effect and finished are Lua globals because later chunks read them. At speed 2
        // the finish is due after (2 + 0.5) / 2 = 1.25 s, or 10 steps.
        world.Lua.DoString("""
            effect = Orrin.GameObject.Find("Burst"):GetComponent(EffectControl)
            effect:Reset()
            effect:WaitFinsh(function() finished = true end)
            effect.Duration = 2
            effect.Fadeout = 0.5
            effect.PlaybackSpeed = 2
            effect:Play()
            """);
        world.Step(3, Eighth);
        world.Lua.DoString("effect:Pause()");
        // With 3 steps before it, these 20 would be more than the 10 to the finish, so a nil in
        // finished proves that the pause held the clock.
        world.Step(20, Eighth);
        var paused = world.Results("return effect.IsPaused, finished, effect.PlaybackSpeed");
        world.Lua.DoString("effect:Resume()");
        world.Step(10, Eighth);

        Assert.Equal("true nil 2", paused);
        Assert.Equal("true true false", world.Results("return finished, effect.IsStopped, effect.IsLooping"));
    }

    [Fact]
    public void Five_hundred_playing_effects_allocate_nothing_in_a_steady_frame()
    {
        using var world = new TestWorld();
        for (var i = 0; i < 500; i++)
        {
            var (effect, _) = Effect(world, $"Effect{i}");
            effect.IsLooping = i % 2 == 0;
            // A duration of 1000 s keeps stops and finishes out of the measured frames.
            effect.Duration = 1000;
            effect.Play();
        }
        world.Step(3);

        Assert.Equal(0, world.AllocatedInSteadyFrames());
    }

    private static (EffectControl Effect, ParticleSystem Sparks) Effect(TestWorld world, string name = "Effect", float delay = 0)
    {
        var root = world.Spawn(name);
        var sparks = world.Spawn<ParticleSystem>("Sparks", root);
        // The sparks are kept from starting by themselves, so when a test sees them playing,
        // EffectControl has started them.
        sparks.PlayOnEnable = false;
        sparks.RateOverTime = 50;
        sparks.Stop();
        var effect = root.AddComponent<EffectControl>();
        if (delay > 0) SetDelay(effect, delay);
        return (effect, sparks);
    }

    /// <summary>
    /// The field is not public, so it is set by reflection. GetField returns null for an unknown
    /// name, so renaming the field breaks this at run time and not in the compiler.
    /// </summary>
    private static void SetDelay(EffectControl effect, float delay) =>
        typeof(EffectControl).GetField("delay", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .SetValue(effect, delay);
}
