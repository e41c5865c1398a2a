using System.Text;

namespace Skrip;

/// <summary>
/// The host strings of the short Lua strings read lately, so that a script that passes the same name or keyword on every call
/// (an animation's name, a type of number) does not cost a new string each time. The bytes pick the slot, not the Lua string's
/// address: a text that a script builds again after the last copy was collected, such as a line that it wraps each time it is
/// said, lies elsewhere but is the same text. Two texts of one slot take it in turn.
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

    private static int SlotOf(ReadOnlySpan<byte> bytes)
    {
        var hash = 2166136261u;
        foreach (var b in bytes) hash = (hash ^ b) * 16777619u;
        return (int)(hash ^ (hash >> 16)) & (Slots - 1);
    }

    private readonly record struct Entry(byte[]? Bytes, string? Text);
}
