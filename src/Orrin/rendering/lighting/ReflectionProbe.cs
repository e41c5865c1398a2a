namespace Orrin;

/// <summary>
/// What shiny surfaces within a box reflect: a cube map of the surroundings. A renderer takes the probe whose box holds its middle,
/// the most important first and then the smallest, as "_ReflectionCube" with its strength as "_ReflectionIntensity".
/// </summary>
public sealed class ReflectionProbe : Behaviour
{
    private static readonly List<ReflectionProbe> Active = [];

    [Stored] public Cubemap? Cube { get; set; }

    /// <summary>The box around the object, in world units.</summary>
    [Stored] public Vector3 Size { get; set; } = new(10, 10, 10);

    [Stored] public float Intensity { get; set; } = 1;

    /// <summary>Among probes whose boxes overlap, the higher wins.</summary>
    [Stored] public int Importance { get; set; } = 1;

    public Bounds Bounds => new(Transform.Position, Size);

    /// <summary>The enabled probes, in the order they were enabled.</summary>
    public static IReadOnlyList<ReflectionProbe> All => Active;

    /// <summary>The probe that a point takes its reflections from, or null.</summary>
    public static ReflectionProbe? Find(Vector3 point)
    {
        ReflectionProbe? best = null;
        foreach (var probe in Active)
        {
            if (!probe.Cube.Exists || !probe.Bounds.Contains(point)) continue;
            if (!best.Exists || probe.Importance > best.Importance || (probe.Importance == best.Importance && Volume(probe) < Volume(best))) best = probe;
        }

        return best;
    }

    protected override void OnEnable() => Active.Add(this);

    protected override void OnDisable() => Active.Remove(this);

    private static float Volume(ReflectionProbe probe) => probe.Size.X * probe.Size.Y * probe.Size.Z;
}
