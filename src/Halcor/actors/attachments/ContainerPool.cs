namespace Halcor.Client;

/// <summary>
/// Reusable containers for the attachment operations: emptied when taken and when given back, at most 10000 kept, and no check
/// against a container given back twice.
/// </summary>
internal sealed class ContainerPool<T>(Func<T> create, Action<T> clear) where T : class
{
    private const int MostKept = 10000;
    private readonly Stack<T> kept = new();

    public T Get()
    {
        if (!kept.TryPop(out var container)) return create();
        clear(container);
        return container;
    }

    public void Release(T container)
    {
        clear(container);
        if (kept.Count < MostKept) kept.Push(container);
    }
}
