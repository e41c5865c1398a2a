/*
 * Reads Lua values as host objects, types, delegates, collections, handles or plain objects.
 * ObjectConverter<T> fixes the order of attempts: a host object that is a T, then nil, then a
 * value that CanBuild accepts and Build converts; subclasses override those two as a pair.
 * Collections push each element onto the Lua stack and pop it as the item type, so the stack must
 * be level again after each step. HandleConverter and AnyConverter follow their own rules.
 */
using System.Text.Unicode;
using static Skrip.LuaApi;

namespace Skrip;

/// <summary>Objects by reference, and structs as boxed copies.</summary>
internal class ObjectConverter<T> : LuaConverter<T>
{
    public sealed override bool Matches(LuaStack stack, int index) => stack.HostObject(index) is T || CanBuild(stack, index);

    /// <summary>
    /// Nil becomes null only where T can be null; for a struct it falls through to CanBuild and, if
    /// that refuses, to the mismatch error.
    /// </summary>
    public sealed override T? Read(LuaStack stack, int index) =>
        stack.HostObject(index) is T value ? value
        : default(T) is null && stack.IsNil(index) ? default
        : CanBuild(stack, index) ? Build(stack, index)
        : throw stack.Mismatch(index, typeof(T));

    /// <summary>Whether a value of Lua's own can stand in for the object.</summary>
    protected virtual bool CanBuild(LuaStack stack, int index) => false;

    /// <summary>
    /// Called only after CanBuild has said yes, so a subclass that overrides CanBuild must override
    /// this as well.
    /// </summary>
    protected virtual T Build(LuaStack stack, int index) => throw stack.Mismatch(index, typeof(T));
}

/// <summary>Type objects, for which a class table stands in.</summary>
internal sealed class TypeConverter : ObjectConverter<Type>
{
    protected override bool CanBuild(LuaStack stack, int index) => stack.State.Tree.TypeAt(stack.AddressOf(index)) is not null;

    /// <summary>
    /// The lookup cannot give null here, because CanBuild has just found a type at the same
    /// address.
    /// </summary>
    protected override Type Build(LuaStack stack, int index) => stack.State.Tree.TypeAt(stack.AddressOf(index))!;
}

/// <summary>Delegates, for which a function stands in.</summary>
internal sealed class DelegateConverter<T> : ObjectConverter<T> where T : Delegate
{
    protected override bool CanBuild(LuaStack stack, int index) => stack.KindOf(index) == LuaKind.Function;

    /// <summary>
    /// The cast holds only if the adapter registered for this delegate type returns a T.
    /// </summary>
    protected override T Build(LuaStack stack, int index) =>
        (T)stack.State.Tree.Adapters.Adapt(typeof(T), stack.Read<LuaFunction>(index));
}

/// <summary>Arrays and lists, for which a table stands in, or for bytes a string.</summary>
internal sealed class SequenceConverter<T, TItem> : ObjectConverter<T>
{
    /// <summary>
    /// A table whose metatable is a class table stands for a struct or object, so it is not taken
    /// for a list. A string fits byte items only: "abc" reads as the bytes 97, 98, 99.
    /// </summary>
    protected override bool CanBuild(LuaStack stack, int index) => stack.KindOf(index) switch
    {
        LuaKind.Table => stack.State.Tree.TypeAt(stack.MetatableOf(index)) is null,
        LuaKind.String => typeof(TItem) == typeof(byte),
        _ => false,
    };

    protected override T Build(LuaStack stack, int index)
    {
        // The cast through object compiles for any TItem and succeeds because CanBuild admits
        // strings only when TItem is byte.
        var items = stack.KindOf(index) == LuaKind.String
            ? (TItem[])(object)stack.ReadBytes(index).ToArray()
            : ReadItems(stack, index);
        return typeof(T).IsArray ? (T)(object)items : (T)(object)new List<TItem>(items);
    }

    private static TItem[] ReadItems(LuaStack stack, int table)
    {
        // This is the raw length, without metamethods. In a table with holes Lua may report any
        // border, so items beyond it are left out; an empty table gives an empty array.
        var items = new TItem[lua_objlen(stack.Thread, table)];
        for (var i = 0; i < items.Length; i++)
        {
            lua_rawgeti(stack.Thread, table, i + 1);
            try
            {
                items[i] = stack.Pop<TItem>()!;
            }
            catch (LuaValueException bad)
            {
                // The item sat in a temporary slot, so the error names the table's position
                // instead. A bad third item has i = 2 and reads "item 3: ...".
                throw new LuaValueException(table, $"item {i + 1}: {bad.Message}");
            }
        }
        return items;
    }
}

/// <summary>Dictionaries, for which a table stands in.</summary>
internal sealed class MapConverter<T, TKey, TValue> : ObjectConverter<T> where TKey : notnull
{
    protected override bool CanBuild(LuaStack stack, int index) => stack.KindOf(index) == LuaKind.Table;

    protected override T Build(LuaStack stack, int index)
    {
        var map = new Dictionary<TKey, TValue>();
        // Nil asks lua_next for the first entry. It already occupies a slot, so index must count
        // from the bottom of the stack; a negative one would now point elsewhere.
        lua_pushnil(stack.Thread);
        try
        {
            while (lua_next(stack.Thread, index) != 0)
            {
                var value = stack.Pop<TValue>()!;
                // Reading a number as text changes it in place, which would derail the walk.
                lua_pushvalue(stack.Thread, -1);
                // Pops only the copy; the key itself stays on top for the next lua_next. Keys that
                // convert alike overwrite each other, as 1 and "1" do when TKey is string, and the
                // last one visited stays.
                map[stack.Pop<TKey>()!] = value;
            }
        }
        catch (LuaValueException bad)
        {
            throw new LuaValueException(index, $"table entry: {bad.Message}");
        }
        return (T)(object)map;
    }
}

/// <summary>Handles to Lua's own values.</summary>
internal sealed class HandleConverter<T> : LuaConverter<T> where T : LuaReference
{
    public override bool Matches(LuaStack stack, int index) =>
        typeof(T) == typeof(LuaTable) ? stack.KindOf(index) == LuaKind.Table
        : typeof(T) == typeof(LuaFunction) ? stack.KindOf(index) == LuaKind.Function
        : !stack.IsNil(index);

    /// <summary>
    /// Nil reads as null although Matches refuses it, so a missing value is accepted here but does
    /// not select an overload.
    /// </summary>
    public override T? Read(LuaStack stack, int index) =>
        stack.IsNil(index) ? null
        : Matches(stack, index) ? (T)stack.State.References.HandleOf(stack, index)
        : throw stack.Mismatch(index, typeof(T));
}

/// <summary>Any value, in a form that goes back to Lua unchanged.</summary>
internal sealed class AnyConverter : LuaConverter<object>
{
    public override bool Matches(LuaStack stack, int index) => !stack.IsNil(index);

    /// <summary>
    /// A table whose metatable is the class of a value type is read by that struct's converter and
    /// comes back boxed; other tables go to ReadPlain.
    /// </summary>
    public override object? Read(LuaStack stack, int index) =>
        stack.KindOf(index) == LuaKind.Table && stack.State.Tree.TypeAt(stack.MetatableOf(index)) is { IsValueType: true } type
            ? For(type).ReadBoxed(stack, index)
            : ReadPlain(stack, index);

    /// <summary>Reads a value, leaving a table a table even when it stands for a struct.</summary>
    public static object? ReadPlain(LuaStack stack, int index) => stack.KindOf(index) switch
    {
        LuaKind.None or LuaKind.Nil => null,
        LuaKind.Boolean => stack.Read<bool>(index),
        LuaKind.Number => stack.ReadNumber(index),
        LuaKind.String => TextOrBytes(stack, stack.ReadBytes(index)),
        _ => stack.HostObject(index) ?? stack.State.References.HandleOf(stack, index),
    };

    /// <summary>
    /// Bytes that are not valid UTF-8, such as a lone 0xFF, would not survive decoding, so they
    /// stay bytes. They are copied because a span cannot be stored in LuaBytes.
    /// </summary>
    private static object TextOrBytes(LuaStack stack, ReadOnlySpan<byte> bytes) =>
        Utf8.IsValid(bytes) ? stack.State.Texts.Read(bytes) : new LuaBytes(bytes.ToArray());
}
