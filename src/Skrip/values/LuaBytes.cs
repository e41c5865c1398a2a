namespace Skrip;

/// <summary>Bytes that scripts see as a Lua string, zero bytes included.</summary>
public readonly struct LuaBytes(ReadOnlyMemory<byte> memory)
{
    public ReadOnlyMemory<byte> Memory { get; } = memory;

    public ReadOnlySpan<byte> Span => Memory.Span;

    public int Length => Memory.Length;

    public byte[] ToArray() => Memory.ToArray();
}
