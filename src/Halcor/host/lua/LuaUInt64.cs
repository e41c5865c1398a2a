/*
 * Carries 64-bit values as byte arrays to keep them exact, since a double holds every whole number
 * only up to 2^53. The array operations decode with BytesToUInt64, compute on ulong and encode
 * with UInt64ToBytes. Methods that return a double may round results beyond that range.
 */
using System.Buffers.Binary;

namespace Halcor.Client;

/// <summary>Unsigned 64-bit arithmetic for scripts, on arrays whose first eight bytes hold the value, lowest first.</summary>
[LuaClass("New")]
public sealed class LuaUInt64
{
    [LuaMember]
    public static byte[] Make(double high, double low) => UInt64ToBytes(Join(high, low));

    [LuaMember]
    public static double LongLongSkripNumber(double high, double low) => (long)Join(high, low);

    /// <summary>Text that is no unsigned decimal number gives 0.</summary>
    [LuaMember]
    public static byte[] FromString(string? text) => UInt64ToBytes(ulong.TryParse(text, out var value) ? value : 0);

    [LuaMember]
    public static byte[] FromDouble(double number) => UInt64ToBytes(number >= 0 ? (ulong)number : (ulong)(long)number);

    [LuaMember]
    public static byte[] UInt64ToBytes(ulong value)
    {
        var bytes = new byte[sizeof(ulong)];
        BinaryPrimitives.WriteUInt64LittleEndian(bytes, value);
        return bytes;
    }

    /// <summary>
    /// Needs at least eight bytes: a shorter or null array throws, and bytes after the eighth are
    /// ignored.
    /// </summary>
    [LuaMember]
    public static ulong BytesToUInt64(byte[] bytes) => BinaryPrimitives.ReadUInt64LittleEndian(bytes);

    [LuaMember]
    public static double ToDouble(byte[] bytes) => BytesToUInt64(bytes);

    [LuaMember]
    public static string ToString(byte[] bytes) => BytesToUInt64(bytes).ToString();

    [LuaMember]
    public static string ToString(LuaUInt64 instance) => nameof(LuaUInt64);

    [LuaMember]
    public static byte[] And(byte[] left, byte[] right) => UInt64ToBytes(BytesToUInt64(left) & BytesToUInt64(right));

    [LuaMember]
    public static byte[] Or(byte[] left, byte[] right) => UInt64ToBytes(BytesToUInt64(left) | BytesToUInt64(right));

    [LuaMember]
    public static byte[] Xor(byte[] left, byte[] right) => UInt64ToBytes(BytesToUInt64(left) ^ BytesToUInt64(right));

    [LuaMember]
    public static double DAnd(long left, long right) => left & right;

    [LuaMember]
    public static double RShift(long value, double count) => value >> ShiftCount(count);

    [LuaMember]
    public static double LShift(long value, double count) => value << ShiftCount(count);

    /// <summary>
    /// C# takes the low six bits of the count when it shifts a long, so 64 shifts by 0 and -1 by
    /// 63. Infinity becomes int.MinValue, whose low six bits are zero, and leaves the value
    /// unchanged.
    /// </summary>
    private static int ShiftCount(double count) => double.IsPositiveInfinity(count) ? int.MinValue : (int)count;

    /// <summary>
    /// The high half is widened before the shift, because a uint shifted by 32 would stay as it is.
    /// Join(1, 2) gives 4294967298.
    /// </summary>
    private static ulong Join(double high, double low) => (ulong)ToHalf(high) << 32 | ToHalf(low);

    /// <summary>
    /// A negative half goes through int to keep its two's-complement bits: -1 gives 0xFFFFFFFF.
    /// </summary>
    private static uint ToHalf(double number) => number >= 0 ? (uint)number : (uint)(int)number;
}
