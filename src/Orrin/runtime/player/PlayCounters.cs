namespace Orrin;

/// <summary>
/// The counts that a player reports: the engine's own, and those that the layers above it add, such as the scripts' handles.
/// </summary>
public static class PlayCounters
{
    /// <summary>
    /// The rounds of a full collection: each can let go of what the round before freed the last hold on, as a script value
    /// collected lets go of a host object, whose finaliser drops a handle to another script value. The same every time, so that
    /// two collections compare.
    /// </summary>
    private const int Rounds = 3;

    private static readonly PlayCounter[] EngineCounters =
    [
        new("device_objects", "Device", "objects", static () => Device.LiveObjects),
        new("bundles", "Bundles", "open", static () => AssetBundle.Loaded.Count),
        // What is reachable and what has not been collected yet: a count of garbage too, unless a collection has just run.
        new("managed_bytes", "Managed", "bytes", static () => GC.GetTotalMemory(forceFullCollection: false)),
    ];

    private static readonly List<PlayCounter> Counters = [.. EngineCounters];
    private static readonly List<Action> Collectors = [];

    /// <summary>What the layers above added goes with the game they were added for.</summary>
    static PlayCounters() => Engine.Resetting += static () =>
    {
        Counters.Clear();
        Counters.AddRange(EngineCounters);
        Collectors.Clear();
    };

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

    /// <summary>
    /// Adds, once, a step of <see cref="CollectAll"/> for a layer that keeps garbage of its own, such as a script state with its
    /// own collector. It runs on the main thread, between frames.
    /// </summary>
    public static void AddCollector(Action collector)
    {
        ArgumentNullException.ThrowIfNull(collector);
        if (!Collectors.Contains(collector)) Collectors.Add(collector);
    }

    /// <summary>
    /// Collects all that can be collected, so that the counts read after it are what is held and not the garbage of the moment:
    /// the managed heap with its finalisers, then the added collectors, in a few rounds.
    /// </summary>
    public static void CollectAll()
    {
        for (var round = 0; round < Rounds; round++)
        {
            CollectManaged();
            foreach (var collector in Collectors) collector();
        }
        CollectManaged();
    }

    private static void CollectManaged()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
