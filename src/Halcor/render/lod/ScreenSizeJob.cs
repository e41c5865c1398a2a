using System.Runtime.CompilerServices;

namespace ZorAzovid.LOD;

/// <summary>
/// Measures, for each box, the share of the screen it covers: -1 when it is outside the view, else the larger of its width and
/// height on screen, from 0 to 1. It reads only its copies and writes only its own slot.
/// </summary>
public readonly struct ScreenSizeJob(
    NativeArray<float> screenSizeList,
    NativeArray<Vector3> aggressiveExtentArray,
    NativeArray<CullingBounds> boundsList,
    Matrix4x4 cameraVPMatrix,
    NativeArray<Plane> planes,
    Vector3 cameraPos,
    float fov) : IParallelFor
{
    public const int BatchSize = 32;

    public readonly Vector3 cameraPos = cameraPos;
    public readonly float fov = fov;

    public void Execute(int index)
    {
        screenSizeList[index] = -1;
        var bounds = boundsList[index];
        if (!CullingTest(bounds.center, bounds.extent)) return;
        screenSizeList[index] = CalcBoundsScreenUV(bounds.center, bounds.extent);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool CullingTest(Vector3 center, Vector3 extent)
    {
        var all = planes.Span;
        for (var i = 0; i < all.Length; i++)
        {
            var plane = all[i];
            if (plane.D + Vector3.Dot(plane.Normal, center) + Vector3.Dot(Vector3.Abs(plane.Normal), extent) < 0) return false;
        }
        return true;
    }

    private float CalcBoundsScreenUV(Vector3 center, Vector3 extent)
    {
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        var corners = aggressiveExtentArray.Span;
        for (var i = 0; i < corners.Length; i++)
        {
            var clip = Vector4.Transform(new Vector4(center + extent * corners[i], 1), cameraVPMatrix);
            var point = new Vector2(clip.X, clip.Y) / clip.W;
            (min, max) = (Vector2.Min(min, point), Vector2.Max(max, point));
        }

        var low = Vector2.Clamp(min * 0.5f + new Vector2(0.5f), Vector2.Zero, Vector2.One);
        var high = Vector2.Clamp(max * 0.5f + new Vector2(0.5f), Vector2.Zero, Vector2.One);
        var size = high - low;
        return Math.Clamp(MathF.Max(size.X, size.Y), 0, 1);
    }
}
