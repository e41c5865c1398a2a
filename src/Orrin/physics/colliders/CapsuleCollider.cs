namespace Orrin;

/// <summary>A cylinder with round ends, along the object's own y axis.</summary>
public sealed class CapsuleCollider : RoundCollider
{
    /// <summary>From tip to tip.</summary>
    [Stored] public float Height { get; set => Reshape(ref field, value); } = 2;

    private protected override (Vector3, float) Measure(Vector3 scale)
    {
        var radius = MathF.Abs(Radius) * Math.Max(scale.X, scale.Z);
        return (Vector3.Up * Math.Max(Height * scale.Y / 2 - radius, 0), radius);
    }
}
