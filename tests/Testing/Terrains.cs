namespace Testing;

/// <summary>Ground for tests of rays and bodies.</summary>
public static class Terrains
{
    /// <summary>A square of unit cells from the origin towards +x and +z, two upward triangles to a cell.</summary>
    public static (Vector3[] Positions, int[] Indices) Grid(int cells, Func<int, int, float> height)
    {
        var side = cells + 1;
        var positions = from z in Enumerable.Range(0, side)
                        from x in Enumerable.Range(0, side)
                        select new Vector3(x, height(x, z), z);
        var indices = from z in Enumerable.Range(0, cells)
                      from x in Enumerable.Range(0, cells)
                      from offset in new[] { 0, side, side + 1, 0, side + 1, 1 }
                      select z * side + x + offset;
        return ([.. positions], [.. indices]);
    }

    public static MeshCollider SpawnGround(this TestWorld world, int cells, Func<int, int, float> height)
    {
        var (positions, indices) = Grid(cells, height);
        var ground = world.Spawn<MeshCollider>("Ground");
        ground.SetTriangles(positions, indices);
        return ground;
    }
}
