namespace Orrin;

/// <summary>The objects that wait to be destroyed at the end of a frame.</summary>
internal static class DeferredDestruction
{
    private static readonly PriorityQueue<EngineObject, (double Due, long Order)> Doomed = new();
    private static long lastOrder;

    static DeferredDestruction() => Engine.Resetting += Doomed.Clear;

    public static void Add(EngineObject doomed, float delay)
    {
        if (!doomed.IsDying) Doomed.Enqueue(doomed, (Time.Precise + (delay > 0 ? delay : 0), ++lastOrder));
    }

    public static void Run()
    {
        while (Doomed.TryPeek(out _, out var next) && next.Due <= Time.Precise) Doomed.Dequeue().DestroyNow();
    }
}
