using System.Collections;

namespace Halcor;

/// <summary>
/// A binary heap that gives its greatest element first. The root has the single child 1; any other slot n has 2n and 2n + 1.
/// Equals do not leave in the order they came: A, B, C, D pop as A, D, C, B.
/// </summary>
public sealed class PriorityQueue<T> : IEnumerable<T>
{
    private const int DefaultCapacity = 16;

    private readonly IComparer<T> comparer;
    private T[] heap;

    public PriorityQueue(int capacity = DefaultCapacity, IComparer<T>? comparer = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        this.comparer = comparer ?? Comparer<T>.Default;
        heap = new T[capacity];
    }

    public PriorityQueue(IComparer<T>? comparer) : this(DefaultCapacity, comparer)
    {
    }

    public int Count { get; private set; }

    /// <summary>A slot of the heap, whether or not it is in use.</summary>
    public T this[int index] => heap[index];

    public void Push(T v)
    {
        if (Count == heap.Length) Array.Resize(ref heap, Count * 2);
        heap[Count] = v;
        SiftUp(Count++);
    }

    public T Top() => Count > 0 ? heap[0] : throw new InvalidOperationException("The PriorityQueue is empty.");

    public T Pop()
    {
        var top = Top();
        heap[0] = heap[--Count];
        if (Count > 0) SiftDown(0);
        return top;
    }

    public void Clear() => Count = 0;

    /// <summary>Gives the elements as they stand now, in the order of their slots.</summary>
    public IEnumerator<T> GetEnumerator() => heap[..Count].AsEnumerable().GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private bool Outranks(T one, T other) => comparer.Compare(one, other) > 0;

    private void SiftUp(int slot)
    {
        var rising = heap[slot];
        for (; slot > 0 && Outranks(rising, heap[slot / 2]); slot /= 2) heap[slot] = heap[slot / 2];
        heap[slot] = rising;
    }

    private void SiftDown(int slot)
    {
        var sinking = heap[slot];
        for (var child = slot * 2; child < Count; child *= 2)
        {
            if (child + 1 < Count && Outranks(heap[child + 1], heap[child])) child++;
            if (!Outranks(heap[child], sinking)) break;
            heap[slot] = heap[child];
            slot = child;
        }
        heap[slot] = sinking;
    }
}
