namespace Testing;

/// <summary>A unit square about its middle in the x-y plane, facing -z, with its picture's corners: what pixel tests draw.</summary>
public static class Quads
{
    public static Mesh Unit()
    {
        var mesh = new Mesh();
        mesh.SetPositions([new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)]);
        mesh.SetUvs(0, [new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0)]);
        mesh.SetIndices([0, 1, 2, 0, 2, 3]);
        mesh.RecalculateNormals();
        return mesh;
    }
}
