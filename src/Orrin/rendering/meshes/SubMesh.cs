namespace Orrin;

/// <summary>The part of a mesh that one material draws.</summary>
internal sealed class SubMesh
{
    [Stored] private int[] indices = [];
    [Stored] private int count;

    [Stored] public MeshTopology Topology { get; private set; }

    /// <summary>How many vertices the mesh must have for these indices.</summary>
    [Stored] public int VerticesNeeded { get; private set; }

    public ReadOnlySpan<int> Indices => indices.AsSpan(0, count);

    public void Write(ReadOnlySpan<int> values, MeshTopology topology)
    {
        var highest = -1;
        foreach (var index in values)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            highest = Math.Max(highest, index);
        }

        if (indices.Length < values.Length) indices = new int[Math.Max(values.Length, indices.Length * 2)];
        values.CopyTo(indices);
        (count, Topology, VerticesNeeded) = (values.Length, topology, highest + 1);
    }
}
