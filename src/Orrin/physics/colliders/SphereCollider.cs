namespace Orrin;

/// <summary>A ball. Under an uneven scale it stays round and takes the largest factor.</summary>
public sealed class SphereCollider : RoundCollider
{
    private protected override (Vector3, float) Measure(Vector3 scale) =>
        (Vector3.Zero, MathF.Abs(Radius) * scale[scale.LargestAxis]);
}
