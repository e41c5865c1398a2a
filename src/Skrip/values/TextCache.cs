using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Skrip;

/// <summary>
/// The host strings of the short Lua strings read lately, so that a script that passes the same name or keyword on every call
/// (an animation's name, a type of number) does not cost a new string each time. Lua keeps one copy of each string, so its
/// address picks the slot; the bytes are compared as well, since a collected string's address may come back with other text.
/// </summary>
internal sealed class TextCache
{
    /// <summary>Longer strings are rarely repeated word for word, and comparing them would cost more than it saves.</summary>
    public const int LongestKept = 64;

    private const int Slots = 256;

    private readonly Entry[] entries = new Entry[Slots];

    public string Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > LongestKept) return Encoding.UTF8.GetString(bytes);
        ref var entry = ref entries[SlotOf(bytes)];
        if (entry.Bytes is { } kept && bytes.SequenceEqual(kept)) return entry.Text!;
        entry = new Entry(bytes.ToArray(), Encoding.UTF8.GetString(bytes));
        return entry.Text!;
    }

    private static unsafe int SlotOf(ReadOnlySpan<byte> bytes)
    {
        // Lua's strings are aligned to eight bytes at least, so the low bits say nothing.
        var address = (nuint)Unsafe.AsPointer(ref MemoryMarshal.GetReference(bytes));
        return (int)((address >> 4) ^ (address >> 12)) & (Slots - 1);
    }

    private readonly record struct Entry(byte[]? Bytes, string? Text);
}
