/*
 * Drives MoveableObject through walking, turning, falling, swimming and flying, partly from C# and
 * partly from Lua run by ScriptWorld.Results. A test lays out boxes as ground or water, places a
 * hero, sets callbacks, starts a move and steps a number of frames before reading position and
 * reports. In the outcomes a callback hears, 1 is an arrival, 0 a cancelled or stopped action and
 * 2 a move ended by a wall. Callbacks come before the calls they should report, and their order is
 * part of what is checked.
 */
using System.Runtime.CompilerServices;
using Halcor.Client;

namespace Halcor.Tests;

public sealed class MoverTests : IDisposable
{
    private readonly ScriptWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_script_walks_a_figure_up_a_ramp_and_its_next_move_starts_from_the_arrival_callback()
    {
        world.Floor();
        // The box is 6 deep around z 6, so it reaches from about 3 to 9 and both targets, 4 and
        // 7.5, lie over it.
        var ramp = world.Box("Ramp", new Vector3(0, 0, 6), new Vector3(4, 1, 6), GameLayers.Walkable);
        ramp.Transform.Rotation = Quaternion.Euler(-10, 0, 0);
        var hero = world.Hero(Vector3.Zero);

        // The callback itself starts the second leg, so MoveTo must work while the first arrival
        // is still being reported. After the second arrival there is no third leg and the chain
        // ends.
        world.Results("""
            local mover = Orrin.GameObject.Find("Hero"):GetComponent(MoveableObject)
            heard = {}
            local legs = { Orrin.Vector3.New(0, 0, 4), Orrin.Vector3.New(0, 0, 7.5) }
            local leg = 1
            mover:SetMoveCallback(function(outcome)
                heard[#heard + 1] = string.format("%d@%.2f", outcome, mover.Transform.Position.z)
                leg = leg + 1
                if legs[leg] then mover:MoveTo(legs[leg], 3) end
            end)
            mover:MoveTo(legs[1], 3)
            """);
        world.Step(frames: 150);

        // Each arrival is heard before the figure is put on the arrival's spot, and the next leg then starts from there.
        Assert.Equal("1@3.96 1@7.48", world.Results("return table.concat(heard, ' ')"));
        var place = hero.Transform.Position;
        Assert.Equal(7.5f, place.Z, 3);
        // The tilted top is about 0.51 high at z 6. Another 1.5 along a 10 degree slope adds 0.26,
        // so the figure should stand near 0.77.
        Assert.True(place.Y > 0.6f && place.Y < 0.9f, $"The figure stands at {place} on the ramp.");
    }

    [Fact]
    public void A_destroyed_figure_is_not_kept_by_the_script_callbacks_that_name_it()
    {
        world.Floor();
        var gone = DestroyedFigureWithCallbacks();

        // Script functions hold the mover while the mover holds the functions, a ring across two
        // collectors. Lua's collector therefore has to take part before the figure can be
        // released.
        PlayCounters.AddCollector(world.Lua.Collect);
        PlayCounters.CollectAll();

        Assert.False(gone.IsAlive);
    }

    /// <summary>
    /// Kept out of line so that no local or register of the calling test still holds the figure
    /// when the collection runs. What comes back is a weak reference, which does not keep it alive.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference DestroyedFigureWithCallbacks()
    {
        var hero = world.Hero(Vector3.Zero);
        world.Results("""
            local mover = Orrin.GameObject.Find("Hero"):GetComponent(MoveableObject)
            local function Heard() return mover end
            mover:SetMoveCallback(Heard)
            mover:SetRotateCallback(Heard)
            mover:SetStateChangeCallBack(Heard)
            mover:SetEnterWaterCallBack(Heard)
            """);
        // The callbacks are left set on purpose: destroying the figure must be enough to let go of
        // them.
        hero.GameObject.DestroyNow();
        return new WeakReference(hero);
    }

    [Fact]
    public void With_jumps_allowed_a_high_step_is_a_wall_that_ends_the_move_where_it_stands()
    {
        world.Floor();
        world.Box("Block", new Vector3(0, 1, 3), new Vector3(4, 2, 2), GameLayers.Walkable);
        var hero = world.Hero(Vector3.Zero);
        hero.enableQingGong = true;
        var said = new List<int>();
        hero.SetMoveCallback(said.Add);

        hero.MoveTo(new Vector3(0, 0, 4), 3);
        world.Step(frames: 40);

        Assert.Equal([2], said);
        Assert.Equal(0, hero.Transform.Position.Y);
        // The block's near face is at z 2, so the figure stops just short of it and stays on the
        // floor, not on the block's top at 2.
        Assert.InRange(hero.Transform.Position.Z, 1.9f, 2);
        Assert.True(hero.IsOnGround);
    }

    [Theory]
    [InlineData(5, "Down ReadyToGround")]
    [InlineData(2, "ReadyToGround Down")]
    public void Walking_off_a_ledge_cancels_the_move_and_the_turn_and_the_figure_falls_to_the_ground_below(float drop, string fall)
    {
        world.Floor();
        // The ledge ends at z 2 and the figure starts at z 1, so it walks off after one unit, long
        // before its target at 8.
        world.Box("Ledge", new Vector3(0, drop / 2, 0), new Vector3(4, drop, 4), GameLayers.Walkable);
        var hero = world.Hero(new Vector3(0, drop, 1));
        hero.enableQingGong = true;
        var said = new List<string>();
        hero.SetMoveCallback(outcome => said.Add($"move {outcome}"));
        hero.SetRotateCallback(outcome => said.Add($"turn {outcome}"));
        hero.SetStateChangeCallBack(state => said.Add(state.ToString()));

        hero.MoveTo(new Vector3(0, drop, 8), 3);
        hero.RotateTo(new Vector3(3, 0, 9), 0.5f);
        world.Step(frames: 25);
        // Taken in mid-fall, after 25 of the 100 frames, to show that ActorQingGong is enabled for
        // the fall and disabled again after landing.
        var falling = (hero.IsOnGround, hero.GetComponent<ActorQingGong>()!.Enabled, hero.Transform.Position);
        world.Step(frames: 75);

        // A ledge within reach of the jump's far ground ray is near the ground at once.
        Assert.Equal($"move 0 turn 0 {fall} OnGround", string.Join(" ", said));
        Assert.False(falling.IsOnGround);
        Assert.True(falling.Enabled);
        Assert.True(falling.Position.Y < drop && falling.Position.Y > drop - 2, $"Falling, the figure is at {falling.Position}.");
        Assert.True(hero.IsOnGround);
        Assert.False(hero.GetComponent<ActorQingGong>()!.Enabled);
        Assert.Equal(0, hero.Transform.Position.Y, 2);
        // The figure lands past the ledge's edge at 2 but goes little further, as the cancelled
        // move no longer carries it towards 8.
        Assert.InRange(hero.Transform.Position.Z, 2, 3.5f);
    }

    [Fact]
    public void A_script_raises_the_step_a_figure_may_climb_and_hears_a_jump_of_its_own_asset_by_state_names()
    {
        world.Floor();
        world.Box("Step", new Vector3(0, 0.75f, 3), new Vector3(4, 1.5f, 2), GameLayers.Walkable);
        var hero = world.Hero(Vector3.Zero);

        // With jumps allowed, a step this high would count as a wall. Raising heightDifference to
        // 2, above the step's 1.5, lets the move climb it. The limit is set on the type, not on
        // this one mover.
        world.Results("""
            local mover = Orrin.GameObject.Find("Hero"):GetComponent(MoveableObject)
            heard = {}
            mover.enableQingGong = true
            MoveableObject.heightDifference = 2
            mover:SetStateChangeCallBack(function(state) heard[#heard + 1] = tostring(QingGongState.IntToEnum(state:ToInt())) end)
            mover:SetMoveCallback(function(outcome)
                heard[#heard + 1] = "move " .. outcome
                if outcome == 1 then mover:Jump(ActorQingGongObject.New()) end
            end)
            mover:MoveTo(0, 0, 3, 10)
            """);
        world.Step(frames: 80);

        // Near the ground at once, the jump puts the mover in the air, which cancels the move before the scripts hear the state;
        // nearly still without curves, it lands a second later.
        Assert.Equal("move 1 move 0 ReadyToGround OnGround", world.Results("return table.concat(heard, ' ')"));
        Assert.True(Vector3.Distance(new Vector3(0, 1.5f, 3), hero.Transform.Position) < 0.01f, $"The figure is at {hero.Transform.Position}.");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_move_that_one_frame_covers_lands_exactly_on_its_target_and_reports_in_that_frame_whatever_the_time_scale(
        float timeScale)
    {
        world.TimeScale = timeScale;
        world.Floor();
        var hero = world.Hero(Vector3.Zero);
        hero.isWalkFree = true;
        var outcomes = new List<int>();
        hero.SetMoveCallback(outcomes.Add);

        // The target is about 3.6 away on the ground, far less than a frame covers at speed 1000.
        // Its height of 7 is ignored and the floor's 0 is used. A time scale of 0 must not hold
        // the move back.
        hero.MoveTo(new Vector3(3, 7, -2), 1000);
        world.Step();

        Assert.Equal([1], outcomes);
        Assert.Equal(new Vector3(3, 0, -2), hero.Transform.Position);
    }

    [Fact]
    public void Calls_that_change_nothing_still_answer_as_the_scripts_expect()
    {
        world.Floor();
        var hero = world.Hero(new Vector3(1, 0, 1));
        var said = new List<int>();
        hero.SetMoveCallback(said.Add);
        // Adding 10 keeps turn reports apart from move reports in the one list.
        hero.SetRotateCallback(outcome => said.Add(10 + outcome));

        hero.StopMove();
        // The point is straight above the figure, so there is no direction to turn to. No turn
        // starts and nothing is reported, whereas StopMove answers 0 even without a move.
        hero.RotateTo(new Vector3(1, 9, 1), 5);
        world.Step(frames: 3);

        Assert.Equal([0], said);
        Assert.False(hero.GetIsRotating());
        Assert.Equal(0, hero.Height(GameLayers.Walkable), 4);
        // Where a layer has nothing under the figure, the height is negative infinity, not 0,
        // which would be a valid ground height.
        Assert.Equal(float.NegativeInfinity, hero.Height(GameLayers.Water));
    }

    [Fact]
    public void A_turn_ends_exactly_on_its_target_with_one_report()
    {
        world.Floor();
        var hero = world.Hero(Vector3.Zero);
        var said = new List<int>();
        hero.SetRotateCallback(said.Add);

        hero.RotateTo(new Vector3(-5, 3, 5), 8);
        world.Step(frames: 60);

        Assert.Equal([1], said);
        // From the origin, (-5, 5) on the ground lies 45 degrees to the left, which reads as 360 -
        // 45 = 315. The target's height plays no part.
        Assert.Equal(315, hero.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void Walking_out_of_deep_water_stands_on_its_surface_until_the_ground_rises()
    {
        world.Floor();
        world.Box("Pool", new Vector3(0, 0.75f, 0), new Vector3(6, 1.5f, 6), GameLayers.Water);
        var hero = world.Hero(Vector3.Zero);
        var said = new List<bool>();
        (hero.WaterHeight, hero.CheckWater) = (1, true);
        // Set after the water check is already on, and it still hears true before the false of
        // leaving.
        hero.SetEnterWaterCallBack(said.Add);
        // The pool is 1.5 deep, more than the WaterHeight of 1, so the figure is placed on the
        // surface before any frame has run.
        var onWater = hero.Transform.Position.Y;

        hero.MoveTo(new Vector3(6, 0, 0), 10);
        world.Step(frames: 60);

        Assert.Equal([true, false], said);
        Assert.Equal(1.5f, onWater, 3);
        Assert.Equal(0, hero.Transform.Position.Y, 3);
        Assert.False(hero.IsInWater);
    }

    [Fact]
    public void A_flyer_keeps_its_height_above_the_ground_and_offsets_add_to_every_placement()
    {
        world.Floor();
        world.Box("Hill", new Vector3(4, 1.5f, 0), new Vector3(2, 3, 4), GameLayers.Walkable);
        var hero = world.Hero(Vector3.Zero);
        hero.SetOffset(new Vector3(0, 0.5f, 0));
        hero.MaxFlyHeight = 1;

        hero.IsFly = true;
        world.Step();
        var overFloor = hero.Transform.Position.Y;
        hero.MoveTo(new Vector3(4, 0, 0), 20);
        world.Step(frames: 20);

        Assert.Equal(2.5f, overFloor, 3);
        // The hill's top is at 3, so the 2.5 held over the floor becomes 5.5. Ending the flight
        // leaves 3 plus the offset of 0.5 at once, without a step.
        Assert.Equal(5.5f, hero.Transform.Position.Y, 3);
        hero.IsFly = false;
        Assert.Equal(3.5f, hero.Transform.Position.Y, 3);
    }

    [Fact]
    public void Two_hundred_idle_and_walking_movers_allocate_nothing_in_a_steady_frame_nor_one_that_moves_for_the_first_time()
    {
        world.Floor();
        var idle = new List<MoveableObject>();
        for (var i = 0; i < 200; i++)
        {
            var hero = world.Hero(new Vector3(i % 20 - 10, 0, i / 20 - 5));
            hero.enableQingGong = i % 2 == 0;
            hero.SetMoveCallback(_ => { });
            // Half of the movers walk and half stay idle, with jumps and turns mixed in. The
            // speeds are low so that the long moves are still under way while frames are measured.
            if (i % 4 < 2) hero.MoveTo(new Vector3(i % 20 - 10, 0, 15), 0.1f);
            else idle.Add(hero);
            if (i % 3 == 0) hero.RotateTo(new Vector3(0, 0, -50), 0.01f);
        }
        var next = 0;

        // Each call takes an idle mover that has not moved yet, so the cost of a first move is
        // measured too. The list holds 100 of them, which limits how often the action may run.
        Assert.Equal(0, world.AllocatedInSteadyFrames(() => idle[next++].MoveTo(new Vector3(0, 0, 20), 0.1f)));
    }
}
