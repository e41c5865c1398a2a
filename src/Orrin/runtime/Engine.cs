namespace Orrin;

/// <summary>The engine's process-wide life.</summary>
public static class Engine
{
    private static int mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Whoever keeps static state subscribes in its static constructor, and forgets that state here.</summary>
    public static event Action? Resetting;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>Refuses a call from another thread: the scene and its objects belong to the main thread, and work that runs
    /// elsewhere gets a copy of what it needs.</summary>
    public static void AssertMainThread(string what)
    {
        if (!IsMainThread) throw new InvalidOperationException($"{what} belongs to the main thread.");
    }

    /// <summary>Destroys everything and leaves the engine as a new process has it, with the caller as its main thread.</summary>
    public static void Reset()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        Scenes.DestroyAll();
        foreach (var asset in LiveObjects.OutsideScenes()) asset.DestroyNow();
        Resetting?.Invoke();
    }
}
