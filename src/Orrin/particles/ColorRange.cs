namespace Orrin;

/// <summary>A colour that each particle draws between two colours; equal colours make it a constant.</summary>
public record struct ColorRange([property: Stored] Color Min, [property: Stored] Color Max)
{
    public ColorRange(Color constant)
        : this(constant, constant)
    {
    }

    public static implicit operator ColorRange(Color constant) => new(constant);

    public readonly Color Pick(Random random) => Min == Max ? Min : Color.LerpUnclamped(Min, Max, random.NextSingle());
}
