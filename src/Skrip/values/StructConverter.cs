using static Skrip.LuaApi;

namespace Skrip;

/// <summary>A struct that travels as a Lua table of its fields. One that cannot be rebuilt from them only goes out.</summary>
/// <param name="numberFields">Given if the fields are all numbers, which lets compiled Lua fetch them.</param>
internal sealed class StructConverter<T>(
    string[] names, Action<LuaStack, T> pushFields, Func<LuaStack, int, T>? read, LuaNumberFields<T>? numberFields)
    : LuaConverter<T> where T : struct
{
    private static readonly int Number = LuaTree.NextStructNumber();

    /// <summary>A getter for compiled Lua, or null where it cannot have one.</summary>
    public StructFetcher? FetcherFor<TSelf>(LuaState state, Func<TSelf, T> get) where TSelf : class =>
        numberFields is not null && StructFetcher.IsAvailable
            ? new StructFetcher<TSelf, T>(state, get, names.Length, numberFields)
            : null;

    public override bool Matches(LuaStack stack, int index)
    {
        if (stack.KindOf(index) != LuaKind.Table) return false;
        var layout = LayoutIn(stack.State);
        if (stack.MetatableOf(index) is not 0 and var metatable) return metatable == layout.Class;

        lua_rawgeti(stack.Thread, Registry, layout.Keys[0]);
        lua_rawget(stack.Thread, index);
        var hasFirstField = !stack.IsNil(-1);
        stack.Drop(1);
        return hasFirstField;
    }

    public override T Read(LuaStack stack, int index)
    {
        if (stack.KindOf(index) != LuaKind.Table) throw stack.Mismatch(index, typeof(T));
        var top = stack.Count;
        try
        {
            foreach (var key in LayoutIn(stack.State).Keys)
            {
                lua_rawgeti(stack.Thread, Registry, key);
                lua_rawget(stack.Thread, index);
            }
            return ReadFields(stack, top + 1, blamed: index);
        }
        finally
        {
            stack.SetCount(top);
        }
    }

    public T ReadFields(LuaStack stack, int first, int blamed)
    {
        if (read is null) throw new LuaValueException(blamed, $"a {typeof(T).Name} cannot be handed back to the host");
        // The first field tells the struct from an unrelated table.
        if (stack.IsNil(first))
            throw new LuaValueException(blamed, $"{typeof(T).Name} expected, got a table without '{names[0]}'");
        try
        {
            return read(stack, first);
        }
        catch (LuaValueException bad)
        {
            throw new LuaValueException(blamed, $"field '{names[bad.Position - first]}': {bad.Message}");
        }
    }

    public int PushFields(LuaStack stack, T value)
    {
        pushFields(stack, value);
        return names.Length;
    }

    public override void Push(LuaStack stack, T value)
    {
        LayoutIn(stack.State).Constructor.Push(stack);
        pushFields(stack, value);
        if (lua_pcall(stack.Thread, names.Length, 1, 0) != 0) throw new LuaException(stack.Pop<object>()?.ToString() ?? "nil");
    }

    private LuaStructLayout LayoutIn(LuaState state) =>
        state.Tree.FindLayout(Number) ?? state.Tree.AddLayout(Number, typeof(T), names);
}

/// <summary>A struct that travels as another type, as a mask does as a number.</summary>
internal sealed class StandInConverter<T, TOther>(Func<T, TOther> toOther, Func<TOther, T> fromOther) : LuaConverter<T>
{
    public override bool Matches(LuaStack stack, int index) => stack.Is<TOther>(index);

    public override T Read(LuaStack stack, int index) => fromOther(stack.Read<TOther>(index)!);

    public override void Push(LuaStack stack, T value) => stack.Push(toOther(value));
}
