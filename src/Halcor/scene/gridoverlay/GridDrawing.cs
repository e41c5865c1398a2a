using System.Globalization;

namespace Halcor.Client;

/// <summary>
/// What both forms of the scene's cell grid draw alike: a segment of cells as a cell mesh of two triangles a cell in the cells'
/// colours and an outline mesh of four lines a cell, four vertices to a cell in the order left-top, right-top, right-bottom,
/// left-bottom; the objects that carry them; and the probe that finds the ground under a point.
/// </summary>
internal static class GridDrawing
{
    public const string RootName = "SceneGridRoot";
    public const string EditorTag = "EditorOnly";
    public const string CellShader = "Halcor/Editor/GridCell";
    public const string OutlineShader = "Halcor/Editor/GridOutline";

    /// <summary>How many hits of one ground probe are weighed; the ground rarely has more layers than this.</summary>
    private const int MostProbeHits = 32;

    public static readonly ByteColor DefaultColor = new(128, 128, 128, 255);

    private static readonly RayHit[] ProbeHits = new RayHit[MostProbeHits];

    public static string CellName(int sx, int sy) => string.Create(CultureInfo.InvariantCulture, $"GridCell: {sx}-{sy}");

    public static string OutlineName(int sx, int sy) => string.Create(CultureInfo.InvariantCulture, $"GridOutline: {sx}-{sy}");

    /// <summary>The root found under the grid's object, or made there, hidden and never stored, at the object's own placement.</summary>
    public static Transform FindOrMakeRoot(Transform grid)
    {
        var root = FindChild(grid, RootName);
        if (!root.Exists)
        {
            root = new GameObject(RootName).Transform;
            root.SetParent(grid, false);
        }
        root.GameObject.Flags = ObjectFlags.HiddenAndNeverSaved;
        (root.LocalPosition, root.LocalRotation, root.LocalScale) = (Vector3.Zero, Quaternion.Identity, Vector3.One);
        return root;
    }

    /// <summary>The first direct child of that name, active or not.</summary>
    public static Transform? FindChild(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.GameObject.Name == name) return child;
        }
        return null;
    }

    public static void DestroyChildren(Transform root)
    {
        for (var i = root.ChildCount - 1; i >= 0; i--) root.GetChild(i).GameObject.DestroyNow();
    }

    /// <summary>A child of the root that draws a mesh of its name with its own material; the cell one can also be hit by rays.</summary>
    public static (GameObject Object, Mesh Mesh) MakeSegmentObject(Transform root, string name, string shader, bool fallBack, bool hittable)
    {
        var holder = new GameObject(name) { Tag = EditorTag };
        holder.Transform.SetParent(root, false);
        var mesh = new Mesh { Name = name };
        var renderer = holder.AddComponent<MeshRenderer>();
        (renderer.Mesh, renderer.SharedMaterial) = (mesh, new Material(FindShader(shader, fallBack)));
        (renderer.CastsShadows, renderer.ReceivesShadows) = (false, false);
        if (hittable) holder.AddComponent<MeshCollider>();
        return (holder, mesh);
    }

    /// <summary>The cell mesh's triangles, clockwise from above: right-bottom, right-top, left-top and left-top, left-bottom, right-bottom.</summary>
    public static int[] CellIndices(int cells)
    {
        var indices = new int[cells * 6];
        for (var k = 0; k < cells; k++)
        {
            var (at, first) = (k * 6, k * 4);
            (indices[at], indices[at + 1], indices[at + 2]) = (first + 2, first + 1, first);
            (indices[at + 3], indices[at + 4], indices[at + 5]) = (first, first + 3, first + 2);
        }
        return indices;
    }

    /// <summary>The outline mesh's lines: the four edges of every cell.</summary>
    public static int[] OutlineIndices(int cells)
    {
        var indices = new int[cells * 8];
        for (var k = 0; k < cells; k++)
        {
            var (at, first) = (k * 8, k * 4);
            for (var edge = 0; edge < 4; edge++) (indices[at + edge * 2], indices[at + edge * 2 + 1]) = (first + edge, first + (edge + 1) % 4);
        }
        return indices;
    }

    /// <summary>Hands a cell mesh its positions (recalculating its bounds) and gives its collider the same triangles.</summary>
    public static void ShowCellPositions(Mesh mesh, ReadOnlySpan<Vector3> positions, GameObject? holder)
    {
        mesh.SetPositions(positions);
        holder.OrNull()?.GetComponent<MeshCollider>()?.SetTriangles(positions, mesh.GetIndices());
    }

    /// <summary>
    /// The highest ground straight below a world point, among the colliders on the mask, leaving out the grid's own children;
    /// the base height where there is none.
    /// </summary>
    public static float PickHeight(Transform grid, float x, float z, int mask, float baseHeight)
    {
        var ray = new Ray(new Vector3(x, 10000, z), -Vector3.UnitY);
        var count = Physics.CastRayInto(ray, ProbeHits, 100000, mask);
        var highest = float.NegativeInfinity;
        for (var i = 0; i < count; i++)
        {
            var hit = ProbeHits[i];
            if (hit.Transform.OrNull()?.Parent == grid) continue;
            highest = MathF.Max(highest, hit.Point.Y);
        }
        return float.IsNegativeInfinity(highest) ? baseHeight : highest;
    }

    private static Shader FindShader(string name, bool fallBack)
    {
        var shader = Shader.Find(name);
        if (shader.Exists || !fallBack) return shader.OrNull() ?? Shader.Get(name);
        return Shader.Find("Standard").OrNull() ?? Shader.Get("Orrin/Unlit");
    }

    /// <summary>
    /// A new cell array of that size, in which old cell (i, j) lands at (i + shiftX, j + shiftY) (an old index beyond the old array
    /// leaves its slot empty) and every other slot gets a new cell.
    /// </summary>
    public static T?[] Reshape<T>(T?[]? old, int oldRows, int oldColumns, int rows, int columns, int shiftX, int shiftY, Func<T> create)
        where T : class
    {
        (rows, columns) = (Math.Max(0, rows), Math.Max(0, columns));
        var cells = new T?[rows * columns];
        for (var i = 0; i < rows; i++)
        {
            for (var j = 0; j < columns; j++)
            {
                var (oldRow, oldColumn) = (i - shiftX, j - shiftY);
                var kept = old is not null && oldRow >= 0 && oldColumn >= 0 && oldRow < oldRows && oldColumn < oldColumns;
                var oldIndex = oldRow * oldColumns + oldColumn;
                cells[i * columns + j] = !kept ? create() : oldIndex < old!.Length ? old[oldIndex] : null;
            }
        }
        return cells;
    }

    /// <summary>Moves the grid's object along the world axes while its other children, and so the cells, stay where they are.</summary>
    public static void MoveKeepingChildren(Transform grid, Transform? root, Vector3 offset)
    {
        var detached = new List<Transform>();
        foreach (var child in grid.Children)
        {
            if (child != root) detached.Add(child);
        }
        foreach (var child in detached) child.SetParent(null, true);
        grid.Position += offset;
        foreach (var child in detached) child.SetParent(grid, true);
    }

    /// <summary>Gives a cell's four corners the ground's heights below them, as offsets from the grid's world position, unturned.</summary>
    public static void FitCell(ICellHeights cell, Transform grid, int row, int column, Vector2 cellSize, int mask, float baseHeight)
    {
        var origin = grid.Position;
        float At(int r, int c) => PickHeight(grid, origin.X + r * cellSize.X, origin.Z + c * cellSize.Y, mask, baseHeight) - origin.Y;
        (cell.HeightLT, cell.HeightRT) = (At(row, column), At(row + 1, column));
        (cell.HeightLB, cell.HeightRB) = (At(row, column + 1), At(row + 1, column + 1));
    }
}
