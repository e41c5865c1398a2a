/*
 * Keeps one flat float array that typed writes fill and typed reads view without copying, with a
 * version that rises at each write.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Orrin;

/// <summary>One attribute of every vertex of a mesh, in an array that only grows.</summary>
internal sealed class VertexStream
{
    [Stored] private float[] values = [];

    /// <summary>Floats to a vertex.</summary>
    [Stored] public int Width { get; private set; }

    [Stored] public int Count { get; private set; }

    public int Version { get; private set; } = 1;

    public ReadOnlySpan<float> Floats => values.AsSpan(0, Count * Width);

    public ReadOnlySpan<T> Read<T>() where T : unmanaged => MemoryMarshal.Cast<float, T>(Floats);

    public void Write<T>(ReadOnlySpan<T> items) where T : unmanaged =>
        Write(MemoryMarshal.Cast<T, float>(items), Unsafe.SizeOf<T>() / sizeof(float));

    public void Write(ReadOnlySpan<float> floats, int width)
    {
        // A write replaces the whole content, so growing carries nothing over; going from 300
        // floats to 301 allocates 600.
        if (values.Length < floats.Length) values = new float[Math.Max(floats.Length, values.Length * 2)];
        floats.CopyTo(values);
        Width = width;
        // A width of zero gives an empty stream instead of a division by zero.
        Count = width == 0 ? 0 : floats.Length / width;
        Version++;
    }
}
