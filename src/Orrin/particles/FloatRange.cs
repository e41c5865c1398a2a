namespace Orrin;

/// <summary>A value that each particle draws between two bounds; equal bounds make it a constant.</summary>
public record struct FloatRange([property: Stored] float Min, [property: Stored] float Max)
{
    public FloatRange(float constant)
        : this(constant, constant)
    {
    }

    public readonly bool IsConstant => Min == Max;

    public readonly float Mean => (Min + Max) / 2;

    public static implicit operator FloatRange(float constant) => new(constant);

    public readonly float Pick(Random random) => IsConstant ? Min : Maths.Lerp(Min, Max, random.NextSingle());
}
