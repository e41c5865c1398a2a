using Halcor;
using Halcor.Client;

namespace Benchmarks;

/// <summary>
/// Goal: scrambling a megabyte in place takes at most twice as long as copying it plainly. Copying and then unscrambling, as a
/// reader of a scrambled file does, is measured beside it.
/// </summary>
public class ScramblingBenchmarks
{
    private const int Size = 1 << 20;

    private readonly byte[] scrambled = new byte[Size];
    private readonly byte[] copy = new byte[Size];
    private readonly byte[] key = [.. Encrypter.DefaultKey.Select(character => (byte)character)];

    [GlobalSetup]
    public void Setup() => new Random(7).NextBytes(scrambled);

    [Benchmark(Baseline = true)]
    public byte[] PlainCopy()
    {
        scrambled.AsSpan().CopyTo(copy);
        return copy;
    }

    [Benchmark]
    public byte[] Scramble() => RepeatingKey.Xor(copy, key);

    [Benchmark]
    public byte[] CopyAndUnscramble()
    {
        scrambled.AsSpan().CopyTo(copy);
        return RepeatingKey.Xor(copy, key);
    }
}
