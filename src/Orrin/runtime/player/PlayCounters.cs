namespace Orrin;

/// <summary>
/// The counts that a player reports: the engine's own, and those that the layers above it add, such as the scripts' handles.
/// </summary>
public static class PlayCounters
{
    private static readonly List<PlayCounter> Counters =
    [
        new("device_objects", "Device", "objects", static () => Device.LiveObjects),
        new("bundles", "Bundles", "open", static () => AssetBundle.Loaded.Count),
        // What is reachable and what has not been collected yet: a count of garbage too, unless a collection has just run.
        new("managed_bytes", "Managed", "bytes", static () => GC.GetTotalMemory(forceFullCollection: false)),
    ];

    /// <summary>In the order of their columns.</summary>
    public static IReadOnlyList<PlayCounter> All => Counters;

    /// <summary>Adds a counter after those there are, or puts it in place of the one of its column.</summary>
    public static void Add(PlayCounter counter)
    {
        ArgumentNullException.ThrowIfNull(counter);
        var known = Counters.FindIndex(each => each.Column == counter.Column);
        if (known >= 0) Counters[known] = counter;
        else Counters.Add(counter);
    }
}
