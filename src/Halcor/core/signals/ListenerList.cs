namespace Halcor;

/// <summary>
/// Listeners in the order they were added. Adding and removing take constant time, and both are safe during a walk: a removed
/// listener is not called again, and a new one is reached unless the walk is already at the last.
/// </summary>
public sealed class ListenerList<T> where T : Delegate
{
    private ListenerHandle? first;
    private ListenerHandle? last;

    public ListenerHandle Add(T listener)
    {
        var handle = new ListenerHandle { List = this, Listener = listener, Previous = last };
        if (last is null) first = handle;
        else last.Next = handle;
        return last = handle;
    }

    /// <exception cref="InvalidOperationException">The listener is not in this list.</exception>
    public void Remove(ListenerHandle? handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        if (handle.List != this) throw new InvalidOperationException("The listener is not in this list.");

        if (handle.Previous is null) first = handle.Next;
        else handle.Previous.Next = handle.Next;
        if (handle.Next is null) last = handle.Previous;
        else handle.Next.Previous = handle.Previous;
        (handle.List, handle.Listener, handle.Previous) = (null, null, null);
    }

    public void RemoveAll(Predicate<T> isUnwanted)
    {
        for (var handle = first; handle is not null; handle = handle.Next)
        {
            if (isUnwanted((T)handle.Listener!)) Remove(handle);
        }
    }

    public void Clear() => RemoveAll(static _ => true);

    public Walk GetEnumerator() => new(first);

    /// <summary>Reads each listener's successor before the listener is called.</summary>
    public struct Walk(ListenerHandle? next)
    {
        public T Current { get; private set; } = null!;

        public bool MoveNext()
        {
            while (next is { List: null }) next = next.Next;
            if (next is null) return false;

            Current = (T)next.Listener!;
            next = next.Next;
            return true;
        }
    }
}
