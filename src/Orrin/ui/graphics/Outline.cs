/*
 * Replaces the base class's one copy with four, so the mesh grows to five times its triangle
 * stream.
 */
namespace Orrin;

/// <summary>A shadow towards all four corners.</summary>
public sealed class Outline : Shadow
{
    private protected override void AddCopies(VertexBuffer mesh, List<UIVertex> original)
    {
        var mirrored = Distance with { X = -Distance.X };
        foreach (var offset in (ReadOnlySpan<Vector2>)[Distance, -Distance, mirrored, -mirrored]) AddCopy(mesh, original, offset);
    }
}
