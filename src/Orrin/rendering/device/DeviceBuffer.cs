/*
 * Owns one block of device memory behind a handle that stays the same while the block grows, so a
 * vertex array attached to it needs no new attachment.
 */
using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Orrin;

/// <summary>Bytes on the device, which grow to hold what is written.</summary>
internal sealed unsafe class DeviceBuffer : IDisposable
{
    private int capacity;

    public DeviceBuffer(int size = 0)
    {
        Device.Gl.CreateBuffers(1, out uint handle);
        Handle = handle;
        Device.LiveObjects++;
        if (size > 0) Write<byte>(new byte[size]);
    }

    public uint Handle { get; }

    /// <summary>Makes room. Growing loses the contents.</summary>
    public void Reserve(int size)
    {
        if (size <= capacity) return;
        // Doubling spares a buffer that grows little by little a new allocation at each write:
        // from a capacity of 100, a request for 120 gives 200 and one for 500 gives 500.
        capacity = Math.Max(size, capacity * 2);
        Device.Gl.NamedBufferData(Handle, (nuint)capacity, null, GLEnum.DynamicDraw);
    }

    public void Write<T>(ReadOnlySpan<T> items, int offset = 0) where T : unmanaged
    {
        var bytes = MemoryMarshal.AsBytes(items);
        if (bytes.IsEmpty) return;
        // Growth here also drops the bytes before the offset, so a caller that writes in pieces
        // reserves the whole size first.
        Reserve(offset + bytes.Length);
        var entered = FrameStats.EnterDriver();
        fixed (byte* data = bytes) Device.Gl.NamedBufferSubData(Handle, offset, (nuint)bytes.Length, data);
        FrameStats.LeaveDriver(entered);
    }

    public void Read<T>(Span<T> items) where T : unmanaged
    {
        fixed (T* data = items) Device.Gl.GetNamedBufferSubData(Handle, 0, (nuint)(items.Length * sizeof(T)), data);
    }

    public void Dispose()
    {
        Device.LiveObjects--;
        if (Window.IsOpen) Device.Gl.DeleteBuffer(Handle);
    }
}
