namespace Orrin;

/// <summary>The curves behind <see cref="Ease"/>. Each family is written once, easing in, and mirrored for its other two forms.</summary>
public static class Easing
{
    private const int FormsPerFamily = 3;
    private const int FlashSweeps = 3;
    private const float BackOvershoot = 1.70158f;
    private const float ElasticPeriod = 0.3f;

    private static readonly Func<float, float>[] Families =
    [
        t => 1 - MathF.Cos(t * MathF.PI / 2),
        Square,
        t => MathF.Pow(t, 3),
        t => MathF.Pow(t, 4),
        t => MathF.Pow(t, 5),
        Exponential,
        t => 1 - MathF.Sqrt(1 - t * t),
        t => Exponential(t) * MathF.Cos((1 - t) * MathF.Tau / ElasticPeriod),
        t => t * t * ((BackOvershoot + 1) * t - BackOvershoot),
        t => 1 - Bounce(1 - t),
    ];

    /// <returns>Exactly 0 and 1 at the ends; between them it may overshoot.</returns>
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        _ when t <= 0 => 0,
        _ when t >= 1 => 1,
        Ease.Unset when Tweens.DefaultEase != Ease.Unset => Evaluate(Tweens.DefaultEase, t),
        >= Ease.InSine and <= Ease.InOutBounce =>
            Shape(Families[(ease - Ease.InSine) / FormsPerFamily], (ease - Ease.InSine) % FormsPerFamily, t),
        Ease.Flash => Sweep(t),
        >= Ease.InFlash and <= Ease.InOutFlash => Shape(Square, ease - Ease.InFlash, Sweep(t)),
        _ => t,
    };

    /// <summary>A swing out to 1 that shakes itself to rest at 0.</summary>
    /// <param name="swings">How many times it swings out or back.</param>
    /// <param name="elasticity">How far it swings past its place of rest: 0 not at all, 1 as far as it swings out.</param>
    public static float Punch(float t, int swings, float elasticity)
    {
        if (t is <= 0 or >= 1) return 0;
        var wave = MathF.Sin(t * swings * MathF.PI);
        var strength = 1 - MathF.Floor(t * swings) / swings;
        return wave * strength * (wave < 0 ? Maths.Clamp01(elasticity) : 1);
    }

    private static float Shape(Func<float, float> easeIn, int form, float t) => form switch
    {
        0 => easeIn(t),
        1 => 1 - easeIn(1 - t),
        _ => t < 0.5f ? easeIn(2 * t) / 2 : 1 - easeIn(2 - 2 * t) / 2,
    };

    private static float Square(float t) => t * t;

    private static float Exponential(float t) => MathF.Pow(2, 10 * (t - 1));

    private static float Sweep(float t) => Maths.PingPong(t * FlashSweeps, 1);

    /// <summary>A fall and three bounces, each half as long and so a quarter as high as the last. The fall takes one unit of time.</summary>
    private static float Bounce(float t)
    {
        const float FallsInAll = 2.75f;
        var time = t * FallsInAll;
        var (peakTime, halfLength) = time switch
        {
            < 1 => (0f, 1f),
            < 2 => (1.5f, 0.5f),
            < 2.5f => (2.25f, 0.25f),
            _ => (2.625f, 0.125f),
        };
        return 1 - Square(halfLength) + Square(time - peakTime);
    }
}
