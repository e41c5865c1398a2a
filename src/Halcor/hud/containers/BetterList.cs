namespace HUDProgramme;

/// <summary>A growing array whose storage and count are open, to be refilled frame after frame without allocating.</summary>
public sealed class BetterList<T>
{
    private const int SmallestGrowth = 32;

    /// <summary>The storage. Slots from <see cref="size"/> on hold leftovers.</summary>
    public T[]? buffer;

    public int size;

    /// <returns>A positive number when the first belongs after the second.</returns>
    public delegate int custom_compare<in TParam>(T p1, T p2, TParam param);

    public Span<T> Used => buffer.AsSpan(0, size);

    /// <summary>Any slot of the storage, used or not.</summary>
    public ref T this[int index] => ref buffer![index];

    /// <summary>Also visits what is added during the walk.</summary>
    public IEnumerator<T> GetEnumerator()
    {
        for (var i = 0; i < size; i++) yield return this[i];
    }

    public void PreAllocate(int nSize)
    {
        if (buffer is null || buffer.Length < nSize) Reallocate(Math.Max(nSize, 0));
    }

    /// <summary>Empties the list, and makes room for what is about to be written.</summary>
    public void CleanPreWrite(int nSize)
    {
        size = 0;
        PreAllocate(nSize);
    }

    public void Clear() => size = 0;

    public void ClearAnSetNull() => RemoveAt(0, size);

    /// <summary>Closes the gaps that <see cref="SetItemNull"/> has left.</summary>
    public void ClearNullItem()
    {
        var kept = 0;
        foreach (var item in Used)
        {
            if (item is not null) this[kept++] = item;
        }
        RemoveAt(kept, size);
    }

    public void Release() => (buffer, size) = (null, 0);

    public void Add(T item)
    {
        if (size == (buffer?.Length ?? 0)) AllocateMore();
        this[size++] = item;
    }

    /// <summary>An index beyond the end appends.</summary>
    public void Insert(int index, T item)
    {
        Add(item);
        if (index < size - 1) Used.InsertAt(index, item);
    }

    public bool Contains(T item) => IndexOf(item) >= 0;

    public bool Remove(T item)
    {
        var index = IndexOf(item);
        RemoveAt(index);
        return index >= 0;
    }

    public void RemoveAt(int index, int nCount = 1) => size = Used.RemoveRange(index, nCount);

    /// <summary>Empties an item's slot without moving the others, which is safe during a walk.</summary>
    public bool SetItemNull(T item)
    {
        var index = IndexOf(item);
        if (index >= 0) this[index] = default!;
        return index >= 0;
    }

    public T? Pop()
    {
        var last = size > 0 ? this[size - 1] : default;
        RemoveAt(size - 1);
        return last;
    }

    public void Reverse() => Used.Reverse();

    /// <summary>Trims the storage and gives it away, not a copy; null when the list is empty.</summary>
    public T[]? ToArray()
    {
        Trim();
        return buffer;
    }

    /// <returns>Whether anything moved.</returns>
    public bool Sort(Comparison<T> comparer) => Used.BubbleSort(comparer);

    /// <returns>Whether anything moved.</returns>
    public bool Sort<TParam>(custom_compare<TParam> comparer, TParam param) =>
        Used.BubbleSort((comparer, param), static (first, second, by) => by.comparer(first, second, by.param) > 0);

    private int IndexOf(T item) => buffer is null ? -1 : Array.IndexOf(buffer, item, 0, size);

    private void AllocateMore() => Reallocate(Math.Max(SmallestGrowth, 2 * size));

    private void Trim()
    {
        if (size <= 0) buffer = null;
        else if (size < buffer!.Length) Reallocate(size);
    }

    private void Reallocate(int capacity)
    {
        var used = Used;
        used.CopyTo(buffer = new T[capacity]);
    }
}
