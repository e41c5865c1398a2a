namespace Orrin;

/// <summary>
/// Light measured at points of the scene. A renderer that uses them, and has no lightmap, is lit by the nearest few in place of the
/// scene's ambient light, each weighed by how near it is to the middle of the renderer, so that light changes smoothly as it moves.
/// </summary>
public static class LightProbes
{
    /// <summary>How many of the nearest probes are blended.</summary>
    public const int Blended = 4;

    private static readonly List<(Vector3 Position, SphericalHarmonics Light)> Probes = [];

    static LightProbes() => Engine.Resetting += Clear;

    public static int Count => Probes.Count;

    /// <summary>Rises with every change, so that renderers know when to blend again.</summary>
    internal static int Version { get; private set; }

    /// <summary>Replaces the probes.</summary>
    /// <exception cref="ArgumentException">There is not one light for each position.</exception>
    public static void Set(ReadOnlySpan<Vector3> positions, ReadOnlySpan<SphericalHarmonics> light)
    {
        if (positions.Length != light.Length)
            throw new ArgumentException($"{positions.Length} probe positions need as many lights, not {light.Length}.", nameof(light));
        Probes.Clear();
        for (var i = 0; i < positions.Length; i++) Probes.Add((positions[i], light[i]));
        Version++;
    }

    public static void Clear()
    {
        Probes.Clear();
        Version++;
    }

    /// <summary>The light at a point: that of a probe there, or the nearest probes' blended by the inverse of their squared distance.</summary>
    /// <exception cref="InvalidOperationException">There are no probes.</exception>
    public static SphericalHarmonics At(Vector3 point)
    {
        if (Probes.Count == 0) throw new InvalidOperationException("There are no light probes to light a point with.");
        Span<int> nearest = stackalloc int[Blended];
        Span<float> distances = stackalloc float[Blended];
        var found = FindNearest(point, nearest, distances);
        if (distances[0] < 1e-8f) return Probes[nearest[0]].Light;

        var (blend, total) = (new SphericalHarmonics(), 0f);
        for (var i = 0; i < found; i++)
        {
            var weight = 1 / distances[i];
            blend += Probes[nearest[i]].Light * weight;
            total += weight;
        }

        return blend * (1 / total);
    }

    /// <summary>Fills the nearest probes, nearest first, with their squared distances.</summary>
    private static int FindNearest(Vector3 point, Span<int> nearest, Span<float> distances)
    {
        var found = 0;
        for (var index = 0; index < Probes.Count; index++)
        {
            var distance = Vector3.DistanceSquared(point, Probes[index].Position);
            var place = found;
            while (place > 0 && distances[place - 1] > distance) place--;
            if (place >= Blended) continue;
            for (var i = Math.Min(found, Blended - 1); i > place; i--) (nearest[i], distances[i]) = (nearest[i - 1], distances[i - 1]);
            (nearest[place], distances[place]) = (index, distance);
            found = Math.Min(found + 1, Blended);
        }

        return found;
    }
}
