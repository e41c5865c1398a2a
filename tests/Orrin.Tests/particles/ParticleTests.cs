/*
 * Tests particle systems and trails by numbers: how many particles live, where they are and what
 * the clock reads. Spawn gives a system that starts playing by itself, with a fixed rate and
 * lifetime, so the expected counts follow from rate times elapsed time, less those whose lives
 * have ended. Most tests step the world by an explicit frame length to make that sum exact, and
 * read places through Positions. Decode takes the JSON route instead, compiling a template and
 * decoding it to objects.
 */
using System.Text;

namespace Orrin.Tests;

public sealed class ParticleTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Particles_come_after_the_delay_by_rate_and_bursts_and_end_with_their_lives()
    {
        var system = Spawn(rate: 10, lifetime: 1);
        // A spawned system is already playing, so it is stopped first and the delay and bursts are
        // counted from the Play below.
        system.Stop();
        (system.StartDelay, system.Duration, system.Looping) = (0.5f, 2, false);
        system.Bursts = [new ParticleBurst(0, 5), new ParticleBurst(1, 2, Cycles: 3, Interval: 0.1f)];
        system.Play();

        // 24 frames make 0.48 s, just short of the delay of 0.5 s.
        world.Step(24, 0.02f);
        Assert.Equal(0, system.ParticleCount);
        world.Step(5, 0.02f);
        // At 0.58 s the system has run for 0.08 s: the burst of 5 is out, and the first particle
        // by rate is not due until 0.1 s.
        Assert.Equal(5, system.ParticleCount);
        world.Step(60, 0.02f);
        // The system has run for 1.28 s. The first burst has died, the ten particles let out by
        // rate from 0.3 to 1.2 s live, and the second burst has fired two at 1, 1.1 and 1.2 s.
        Assert.Equal(10 + 6, system.ParticleCount);

        world.Step(50, 0.02f);
        // Emission ended at 2 s and the system now stands at 2.28 s, so it counts as stopped while
        // particles are still alive.
        Assert.True(system.IsStopped && !system.IsEmitting && system.IsAlive());
        // Those let out by rate from 1.3 to 2 s remain; the bursts are dead. The last of them dies
        // at 3 s, which the next 51 frames pass.
        Assert.Equal(8, system.ParticleCount);
        world.Step(51, 0.02f);
        Assert.False(system.IsAlive());
    }

    [Fact]
    public void A_system_without_room_lets_out_no_more_than_its_limit()
    {
        var system = Spawn(rate: 1000, lifetime: 10);
        system.MaxParticles = 30;
        // The rate asks for 100 particles a step, and a life of 10 s lets none die, so the limit
        // alone sets the count.
        world.Step(10, 0.1f);
        Assert.Equal(30, system.ParticleCount);
    }

    [Fact]
    public void Controls_reach_the_children_only_when_asked()
    {
        var parent = Spawn(rate: 50, lifetime: 10);
        var child = Spawn(rate: 50, lifetime: 10, parent: parent);
        world.Step(10, 0.02f);
        // Ten frames are 0.2 s, which at 50 a second adds 10 particles. Every block below steps by
        // the same amount, and lives of 10 s mean that nothing dies on its own.
        Assert.Equal((10, 10), (parent.ParticleCount, child.ParticleCount));

        parent.Pause(withChildren: false);
        var frozen = Positions(parent)[0];
        world.Step(10, 0.02f);
        Assert.Equal((10, 20), (parent.ParticleCount, child.ParticleCount));
        Assert.Equal(frozen, Positions(parent)[0]);
        Assert.True(parent.IsPaused && !parent.IsPlaying && child.IsPlaying);

        parent.Play();
        // The parent starts again from nothing while the child keeps its 20, so the next 0.2 s
        // bring them to 10 and 30.
        parent.Clear(withChildren: false);
        world.Step(10, 0.02f);
        Assert.Equal((10, 30), (parent.ParticleCount, child.ParticleCount));

        // Without arguments Stop reaches the child too but leaves living particles alone, so both
        // counts stand still.
        parent.Stop();
        world.Step(10, 0.02f);
        Assert.Equal((10, 30), (parent.ParticleCount, child.ParticleCount));
        Assert.True(parent.IsStopped && child.IsStopped && parent.IsAlive());

        parent.Stop(behaviour: ParticleStopBehaviour.StopEmittingAndClear);
        Assert.False(parent.IsAlive());
        parent.Play(withChildren: false);
        world.Step(10, 0.02f);
        // The child was cleared by the Stop above and left out of Play, so it stays empty.
        Assert.Equal((10, 0), (parent.ParticleCount, child.ParticleCount));
    }

    [Theory]
    [InlineData("play", true)]
    [InlineData("play", false)]
    [InlineData("pause", true)]
    [InlineData("pause", false)]
    [InlineData("stop", true)]
    [InlineData("stop", false)]
    [InlineData("clear", true)]
    [InlineData("clear", false)]
    [InlineData("advance", true)]
    [InlineData("advance", false)]
    public void Each_control_reaches_the_children_exactly_when_asked(string control, bool withChildren)
    {
        var parent = Spawn(rate: 50, lifetime: 10);
        var child = Spawn(rate: 50, lifetime: 10, parent: parent);
        world.Step(10, 0.02f);
        // Systems play from the start, so both are stopped and emptied first; otherwise the child
        // would look reached whether or not it was asked.
        if (control == "play") parent.Stop(behaviour: ParticleStopBehaviour.StopEmittingAndClear);

        Action apply = control switch
        {
            "play" => () => parent.Play(withChildren),
            "pause" => () => parent.Pause(withChildren),
            "stop" => () => parent.Stop(withChildren),
            "clear" => () => parent.Clear(withChildren),
            _ => () => parent.Simulate(1, withChildren, restart: false),
        };
        // What a system looks like once the control has reached it. Stopping must keep the 10
        // living particles, and advancing by 1 s after the first 0.2 s must give 1.2 * 50 = 60.
        Func<ParticleSystem, bool> reached = control switch
        {
            "play" => system => system.IsPlaying,
            "pause" => system => system.IsPaused,
            "stop" => system => system.IsStopped && system.ParticleCount == 10,
            "clear" => system => system.ParticleCount == 0,
            _ => system => system.Time > 1 && system.ParticleCount == 60,
        };
        apply();

        // The parent must be reached in both cases, the child exactly when withChildren is true.
        // No step runs in between, so the control has to take effect at once.
        Assert.Equal((true, withChildren), (reached(parent), reached(child)));
    }

    [Fact]
    public void Speed_and_simulation_move_the_clock_the_same_way_real_time_does()
    {
        var fast = Spawn(rate: 10, lifetime: 10);
        fast.SimulationSpeed = 2;
        var slow = Spawn(rate: 10, lifetime: 10);
        world.Step(50, 0.02f);
        // One second of frames is two for the system at double speed, hence 20 against 10.
        Assert.Equal((20, 10), (fast.ParticleCount, slow.ParticleCount));
        Assert.Equal(2, fast.Time, 1e-3f);

        var simulated = Spawn(rate: 10, lifetime: 10);
        var framed = Spawn(rate: 10, lifetime: 10);
        foreach (var system in (ParticleSystem[])[simulated, framed]) (system.GravityModifier, system.StartSpeed) = (1, 0);
        // Simulate leaves the system paused, so the second of frames that follows adds nothing to
        // it and only the framed one moves on.
        simulated.Simulate(1);
        Assert.True(simulated.IsPaused);
        world.Step(50, 0.02f);
        Assert.Equal(10, simulated.ParticleCount);

        // Lives spread over the second as they would have in frames: the oldest has fallen as far as a framed one.
        simulated.Simulate(1, restart: false);
        world.Step(50, 0.02f);
        Assert.Equal((20, 20), (simulated.ParticleCount, framed.ParticleCount));
        // The lowest particle is the oldest, as all fall from rest. Had the simulated second let
        // its particles out at one instant, their ages and so their depths would differ from the
        // framed ones.
        Assert.Equal(Positions(framed).Min(p => p.Y), Positions(simulated).Min(p => p.Y), 0.3f);
    }

    [Fact]
    public void While_the_game_stands_still_an_owner_runs_a_system_on_real_time_by_advancing_and_playing_it_each_frame()
    {
        world.TimeScale = 0;
        var driven = Spawn(rate: 10, lifetime: 10);
        var unscaled = Spawn(rate: 10, lifetime: 10);
        unscaled.UnscaledTime = true;
        var left = Spawn(rate: 10, lifetime: 10);

        for (var frame = 0; frame < 50; frame++)
        {
            // Restart must be off, or the clock would go back to zero every frame and never reach
            // the 0.1 s at which the first particle is due.
            driven.Simulate(0.02f, withChildren: false, restart: false);
            // Simulate pauses the system, so Play is needed each frame to keep it playing. With
            // the time scale at 0 the step adds no time of its own, and 50 * 0.02 s gives 10
            // particles, not 20.
            driven.Play();
            world.Step(1, 0.02f);
        }

        Assert.Equal((10, 10, 0), (driven.ParticleCount, unscaled.ParticleCount, left.ParticleCount));
        Assert.Equal(1, driven.Time, 1e-3f);
        Assert.True(driven.IsPlaying);
    }

    [Fact]
    public void World_particles_stay_behind_a_moving_emitter_and_local_ones_go_with_it()
    {
        var world1 = Spawn(rate: 0, lifetime: 10);
        var local = Spawn(rate: 0, lifetime: 10);
        (world1.Space, world1.StartSpeed, local.StartSpeed) = (SimulationSpace.World, 0, 0);
        world1.Emit(1);
        local.Emit(1);

        world1.Transform.Position = local.Transform.Position = new Vector3(3, 0, 0);
        world.Step();

        Assert.Equal(0, Positions(world1)[0].X, 1e-3f);
        // The positions read back are in world space for a local system too, so the particle shows
        // the emitter's shift of 3.
        Assert.Equal(3, Positions(local)[0].X, 1e-3f);
    }

    [Theory]
    [InlineData(SimulationSpace.Local)]
    [InlineData(SimulationSpace.World)]
    public void Particles_follow_the_emitters_scale_in_shape_speed_and_size_but_fall_as_the_world_pulls(SimulationSpace space)
    {
        var plain = Spawn(rate: 0, lifetime: 10);
        var scaled = Spawn(rate: 0, lifetime: 10, parent: world.Spawn("Giant"));
        // The scale sits on the parent, so the system has to take it from the whole chain above it
        // and not just from its own transform.
        scaled.Transform.Parent!.LocalScale = new Vector3(3);
        foreach (var system in (ParticleSystem[])[plain, scaled])
        {
            (system.Space, system.StartSpeed, system.StartSize) = (space, 1, 0.5f);
            (system.Shape.Kind, system.Shape.BoxSize) = (EmitterShapeKind.Box, Vector3.Zero);
            system.Emit(1);
        }
        world.Step(10, 0.05f);
        // ToArray is needed: a lazy query would read the systems after the second round below had
        // replaced their particles. With one particle in the system, the width of the bounds shows
        // its size.
        var risen = new[] { plain, scaled }.Select(system => (Height: Positions(system)[0].Y, Width: system.Bounds.Size.X))
            .ToArray();
        foreach (var system in (ParticleSystem[])[plain, scaled])
        {
            (system.StartSpeed, system.GravityModifier) = (0, 1);
            system.Clear();
            system.Emit(1);
        }
        world.Step(10, 0.05f);

        Assert.Equal(3 * risen[0].Height, risen[1].Height, 1e-3f);
        Assert.Equal(3 * risen[0].Width, risen[1].Width, 1e-3f);
        // Gravity is not scaled: from rest, both must fall equally far. The next check rules out
        // that they agree only because neither moved.
        Assert.Equal(Positions(plain)[0].Y, Positions(scaled)[0].Y, 1e-3f);
        Assert.True(Positions(plain)[0].Y < -1, "Nothing fell.");
    }

    [Fact]
    public void Systems_and_trails_are_written_in_json_through_their_stored_fields()
    {
        var json = """
            {
              "name": "Torch",
              "components": [
                { "$type": "ParticleSystem", "duration": 2, "looping": false, "startLifetime": { "min": 1, "max": 2 },
                  "startColor": { "min": "#FF8000", "max": "#FF0000" }, "space": "World", "rateOverTime": 30,
                  "bursts": [{ "time": 0.5, "count": 4, "maxCount": 8 }], "shape": { "kind": "Sphere", "radius": 0.25 },
                  "sizeOverLife": { "keys": [{ "time": 0, "value": 1 }, { "time": 1, "value": 0 }] } },
                { "$type": "TrailRenderer", "time": 0.5, "startWidth": 0.3, "endWidth": 0.1 }
              ]
            }
            """;
        var torch = Decode(json).Root;
        var system = torch.GetComponent<ParticleSystem>()!;
        var trail = torch.GetComponent<TrailRenderer>()!;

        Assert.Equal((2f, false, new FloatRange(1, 2), SimulationSpace.World), (system.Duration, system.Looping, system.StartLifetime, system.Space));
        Assert.Equal((EmitterShapeKind.Sphere, 0.25f, 8), (system.Shape.Kind, system.Shape.Radius, system.Bursts[0].MaxCount));
        // Halfway between the keys 1 and 0 the curve gives 0.5.
        Assert.Equal(0.5f, system.SizeOverLife!.Evaluate(0.5f), 1e-3f);
        Assert.Equal((0.5f, 0.3f, 0.1f), (trail.Time, trail.StartWidth, trail.EndWidth));

        // Renaming one field makes it unknown. The compiler reports this in its error list, with
        // the path to the component, and does not throw.
        var wrong = ContentCompiler.Compile("torch.template", Encoding.UTF8.GetBytes(json.Replace("rateOverTime", "rate")), _ => null);
        Assert.Contains("$.components[0].rate: unknown field 'rate' of ParticleSystem", wrong.Errors[0]);
    }

    [Fact]
    public void A_trail_follows_its_object_forgets_old_points_and_clears_on_request()
    {
        // Both limits lie between multiples of the frame's values, so rounding cannot tip them:
        // 0.15 between moves of 0.1 and 0.2, and 0.475 between ages of 0.45 and 0.5.
        var trail = world.Spawn<TrailRenderer>();
        (trail.Time, trail.MinVertexDistance) = (0.475f, 0.15f);
        for (var i = 0; i < 40; i++)
        {
            trail.Transform.Position = new Vector3(i * 0.1f, 0, 0);
            world.Step(1, 0.05f);
        }

        // A point is laid every second frame, at 0.2 apart. In the last frame, at x = 3.9, the
        // point at 3 is 0.45 s old and stays, the one at 2.8 is 0.55 s old and is gone, and 3.9 is
        // too near 3.8 for a point.
        Assert.Equal([3, 3.2f, 3.4f, 3.6f, 3.8f], Enumerable.Range(0, trail.PositionCount).Select(i => MathF.Round(trail.GetPosition(i).X, 3)));
        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void Steady_frames_of_particles_and_trails_allocate_nothing()
    {
        // About 20 particles live at a time, and births and deaths go on throughout, so the
        // measured frames cover both.
        var system = Spawn(rate: 200, lifetime: 0.1f);
        system.SharedMaterial = Stage.Flat(Color.White);
        var trail = world.Spawn<TrailRenderer>();
        trail.SharedMaterial = Stage.Flat(Color.White);
        trail.Time = 0.1f;
        world.Spawn<Camera>().Transform.Position = new Vector3(0, 0, -5);
        world.Render();
        var frame = 0;

        // The delegate and its captured counter are made before the call begins, so they are not
        // part of what it measures.
        Assert.Equal(0, world.AllocatedInSteadyFrames(() => trail.Transform.Position = new Vector3(MathF.Sin(frame++), 0, 0)));
    }

    private static Vector3[] Positions(ParticleSystem system)
    {
        // The array is sized to the count, and the check makes sure that all of it was filled, so
        // no default entries pass for particles at the origin.
        var positions = new Vector3[system.ParticleCount];
        Assert.Equal(positions.Length, system.GetPositions(positions));
        return positions;
    }

    private ParticleSystem Spawn(float rate, float lifetime, SceneObject? parent = null)
    {
        var system = world.Spawn<ParticleSystem>(parent: parent);
        (system.RateOverTime, system.StartLifetime, system.Shape.Kind) = (rate, lifetime, EmitterShapeKind.Point);
        return system;
    }

    private static Template Decode(string json)
    {
        // The errors are checked before decoding, so a mistake in the JSON shows as a message and
        // not as a failure further on.
        var compiled = ContentCompiler.Compile("torch.template", Encoding.UTF8.GetBytes(json), _ => null);
        Assert.Empty(compiled.Errors);
        var source = new AssetSource("tests", "assets/torch.template", AssetKinds.Content, compiled.Bytes, new NoAssets());
        return (Template)AssetDecoders.Find(AssetKinds.Content)!.Decode(source, typeof(Template))!;
    }

    /// <summary>
    /// Finds nothing for any reference, so templates decoded here can't rely on other assets.
    /// </summary>
    private sealed class NoAssets : IAssetResolver
    {
        public Asset? Resolve(string reference, Type type) => null;
    }
}
