/*
 * Keeps an indexed mesh's own copy of its corners and builds a bounds tree with one box per
 * triangle.
 */
namespace Orrin;

/// <summary>Triangles, sorted for searching.</summary>
internal sealed class TriangleTree
{
    private readonly Vector3[] positions;
    private readonly int[] indices;

    public TriangleTree(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices)
    {
        // Without positions the range would end at -1, so any index then counts as a stray.
        var strays = positions.IsEmpty ? !indices.IsEmpty : indices.ContainsAnyExceptInRange(0, positions.Length - 1);
        if (strays || indices.Length % 3 != 0)
        {
            throw new ArgumentException($"The indices must come in threes and lie among the {positions.Length} positions.");
        }
        this.positions = [.. positions];
        this.indices = [.. indices];
        // Must follow both copies, since the indexer reads them.
        Tree = new BoundsTree([.. Enumerable.Range(0, indices.Length / 3).Select(number => this[number].Bounds)]);
    }

    public BoundsTree Tree { get; }

    /// <summary>
    /// Triangle 2 takes indices 6, 7 and 8.
    /// </summary>
    public Triangle this[int number] =>
        new(positions[indices[3 * number]], positions[indices[3 * number + 1]], positions[indices[3 * number + 2]]);
}
