/*
 * Checks how a CharacterController settles, slides, climbs, descends and jumps, by running frames
 * in a TestWorld and comparing where it ends up. SpawnCharacter makes the character together with
 * a Walker; Walk hands that Walker a speed, steps the world and returns it with what it noted on
 * the way. Outside a Walk the speed is null, so the jump can drive Move by hand with no second
 * mover. The expected numbers rest on frames of 0.02 s and on a body reaching 1 m down and 0.5 m
 * sideways from its centre, plus a skin of 0.02.
 */
namespace Orrin.Tests;

public sealed class CharacterControllerTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The wall's face is at x = 10, so the character stops at 10 - 0.5 - 0.02 = 9.48. Along z
    /// nothing is in the way: 100 frames of 0.02 s at 3 m/s carry it from 5 to 11.
    /// </summary>
    [Fact]
    public void A_leaning_character_lands_upright_on_the_floor_and_slides_along_a_wall_at_the_speed_that_is_left()
    {
        world.SpawnGround(30, (_, _) => 0);
        var wall = world.Spawn<BoxCollider>("Wall");
        (wall.Center, wall.Size) = (new Vector3(10.5f, 2, 15), new Vector3(1, 4, 30));
        var character = SpawnCharacter(new Vector3(5, 1.5f, 5));
        // The tilt must not reach the collision shape: a body that leaned with its transform would
        // come to rest lower than 1.02.
        character.Transform.EulerAngles = new Vector3(0, 30, 60);

        // A speed of zero still calls SimpleMove, which is what lets the character drop from 1.5
        // to the floor.
        Walk(character, Vector3.Zero, frames: 20);
        Assert.True(character.IsGrounded);
        Assert.Equal(1.02f, character.Transform.Position.Y, 0.01f);

        var walker = Walk(character, new Vector3(4, 0, 3), frames: 100);

        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, walker.Touched);
        AssertNear(new Vector3(9.48f, 1.02f, 11), character.Transform.Position);
        AssertNear(new Vector3(0, 0, 3), character.Velocity);
        Assert.True(character.IsGrounded);
    }

    /// <summary>
    /// The heights lie on both sides of the default step offset of 0.3. The block's face is at x =
    /// 10, and 2 s at 3 m/s lead to x = 11, so a climber ends up on top of it.
    /// </summary>
    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.28f, true)]
    [InlineData(0.4f, false)]
    [InlineData(0.9f, false)]
    public void A_character_climbs_a_step_no_higher_than_its_step_offset(float step, bool climbs)
    {
        world.SpawnGround(30, (_, _) => 0);
        var block = world.Spawn<BoxCollider>("Step");
        (block.Center, block.Size) = (new Vector3(15, step / 2, 15), new Vector3(10, step, 30));
        var character = SpawnCharacter(new Vector3(5, 1.02f, 5));

        Walk(character, new Vector3(3, 0, 0), frames: 100);

        // Taking off the half height and the skin leaves the height of the sole, which has to
        // match the top of the step.
        var foot = character.Transform.Position.Y - 1 - character.SkinWidth;
        if (climbs) Assert.True(character.Transform.Position.X > 10.5f && MathF.Abs(foot - step) < 0.01f, $"{character.Transform.Position}");
        else AssertNear(new Vector3(9.48f, 1.02f, 5), character.Transform.Position);
        Assert.True(character.IsGrounded);
    }

    /// <summary>
    /// The default limit of 45 degrees lies between the two cases. Unhindered, 150 frames at 3 m/s
    /// are 9 m and end at x = 14, so the climber has to get past 13.
    /// </summary>
    [Theory]
    [InlineData(30, true)]
    [InlineData(60, false)]
    public void A_character_walks_up_a_slope_no_steeper_than_its_limit(float degrees, bool climbs)
    {
        var rise = MathF.Tan(float.DegreesToRadians(degrees));
        world.SpawnGround(30, (x, _) => Math.Max(x - 10, 0) * rise);
        var character = SpawnCharacter(new Vector3(5, 1.02f, 5));

        Walk(character, new Vector3(3, 0, 0), frames: 150);

        var position = character.Transform.Position;
        // At 30 degrees the rise is about 0.577, so at x = 13.5 the centre has to be above 1 + 3 *
        // 0.577 = 2.73.
        if (climbs) Assert.True(position.X > 13 && position.Y > 1 + (position.X - 10.5f) * rise, $"{position}");
        else Assert.True(position.X < 10.6f && position.Y < 1.3f, $"{position}");
    }

    [Fact]
    public void Going_down_stairs_it_keeps_to_the_ground_and_off_a_ledge_it_falls()
    {
        world.SpawnGround(20, (_, _) => 0);
        // Each block starts at x = 0 and is 1 m longer and 0.2 m lower than the one before, so
        // together they form stairs: 1 m high up to x = 5, 0.8 up to 6, and so on down to 0.2 up
        // to 9.
        for (var step = 0; step < 5; step++)
        {
            var block = world.Spawn<BoxCollider>("Stair");
            var height = 1 - step * 0.2f;
            (block.Center, block.Size) = (new Vector3((5 + step) / 2f, height / 2, 10), new Vector3(5 + step, height, 20));
        }
        var character = SpawnCharacter(new Vector3(2, 2.1f, 5));
        Walk(character, Vector3.Zero, frames: 10);
        Assert.Equal(2.02f, character.Transform.Position.Y, 0.01f);

        // These 8 m cross all five edges, and a single frame in the air would clear
        // AlwaysGrounded.
        var walker = Walk(character, new Vector3(4, 0, 0), frames: 100);
        Assert.True(walker.AlwaysGrounded);
        AssertNear(new Vector3(10, 1.02f, 5), character.Transform.Position);

        // Another 12.8 m lead to x = 22.8, past the end of the ground at 20, so the last stretch
        // is a fall.
        Walk(character, new Vector3(4, 0, 0), frames: 160);
        Assert.False(character.IsGrounded, $"{character.Transform.Position}");
        Assert.True(character.Velocity.Y < -3, $"{character.Velocity}");
    }

    /// <summary>
    /// The ceiling's underside is at y = 3, which lets the centre rise to 3 - 1 - 0.02 = 1.98, or
    /// 0.96 m above where it stands.
    /// </summary>
    [Fact]
    public void A_jump_leaves_the_ground_hits_a_ceiling_and_comes_back_down()
    {
        world.SpawnGround(30, (_, _) => 0);
        var ceiling = world.Spawn<BoxCollider>("Ceiling");
        (ceiling.Center, ceiling.Size) = (new Vector3(15, 3.5f, 15), new Vector3(30, 1, 30));
        var character = SpawnCharacter(new Vector3(5, 1.02f, 5));
        Walk(character, Vector3.Zero, frames: 2);

        var upward = 6f;
        var flags = CollisionFlags.None;
        var highest = 0f;
        for (var frame = 0; frame < 100; frame++)
        {
            // Move takes a plain displacement, so the loop has to keep the vertical speed and add
            // gravity itself.
            upward += Physics.Gravity.Y * Time.Delta;
            flags |= character.Move(new Vector3(0, upward, 0) * Time.Delta);
            // Without this cut the remaining upward speed would press the character to the ceiling
            // until gravity had used it up.
            if ((character.CollisionFlags & CollisionFlags.Above) != 0) upward = Math.Min(upward, 0);
            // Drops the speed of the fall, which would otherwise keep growing while the character
            // stands.
            if (character.IsGrounded) upward = 0;
            highest = Math.Max(highest, character.Transform.Position.Y);
            world.Step();
        }

        Assert.True(flags.HasFlag(CollisionFlags.Above));
        Assert.Equal(3 - 1 - character.SkinWidth, highest, 0.01f);
        Assert.True(character.IsGrounded);
        Assert.Equal(1.02f, character.Transform.Position.Y, 0.01f);
        Assert.Equal(0, world.AllocatedInSteadyFrames(() => character.SimpleMove(Vector3.Zero)));
    }

    /// <summary>
    /// A refused value leaves the old one standing, here the defaults 45 and 0.3 and the untouched
    /// position, and logs one error that names the object.
    /// </summary>
    [Fact]
    public void Bad_settings_and_motions_are_refused_with_the_controller_named()
    {
        var character = SpawnCharacter(Vector3.Zero);

        character.SlopeLimit = 100;
        character.StepOffset = -1;
        character.Move(new Vector3(float.NaN, 0, 0));

        Assert.Equal((45, 0.3f, Vector3.Zero), (character.SlopeLimit, character.StepOffset, character.Transform.Position));
        var errors = world.TakeErrors();
        Assert.Equal(3, errors.Length);
        Assert.All(errors, error => Assert.Contains("'Hero'", error));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.03f, $"Expected {expected}, got {actual}.");

    private CharacterController SpawnCharacter(Vector3 position)
    {
        var character = world.Spawn<CharacterController>("Hero");
        character.Transform.Position = position;
        character.GameObject.AddComponent<Walker>();
        return character;
    }

    /// <summary>
    /// Clears the notes first, so the returned Walker tells of this walk alone, and ends with a
    /// null speed so that later steps leave the character to others. The character must come from
    /// SpawnCharacter, which adds the Walker.
    /// </summary>
    private Walker Walk(CharacterController character, Vector3 speed, int frames)
    {
        var walker = character.GetComponent<Walker>()!;
        (walker.Speed, walker.Touched, walker.AlwaysGrounded) = (speed, CollisionFlags.None, true);
        world.Step(frames);
        walker.Speed = null;
        return walker;
    }

    /// <summary>Walks its controller each frame, as a script would, and notes what it touched.</summary>
    private sealed class Walker : Behaviour
    {
        /// <summary>
        /// Null leaves the character alone, while zero still runs SimpleMove and so lets it fall or
        /// settle.
        /// </summary>
        public Vector3? Speed { get; set; }

        public CollisionFlags Touched { get; set; }

        public bool AlwaysGrounded { get; set; }

        protected override void OnFrame()
        {
            if (Speed is not { } speed) return;
            var character = GetComponent<CharacterController>()!;
            // One frame off the ground turns this false for the rest of the walk, and the touched
            // sides add up over its frames.
            AlwaysGrounded &= character.SimpleMove(speed);
            Touched |= character.CollisionFlags;
        }
    }
}
