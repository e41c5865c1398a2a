namespace Halcor;

/// <summary>
/// The volumes that are enabled, and a stack for each camera that they are blended into: only volumes whose object's layer lies in
/// the camera's volume layer mask count, in rising priority, those of one priority in the order in which they were enabled.
/// </summary>
public static class VolumeManager
{
    private static readonly List<Volume> Volumes = [];
    private static readonly List<Volume> Ordered = [];
    private static readonly Dictionary<Camera, VolumeStack> Stacks = [];

    static VolumeManager() => Engine.Resetting += () =>
    {
        Volumes.Clear();
        Ordered.Clear();
        Stacks.Clear();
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

    internal static void Register(Volume volume)
    {
        if (!Volumes.Contains(volume)) Volumes.Add(volume);
    }

    internal static void Unregister(Volume volume) => Volumes.Remove(volume);

    private static void Blend(Camera camera, VolumeStack stack)
    {
        stack.Reset();
        Order(camera.VolumeLayerMask);
        foreach (var volume in Ordered)
        {
            var weight = volume.weight;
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

    private static void ForgetDestroyedCameras()
    {
        foreach (var camera in Stacks.Keys.Where(static camera => !camera.Exists).ToArray()) Stacks.Remove(camera);
    }
}
