using CsCheck;

namespace Orrin.Tests;

public sealed class MathsTests
{
    [Fact]
    public void Euler_angles_apply_roll_then_pitch_then_yaw_and_read_back_as_the_same_turn()
    {
        Assert.True((Quaternion.Euler(0, 90, 0) * Vector3.Forward).IsNear(Vector3.Right));
        Assert.True(Quaternion.Euler(10, 20, 30).IsNear(Quaternion.Euler(0, 20, 0) * Quaternion.Euler(10, 0, 0) * Quaternion.Euler(0, 0, 30)));

        var angle = Gen.Int[-24, 24].Select(step => step * 15f);
        Gen.Select(angle, angle, angle).Sample((pitch, yaw, roll) =>
        {
            var turn = Quaternion.Euler(pitch, yaw, roll);
            var angles = turn.EulerAngles;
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
        var curve = Curve.Linear(0, 0, 2, 20);
        curve.PostWrap = mode;
        Assert.Equal(expected, curve.Evaluate(time), tolerance: 1e-4);
        Assert.Equal(0, new Curve().Evaluate(time));
    }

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
        Assert.Equal(expected ?? "FFFFFFFF", (Color.FromHsv(hue, saturation, value) with { A = color.A }).ToHtml(withAlpha: true));
    }

    [Fact]
    public void Edges_are_where_callers_expect_them()
    {
        Assert.Equal(Vector3.Zero, new Vector3(1e-5f, 0, 0).Normalized);
        Assert.Equal(0, Vector3.Angle(Vector3.Zero, -Vector3.One));
        Assert.Equal((2, 4), (Maths.RoundToInt(2.5f), Maths.RoundToInt(3.5f)));
        Assert.True(new Rect(0, 0, 1, 1).Contains(Vector2.Zero));
        Assert.False(new Rect(0, 0, 1, 1).Contains(new Vector2(1, 0)));

        var cube = Frustum.From(Matrix4x4.Identity);
        Assert.Equal([Vector3.Right, Vector3.Down], new[] { cube[0].Normal, cube[3].Normal });
        Assert.True(cube.Intersects(new Bounds(new(1.4f, 0, 0), Vector3.One)));
        Assert.False(cube.Intersects(new Bounds(new(1.6f, 0, 0), Vector3.One)));
    }
}
