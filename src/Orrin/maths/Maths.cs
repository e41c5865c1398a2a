namespace Orrin;

/// <summary>The scalar arithmetic that games need beyond <see cref="MathF"/>. Angles are in degrees.</summary>
public static class Maths
{
    public const float DegreesToRadians = MathF.PI / 180;
    public const float RadiansToDegrees = 180 / MathF.PI;

    /// <summary>A vector no longer than this has no direction.</summary>
    public const float NegligibleLength = 1e-5f;

    /// <summary>Vectors and colours closer than this, squared, count as equal.</summary>
    public const float NegligibleSquaredDistance = 9.9999994e-11f;

    public static bool Approximately(float a, float b) =>
        MathF.Abs(a - b) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 8 * float.Epsilon);

    /// <summary>Unlike <see cref="Math.Clamp(float, float, float)"/>, accepts crossed limits: the minimum is tested first.</summary>
    public static T Clamp<T>(T value, T min, T max) where T : INumber<T> => value < min ? min : value > max ? max : value;

    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    /// <summary>-1 below zero, otherwise +1.</summary>
    public static float Sign(float value) => value < 0 ? -1 : 1;

    /// <summary>Halves go to the even neighbour.</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value);

    public static int FloorToInt(float value) => (int)MathF.Floor(value);

    public static int CeilingToInt(float value) => (int)MathF.Ceiling(value);

    /// <summary>Blends from one value to another, and stops at both.</summary>
    public static float Lerp(float from, float to, float t) => LerpUnclamped(from, to, Clamp01(t));

    public static float LerpUnclamped(float from, float to, float t) => from + (to - from) * t;

    /// <summary>How far, in 0..1, a value lies between two others.</summary>
    public static float InverseLerp(float from, float to, float value) => from == to ? 0 : Clamp01((value - from) / (to - from));

    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        return LerpUnclamped(from, to, t * t * (3 - 2 * t));
    }

    public static float MoveTowards(float current, float target, float maxStep) =>
        MathF.Abs(target - current) <= maxStep ? target : current + Sign(target - current) * maxStep;

    /// <summary>Wraps a value, negative ones too, into 0..length.</summary>
    public static float Repeat(float value, float length) =>
        length == 0 ? 0 : Clamp(value - MathF.Floor(value / length) * length, 0, length);

    public static float PingPong(float value, float length) => length - MathF.Abs(Repeat(value, length * 2) - length);

    /// <summary>The shortest turn from one angle to another, in -180..180.</summary>
    public static float DeltaAngle(float from, float to)
    {
        var turn = Repeat(to - from, 360);
        return turn > 180 ? turn - 360 : turn;
    }

    public static float LerpAngle(float from, float to, float t) => from + DeltaAngle(from, to) * Clamp01(t);

    public static float MoveTowardsAngle(float current, float target, float maxStep)
    {
        var turn = DeltaAngle(current, target);
        return MathF.Abs(turn) <= maxStep ? target : current + Sign(turn) * maxStep;
    }

    /// <summary>One step of a critically damped spring that nears its target in about <paramref name="smoothTime"/>.</summary>
    public static float SmoothDamp(
        float current, float target, ref float velocity, float smoothTime, float delta, float maxSpeed = float.PositiveInfinity)
    {
        var spatialVelocity = Vector3.Right * velocity;
        var next = Vector3.SmoothDamp(
            Vector3.Right * current, Vector3.Right * target, ref spatialVelocity, smoothTime, delta, maxSpeed);
        velocity = spatialVelocity.X;
        return next.X;
    }

    public static float SmoothDampAngle(
        float current, float target, ref float velocity, float smoothTime, float delta, float maxSpeed = float.PositiveInfinity) =>
        SmoothDamp(current, current + DeltaAngle(current, target), ref velocity, smoothTime, delta, maxSpeed);

    public static int NextPowerOfTwo(int value) => (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(value, 0));

    public static float GammaToLinear(float value) =>
        value <= 0.04045f ? value / 12.92f : MathF.Pow((value + 0.055f) / 1.055f, 2.4f);

    public static float LinearToGamma(float value) =>
        value <= 0.0031308f ? value * 12.92f : 1.055f * MathF.Pow(value, 1 / 2.4f) - 0.055f;
}
