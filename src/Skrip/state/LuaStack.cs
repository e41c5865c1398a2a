using System.Buffers;
using System.Runtime.CompilerServices;
using System.Text;
using static Skrip.LuaApi;

namespace Skrip;

/// <summary>The arguments and results of a call between Lua and the host. Positions start at 1.</summary>
public readonly unsafe struct LuaStack
{
    internal LuaStack(LuaState state, nint thread)
    {
        State = state;
        Thread = thread;
    }

    public LuaState State { get; }

    public int Count => StackLayout.Count(Thread);

    internal nint Thread { get; }

    public LuaKind KindOf(int index) => StackLayout.KindOf(Thread, index);

    public bool IsNil(int index) => KindOf(index) <= LuaKind.Nil;

    /// <summary>Whether the value is of the kind that stands for <typeparamref name="T"/>; nil never is.</summary>
    public bool Is<T>(int index) => LuaConverter<T>.Current.Matches(this, index);

    public bool IsOrNil<T>(int index) => IsNil(index) || Is<T>(index);

    /// <summary>Reads a value; nil is null wherever the type allows it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T? Read<T>(int index)
    {
        if (typeof(T) == typeof(float)) return (T)(object)(float)ReadNumber(index);
        if (typeof(T) == typeof(double)) return (T)(object)ReadNumber(index);
        if (typeof(T) == typeof(int)) return (T)(object)(int)ReadNumber(index);
        return LuaConverter<T>.Current.Read(this, index);
    }

    /// <summary>Reads a value that must be neither nil nor destroyed.</summary>
    public T Require<T>(int index) where T : class
    {
        var value = Read<T>(index) ?? throw Mismatch(index, typeof(T));
        return State.Tree.IsDestroyed(value) ? throw Destroyed(index, value) : value;
    }

    /// <summary>The object that a member was called on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T Self<T>() where T : class
    {
        var self = SelfEvenIfDestroyed<T>();
        return State.Tree.IsDestroyed(self) ? throw Destroyed(1, self) : self;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T SelfEvenIfDestroyed<T>() where T : class => HostObject(1) as T ?? throw Mismatch(1, typeof(T));

    /// <summary>The boxed struct that a member was called on, in place.</summary>
    public ref T BoxedSelf<T>() where T : struct =>
        ref Unsafe.Unbox<T>(HostObject(1) is { } box && box is T ? box : throw Mismatch(1, typeof(T)));

    /// <summary>Reads the arguments from a position on, as a <c>params</c> array.</summary>
    public T[] ReadRest<T>(int first)
    {
        if (Count == first && HostObject(first) is T[] given) return given;
        var values = new T[Math.Max(0, Count - first + 1)];
        for (var i = 0; i < values.Length; i++) values[i] = Read<T>(first + i)!;
        return values;
    }

    public bool IsRest<T>(int first)
    {
        if (Count == first && HostObject(first) is T[]) return true;
        for (var index = first; index <= Count; index++)
        {
            if (!Is<T>(index) && !(default(T) is null && IsNil(index))) return false;
        }
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Push<T>(T value)
    {
        if (typeof(T) == typeof(float)) StackLayout.PushNumber(Thread, (float)(object)value!);
        else if (typeof(T) == typeof(double)) StackLayout.PushNumber(Thread, (double)(object)value!);
        else if (typeof(T) == typeof(int)) StackLayout.PushNumber(Thread, (int)(object)value!);
        else if (typeof(T).IsValueType) LuaConverter<T>.Current.Push(this, value);
        else PushAny(value);
    }

    /// <summary>Pushes a function's only result.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Return<T>(T value)
    {
        Push(value);
        return 1;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void ExpectCount(int count)
    {
        if (Count != count) throw WrongCount(count, count);
    }

    public void ExpectCount(int fewest, int most)
    {
        if (Count < fewest || Count > most) throw WrongCount(fewest, most);
    }

    /// <summary>The bytes of a string, or of a number's text; valid while the value stays on the stack.</summary>
    public ReadOnlySpan<byte> ReadBytes(int index)
    {
        nint length;
        var bytes = lua_tolstring(Thread, index, &length);
        return bytes == null ? throw Mismatch(index, typeof(string)) : new ReadOnlySpan<byte>(bytes, (int)length);
    }

    public void PushBytes(ReadOnlySpan<byte> bytes)
    {
        fixed (byte* start = bytes.IsEmpty ? "\0"u8 : bytes) lua_pushlstring(Thread, start, bytes.Length);
    }

    /// <summary>Lua's name for the type of a value.</summary>
    public string TypeName(int index) => KindOf(index) switch
    {
        LuaKind.None => "no value",
        LuaKind.LightUserdata => "userdata",
        var kind => kind.ToString().ToLowerInvariant(),
    };

    public nint AddressOf(int index) => lua_topointer(Thread, index);

    /// <summary>
    /// Visits a table's pairs in Lua's order. The visitor gets the positions of a copy of the key, and of the value.
    /// </summary>
    public void ForEachPair(int table, Action<int, int> visit)
    {
        const int SlotsForOnePair = 3;
        if (lua_checkstack(Thread, SlotsForOnePair) == 0) throw new LuaException("stack overflow");

        lua_pushnil(Thread);
        while (lua_next(Thread, table) != 0)
        {
            // A copy, since reading a number as text turns it into a string, which would derail the walk.
            lua_pushvalue(Thread, -2);
            visit(Count, Count - 1);
            Drop(2);
        }
    }

    /// <summary>Reads a field of a struct. It may be left out, as a 2D vector leaves out z.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T? ReadField<T>(int index) =>
        typeof(T) == typeof(float) && StackLayout.ToNumber(Thread, index) is not 0 and var number ? (T)(object)(float)number
        : IsNil(index) ? default
        : Read<T>(index);

    /// <summary>Reads the value for a struct property, which Lua has spread into its fields if it was a table.</summary>
    public T ReadSpread<T>(int first) where T : struct =>
        LuaConverter<T>.Current is StructConverter<T> fields && Count > first
            ? fields.ReadFields(this, first, blamed: first)
            : Read<T>(first);

    /// <summary>Returns the value of a struct property, as separate fields for Lua to gather if it travels as a table.</summary>
    public int ReturnSpread<T>(T value) where T : struct =>
        LuaConverter<T>.Current is StructConverter<T> fields ? fields.PushFields(this, value) : Return(value);

    /// <summary>Copies a struct that a member has changed back into the table that it was read from.</summary>
    public void WriteBack<T>(int table, T value) where T : struct
    {
        Push(value);
        var changed = Count;
        lua_pushnil(Thread);
        while (lua_next(Thread, changed) != 0)
        {
            lua_pushvalue(Thread, -2);
            lua_insert(Thread, -2);
            lua_rawset(Thread, table);
        }
        Drop(1);
    }

    internal void SetCount(int count) => lua_settop(Thread, count);

    internal void Drop(int count) => lua_settop(Thread, -count - 1);

    internal T? Pop<T>()
    {
        var top = Count;
        try
        {
            return Read<T>(top);
        }
        finally
        {
            SetCount(top - 1);
        }
    }

    /// <summary>The host object behind a value, or null for a value of Lua's own.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal object? HostObject(int index) => State.Objects.Find(Thread, index);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal double ReadNumber(int index)
    {
        // Lua answers zero for whatever is no number, so only a zero needs a second look.
        var number = StackLayout.ToNumber(Thread, index);
        return number != 0 || KindOf(index) == LuaKind.Number || lua_isnumber(Thread, index) != 0 ? number : ReadBoxedNumber(index);
    }

    /// <summary>The address of a table's metatable, or zero.</summary>
    internal nint MetatableOf(int index)
    {
        if (lua_getmetatable(Thread, index) == 0) return 0;
        var address = AddressOf(-1);
        Drop(1);
        return address;
    }

    internal void PushChunk(ReadOnlySpan<byte> source, string chunkName)
    {
        fixed (byte* start = source)
        {
            if (luaL_loadbuffer(Thread, start, source.Length, chunkName) != 0) throw new LuaException(Pop<string>()!);
        }
    }

    /// <summary>
    /// What a call that no form of a member takes was given, to follow the complaint: "(given nil, number; it takes Shader, or
    /// Material)".
    /// </summary>
    /// <param name="forms">The forms the member takes, in words.</param>
    public string Given(string forms)
    {
        var given = new string[Count];
        for (var i = 0; i < given.Length; i++) given[i] = HostObject(i + 1)?.GetType().Name ?? TypeName(i + 1);
        return $" (given {(given.Length == 0 ? "nothing" : string.Join(", ", given))}; it takes {forms})";
    }

    internal LuaValueException Mismatch(int index, Type expected) =>
        new(index, $"{TypeNames.ForScripts(expected)} expected, got {HostObject(index)?.GetType().Name ?? TypeName(index)}");

    private static LuaValueException Destroyed(int index, object value) =>
        new(index, $"the {value.GetType().Name} has been destroyed");

    private LuaValueException WrongCount(int fewest, int most)
    {
        var expected = fewest == most ? $"{most}" : most == int.MaxValue ? $"at least {fewest}" : $"{fewest} to {most}";
        return new(0, $"{expected} argument(s) expected, got {Count}");
    }

    private double ReadBoxedNumber(int index) => HostObject(index) switch
    {
        long signed => signed,
        ulong unsigned => unsigned,
        _ => throw Mismatch(index, typeof(double)),
    };

    private void PushAny(object? value)
    {
        switch (value)
        {
            case null: lua_pushnil(Thread); break;
            case string text: PushText(text); break;
            case LuaReference reference: reference.Push(this); break;
            case HostFunction function: function.Push(this); break;
            case ValueType: LuaConverter.For(value.GetType()).PushBoxed(this, value); break;
            default: State.Objects.Push(this, value); break;
        }
    }

    private void PushText(string text)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(text.Length));
        PushBytes(buffer.AsSpan(0, Encoding.UTF8.GetBytes(text, buffer)));
        ArrayPool<byte>.Shared.Return(buffer);
    }
}
