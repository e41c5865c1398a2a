using System.Runtime.CompilerServices;

namespace Orrin;

/// <summary>
/// An array of records on the device, for shaders to read and write or to hold the arguments of indirect draws. A shader appends
/// to the buffer "X" by counting in the storage block "X_Counter".
/// </summary>
public sealed class GraphicsBuffer : GraphicsAsset
{
    private DeviceBuffer? counter;

    public GraphicsBuffer(int count, int stride)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(stride);
        (Count, Stride) = (count, stride);
    }

    public int Count { get; }

    public int Stride { get; }

    internal DeviceBuffer Records => (DeviceBuffer)(DeviceCopy ??= new DeviceBuffer(checked(Count * Stride)));

    internal DeviceBuffer Counter => counter ??= new DeviceBuffer(sizeof(int));

    public void SetData<T>(ReadOnlySpan<T> items, int firstRecord = 0) where T : unmanaged
    {
        CheckRange((long)firstRecord * Stride, (long)items.Length * Unsafe.SizeOf<T>());
        Records.Write(items, firstRecord * Stride);
    }

    public void GetData<T>(Span<T> items) where T : unmanaged
    {
        CheckRange(0, (long)items.Length * Unsafe.SizeOf<T>());
        Records.Read(items);
    }

    public void SetCounter(int value) => Counter.Write([value]);

    /// <summary>Copies the number of appended records without bringing it back from the device.</summary>
    public void CopyCounterTo(GraphicsBuffer destination, int byteOffset)
    {
        destination.CheckRange(byteOffset, sizeof(int));
        Device.Gl.CopyNamedBufferSubData(Counter.Handle, destination.Records.Handle, 0, byteOffset, sizeof(int));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        counter?.Dispose();
    }

    private void CheckRange(long offset, long size)
    {
        ThrowIfDestroyed();
        if (offset >= 0 && offset + size <= (long)Count * Stride) return;
        throw new ArgumentException($"{size} bytes from {offset} do not fit {Count} records of {Stride} bytes.");
    }
}
