namespace Orrin;

/// <summary>The engine's process-wide life.</summary>
public static class Engine
{
    private static int mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Whoever keeps static state subscribes in its static constructor, and forgets that state here.</summary>
    public static event Action? Resetting;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>Destroys everything and leaves the engine as a new process has it, with the caller as its main thread.</summary>
    public static void Reset()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        Scenes.DestroyAll();
        foreach (var asset in LiveObjects.OutsideScenes()) asset.DestroyNow();
        Resetting?.Invoke();
    }
}
