namespace Halcor;

/// <summary>How the grid and page views close in on the place they settle on.</summary>
internal static class Snap
{
    /// <summary>A share of the way each frame, growing with the speed; the last short stretch at once.</summary>
    public static float Ease(float current, float target, float speed) =>
        MathF.Abs(target - current) > speed * 0.03f ? current + (target - current) * Math.Clamp(Time.Delta * speed, 0, 1) : target;
}
