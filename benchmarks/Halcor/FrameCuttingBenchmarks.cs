using System.Buffers.Binary;
using BenchmarkDotNet.Attributes;
using Halcor;

namespace Benchmarks;

/// <summary>
/// Cutting received bytes into frames against copying the same bytes once, as they would arrive: in receives of the client's
/// read length. Many small frames in one receive, or one frame of any size up to the largest.
/// </summary>
[MemoryDiagnoser]
public class FrameCuttingBenchmarks
{
    private const int ReadLength = 32768;

    private readonly EnhancedNetClient client = new();
    private byte[] stream = [];
    private byte[] copy = [];

    /// <summary>The payload of each frame; frames of 16 bytes fill the stream 2048 at a time.</summary>
    [Params(16, 1024, 1 << 20, 16 << 20)] public int FrameSize { get; set; }

    [GlobalSetup]
    public void Fill()
    {
        var frames = Math.Max(1, ReadLength / (FrameSize + 4));
        stream = new byte[frames * (FrameSize + 4)];
        for (var offset = 0; offset < stream.Length; offset += FrameSize + 4)
        {
            BinaryPrimitives.WriteInt32LittleEndian(stream.AsSpan(offset), FrameSize);
        }
        copy = new byte[stream.Length];
        client.ReceiveEvent += static (_, _) => { };
    }

    [Benchmark(Baseline = true)]
    public void CopyOnce()
    {
        for (var offset = 0; offset < stream.Length; offset += ReadLength)
        {
            var count = Math.Min(ReadLength, stream.Length - offset);
            stream.AsSpan(offset, count).CopyTo(copy.AsSpan(offset));
        }
    }

    /// <summary>A fresh buffer for each frame of the large sizes, so that its growth is paid every time.</summary>
    [Benchmark]
    public bool Cut()
    {
        var buffer = FrameSize > ReadLength ? new EnhancedNetBuffer(2 * ReadLength) : Small;
        var whole = true;
        for (var offset = 0; offset < stream.Length; offset += ReadLength)
        {
            var count = Math.Min(ReadLength, stream.Length - offset);
            var start = buffer.Prepare(ReadLength);
            stream.AsSpan(offset, count).CopyTo(buffer.Buffer.AsSpan(start));
            whole &= buffer.Submit(count) && client.CutFrames(buffer);
        }
        return whole;
    }

    private EnhancedNetBuffer Small { get; } = new(2 * ReadLength);
}
