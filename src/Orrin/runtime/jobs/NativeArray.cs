using System.Runtime.InteropServices;

namespace Orrin;

/// <summary>
/// A fixed array outside the managed heap, which a job on other threads can read and write while the collector moves nothing.
/// Its elements start zeroed. Whoever made it disposes it, once no job uses it any more.
/// </summary>
public sealed unsafe class NativeArray<T> : IDisposable where T : unmanaged
{
    private T* items;

    public NativeArray(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Length = length;
        items = (T*)NativeMemory.AllocZeroed((nuint)Math.Max(length, 1), (nuint)sizeof(T));
    }

    public int Length { get; private set; }

    public bool IsCreated => items != null;

    public Span<T> Span
    {
        get
        {
            ObjectDisposedException.ThrowIf(items == null, this);
            return new Span<T>(items, Length);
        }
    }

    public ref T this[int index]
    {
        get
        {
            ObjectDisposedException.ThrowIf(items == null, this);
            if ((uint)index >= (uint)Length) throw new IndexOutOfRangeException($"{index} is outside an array of {Length}.");
            return ref items[index];
        }
    }

    public void Dispose()
    {
        if (items == null) return;
        NativeMemory.Free(items);
        items = null;
        Length = 0;
        GC.SuppressFinalize(this);
    }

    ~NativeArray()
    {
        if (items != null) NativeMemory.Free(items);
    }
}
