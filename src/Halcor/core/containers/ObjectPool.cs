namespace Halcor.Client;

/// <summary>A stack of objects to use again. Release each exactly once.</summary>
public sealed class ObjectPool<T>(Action<T>? actionOnRelease = null) where T : class, new()
{
    private readonly Stack<T> released = new();

    /// <summary>How many released objects wait to be used again.</summary>
    public int Count => released.Count;

    public T Get() => released.TryPop(out var element) ? element : new T();

    public void Release(T element)
    {
        if (released.TryPeek(out var top) && ReferenceEquals(top, element))
        {
            Log.Error("Internal error. Trying to destroy object that is already released to pool.");
            // Pushed a second time, it would be handed to two borrowers at once.
            return;
        }

        actionOnRelease?.Invoke(element);
        released.Push(element);
    }
}
