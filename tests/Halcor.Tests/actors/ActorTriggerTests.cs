/*
 * Fires named animation events at a dispatcher and checks what the triggers listening there do to
 * time scale, fog, tints, pooled effects and cameras. Rig spawns the dispatcher and binds a
 * trigger to it through Init, after which DispatchEvent reaches the trigger by its EventName.
 * Halts and scene fades also need their Update, which the tests call after each world step. The
 * time scale and the running scene fade are static, so a trigger that is cut short must give them
 * back or it would disturb whatever comes next.
 */
using Halcor.Client;
using Orrin;

namespace Halcor.Tests;

public sealed class ActorTriggerTests
{
    /// <summary>
    /// The 1.5 is the value that the effect test expects back as the playback speed of the effect.
    /// </summary>
    private static readonly AnimationStateInfo Attack = new(1, 2, 0, 0.5f, 1, 1, 1.5f, false);

    /// <summary>
    /// A halt of 0.1 s in steps of 0.02 s covers 0.1 / 0.02 = 5 frames, whatever the slowed scale
    /// is. With no halt time the scale stays at 1 throughout, even though SlowDown is 0.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f)]
    [InlineData(0.1f, 0.5f, 0.5f)]
    [InlineData(0f, 0f, 1f)]
    public void A_hit_stop_holds_game_time_for_its_real_seconds_then_runs_at_scale_1(float haltTime, float slowDown, float scaleDuring)
    {
        using var world = new TestWorld();
        var (dispatcher, halt) = Rig(world, new ActorTriggerHalt { EventName = "hit", HaltTime = haltTime, SlowDown = slowDown });

        dispatcher.DispatchEvent("hit", "", Attack);
        var scales = new List<float>();
        for (var frame = 0; frame < 8; frame++)
        {
            // Read before the step, so the first entry shows that the halt sets in with the event
            // itself.
            scales.Add(Time.Scale);
            world.Step(seconds: 0.02f);
            halt.Update();
        }

        Assert.Equal(scaleDuring, scales[0]);
        Assert.Equal(haltTime > 0 ? 5 : 0, scales.Count(scale => scale != 1));
        Assert.Equal((1f, -1f), (Time.Scale, halt.LeftTime));
    }

    [Fact]
    public void A_hit_stop_or_a_scene_fade_cut_short_by_switching_it_off_gives_back_the_time_scale_the_tint_and_the_fog()
    {
        using var world = new TestWorld();
        var camera = world.Spawn<Camera>("Camera");
        // The scene fade finds the fog through the main camera, so the tag has to be set before
        // the event.
        camera.GameObject.Tag = Camera.MainTag;
        var fog = camera.GameObject.AddComponent<VerticalFog>();
        var fogColour = fog.Color;
        var wall = world.Spawn<HalcorRenderer>("Wall", world.Spawn<SceneRenderers>("Set"));
        var (dispatcher, halt) = Rig(world, new ActorTriggerHalt { EventName = "hit", HaltTime = 5, SlowDown = 0 });
        var fade = new ActorTriggerSceneFade { EventName = "hit" };
        fade.Init(dispatcher, null);

        dispatcher.DispatchEvent("hit", "", Attack);
        // Five steps of 0.05 s make 0.25 s, far short of the 5 s halt, so both triggers are cut
        // off while still at work.
        for (var frame = 0; frame < 5; frame++)
        {
            world.Step(seconds: 0.05f);
            halt.Update();
            fade.Update();
        }
        Assert.Equal((0f, 0b11), (Time.Scale, wall.Keywords.Word));
        halt.Enalbed = false;
        fade.Destroy();

        Assert.Equal((1f, -1f), (Time.Scale, halt.LeftTime));
        Assert.Equal((0, true, fogColour), (wall.Keywords.Word, wall.PropertyBlock.IsEmpty, fog.Color));
        // A flag left on would block every later scene fade.
        Assert.False(ActorTriggerSceneFade.IsFading);
    }

    /// <summary>
    /// The log line about the missing prefab is the sign that the trigger acted, since an aim
    /// without a target stays quiet.
    /// </summary>
    [Fact]
    public void A_delayed_trigger_acts_after_its_game_seconds_with_the_target_of_the_event_and_not_once_the_character_is_off()
    {
        using var world = new TestWorld();
        var aim = new Aim { Target = world.Spawn("Wolf").Transform };
        var (dispatcher, effect) = Rig(world, new ActorTriggerEffect { EventName = "cast", Delay = 0.3f, PlayerAtTarget = true }, aim);
        effect.EffectAsset = new AssetID("", "");

        dispatcher.DispatchEvent("cast", "", Attack);
        // Taken away after the event and before the delay is over: the trigger must use the target
        // it had when the event came.
        aim.Target = null;
        // Ten steps make 0.2 s, short of the 0.3 s delay; six more make 0.32 s and the trigger
        // acts.
        world.Step(10, 0.02f);
        Assert.DoesNotContain(world.Logged, line => line.Contains("Missing effect"));
        world.Step(6, 0.02f);
        Assert.Single(world.Logged, line => line.Contains("Missing effect trigger's prefab."));

        dispatcher.DispatchEvent("cast", "", Attack);
        dispatcher.GameObject.SetActive(false);
        // These 0.4 s are longer than the delay, so a second line would have appeared if the
        // pending action had outlived the switched-off character.
        world.Step(20, 0.02f);
        Assert.Single(world.Logged, line => line.Contains("Missing effect trigger's prefab."));
    }

    [Fact]
    public void An_effect_trigger_plays_a_pooled_effect_at_its_node_stops_it_on_the_stop_event_and_frees_it_when_it_finishes()
    {
        using var world = new TestWorld();
        PoolBundles.Install(world);
        var (dispatcher, trigger) = Rig(world, new ActorTriggerEffect { EventName = "cast", StopEvent = "cancel" });
        trigger.EffectAsset = new AssetID(PoolBundles.Fx, "burst");
        dispatcher.Transform.Position = new Vector3(3, 0, 1);
        dispatcher.GameObject.Layer = 5;

        // A stop event with nothing playing must pass without effect and must not hold back the
        // cast that follows.
        dispatcher.DispatchEvent("cancel", "", Attack);
        dispatcher.DispatchEvent("cast", "", Attack);
        // The effect does not appear within the dispatch, so the world is stepped until the
        // trigger lists it.
        world.StepUntil(() => trigger.Effects.Count == 1);
        var effect = trigger.Effects[0];
        Assert.Equal((new Vector3(3, 0, 1), 5, 1.5f), (effect.Transform.Position, effect.GameObject.Layer, effect.PlaybackSpeed));
        Assert.False(effect.IsStopped);

        dispatcher.DispatchEvent("cancel", "", Attack);
        Assert.Equal(EffectControl.PlayState.Fadeouting, effect.State);
        // The stop only begins a fade-out. The trigger lets go of the effect once that is over,
        // and the object then lies inactive in the pool, where the next cast picks it up again.
        world.StepUntil(() => trigger.Effects.Count == 0);
        Assert.False(effect.GameObject.ActiveSelf);
        Assert.Equal(0, GameObjectPool.Instance.FindCache(trigger.EffectAsset)!.SpawnCount);

        dispatcher.DispatchEvent("cast", "", Attack);
        world.StepUntil(() => trigger.Effects.Count == 1);
        Assert.Same(effect, trigger.Effects[0]);
    }

    [Fact]
    public void An_effect_template_without_a_control_goes_back_to_the_pool_and_an_aim_at_no_target_does_nothing_quietly()
    {
        using var world = new TestWorld();
        PoolBundles.Install(world);
        var (dispatcher, plain) = Rig(world, new ActorTriggerEffect { EventName = "cast" });
        plain.EffectAsset = new AssetID(PoolBundles.Fx, "spark");
        var aimed = new ActorTriggerEffect { EventName = "aim", PlayerAtTarget = true, EffectAsset = new AssetID(PoolBundles.Fx, "burst") };
        aimed.Init(dispatcher, new Aim());

        // Sent first, so that a wrongly requested effect would have its pool cache by the time the
        // other trigger has logged its message.
        dispatcher.DispatchEvent("aim", "", Attack);
        dispatcher.DispatchEvent("cast", "", Attack);
        world.StepUntil(() => world.Logged.Any(line => line.Contains("does not has EffectControl")));

        Assert.Equal(0, GameObjectPool.Instance.SpawnedCount);
        // No cache exists for this asset: without a target the trigger does not even ask the pool
        // for it.
        Assert.Null(GameObjectPool.Instance.FindCache(aimed.EffectAsset));
    }

    [Fact]
    public void A_timeline_of_the_character_is_moved_by_event_name_when_it_is_switched_on()
    {
        using var world = new TestWorld();
        var hero = world.Spawn("Hero");
        // Kept inactive while it is put together, because the times are moved when the character
        // is switched on and both components must be filled in by then.
        hero.SetActive(false);
        var animator = hero.AddComponent<Animator>();
        TimelineEventOf[] events = [new("swing", 0.3f), new("land", 0.8f)];
        animator.Controller = new AnimationController
        {
            Layers = [new() { States = [new()
            {
                Name = "attack",
                Behaviours = [new AnimatorTimelineBehaviour
                {
                    TimelineEvents = [.. events.Select(e => new AnimatorTimelineBehaviour.TimelineEvent { NormalizedTime = e.At, Action = new(e.Name, "") })],
                }],
            }] }],
        };
        hero.AddComponent<ActorTimelineEvent>().eventTimes = [new("swing", 0.6f)];

        hero.SetActive(true);

        var moved = animator.GetBehaviours<AnimatorTimelineBehaviour>()[0].TimelineEvents!;
        // "swing" goes from 0.3 to 0.6, while "land" has no entry of its own and keeps 0.8.
        Assert.Equal([0.6f, 0.8f], moved.Select(e => e.NormalizedTime));
    }

    [Fact]
    public void A_scene_fade_tints_in_holds_and_tints_out_on_its_default_times_restores_everything_and_blocks_any_other_meanwhile()
    {
        using var world = new TestWorld();
        var camera = world.Spawn<Camera>("Camera");
        camera.GameObject.Tag = Camera.MainTag;
        var fog = camera.GameObject.AddComponent<VerticalFog>();
        var fogColour = fog.Color;
        var set = world.Spawn<SceneRenderers>("Set");
        var wall = world.Spawn<HalcorRenderer>("Wall", set);
        var (dispatcher, fade) = Rig(world, new ActorTriggerSceneFade { EventName = "rage" });
        // The second fade is red, so it would show in the tints below if it were not blocked by
        // the first.
        var (other, otherFade) = Rig(world, new ActorTriggerSceneFade { EventName = "rage", Color = Color.Red });

        dispatcher.DispatchEvent("rage", "", Attack);
        other.DispatchEvent("rage", "", Attack);
        var tinted = new List<(int Frame, bool Keyed, Color Tint)>();
        for (var frame = 1; frame <= 70; frame++)
        {
            world.Step(seconds: 0.05f);
            fade.Update();
            otherFade.Update();
            var keyed = wall.Keywords.Word == 0b11;
            // The tint is read only while the keywords are on, as the block is empty once the fade
            // has ended.
            tinted.Add((frame, keyed, keyed ? wall.PropertyBlock.GetColor("_MainColor") : Color.White));
        }

        // Index 4 is frame 5, 0.25 s in and halfway from white to the full tint: colour (1 + 0) /
        // 2 = 0.5 and alpha (1 + 0.5) / 2 = 0.75. Frame 21 has the full tint, and 50 keyed frames
        // of 0.05 s make 2.5 s in all.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.75f), tinted[4].Tint);
        Assert.Equal(new Color(0, 0, 0, 0.5f), tinted[20].Tint);
        Assert.Equal(50, tinted.Count(step => step.Keyed));
        Assert.True(wall.PropertyBlock.IsEmpty);
        Assert.Equal(fogColour, fog.Color);
        Assert.False(ActorTriggerSceneFade.IsFading);
    }

    [Fact]
    public void A_footfall_puffs_pooled_dust_at_the_foot_which_goes_back_to_the_pool_when_it_has_settled()
    {
        using var world = new TestWorld();
        var template = world.Spawn<EffectControl>("Dust");
        template.Duration = 0.2f;
        template.Fadeout = 0.1f;
        var hero = world.Spawn<AnimatorEventDispatcher>("Hero");
        var foot = world.Spawn("Foot", hero);
        foot.Transform.Position = new Vector3(1, 0.2f, 0);
        var step = new ActorTriggerFootstep { EventName = "step", FootNode = foot.Transform, FootStepDust = template };
        step.Init(hero, null);

        hero.DispatchEvent("step", "left", Attack);
        var dust = GameObjectPool.Instance.FindCache(template.GameObject)!;
        // Counted before any step: the template is a live object and needs no loading, so the dust
        // is there as soon as the event returns.
        Assert.Equal(1, dust.SpawnCount);
        // 20 steps make 0.4 s, more than the dust's 0.2 s duration and 0.1 s fade-out together.
        world.Step(20, 0.02f);

        Assert.Equal(0, dust.SpawnCount);
        Assert.DoesNotContain(world.Logged, line => line.Contains("WaitFinsh"));
    }

    [Fact]
    public void A_field_of_view_trigger_leaves_the_view_as_it_is_and_remembers_the_main_camera_and_the_follow_above_it()
    {
        using var world = new TestWorld();
        var follow = world.Spawn<CameraFollow>("Rig");
        var camera = world.Spawn<Camera>("Eye", follow.GameObject);
        var view = camera.FieldOfView;
        var (dispatcher, zoom) = Rig(world, new ActorTriggerCameraFOV { EventName = "zoom" });

        dispatcher.DispatchEvent("zoom", "", Attack);
        // Without a main camera the trigger finds nothing, and it must look again at the next
        // event instead of holding on to that failure.
        Assert.Equal((null, null), (zoom.MainCamera, zoom.CameraFollow));
        camera.GameObject.Tag = Camera.MainTag;
        dispatcher.DispatchEvent("zoom", "", Attack);
        world.Step(30);

        Assert.Equal((camera, follow, view), (zoom.MainCamera, zoom.CameraFollow, camera.FieldOfView));
    }

    /// <summary>
    /// Spawns a new dispatcher on each call, so triggers from two calls need an event each. To put
    /// a second trigger on the same dispatcher, call its Init directly.
    /// </summary>
    private static (AnimatorEventDispatcher Dispatcher, T Trigger) Rig<T>(TestWorld world, T trigger, IActorTarget? target = null)
        where T : ActorTriggerBase
    {
        var dispatcher = world.Spawn<AnimatorEventDispatcher>("Hero");
        trigger.Init(dispatcher, target);
        return (dispatcher, trigger);
    }

    private readonly record struct TimelineEventOf(string Name, float At);

    private sealed class Aim : IActorTarget
    {
        /// <summary>
        /// Settable so that a test can change the target between the event and the delayed action.
        /// </summary>
        public Transform? Target { get; set; }
    }
}
