/*
 * Pins the conventions of the maths types: axis directions, rotation order, rounding, which edges
 * count as inside, and how far apart two values may be and still pass as near. The tests build
 * their own values and do not depend on one another; the random one seeds the static Chance first.
 * Results that floats can hold are compared exactly, and those that pass through roots or
 * trigonometry use IsNear or a tolerance. A failure here usually means that a convention has
 * moved, which calling code would feel as mirrored, shifted or off-by-one results.
 */
using CsCheck;

namespace Orrin.Tests;

public sealed class MathsTests
{
    [Fact]
    public void Euler_angles_apply_roll_then_pitch_then_yaw_and_read_back_as_the_same_turn()
    {
        Assert.True((Quaternion.Euler(0, 90, 0) * Vector3.Forward).IsNear(Vector3.Right));
        // In a quaternion product the rightmost factor acts first, so yaw * pitch * roll turns by
        // the 30 of roll, then the 10 of pitch, then the 20 of yaw.
        Assert.True(Quaternion.Euler(10, 20, 30).IsNear(Quaternion.Euler(0, 20, 0) * Quaternion.Euler(10, 0, 0) * Quaternion.Euler(0, 0, 30)));

        // Steps of 15 degrees from -360 to 360 land exactly on pitches of 90 and -90, where yaw
        // and roll turn about the same axis and reading angles back is hardest.
        var angle = Gen.Int[-24, 24].Select(step => step * 15f);
        Gen.Select(angle, angle, angle).Sample((pitch, yaw, roll) =>
        {
            var turn = Quaternion.Euler(pitch, yaw, roll);
            var angles = turn.EulerAngles;
            // The angles may differ from those put in, as several triples describe one turn; only
            // the turn must match. The clamp leaves them unchanged only if they lie within 0 to
            // 360, so a pitch of -15 must come back as an equivalent such as 345.
            return Quaternion.Euler(angles).IsNear(turn) && angles == Vector3.Clamp(angles, Vector3.Zero, new Vector3(360));
        }, iter: 2000);
    }

    [Theory]
    [InlineData(1, 2, -3)]
    [InlineData(0, 1, 0)]
    [InlineData(0, -1, 0)]
    [InlineData(0, 0, -1)]
    [InlineData(0, 0, 0)]
    public void Look_rotation_survives_any_direction(float x, float y, float z)
    {
        var direction = new Vector3(x, y, z);
        // A zero vector has no direction to normalize, so the expected answer there is an unturned
        // forward.
        var expected = direction == Vector3.Zero ? Vector3.Forward : direction.Normalized;
        Assert.True((Quaternion.LookRotation(direction) * Vector3.Forward).IsNear(expected));
    }

    [Theory]
    [InlineData(WrapMode.Clamp, 0.5f, 5)]
    [InlineData(WrapMode.Clamp, 3, 20)]
    [InlineData(WrapMode.Loop, 2.5f, 5)]
    [InlineData(WrapMode.PingPong, 2.5f, 15)]
    public void Curves_wrap(WrapMode mode, float time, float expected)
    {
        // The line climbs 10 per unit of time up to time 2. At 2.5, Loop starts over and reads
        // time 0.5, giving 5, while PingPong runs back to time 1.5, giving 15. Clamp holds the
        // last value, 20.
        var curve = Curve.Linear(0, 0, 2, 20);
        curve.PostWrap = mode;
        Assert.Equal(expected, curve.Evaluate(time), tolerance: 1e-4);
        Assert.Equal(0, new Curve().Evaluate(time));
    }

    /// <summary>
    /// The short form doubles each digit, so f80 becomes FF8800, and a missing alpha counts as FF.
    /// The row with spaces has six characters after the hash, and number parsing that allows
    /// leading spaces would accept its pairs.
    /// </summary>
    [Theory]
    [InlineData("#f80", "FF8800FF")]
    [InlineData("#33669980", "33669980")]
    [InlineData("Orange", "FFA500FF")]
    [InlineData("#12345", null)]
    [InlineData("# 1 2 3", null)]
    public void Colours_survive_text_and_hsv(string text, string? expected)
    {
        Assert.Equal(expected is not null, Color.TryParseHtml(text, out var color));
        var (hue, saturation, value) = color.ToHsv();
        // Hue, saturation and value carry no alpha, so it is put back before comparing. A failed
        // parse must leave white in the out parameter, hence the fallback of eight Fs.
        Assert.Equal(expected ?? "FFFFFFFF", (Color.FromHsv(hue, saturation, value) with { A = color.A }).ToHtml(withAlpha: true));
    }

    /// <summary>
    /// Near 1 the limit lies between 1e-7 and 2e-6, and near a million between 0.5 and 1.5, so it
    /// grows with the values. Around zero a relative limit would shrink to nothing; the floor takes
    /// over there and is exclusive, as 7 smallest floats pass and 8 do not.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1f, 1.000002f, false)]
    [InlineData(1e6f, 1000000.5f, true)]
    [InlineData(1e6f, 1000001.5f, false)]
    [InlineData(0f, 7 * float.Epsilon, true)]
    [InlineData(0f, 8 * float.Epsilon, false)]
    [InlineData(-0f, 0f, true)]
    public void Approximately_equal_is_relative_with_a_floor_of_eight_smallest_floats(float a, float b, bool expected)
    {
        Assert.Equal(expected, Maths.Approximately(a, b));
        // Swapping the arguments shows that neither one alone sets the scale.
        Assert.Equal(expected, Maths.Approximately(b, a));
    }

    /// <summary>
    /// The limit applies to the squared distance: 0.9e-5 squared is 0.81e-10, just below 1e-10, and
    /// 1.1e-5 squared is 1.21e-10, just above.
    /// </summary>
    [Theory]
    [InlineData(0.9e-5f, true)]
    [InlineData(1.1e-5f, false)]
    public void Vectors_and_colours_are_near_below_a_squared_distance_of_1e_10(float apart, bool expected)
    {
        Assert.Equal(expected, new Vector3(1, 2, 3).IsNear(new Vector3(1, 2, 3 + apart)));
        Assert.Equal(expected, new Vector2(1, 2).IsNear(new Vector2(1 + apart, 2)));
        Assert.Equal(expected, new Color(0.5f, 0.5f, 0.5f).IsNear(new Color(0.5f, 0.5f, 0.5f, 1 - apart)));
        // The == operator has no such tolerance: even the pair that counts as near is unequal.
        Assert.False(new Color(0.5f, 0.5f, 0.5f) == new Color(0.5f, 0.5f, 0.5f, 1 - apart));
    }

    [Fact]
    public void Rounding_goes_to_even_in_numbers_and_colour_bytes()
    {
        Assert.Equal([0, 2, 2, 4, -2], new[] { 0.5f, 1.5f, 2.5f, 3.5f, -2.5f }.Select(Maths.RoundToInt));
        // Scaled by 255 the channels are 0.5, 1.5, 2.5 and 127.5, all ties, which go to the even
        // neighbours 0, 2, 2 and 128. ToHtml must round the same way, so its last byte is 80 in
        // hex.
        ByteColor bytes = new Color(0.5f / 255, 1.5f / 255, 2.5f / 255, 0.5f);
        Assert.Equal(new ByteColor(0, 2, 2, 128), bytes);
        Assert.Equal("00020280", new Color(0.5f / 255, 1.5f / 255, 2.5f / 255, 0.5f).ToHtml(withAlpha: true));
        Assert.Equal(new Color(1, 0, 51 / 255f), (Color)new ByteColor(255, 0, 51));
    }

    [Fact]
    public void Sign_counts_zero_as_positive_and_short_vectors_have_no_direction()
    {
        Assert.Equal([1f, 1f, 1f, -1f], new[] { 0f, -0f, 3f, -3f }.Select(Maths.Sign));
        // A length of 1e-5 still gives zero while 1.1e-5 gives a unit vector, so the cutoff lies
        // between them. Callers must expect a zero vector from Normalized, not NaN.
        Assert.Equal(Vector3.Zero, new Vector3(1e-5f, 0, 0).Normalized);
        Assert.Equal(Vector2.Zero, new Vector2(0, -1e-5f).Normalized);
        Assert.Equal(Vector3.Up, new Vector3(0, 1.1e-5f, 0).Normalized);
        Assert.Equal(0, Vector3.Angle(Vector3.Zero, -Vector3.One));
    }

    [Fact]
    public void Random_floats_stay_within_both_ends_and_integers_below_the_top()
    {
        // A fixed seed makes the draws repeatable. About 20 of 10,000 draws over a width of 5 fall
        // within 0.01 of either end, which is what the checks on the smallest and largest float
        // rely on.
        Chance.Seed(7);
        var floats = Enumerable.Range(0, 10_000).Select(_ => Chance.Range(-2f, 3f)).ToArray();
        var integers = Enumerable.Range(0, 10_000).Select(_ => Chance.Range(-2, 3)).ToHashSet();
        // The second argument is the one left out even when it is the smaller: from 3 towards -2
        // the results are -1 to 3. Equal ends return that value instead of failing on an empty
        // range.
        var reversed = Enumerable.Range(0, 10_000).Select(_ => Chance.Range(3, -2)).ToHashSet();

        Assert.All(floats, value => Assert.InRange(value, -2f, 3f));
        Assert.InRange(floats.Min(), -2f, -1.99f);
        Assert.InRange(floats.Max(), 2.99f, 3f);
        Assert.Equal([-2, -1, 0, 1, 2], integers.Order());
        Assert.Equal([-1, 0, 1, 2, 3], reversed.Order());
        Assert.Equal((4f, 4), (Chance.Range(4f, 4f), Chance.Range(4, 4)));
        Assert.All(Enumerable.Range(0, 1000), _ => Assert.InRange(Chance.Value, 0f, 1f));
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 0.5f, true)]
    [InlineData(0.5f, 0, true)]
    [InlineData(2, 0.5f, false)]
    [InlineData(0.5f, 1, false)]
    [InlineData(-0.01f, 0.5f, false)]
    public void Rectangles_hold_their_left_and_bottom_edges_only(float x, float y, bool inside)
    {
        var rect = new Rect(0, 0, 2, 1);
        Assert.Equal(inside, rect.Contains(new Vector2(x, y)));
        // The neighbour starts at x = 2, where this one ends. Since right and top edges are
        // outside, tiles that share an edge do not overlap and a point on it belongs to one of
        // them.
        Assert.False(rect.Overlaps(new Rect(2, 0, 1, 1)));
        // The other rectangle spans x 1 to 6 and y -1 to 1, so the common part is x 1 to 2 and y 0
        // to 1.
        Assert.Equal(new Rect(1, 0, 1, 1), rect.Intersect(new Rect(1, -1, 5, 2)));
    }

    [Fact]
    public void Gradients_blend_colour_and_opacity_on_their_own_keys()
    {
        // The two key lists cover different times, so at 0.25 the colour is halfway from red to
        // blue while the alpha is still held at its first key, 0; at 0.75 the blue is held and the
        // alpha is halfway, 0.5.
        var gradient = new Gradient
        {
            Colors = [new(0, Color.Red), new(0.5f, Color.Blue)],
            Alphas = [new(0.5f, 0), new(1, 1)],
        };

        Assert.Equal(new Color(1, 0, 0, 0), gradient.Evaluate(-1));
        Assert.True(gradient.Evaluate(0.25f).IsNear(new Color(0.5f, 0, 0.5f, 0)));
        Assert.True(gradient.Evaluate(0.75f).IsNear(new Color(0, 0, 1, 0.5f)));
        Assert.Equal(Color.White, new Gradient().Evaluate(0.3f));
        Assert.Equal(Color.Green with { A = 0.2f }, new Gradient(Color.Green with { A = 0.2f }, Color.Green).Evaluate(0));
    }

    [Fact]
    public void Bounds_hold_their_faces_and_grow_and_turn_as_boxes()
    {
        // The arguments are centre and full size, so x runs from 1 - 1 = 0 to 1 + 1 = 2.
        var box = new Bounds(new Vector3(1, 0, 0), new Vector3(2, 4, 6));

        Assert.Equal((new Vector3(0, -2, -3), new Vector3(2, 2, 3)), (box.Min, box.Max));
        Assert.True(box.Contains(new Vector3(2, 2, 3)));
        Assert.False(box.Contains(new Vector3(2.01f, 0, 0)));
        // This box starts at x = 2, exactly on the face, and touching counts, unlike with Rect.
        Assert.True(box.Intersects(new Bounds(new Vector3(3, 0, 0), Vector3.One * 2)));
        Assert.False(box.Intersects(new Bounds(new Vector3(3.01f, 0, 0), Vector3.One * 2)));
        Assert.Equal(new Vector3(2, 2, 0), box.ClosestPoint(new Vector3(5, 5, 0)));
        Assert.Equal(Bounds.FromCorners(new Vector3(-1, -2, -3), new Vector3(2, 2, 3)), box.Including(new Vector3(-1, 0, 0)));

        // A yaw of 90 takes +x to -z, so the centre moves from (1, 0, 0) to (0, 0, -1) and the x
        // and z sizes trade places.
        var turned = box.Transformed(Matrix4x4.Compose(Vector3.Zero, Quaternion.Euler(0, 90, 0), Vector3.One));
        Assert.True(turned.Center.IsNear(new Vector3(0, 0, -1)) && turned.Size.IsNear(new Vector3(6, 4, 2)), turned.ToString());
    }

    [Fact]
    public void Rays_meet_planes_from_either_side_and_planes_face_their_clockwise_side()
    {
        // The normal has length 5 but must be normalized, or the height of 3 above the plane would
        // read as 15. Points behind the plane have negative distances.
        var ground = Plane.Through(new Vector3(0, 2, 0), Vector3.Up * 5);
        Assert.Equal((3f, -1f), (ground.DistanceTo(new Vector3(7, 5, 7)), ground.DistanceTo(new Vector3(0, 1, 0))));
        Assert.Equal(new Vector3(7, 2, 7), ground.ClosestPoint(new Vector3(7, -5, 7)));
        Assert.False(ground.Flipped.IsInFront(new Vector3(0, 3, 0)));

        // The direction is normalized too, so the hit distance is in world units: from 10 down to
        // 2 is 8, not 8 / 3.
        var fromAbove = new Ray(new Vector3(1, 10, 1), new Vector3(0, -3, 0));
        var fromBelow = new Ray(new Vector3(1, -10, 1), Vector3.Up);
        Assert.Equal(Vector3.Down, fromAbove.Direction);
        Assert.Equal((true, 8f), (fromAbove.Hits(ground, out var down), down));
        Assert.Equal((true, 12f), (fromBelow.Hits(ground, out var up), up));
        // One ray runs parallel to the plane and the other has the plane behind it; neither counts
        // as a hit.
        Assert.False(new Ray(Vector3.Zero, Vector3.Right).Hits(ground, out _));
        Assert.False(new Ray(Vector3.Zero, Vector3.Down).Hits(ground, out _));
        Assert.Equal(new Vector3(1, 2, 1), fromAbove.GetPoint(down));

        // Up, then right, as a viewer in front of the plane sees them: clockwise, so the plane faces that viewer.
        var wall = Plane.Through(Vector3.Zero, Vector3.Up, Vector3.Right);
        Assert.True(wall.IsInFront(new Vector3(0, 0, -5)));
    }

    [Fact]
    public void Frustum_planes_face_inwards_in_the_order_left_right_bottom_top_near_far()
    {
        // With no view matrix the camera looks along -z.
        var frustum = Frustum.From(Camera.Perspective(90, 1, 1, 10));
        // Forward is +z, so for a camera looking along -z the near plane's outward side is Forward
        // and the far plane's is Back.
        Vector3[] outwards = [Vector3.Left, Vector3.Right, Vector3.Down, Vector3.Up, Vector3.Forward, Vector3.Back];

        for (var i = 0; i < Frustum.PlaneCount; i++)
        {
            // At 90 degrees the side planes slant by 45, so their dot product is about -0.71,
            // while near and far give -1. A limit of -0.5 accepts both but not a plane in the
            // wrong place.
            Assert.True(Vector3.Dot(frustum[i].Normal, outwards[i]) < -0.5f, $"plane {i} faces {frustum[i].Normal}");
            Assert.True(frustum[i].IsInFront(new Vector3(0, 0, -5)));
        }
        Assert.Equal(1, frustum[4].DistanceTo(new Vector3(0, 0, -2)), tolerance: 1e-4);
        // At depth d the view reaches d to either side. The box ends at depth 5.5, so one starting
        // at x = 4.9 reaches in and one starting at 5.6 stays out. The last two boxes lie behind
        // the camera and past the far plane at 10.
        Assert.True(frustum.Intersects(new Bounds(new Vector3(5.4f, 0, -5), Vector3.One)));
        Assert.False(frustum.Intersects(new Bounds(new Vector3(6.1f, 0, -5), Vector3.One)));
        Assert.False(frustum.Intersects(new Bounds(new Vector3(0, 0, 1), Vector3.One)));
        Assert.False(frustum.Intersects(new Bounds(new Vector3(0, 0, -11), Vector3.One)));
    }

    [Fact]
    public void Curves_are_cubic_between_keys_and_steps_at_infinite_slopes()
    {
        // The slopes 4 and -4 each add an eighth of their size at the middle, 0.5 + 0.5 = 1,
        // although both keys are 0. An infinite slope holds the earlier value right up to the next
        // key.
        var hump = new Curve(new CurveKey(0, 0, 0, 4), new CurveKey(1, 0, -4, 0));
        var step = new Curve(new CurveKey(0, 1, 0, float.PositiveInfinity), new CurveKey(1, 5));

        Assert.Equal(1, hump.Evaluate(0.5f), tolerance: 1e-5);
        Assert.Equal(0.5f, Curve.EaseInOut(0, 0, 1, 1).Evaluate(0.5f), tolerance: 1e-5);
        Assert.Equal((1f, 1f, 5f), (step.Evaluate(0.9f), step.Evaluate(-3), step.Evaluate(1)));
        Assert.Equal(3, new Curve(new CurveKey(2, 3)).Evaluate(-100));
        Assert.Equal((WrapMode.Clamp, WrapMode.Clamp), (step.PreWrap, step.PostWrap));
        // A key already sits at time 1, so the new one is refused with -1.
        Assert.Equal(-1, step.AddKey(new CurveKey(1, 0)));
    }
}
