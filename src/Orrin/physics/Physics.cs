using System.Runtime.InteropServices;

namespace Orrin;

/// <summary>
/// Casts rays and steps the bodies. A ray sees every enabled collider where it is now, triggers too; it meets each at most once,
/// and only from outside.
/// </summary>
public static class Physics
{
    public const int AllLayers = ~0;

    private static readonly Vector3 EarthGravity = new(0, -9.81f, 0);

    static Physics() => Engine.Resetting += () => Gravity = EarthGravity;

    public static Vector3 Gravity { get; set; } = EarthGravity;

    internal static ColliderIndex Colliders { get; } = new();

    internal static List<PhysicsBody> Bodies { get; } = [];

    /// <summary>The enabled outlines of the 2D world.</summary>
    internal static List<PolygonCollider> Outlines { get; } = [];

    /// <summary>Finds the nearest hit.</summary>
    public static bool CastRay(Ray ray, out RayHit hit, float length = float.PositiveInfinity, int layers = AllLayers)
    {
        hit = default;
        return CastRayInto(ray, new Span<RayHit>(ref hit), length, layers) > 0;
    }

    /// <summary>Finds all hits, nearest first.</summary>
    public static RayHit[] CastRayAll(Ray ray, float length = float.PositiveInfinity, int layers = AllLayers)
    {
        using var _ = Scratch.List<RayHit>(out var hits);
        CollectionsMarshal.SetCount(hits, Colliders.Count);
        var buffer = CollectionsMarshal.AsSpan(hits);
        return [.. buffer[..CastRayInto(ray, buffer, length, layers)]];
    }

    /// <summary>Fills a buffer with as many of the nearest hits as it holds, nearest first.</summary>
    /// <returns>How many it wrote.</returns>
    public static int CastRayInto(Ray ray, Span<RayHit> hits, float length = float.PositiveInfinity, int layers = AllLayers)
    {
        var isSound = ray.Direction != Vector3.Zero && float.IsFinite((ray.Origin + ray.Direction).LengthSquared());
        if (hits.IsEmpty || !isSound) return 0;

        using var _ = Scratch.List<Collider>(out var candidates);
        Colliders.Along(ray, length, layers, candidates);
        var count = 0;
        foreach (var collider in candidates)
        {
            var reach = count == hits.Length ? hits[^1].Distance : length;
            if (collider.Meets(ray, reach, out var hit)) count = InsertByDistance(hits, count, hit);
        }
        return count;
    }

    /// <summary>Before a frame's fixed steps, which must see the bodies where they really are.</summary>
    internal static void BeginFrame()
    {
        foreach (var body in Bodies) body.ShowSimulatedPosition();
    }

    internal static void Step()
    {
        foreach (var body in Bodies) body.Simulate(Time.FixedDelta);
        Triggers.Update();
        Triggers2D.Update();
    }

    /// <summary>After a frame's fixed steps.</summary>
    internal static void Interpolate()
    {
        foreach (var body in Bodies) body.ShowInterpolatedPosition(Time.FixedStepProgress);
    }

    private static int InsertByDistance(Span<RayHit> hits, int count, RayHit hit)
    {
        var place = count;
        while (place > 0 && hits[place - 1].Distance > hit.Distance) place--;
        if (place == hits.Length) return count;

        count = Math.Min(count + 1, hits.Length);
        hits[place..(count - 1)].CopyTo(hits[(place + 1)..]);
        hits[place] = hit;
        return count;
    }
}
