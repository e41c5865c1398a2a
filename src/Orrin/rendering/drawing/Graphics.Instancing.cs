namespace Orrin;

public static partial class Graphics
{
    private static readonly PropertyBlock Run = new();
    private static readonly HashSet<int> RefusedMaterials = Refusals();

    /// <summary>
    /// How many copies one draw of <see cref="DrawInstances"/> takes: as many matrices as the device's block holds. A shader that
    /// reads a value for each copy declares its array "MATRIX_COUNT" long.
    /// </summary>
    public static int InstancesPerDraw => Display.IsOn ? Device.MostMatrices : MostInstances;

    /// <summary>
    /// Draws a copy of one sub-mesh at each matrix of a list of any length, for every camera of this frame: one draw for each
    /// <see cref="InstancesPerDraw"/> copies. A vector array of the block that holds one vector for each matrix is split with the
    /// matrices, so that a shader reads its copy's vector at its instance's index in every draw. A material that does not allow
    /// instancing draws nothing, and says so once.
    /// </summary>
    public static void DrawInstances(
        Mesh mesh, ReadOnlySpan<Matrix4x4> matrices, Material material, PropertyBlock? block = null, int layer = 0, int subMesh = 0)
    {
        if (!material.InstancingEnabled)
        {
            if (RefusedMaterials.Add(material.InstanceId))
            {
                Log.Error($"The material '{material.Name}' does not allow instancing, so its copies of '{mesh.Name}' are not drawn.");
            }
            return;
        }

        var perDraw = InstancesPerDraw;
        for (var first = 0; first < matrices.Length; first += perDraw)
        {
            var count = Math.Min(perDraw, matrices.Length - first);
            Run.CopyInstances(block, matrices.Length, first, count, perDraw);
            EnqueueInstances(mesh, matrices.Slice(first, count), material, layer, subMesh, Run);
        }
    }

    private static void EnqueueInstances(
        Mesh mesh, ReadOnlySpan<Matrix4x4> matrices, Material material, int layer, int subMesh, PropertyBlock block)
    {
        var local = mesh.Bounds;
        var bounds = local.Transformed(matrices[0]);
        foreach (ref readonly var matrix in matrices) bounds = bounds.Including(local.Transformed(matrix));

        var draw = Enqueue(DrawCall.Of(mesh, Matrix4x4.Identity, material, subMesh, block), bounds, layer);
        draw.Instances.Clear();
        draw.Instances.AddRange(matrices);
        draw.Call.Instances = draw.Instances;
    }

    private static HashSet<int> Refusals()
    {
        var refused = new HashSet<int>();
        Engine.Resetting += refused.Clear;
        return refused;
    }
}
