namespace Orrin;

/// <summary>The game's random numbers, for the main thread.</summary>
public static class Chance
{
    private const int Steps = 1 << 24;

    private static Random source = new();

    /// <summary>In 0..1, both included.</summary>
    public static float Value => source.Next(Steps + 1) / (float)Steps;

    public static Vector3 OnUnitSphere
    {
        get
        {
            var height = Range(-1f, 1f);
            return new Vector3(OnUnitCircle * MathF.Sqrt(1 - height * height), height);
        }
    }

    public static Vector3 InsideUnitSphere => OnUnitSphere * MathF.Cbrt(Value);

    public static Vector2 OnUnitCircle
    {
        get
        {
            var (sine, cosine) = MathF.SinCos(Value * MathF.Tau);
            return new Vector2(cosine, sine);
        }
    }

    public static Vector2 InsideUnitCircle => OnUnitCircle * MathF.Sqrt(Value);

    /// <summary>Makes what follows repeatable.</summary>
    public static void Seed(int seed) => source = new Random(seed);

    /// <summary>Both ends are included.</summary>
    public static float Range(float from, float to) => Maths.Lerp(from, to, Value);

    /// <summary>The end is excluded, unless it is also the start.</summary>
    public static int Range(int from, int to) => from <= to ? source.Next(from, to) : source.Next(to, from) + 1;
}
