using System.Runtime.InteropServices;

namespace Orrin;

/// <summary>An array of records on the device, for shaders to read and write or to hold the arguments of indirect draws.</summary>
public sealed class GraphicsBuffer : GraphicsAsset
{
    public GraphicsBuffer(int count, int stride)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(stride);
        (Count, Stride) = (count, stride);
    }

    public int Count { get; }

    public int Stride { get; }
}
