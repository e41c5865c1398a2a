/*
 * Builds the script classes for 64-bit integers, whose full range a Lua number, being a double,
 * cannot hold exactly. The arithmetic callbacks read their operands as T, so the results follow
 * .NET integer rules.
 */
namespace Skrip;

/// <summary>The classes int64 and uint64, whose arithmetic wraps round as the host's does.</summary>
internal static class WideIntegerMembers<T> where T : IBinaryInteger<T>
{
    public static void Describe(LuaClassBuilder members)
    {
        members.Query("New", static s => s.Return(s.Count > 1 ? Join(s.Read<uint>(1), s.Read<uint>(2)) : s.Read<T>(1)));
        members.Query("ToNumber", static s => s.Return(s.ReadNumber(1)));
        members.Query("Equals", static s => s.Return(s.Read<T>(1) == s.Read<T>(2)));
        members.Query("__add", static s => s.Return(s.Read<T>(1)! + s.Read<T>(2)!));
        members.Query("__sub", static s => s.Return(s.Read<T>(1)! - s.Read<T>(2)!));
        members.Query("__mul", static s => s.Return(s.Read<T>(1)! * s.Read<T>(2)!));
        // Division drops the fraction and the remainder takes the dividend's sign, so -7 and 2
        // give -3 and -1, where Lua's own % gives 1. A zero divisor throws.
        members.Query("__div", static s => s.Return(s.Read<T>(1)! / s.Read<T>(2)!));
        members.Query("__mod", static s => s.Return(s.Read<T>(1)! % s.Read<T>(2)!));
        members.Query("__unm", static s => s.Return(-s.Read<T>(1)!));
        members.Query("__lt", static s => s.Return(s.Read<T>(1)! < s.Read<T>(2)!));
        members.Query("__le", static s => s.Return(s.Read<T>(1)! <= s.Read<T>(2)!));
        members.Query("__concat", static s => s.Return(Text(s, 1) + Text(s, 2)));
    }

    /// <summary>
    /// The cast must precede the shift, since shifting a uint by 32 leaves it unchanged. High 1 and
    /// low 0 give 4294967296.
    /// </summary>
    private static T Join(uint high, uint low) => T.CreateTruncating(((ulong)high << 32) | low);

    /// <summary>
    /// Lua calls __concat when either side is a 64-bit value, so the other may be a plain string.
    /// </summary>
    private static string Text(LuaStack stack, int index) => stack.HostObject(index)?.ToString() ?? stack.Require<string>(index);
}
