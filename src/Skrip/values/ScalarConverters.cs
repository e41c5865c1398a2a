/*
 * Converts single values between the Lua stack and host booleans, numbers, enumerations, text and
 * bytes. In a converter, Matches only tests what lies at an index, Read converts it or throws, and
 * Push writes a host value. Read may take more than Matches does: nil reads as false or as null
 * text, and a number reads as text, yet none of these match.
 */
using System.Collections.Concurrent;
using static Skrip.LuaApi;

namespace Skrip;

/// <summary>Booleans; nil reads as false.</summary>
internal sealed class BooleanConverter : LuaConverter<bool>
{
    public override bool Matches(LuaStack stack, int index) => stack.KindOf(index) == LuaKind.Boolean;

    /// <summary>
    /// The comparison relies on the order of LuaKind, where nil must not sort after Boolean.
    /// lua_toboolean gives 0 for nil, hence false.
    /// </summary>
    public override bool Read(LuaStack stack, int index) =>
        stack.KindOf(index) <= LuaKind.Boolean
            ? lua_toboolean(stack.Thread, index) != 0
            : throw stack.Mismatch(index, typeof(bool));

    public override void Push(LuaStack stack, bool value) => lua_pushboolean(stack.Thread, value ? 1 : 0);
}

/// <summary>The types that a Lua number holds exactly. A negative number gives an unsigned type its bit pattern.</summary>
internal sealed class NumberConverter<T> : LuaConverter<T> where T : INumber<T>
{
    /// <summary>
    /// Saturating turns -1 into 0 in an unsigned type only; a signed or floating type keeps it.
    /// </summary>
    private static readonly bool IsUnsigned = T.IsZero(T.CreateSaturating(-1));

    public override bool Matches(LuaStack stack, int index) => stack.KindOf(index) == LuaKind.Number;

    public override T Read(LuaStack stack, int index)
    {
        var number = stack.ReadNumber(index);
        // The cast to int comes first so that truncation keeps the low bits: -1 gives a byte 255.
        // Other values clamp instead, so 300 also gives a byte 255.
        return number < 0 && IsUnsigned ? T.CreateTruncating((int)number) : T.CreateSaturating(number);
    }

    public override void Push(LuaStack stack, T value) => StackLayout.PushNumber(stack.Thread, double.CreateTruncating(value));
}

/// <summary>64-bit integers, which go out as values of their own because a number would round them.</summary>
internal sealed class WideIntegerConverter<T> : LuaConverter<T> where T : IBinaryInteger<T>
{
    public override bool Matches(LuaStack stack, int index) =>
        stack.KindOf(index) == LuaKind.Number || stack.HostObject(index) is long or ulong;

    /// <summary>
    /// Text is parsed as an integer before ReadNumber is tried, because a double would round
    /// 9007199254740993 to 9007199254740992. Text that does not parse goes on to ReadNumber.
    /// </summary>
    public override T Read(LuaStack stack, int index) => stack.HostObject(index) switch
    {
        long signed => T.CreateTruncating(signed),
        ulong unsigned => T.CreateTruncating(unsigned),
        _ when stack.Is<string>(index) && T.TryParse(stack.Read<string>(index), null, out var parsed) => parsed,
        _ => FromNumber(stack.ReadNumber(index)),
    };

    /// <summary>
    /// Going through long gives -1 as a ulong all its bits, 18446744073709551615, where saturating
    /// would give 0.
    /// </summary>
    private static T FromNumber(double number) => number < 0 ? T.CreateTruncating((long)number) : T.CreateSaturating(number);
}

/// <summary>Enumerations, which also read from numbers.</summary>
internal sealed class EnumConverter<T> : LuaConverter<T> where T : struct, Enum
{
    /// <summary>
    /// One box for each value, so that pushing a value again hands over the same object.
    /// </summary>
    private readonly ConcurrentDictionary<T, object> boxes = new();

    public override bool Matches(LuaStack stack, int index) =>
        stack.KindOf(index) == LuaKind.Number || stack.HostObject(index) is T;

    /// <summary>
    /// The cast to long drops a fraction, so 2.9 reads as 2, and Enum.ToObject accepts numbers that
    /// the enumeration does not define.
    /// </summary>
    public override T Read(LuaStack stack, int index) =>
        stack.HostObject(index) is T value ? value
        : stack.KindOf(index) == LuaKind.Number ? (T)Enum.ToObject(typeof(T), (long)stack.ReadNumber(index))
        : throw stack.Mismatch(index, typeof(T));

    public override void Push(LuaStack stack, T value) =>
        stack.State.Objects.Push(stack, boxes.GetOrAdd(value, static key => key));
}

/// <summary>A value type or nil.</summary>
internal sealed class NullableConverter<T> : LuaConverter<T?> where T : struct
{
    public override bool Matches(LuaStack stack, int index) => stack.Is<T>(index);

    public override T? Read(LuaStack stack, int index) => stack.IsNil(index) ? null : stack.Read<T>(index);

    public override void Push(LuaStack stack, T? value)
    {
        if (value is { } present) stack.Push(present);
        else lua_pushnil(stack.Thread);
    }
}

/// <summary>UTF-8 text. As in Lua's own library, a number reads as its text.</summary>
internal sealed class TextConverter : LuaConverter<string>
{
    public override bool Matches(LuaStack stack, int index) => stack.KindOf(index) == LuaKind.String;

    public override string? Read(LuaStack stack, int index) =>
        stack.IsNil(index) ? null : stack.State.Texts.Read(stack.ReadBytes(index));
}

/// <summary>Bytes as a Lua string.</summary>
internal sealed class BytesConverter : LuaConverter<LuaBytes>
{
    public override bool Matches(LuaStack stack, int index) =>
        stack.KindOf(index) == LuaKind.String || stack.HostObject(index) is byte[];

    /// <summary>
    /// A Lua string's bytes are copied, so the result does not depend on the span from ReadBytes.
    /// </summary>
    public override LuaBytes Read(LuaStack stack, int index) =>
        new(stack.HostObject(index) as byte[] ?? stack.ReadBytes(index).ToArray());

    public override void Push(LuaStack stack, LuaBytes value) => stack.PushBytes(value.Span);
}
