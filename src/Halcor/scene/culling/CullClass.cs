namespace Halcor.Client;

/// <summary>Gives a scene object its cull class from its size, shape, vertex count, alpha testing and layer.</summary>
internal static class CullClass
{
    /// <summary>The squared diagonals below which an object falls into class 0, 1, 2 and so on; at or above the last, 13.</summary>
    private static readonly float[] SquaredSizes = [100, 625, 900, 1225, 1600, 2500, 3600, 6400, 10000, 22500, 40000, 62500, 90000];

    public static CameraCullingDisType Of(Vector3 size, long vertexCount, bool alphaTest, int layer)
    {
        var squared = size.X * size.X + size.Y * size.Y + size.Z * size.Z;
        var cull = Array.FindIndex(SquaredSizes, bound => squared < bound);
        if (cull < 0) cull = (int)CameraCullingDisType.CullNone;

        cull += Elongation(cull, size);
        // Small and cheap things are hidden a little later, being cheap to keep.
        if (vertexCount < 3000 && !alphaTest && cull <= 1) cull += 2;
        if (cull > 5 && vertexCount > 8000 && alphaTest) cull -= 1;

        if (layer == GameLayers.NotImportantCulling) cull -= 1;
        else if (layer == GameLayers.NotImportantCulling2) cull -= 2;
        else if (layer == GameLayers.ImportantCulling2) cull += 2;
        if (layer == GameLayers.ImportantCulling3) cull = (int)CameraCullingDisType.CullNone;
        return (CameraCullingDisType)Math.Clamp(cull, 0, (int)CameraCullingDisType.CullNone);
    }

    /// <summary>A long or flat small object is seen from further than its diagonal says: 2 for four times, 1 for two or three.</summary>
    private static int Elongation(int cull, Vector3 size)
    {
        if (cull > 3 || size.X <= 0 || size.Y <= 0 || size.Z <= 0) return 0;
        for (var n = 4; n >= 2; n--)
        {
            if (size.X / size.Y >= n || size.Y / size.X >= n || size.X / size.Z >= n ||
                size.Z / size.X >= n || size.Y / size.Z >= n || size.Z / size.Y >= n) return n / 2;
        }
        return 0;
    }
}
