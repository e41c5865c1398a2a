/*
 * Drives projectiles, skill hits, attached effects and mounts through Lua in a ScriptWorld that is
 * made for each test and disposed after it. A test builds its objects in C#, runs a Lua chunk that
 * finds them by name and calls their bound members, then steps frames. Results come back as Lua
 * globals, read with Results or Evaluate, and are checked beside the state of the shared object
 * pool.
 */
using Halcor.Client;
using Orrin;

namespace Halcor.Tests;

/// <summary>Skills and mounts as the scripts drive them, through the bound members.</summary>
public sealed class SkillScriptTests : IDisposable
{
    private readonly ScriptWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Five_hundred_casts_twice_over_call_back_once_each_and_leave_the_pool_no_larger_than_the_first_five_hundred()
    {
        PoolBundles.Install(world);
        var hero = world.Spawn<ActorTriggers>("Hero").GameObject.AddComponent<ActorController>();
        hero.Projectiles.Add(new() { Action = "shoot", Projectile = new AssetID(PoolBundles.Fx, "arrow") });
        // Three hits for each landing, 0.1 s apart, so a thousand casts must end in 3000 hits.
        hero.Hurts.Add(new() { Action = "shoot", HitCount = 3, HitInterval = "0.1|0.1|0.1" });
        world.Spawn("Wolf").Transform.Position = new Vector3(0, 0, 1);

        // Cast is global so that later chunks can call it, and it keeps the chunk's local hero and
        // wolf as upvalues. Each landing starts a hurt, whose callback counts the hits.
        world.Results("""
            local hero = Orrin.GameObject.Find("Hero"):GetComponent(ActorController)
            local wolf = Orrin.GameObject.Find("Wolf").Transform
            landed, hits = 0, 0
            function Cast(times)
                for i = 1, times do
                    hero:PlayProjectile("shoot", wolf, wolf, function()
                        landed = landed + 1
                        hero:PlayHurt("shoot", function() hits = hits + 1 end)
                    end)
                end
            end
            Cast(500)
            """);
        int Landed() => (int)world.Lua.Evaluate<double>("return landed");
        world.StepUntil(() => Landed() == 500);
        // Landing is only the start of the hurts. Twenty frames of 0.02 s make 0.4 s, enough for
        // three hits at 0.1 s and for the arrows to go back to the pool.
        world.Step(20);
        var cache = GameObjectPool.Instance.FindCache(new AssetID(PoolBundles.Fx, "arrow"))!;
        var firstRound = cache.CacheCount;

        world.Results("Cast(500)");
        world.StepUntil(() => Landed() == 1000);
        world.Step(20);

        // Nothing is still out, and the cache is as large as after the first round, so the second
        // five hundred arrows were all reused ones.
        Assert.Equal((0, firstRound), (cache.SpawnCount, cache.CacheCount));
        Assert.Equal("1000 3000", world.Results("return landed, hits"));
    }

    [Fact]
    public void A_skills_hit_spawns_its_effect_plays_its_sound_and_stops_time_once_a_pass_of_the_looping_clip_and_not_in_a_pass_cut_short()
    {
        PoolBundles.Install(world);
        var hero = world.Spawn("Hero");
        // The hero stays inactive until its animator, triggers and controller are all in place, so
        // they start together with their settings filled in.
        hero.SetActive(false);
        // The one track runs from 0 to 1, so a pass lasts one second. An event at normalized time
        // 0.5 then falls at 0.5, 1.5, 2.5 and so on.
        var skill = new AnimationClip
        {
            Name = "skill",
            Loop = true,
            Tracks = [new AnimationTrack { Path = "Arm", Times = [0, 1], Values = [0, 0, 0, 0, 1, 0] }],
        };
        var timeline = new AnimatorTimelineBehaviour { TimelineEvents = [new() { NormalizedTime = 0.5f, Action = new("hit", "1") }] };
        hero.AddComponent<Animator>().Controller = new AnimationController
        {
            Layers = [new() { States = [new() { Name = "idle" }, new() { Name = "skill", Clip = skill, Behaviours = [timeline] }] }],
        };
        world.Spawn("Arm", hero);
        var triggers = hero.AddComponent<ActorTriggers>();
        var effect = new ActorTriggerEffect { EventName = "hit", EffectAsset = new AssetID(PoolBundles.Fx, "burst.prefab") };
        triggers.Effects.Add(effect);
        var chime = new AssetID(PoolBundles.Fx, "chime.asset");
        triggers.Sounds.Add(new ActorTriggerSound { EventName = "hit", AudioAsset = chime });
        // Running 0.06 s at a quarter of the speed costs 0.045 s of animation. Three stops cost
        // about 0.135 s, so 3.5 s of frames reach about 3.365 passes, short of the fourth hit at
        // 3.5.
        triggers.Halts.Add(new ActorTriggerHalt { EventName = "hit", HaltTime = 0.06f, SlowDown = 0.25f });
        hero.AddComponent<ActorController>();
        hero.SetActive(true);
        // Loads finish on other threads; with the effect and the sound in already, each shows in the frame after its event
        // however busy the machine is.
        var sound = ScriptablePool.Instance.Load(chime);
        var spark = GameObjectPool.Instance.SpawnAsset(effect.EffectAsset);
        world.StepUntil(() => !sound.keepWaiting && !spark.keepWaiting);
        // Frees the warm-up copy so that it doesn't count as spawned in the pool check at the end.
        GameObjectPool.Instance.Free(spark.Instance);

        // The event's parameter is the text "1", so heard grows by one for each event.
        world.Results("""
            local animator = Orrin.GameObject.Find("Hero"):GetComponent(Orrin.Animator)
            heard = 0
            animator:ListenEvent("hit", function(param) heard = heard + tonumber(param) end)
            function Cast() animator:Play("skill") end
            function Cut() animator:Play("idle") end
            """);
        var (effects, sounds, stops) = (0, 0, 0);
        var (hadEffect, hadSound, hadStop) = (false, false, false);
        // Steps the world for the given time and looks after each frame at whether an effect, a
        // sound or a slowdown is present, counting the beginnings rather than the frames.
        void Frames(float seconds)
        {
            for (var frame = 0; frame < seconds / TestWorld.FrameSeconds; frame++)
            {
                world.Step();
                Count(ref effects, ref hadEffect, effect.Effects.Count > 0);
                Count(ref sounds, ref hadSound, Playing() > 0);
                Count(ref stops, ref hadStop, Time.Scale < 1);
            }
        }

        world.Results("Cast()");
        // Three passes and a third of a fourth, in game time: the hit stops hold it back a little.
        Frames(3.5f);
        Assert.Equal("3", world.Results("return heard"));
        Assert.Equal((3, 3, 3), (effects, sounds, stops));

        // The fourth pass is cut short before its hit, and idling raises nothing.
        world.Results("Cut()");
        Frames(2);
        Assert.Equal((3, 3, 3), (effects, sounds, stops));

        // Cast again: the state starts from its first pass.
        world.Results("Cast()");
        // From a fresh start, 1.2 s holds the hit at 0.5 and ends before the next at 1.5, so each
        // count grows by exactly one.
        Frames(1.2f);
        Assert.Equal("4", world.Results("return heard"));
        Assert.Equal((4, 4, 4), (effects, sounds, stops));
        Assert.Equal(1f, Time.Scale);
        world.Results("Cut()");
        // The last effect and sound outlive the cut, so the pool is checked only once both have
        // run out.
        world.StepUntil(() => effect.Effects.Count == 0 && Playing() == 0);
        Assert.Equal(0, GameObjectPool.Instance.FindCache(effect.EffectAsset)!.SpawnCount);

        // Counts changes from absent to present: no, yes, yes, no, yes gives 2. Two hits whose
        // effects overlapped would count as one, so each effect must end before the next begins.
        static void Count(ref int count, ref bool had, bool has)
        {
            if (has && !had) count++;
            had = has;
        }
        // The manager may not exist yet, which counts as nothing playing.
        static int Playing() => AudioManager.Instance.Exists ? AudioManager.Instance.GetComponentsInChildren<AudioSource>().Count(source => source.IsPlaying) : 0;
    }

    [Theory]
    [InlineData("scripts")]
    [InlineData("no start-up")]
    public void A_landed_projectiles_hit_effect_is_shown_once_from_the_pool_where_it_landed_by_the_scripts_or_itself_and_goes_back(string shower)
    {
        // The file's text becomes the body of a function called on the spot, so the table it
        // returns is stored in the global ProjectileHits, whose shown count is read at the end.
        world.Lua.DoString($"ProjectileHits = (function() {File.ReadAllText(Repository.PathOf("sample/lua/game/projectile-hits.lua"))} end)()");
        // Without a dispatcher no script hears of the landing, and the projectile has to show the
        // effect itself.
        if (shower == "scripts")
        {
            world.Spawn<EventDispatcher>("Notices").ProjectileSingleEffectFunc = world.Lua.GetFunction("ProjectileSingleEffectEvent");
        }
        var spark = world.Spawn<EffectControl>("Spark");
        world.Spawn("Shape", spark.GameObject);
        (spark.Duration, spark.Fadeout) = (0.2f, 0.1f);
        var template = new Template(spark.GameObject);
        // The original goes at once, so the search for active effects below can't find it in place
        // of the pooled copy.
        spark.GameObject.DestroyNow();
        var target = world.Spawn("Wolf").Transform;
        target.Position = new Vector3(0, 0, 2);
        var bolt = world.Spawn<ProjectileSingle>("Bolt");
        bolt.HitEffect = template.Root.GetComponent<EffectControl>();
        var landed = 0;

        bolt.Play(new Vector3(2, 2, 2), target, 5, () => landed++, null);
        world.StepUntil(() => landed == 1);

        var shown = GameObjectPool.Instance.FindCache(template.Root);
        // The bolt may carry an EffectControl of its own, which is left out; exactly one other
        // active effect may remain.
        var copy = Assert.Single(Scenes.FindAll<EffectControl>(), effect => effect.GameObject.ActiveInHierarchy && effect != bolt.GetComponent<EffectControl>());
        Assert.Equal((target.Position, new Vector3(2, 2, 2)), (copy.Transform.Position, copy.Transform.LocalScale));
        // Both the copy's root and its Shape child must take the layer 5 given to Play.
        Assert.Equal([5, 5], copy.GetComponentsInChildren<Transform>().Select(node => node.GameObject.Layer));
        Assert.Equal(EffectControl.PlayState.Playing, copy.State);
        Assert.Equal(1, shown!.SpawnCount);
        world.StepUntil(() => shown.SpawnCount == 0);
        Assert.False(copy.GameObject.ActiveSelf);
        Assert.Equal(shower == "scripts" ? "1" : "0", world.Results("return ProjectileHits.shown"));
    }

    [Fact]
    public void An_attached_effect_node_tells_the_scripts_after_its_delay_unless_switched_off_meanwhile_and_when_it_goes()
    {
        // Told makes a listener that writes one entry for each item of the list it gets: "id" for
        // a number, "destroyed" for an object that is gone, otherwise the asset's name. The list
        // comes from C# and counts from 0.
        world.Results("""
            told = {}
            function Told(kind) return function(list)
                for i = 0, list.Count - 1 do told[#told + 1] = kind .. ":" .. (type(list[i]) == "number" and "id" or IsNil(list[i]) and "destroyed" or list[i].AssetName) end
            end end
            """);
        // The game's start makes the framework's pump object; without it no delayed task runs.
        Scheduler.CheckInstance();
        var dispatcher = world.Spawn<EventDispatcher>("Notices");
        dispatcher.EnableGameObjAttachFunc = world.Lua.Evaluate<Skrip.LuaFunction>("return Told('on')");
        dispatcher.DisableGameObjAttachFunc = world.Lua.Evaluate<Skrip.LuaFunction>("return Told('off')");
        dispatcher.DestroyGameObjAttachFunc = world.Lua.Evaluate<Skrip.LuaFunction>("return Told('gone')");
        var node = world.Spawn("Node");
        node.SetActive(false);
        var attach = node.AddComponent<Game.GameObjectAttach>();
        attach.AssetName = "glow";
        attach.delayTime = 0.05f;

        node.SetActive(true);
        world.Step();
        // One frame of 0.02 s has passed, less than the delay of 0.05 s, so the pending "on" must
        // be dropped. The ten frames after this would have been long enough for it to arrive.
        attach.SetIsDisableEffect(true);
        world.Step(10);
        Assert.Equal("off:glow", world.Results("return table.concat(told, ' ')"));
        attach.SetIsDisableEffect(false);
        world.StepUntil(() => world.Results("return #told") == "2");
        // By the time the lists are delivered the object is gone, so "off" carries a destroyed
        // object and "gone" only a number.
        node.Destroy();
        world.Step(2);

        Assert.Equal("off:glow on:glow off:destroyed gone:id", world.Results("return table.concat(told, ' ')"));
    }

    [Fact]
    public void A_rider_seated_by_a_script_stays_on_the_walking_horse_and_gets_down_at_the_origin()
    {
        var rider = world.Spawn<ActorAttachment>("Rider");
        var horse = world.Spawn("Horse");
        world.Spawn("saddle", horse).Transform.LocalPosition = new Vector3(0, 1.4f, 0);
        world.Step();

        world.Results("""
            local rider = Orrin.GameObject.Find("Rider"):GetComponent(ActorAttachment)
            rider:AddMount(Orrin.GameObject.Find("Horse"), "saddle")
            """);
        var heights = new List<float>();
        for (var i = 0; i < 10; i++)
        {
            // The horse moves before the frame, and the rider must have caught up by the end of
            // that same frame, not one frame later.
            horse.Transform.Position += new Vector3(0.5f, 0, 0);
            world.Step();
            heights.Add(rider.Transform.Position.Y);
            Assert.Equal(horse.Transform.Position.X, rider.Transform.Position.X, 3);
        }
        Assert.All(heights, height => Assert.Equal(1.4f, height, 3));

        Assert.Equal("true false", world.Results("""
            local rider = Orrin.GameObject.Find("Rider"):GetComponent(ActorAttachment)
            local had = rider:HasMount()
            rider:RemoveMount()
            return had, rider:HasMount()
            """));
        // Getting down puts the rider back at zero, not at the place where the horse stopped.
        Assert.Equal(Vector3.Zero, rider.Transform.LocalPosition);
    }
}
