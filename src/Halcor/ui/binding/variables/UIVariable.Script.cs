using System.Globalization;
using System.Text;

namespace Halcor;

/// <summary>
/// The script forms of the text and converting operations. They read a Lua string as bytes and compare it with the stored text
/// before making a string of it, so that a script setting the text a variable already holds allocates nothing.
/// </summary>
public sealed partial class UIVariable
{
    private const int StackLimit = 256;

    /// <summary>Script form of <see cref="SetString"/>.</summary>
    [LuaMember(Name = nameof(SetString))]
    public static int ScriptSetString(LuaStack stack) => StoreText(stack, initialize: false);

    /// <summary>Script form of <see cref="InitString"/>.</summary>
    [LuaMember(Name = nameof(InitString))]
    public static int ScriptInitString(LuaStack stack) => StoreText(stack, initialize: true);

    /// <summary>
    /// Script form of the four <see cref="SetValue(bool)"/>: a boolean, a number as a float, a string as text, an int64 value as
    /// 64 bits, in that order; anything else is an error.
    /// </summary>
    [LuaMember(Name = nameof(SetValue))]
    public static int ScriptSetValue(LuaStack stack) => ConvertScriptValue(stack, initialize: false);

    /// <summary>Script form of the four <see cref="InitValue(bool)"/>, choosing as <see cref="ScriptSetValue"/> does.</summary>
    [LuaMember(Name = nameof(InitValue))]
    public static int ScriptInitValue(LuaStack stack) => ConvertScriptValue(stack, initialize: true);

    private static int StoreText(LuaStack stack, bool initialize)
    {
        stack.ExpectCount(2);
        var variable = stack.Self<UIVariable>();
        if (stack.IsNil(2)) variable.StoreString(null, initialize);
        else variable.StoreText(stack.ReadBytes(2), initialize);
        return 0;
    }

    private static int ConvertScriptValue(LuaStack stack, bool initialize)
    {
        stack.ExpectCount(2);
        var variable = stack.Self<UIVariable>();
        switch (stack.KindOf(2))
        {
            case LuaKind.Boolean: variable.Convert(stack.Read<bool>(2), initialize); break;
            case LuaKind.Number: variable.Convert(stack.Read<float>(2), initialize); break;
            case LuaKind.String: variable.ConvertText(stack.ReadBytes(2), initialize); break;
            case var _ when stack.Is<long>(2): variable.Convert(stack.Read<long>(2), initialize); break;
            default:
                throw new ArgumentException($"The variable '{variable.name}' cannot take a {stack.TypeName(2)}.");
        }
        return 0;
    }

    private void StoreText(ReadOnlySpan<byte> text, bool initialize)
    {
        if (!Holds(text)) StoreString(Encoding.UTF8.GetString(text), initialize);
    }

    private bool Holds(ReadOnlySpan<byte> text)
    {
        if (stringValue is null || Encoding.UTF8.GetByteCount(stringValue) != text.Length) return false;
        Span<byte> stored = text.Length <= StackLimit ? stackalloc byte[text.Length] : new byte[text.Length];
        Encoding.UTF8.GetBytes(stringValue, stored);
        return stored.SequenceEqual(text);
    }

    /// <summary>Reads the text as the variable's kind without making a string of it, unless it is stored as one.</summary>
    private void ConvertText(ReadOnlySpan<byte> text, bool initialize)
    {
        if (type == UIVariableType.String)
        {
            StoreText(text, initialize);
            return;
        }
        if (type is not (UIVariableType.Boolean or UIVariableType.Integer or UIVariableType.Float)) return;

        Span<char> chars = text.Length <= StackLimit ? stackalloc char[text.Length] : new char[text.Length];
        chars = chars[..Encoding.UTF8.GetChars(text, chars)];
        switch (type)
        {
            case UIVariableType.Boolean: StoreBoolean(bool.Parse(chars), initialize); break;
            case UIVariableType.Integer: StoreInteger(long.Parse(chars, NumberStyles.Integer, Invariant), initialize); break;
            default: StoreFloat(float.Parse(chars, NumberStyles.Float | NumberStyles.AllowThousands, Invariant), initialize); break;
        }
    }
}
