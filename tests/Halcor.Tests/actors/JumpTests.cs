/*
 * Sends figures on jumps, falls and sword flights through MoveableObject and checks their height,
 * place and reported states. Jumper makes a figure whose state changes are written to heard, a
 * jump asset gives the vertical and horizontal speed as curves over time, and world.Step moves the
 * physics on. A default step is a fiftieth of a second, so 50 frames are one second. A jump waits
 * 0.35 s on the ground before it rises, and the frame counts allow for that.
 */
using Halcor.Client;
using Testing;

namespace Halcor.Tests;

public sealed class JumpTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the world and the list start empty.
    /// Figures made by Jumper in the same test share the list.
    /// </summary>
    private readonly TestWorld world = new();
    private readonly List<string> heard = [];

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_jump_waits_rises_on_its_curve_carries_forward_falls_and_lands_reporting_each_state_once()
    {
        world.Floor();
        var hero = Jumper(Vector3.Zero);
        // The first curve lets the upward speed sink from 6 to 0 over 1.5 s, and the second holds
        // the forward speed at 3.
        var asset = Grounds.JumpAsset(Curve.Linear(0, 6, 1.5f, 0), Curve.Constant(0, 2, 3));

        hero.Jump(asset);
        // 17 frames are 0.34 s, just inside the wait of 0.35 s, so the figure still stands at
        // height 0. After 30 more it has been rising for about 0.6 s.
        world.Step(frames: 17);
        var waiting = (hero.IsOnGround, hero.Transform.Position.Y);
        world.Step(frames: 30);
        var rising = (hero.IsOnGround, hero.Transform.Position.Y);
        world.StepUntil(() => heard.Contains("OnGround"));

        Assert.Equal("Up Down ReadyToGround OnGround", string.Join(" ", heard));
        Assert.Equal((true, 0), waiting);
        Assert.False(rising.IsOnGround);
        Assert.True(rising.Y > 0.5f, $"Rising, the figure is at {rising.Y}.");
        Assert.Equal(0, hero.Transform.Position.Y, 1);
        Assert.True(hero.Transform.Position.Z > 2, $"The figure landed at {hero.Transform.Position}.");
        // After the landing the jump component is kept but switched off, while the physics body is
        // gone, so nothing goes on pulling at a walking figure.
        Assert.False(hero.GetComponent<ActorQingGong>()!.Enabled);
        Assert.False(hero.GetComponent<PhysicsBody>().Exists);
    }

    [Fact]
    public void A_lighter_gravity_glides_down_more_slowly_than_a_plain_fall()
    {
        float FallTime(float gravity)
        {
            // The gravity also sets the place, x = 10 and x = 2, so the second figure does not
            // come down on the first.
            var hero = Jumper(new Vector3(gravity * 10, 0, 0));
            hero.SetGravityMultiplier(gravity);
            hero.JumpFormAir(8, new Vector3(gravity * 10, 8, 5), Grounds.JumpAsset());
            var start = Time.Fixed;
            world.StepUntil(() => hero.IsOnGround);
            return Time.Fixed - start;
        }
        world.Floor();

        var (plain, glide) = (FallTime(1), FallTime(0.2f));

        Assert.InRange(plain, 1.4f, 1.9f);
        // Under a steady pull the time of a fall grows with the square root: a fifth of the
        // gravity takes about 2.2 times as long. The factor of 1.8 leaves room for the parts of
        // the jump that do not scale.
        Assert.True(glide > plain * 1.8f, $"The glide took {glide} s, the fall {plain} s.");
    }

    /// <summary>
    /// With no curves the jump skips Up and Down. It is not yet down after 49 frames, or 0.98 s,
    /// and is down after 52, or 1.04 s.
    /// </summary>
    [Fact]
    public void A_jump_without_curves_is_near_the_ground_at_once_and_lands_after_a_second_nearly_still()
    {
        world.Floor();
        var hero = Jumper(Vector3.Zero);

        hero.Jump(Grounds.JumpAsset());
        world.Step();
        var first = string.Join(" ", heard);
        world.Step(frames: 48);
        var beforeASecond = hero.IsOnGround;
        world.Step(frames: 3);

        Assert.Equal("ReadyToGround", first);
        Assert.False(beforeASecond);
        Assert.True(hero.IsOnGround);
        Assert.Equal("ReadyToGround OnGround", string.Join(" ", heard));
    }

    [Fact]
    public void A_forced_landing_falls_at_least_at_ten_once_per_jump_and_keeps_a_faster_fall()
    {
        var hero = Jumper(new Vector3(0, 100, 0));
        // The body is looked up at each call because a figure has one only while it jumps, and a
        // reference kept from before could be out of date.
        var body = () => hero.GetComponent<PhysicsBody>()!;
        hero.JumpFormAir(100, new Vector3(0, 100, 5), Grounds.JumpAsset(Curve.Constant(0, 9, 4)));
        world.Step(frames: 30);
        Assert.Equal(4, body().Velocity.Y, 3);

        // The upward speed of 4 becomes a fall at 10. The body is then given a speed of 20 by
        // hand, and since the second call leaves it alone, a forced landing works once in a jump.
        hero.ForceLanding();
        Assert.Equal(new Vector3(0, -10, 0), body().Velocity);
        body().Velocity = new Vector3(0, 20, 0);
        hero.ForceLanding();
        Assert.Equal(20, body().Velocity.Y);

        // A new jump allows a forced landing again. After 80 frames the fall is already faster
        // than 10, and the call must not slow it down.
        hero.JumpFormAir(100, new Vector3(0, 100, 5), Grounds.JumpAsset());
        world.Step(frames: 80);
        var falling = body().Velocity.Y;
        hero.ForceLanding();
        Assert.True(falling < -10, $"The fall is at {falling}.");
        Assert.Equal(falling, body().Velocity.Y);
    }

    [Fact]
    public void The_curves_are_read_from_the_progress_of_the_jump_plus_its_wait()
    {
        var hero = Jumper(new Vector3(0, 50, 0));
        var asset = Grounds.JumpAsset(Curve.Linear(0, 0, 4, 4));
        asset.time = 2;

        // The curve's value equals its time, so the speed shows where it is read. Half of the
        // asset's 2 s is 1, a second of flight makes 2, and the wait adds 0.35, hence 2.35.
        hero.JumpFormAir(50, new Vector3(0, 50, 5), asset, progress: 0.5f);
        var armed = Time.Fixed;
        // The small margin allows for rounding in the summed time, which could otherwise cost one
        // more step and change the speed that is read.
        world.StepUntil(() => Time.Fixed >= armed + 1 - 1e-4f);

        Assert.Equal(2.35f, hero.GetComponent<PhysicsBody>()!.Velocity.Y, 3);
    }

    /// <summary>
    /// There is no floor in this world, so only the time limit or a stop can end the fall. Both put
    /// the figure back where the jump began and not where it was heading.
    /// </summary>
    [Fact]
    public void With_nothing_below_for_three_seconds_or_when_stopped_the_figure_goes_back_to_where_it_left_the_ground()
    {
        var hero = Jumper(new Vector3(4, 30, 2));
        hero.JumpFormAir(30, new Vector3(4, 30, 9), Grounds.JumpAsset());
        world.Step(frames: 150);
        var fallen = hero.Transform.Position.Y;
        world.StepUntil(() => hero.IsOnGround);

        Assert.True(fallen < 0, $"After three seconds the figure is at {fallen}.");
        Assert.Equal(new Vector3(4, 30, 2), hero.Transform.Position);
        Assert.Equal("Down ReadyToGround OnGround", string.Join(" ", heard));

        heard.Clear();
        hero.Transform.Position = new Vector3(0, 40, 0);
        hero.JumpFormAir(40, new Vector3(0, 40, 9), Grounds.JumpAsset());
        world.Step(frames: 40);
        var before = hero.Transform.Position.Y;
        hero.StopQinggong();

        Assert.True(before < 39.5f, $"Before the stop the figure is at {before}.");
        Assert.Equal(new Vector3(0, 40, 0), hero.Transform.Position);
        // The callback hears Stop, but by the time the call returns the state is None, so code
        // that needs to know of a stop has to listen for it.
        Assert.Equal("Down Stop", string.Join(" ", heard));
        Assert.Equal(QingGongState.None, hero.GetComponent<ActorQingGong>()!.State);
        Assert.True(hero.IsOnGround);
    }

    [Theory]
    [InlineData(false, 6, 6.2f)]
    [InlineData(true, 5.8f, 6)]
    public void A_jump_stops_on_a_border_cell_or_before_it_leaves_valid_ground(bool autoJump, float from, float to)
    {
        world.Floor();
        // Grid x follows world x and grid y world z: a strip of way with a border across it at x = 6 and a wall at x = 10.
        var grid = new GridFindWay(12, 3);
        grid.LoadData(12, 3, GridTexts.Encode([.. Enumerable.Range(0, 36).Select(index => Kind(index % 12))]));
        // The grid and its map are set on the class and not on the hero, so they have to be in
        // place before the jump asks about the ground.
        MoveableObject.SetGridFindWay(grid);
        MoveableObject.SetLogicMap(0, 0, 1, 1);
        var hero = Jumper(new Vector3(1.5f, 0, 1.5f));
        // A quarter turn about the vertical axis faces the figure along x, down the strip towards
        // the border.
        hero.SetRotation(0, 90, 0);

        hero.SimpleJump(Grounds.JumpAsset(horizontal: Curve.Constant(0, 4, 4)), new Vector3(11, 0, 1.5f), autoJump);
        // 150 frames at speed 4 would be enough to pass both the border and the wall. One step
        // covers 0.08 units, so the ranges of 0.2 allow a stop within a few steps of x = 6.
        world.Step(frames: 150);

        // Without autoJump the figure comes to rest just inside the border cell, and with it just
        // before that cell.
        Assert.InRange(hero.Transform.Position.X, from, to);

        static byte Kind(int x) => (byte)(x == 6 ? GridCellType.Border : x < 10 ? GridCellType.Way : GridCellType.Obstacle);
    }

    [Fact]
    public void A_sword_flight_holds_its_height_and_walks_in_the_air_until_it_is_stopped_and_falls()
    {
        world.Floor();
        var hero = Jumper(Vector3.Zero);

        hero.Mitsurugi(Grounds.JumpAsset(Curve.Linear(0, 12, 1.5f, 6)));
        world.StepUntil(() => heard.Contains("Mitsurugi"));
        var height = hero.Transform.Position.Y;
        world.Step(frames: 50);
        var held = hero.Transform.Position.Y;
        // The way is about 3.6 units long, so at speed 4 it takes 0.9 s and the 60 frames suffice.
        // The target is higher than the figure, so in flight MoveTo keeps the height it is given
        // and does not drop to the floor.
        hero.MoveTo(new Vector3(0, height + 2, 3), 4);
        world.Step(frames: 60);
        var flown = hero.Transform.Position;
        hero.StopMitsurugi();
        world.StepUntil(() => heard.Contains("OnGround"));

        Assert.True(height > 6, $"The flight rose to {height}.");
        Assert.Equal(height, held, 3);
        Assert.Equal(new Vector3(0, height + 2, 3), flown);
        Assert.Equal("Up Mitsurugi Down ReadyToGround OnGround", string.Join(" ", heard));
        Assert.Equal(0, hero.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_sword_flight_stopped_before_take_off_still_takes_off_and_turns_into_flight_at_its_first_fall()
    {
        world.Floor();
        var hero = Jumper(Vector3.Zero);

        hero.Mitsurugi(Grounds.JumpAsset(Curve.Linear(0, 12, 1.5f, 6)));
        world.Step();
        // One step in, the figure is still waiting to rise. A stop here does not clear the flag,
        // so the jump still turns into a flight.
        hero.StopMitsurugi();
        var flag = hero.GetComponent<ActorQingGong>()!.is_Mitsurugi;
        world.StepUntil(() => heard.Contains("Mitsurugi"));

        Assert.True(flag);
        Assert.Equal("Up Mitsurugi", string.Join(" ", heard));
        // A figure in sword flight counts as being on the ground although it is high in the air,
        // so IsOnGround cannot tell the two apart.
        Assert.True(hero.IsOnGround);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_figure_reset_in_mid_jump_and_sent_on_a_new_jump_in_the_same_frame_lands_and_walks_again(bool onHearingTheGround)
    {
        world.Floor();
        var hero = Jumper(Vector3.Zero);
        var asset = Grounds.JumpAsset(Curve.Linear(0, 6, 1.5f, 0));
        // A pooled figure is reset when it is given back, also from a script that hears of its jump, and may be sent off again
        // at once.
        var reset = false;
        // This replaces the callback that Jumper set, so heard stays empty during the first jump
        // and the order checked at the end belongs to the second one alone.
        hero.SetStateChangeCallBack(state =>
        {
            if (!onHearingTheGround || state != QingGongState.ReadyToGround) return;
            hero.Reset();
            reset = true;
        });
        hero.Jump(asset);
        // One case waits until the figure is rising and is reset from outside, the other until the
        // callback has reset it in the middle of a state change.
        world.StepUntil(() => onHearingTheGround ? reset : hero.GetComponent<ActorQingGong>()!.State == QingGongState.Up);

        if (!onHearingTheGround) hero.Reset();
        // The reset has cleared what Jumper prepared, so jumping is allowed and the callback set
        // once more. No step lies between the reset and the new jump, so nothing of the old one
        // has time to run out.
        hero.enableQingGong = true;
        hero.SetStateChangeCallBack(state => heard.Add(state.ToString()));
        hero.Jump(asset);
        world.Step(frames: 300);
        hero.MoveTo(new Vector3(2, 0, 0), 4);
        world.Step(frames: 60);

        Assert.Equal("Up Down ReadyToGround OnGround", string.Join(" ", heard));
        // A second jump component would report states twice and move the figure twice.
        Assert.Single(hero.GetComponents<ActorQingGong>());
        Assert.Equal(2, hero.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(0.033f)]
    [InlineData(0.25f)]
    public void The_samples_hero_leaps_and_comes_down_on_the_ground_at_a_short_or_a_long_frame(float seconds)
    {
        world.Floor();
        // The sample's hero as it stands in the world, without the model that only the packer can reach.
        var lines = File.ReadAllLines(Repository.PathOf("sample/assets/play/hero.template"));
        // Whole lines are dropped from the text, so this works only while the PlacedModel entry
        // stands on one line of its own.
        var template = ContentFiles.Parse<Template>(string.Join('\n', lines.Where(line => !line.Contains("\"PlacedModel\"", StringComparison.Ordinal))));
        var hero = Instantiation.Instantiate(template).AddComponent<MoveableObject>();
        hero.enableQingGong = true;
        hero.SetStateChangeCallBack(state => heard.Add(state.ToString()));
        var lowest = 0f;

        hero.Jump(ContentFiles.Load<ActorQingGongObject>("sample/assets/motion/leap.asset"));
        // The condition is asked as the world steps, so it also serves to note the lowest height,
        // which the final position would not show.
        world.StepUntil(() =>
        {
            lowest = Math.Min(lowest, hero.Transform.Position.Y);
            return heard.Contains("OnGround");
        }, seconds);

        Assert.Equal("Up Down ReadyToGround OnGround", string.Join(" ", heard));
        Assert.True(lowest > -0.05f, $"The hero sank to {lowest}.");
        Assert.Equal(0, hero.Transform.Position.Y, 0.05f);
    }

    /// <summary>
    /// The figure stands at the place with jumping allowed. Its states are stored by name in the
    /// order they are reported, which lets a test compare a whole jump as one string.
    /// </summary>
    private MoveableObject Jumper(Vector3 place)
    {
        var hero = world.Hero(place);
        hero.enableQingGong = true;
        hero.SetStateChangeCallBack(state => heard.Add(state.ToString()));
        return hero;
    }
}
