namespace Halcor;

/// <summary>
/// The volumes that are enabled, and a stack for each camera that they are blended into: only volumes whose object's layer lies in
/// the camera's volume layer mask count, in rising priority, those of one priority in the order in which they were enabled. A local
/// volume's weight is scaled by how near the camera stands to its colliders.
/// </summary>
public static class VolumeManager
{
    private static readonly List<Volume> Volumes = [];
    private static readonly List<Volume> Ordered = [];
    private static readonly Dictionary<Camera, VolumeStack> Stacks = [];
    private static readonly List<Collider> Colliders = [];

    static VolumeManager() => Engine.Resetting += () =>
    {
        Volumes.Clear();
        Ordered.Clear();
        Stacks.Clear();
        Colliders.Clear();
        Stack = null;
    };

    /// <summary>The stack of the camera that was blended last, as the effects of the camera being rendered read it.</summary>
    public static VolumeStack? Stack { get; private set; }

    public static IReadOnlyList<Volume> All => Volumes;

    /// <summary>Blends the camera's volumes into its stack, and makes that the current one.</summary>
    public static VolumeStack Update(Camera camera)
    {
        var stack = StackOf(camera);
        Blend(camera, stack);
        return Stack = stack;
    }

    /// <summary>The camera's stack as it was last blended; blended now if it never was.</summary>
    public static VolumeStack StackOf(Camera camera)
    {
        if (Stacks.TryGetValue(camera, out var stack)) return stack;
        ForgetDestroyedCameras();
        Stacks[camera] = stack = new VolumeStack();
        Blend(camera, stack);
        return stack;
    }

    /// <summary>
    /// How much of its weight a volume gives a camera at a point: all of it for a global volume or inside one of a local volume's
    /// enabled colliders, then falling evenly to 0 at <see cref="Volume.blendDistance"/> from the nearest; none for a local
    /// volume without colliders.
    /// </summary>
    public static float Reach(Volume volume, Vector3 point)
    {
        if (volume.isGlobal) return 1;
        var nearest = NearestCollider(volume, point);
        if (!(nearest > 0)) return nearest == 0 ? 1 : 0;
        var fade = volume.blendDistance;
        return fade > nearest ? 1 - nearest / fade : 0;
    }

    internal static void Register(Volume volume)
    {
        if (!Volumes.Contains(volume)) Volumes.Add(volume);
    }

    internal static void Unregister(Volume volume) => Volumes.Remove(volume);

    private static void Blend(Camera camera, VolumeStack stack)
    {
        stack.Reset();
        Order(camera.VolumeLayerMask);
        var place = camera.Transform.Position;
        foreach (var volume in Ordered)
        {
            var weight = volume.weight;
            if (weight > 0) weight *= Reach(volume, place);
            if (!(weight > 0) || volume.profileRef.OrNull() is not { } profile) continue;
            stack.Overlay(profile, Math.Min(weight, 1));
        }
        Ordered.Clear();
    }

    /// <summary>An insertion sort, which keeps the order of enabling among equal priorities and allocates nothing.</summary>
    private static void Order(int mask)
    {
        Ordered.Clear();
        foreach (var volume in Volumes)
        {
            if (!volume.Exists || !volume.IsActiveAndEnabled || (mask & (1 << volume.GameObject.Layer)) == 0) continue;
            var index = Ordered.Count;
            while (index > 0 && Ordered[index - 1].priority > volume.priority) index--;
            Ordered.Insert(index, volume);
        }
    }

    /// <summary>The distance from the point to the nearest enabled collider of the volume's object; NaN when it has none.</summary>
    private static float NearestCollider(Volume volume, Vector3 point)
    {
        var nearest = float.NaN;
        volume.GetComponents(Colliders);
        foreach (var collider in Colliders)
        {
            if (!collider.IsActiveAndEnabled) continue;
            var distance = Vector3.Distance(collider.ClosestPoint(point), point);
            if (!(distance >= nearest)) nearest = distance;
        }
        Colliders.Clear();
        return nearest;
    }

    private static void ForgetDestroyedCameras()
    {
        foreach (var camera in Stacks.Keys.Where(static camera => !camera.Exists).ToArray()) Stacks.Remove(camera);
    }
}
