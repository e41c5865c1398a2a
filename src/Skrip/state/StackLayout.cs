using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Skrip.LuaApi;

namespace Skrip;

/// <summary>
/// Where LuaJIT keeps a thread's stack, a running C function's upvalue, and the type, number or userdata in a stack slot. Reading
/// them in place spares a call into the library for each argument, which would cost more than the host's own work. The places
/// depend on how the library was built, so they are found once, inside a real call, and checked against the answers of the API;
/// if no layout fits, <see cref="IsKnown"/> is false and every read goes through the API.
/// </summary>
internal static unsafe class StackLayout
{
    public static readonly bool IsKnown;

    private const int SlotSize = 8;
    private const double ProbeMarker = 0x5C21_7E57;
    private const int ProbeArguments = 7;
    private const int ProbeUserdataSize = 16;
    private const nint ProbeLightUserdata = 0x5C21;

    /// <summary>Type tags at or above this one mark a value that is not a number.</summary>
    private const uint FirstTag = 0xFFFF_FFF2;

    private const uint UserdataTag = ~12u;

    private static readonly LuaKind[] KindOfTag =
    [
        LuaKind.Nil, LuaKind.Boolean, LuaKind.Boolean, LuaKind.LightUserdata, LuaKind.String, LuaKind.None, LuaKind.Thread,
        LuaKind.None, LuaKind.Function, LuaKind.None, LuaKind.Cdata, LuaKind.Table, LuaKind.Userdata, LuaKind.Number,
    ];

    private static readonly int TagShift, BaseAt, TopAt, MaxStackAt, FunctionSlot, FunctionAt, UpvalueAt, LengthAt, PayloadAt;
    private static readonly ulong ReferenceMask;
    private static readonly bool HasWideStackLimit;

    private static Layout? found;

    // Read-only fields, set here, are constants to compiled code.
    static StackLayout()
    {
        if (Probe() is not { } layout) return;
        IsKnown = true;
        (TagShift, ReferenceMask, BaseAt, TopAt, MaxStackAt, HasWideStackLimit) =
            (layout.TagShift, layout.ReferenceMask, layout.BaseAt, layout.TopAt, layout.MaxStackAt, layout.HasWideStackLimit);
        (FunctionSlot, FunctionAt, UpvalueAt, LengthAt, PayloadAt) =
            (layout.FunctionSlot, layout.FunctionAt, layout.UpvalueAt, layout.LengthAt, layout.PayloadAt);
    }

    /// <summary>The number of values on the stack.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Count(nint thread) => IsKnown ? (int)((Top(thread) - Base(thread)) / SlotSize) : lua_gettop(thread);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static LuaKind KindOf(nint thread, int index)
    {
        if (!IsKnown || index <= 0) return lua_type(thread, index);
        var value = Slot(thread, index);
        if (value == null) return LuaKind.None;
        var tag = Tag(*value);
        return tag < FirstTag ? LuaKind.Number : KindOfTag[~tag];
    }

    /// <summary>Reads a number in place, and anything else through the API, which answers zero for what is no number.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double ToNumber(nint thread, int index)
    {
        var value = IsKnown && index > 0 ? Slot(thread, index) : null;
        return value != null && Tag(*value) < FirstTag ? *(double*)value : lua_tonumber(thread, index);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void PushNumber(nint thread, double number)
    {
        if (IsKnown)
        {
            var top = Top(thread);
            // Lua itself keeps one free slot above the top.
            if (top + 2 * SlotSize <= MaxStack(thread))
            {
                // Only Lua's own not-a-number may sit in a slot: the others would read as tagged values.
                *(double*)top = double.IsNaN(number) ? double.NaN : number;
                *(nint*)(thread + TopAt) = top + SlotSize;
                return;
            }
        }
        lua_pushnumber(thread, number);
    }

    /// <summary>The payload of a full userdata and its size, or null for any other value.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void* ToUserdata(nint thread, int index, out nint size)
    {
        if (!IsKnown || index <= 0)
        {
            var payload = lua_touserdata(thread, index);
            size = payload == null ? 0 : lua_objlen(thread, index);
            return payload;
        }
        var value = Slot(thread, index);
        if (value != null && Tag(*value) == UserdataTag)
        {
            var userdata = (byte*)(*value & ReferenceMask);
            size = (nint)(*(uint*)(userdata + LengthAt));
            return userdata + PayloadAt;
        }
        size = 0;
        return null;
    }

    /// <summary>
    /// The size of a full userdata, given the address of its payload, which is what LuaJIT's FFI hands a C function for one.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static nint SizeOfPayload(void* payload) => IsKnown ? (nint)(*(uint*)((byte*)payload - PayloadAt + LengthAt)) : 0;

    /// <summary>The number that is the first upvalue of the C function that is running.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double FirstUpvalueNumber(nint thread)
    {
        if (!IsKnown) return lua_tonumber(thread, FirstUpvalue);
        var function = (byte*)(*(ulong*)(Base(thread) + FunctionSlot * SlotSize) & ReferenceMask);
        return *(double*)(function + UpvalueAt);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static nint Base(nint thread) => *(nint*)(thread + BaseAt);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static nint Top(nint thread) => *(nint*)(thread + TopAt);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static nint MaxStack(nint thread) =>
        HasWideStackLimit ? *(nint*)(thread + MaxStackAt) : (nint)(*(uint*)(thread + MaxStackAt));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Tag(ulong value) => (uint)((long)value >> TagShift);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong* Slot(nint thread, int index)
    {
        var slot = Base(thread) + (index - 1) * SlotSize;
        return slot < Top(thread) ? (ulong*)slot : null;
    }

    /// <summary>Calls a C function with values of every kind in a scratch state, which then tries each known layout.</summary>
    private static Layout? Probe()
    {
        var thread = luaL_newstate();
        if (thread == 0) return null;
        try
        {
            lua_pushnumber(thread, ProbeMarker);
            lua_pushcclosure(thread, &Examine, 1);
            lua_pushnumber(thread, 1.5);
            fixed (byte* text = "layout"u8) lua_pushlstring(thread, text, 6);
            lua_newuserdata(thread, ProbeUserdataSize);
            lua_pushnil(thread);
            lua_pushboolean(thread, 1);
            lua_createtable(thread, 0, 0);
            lua_pushlightuserdata(thread, ProbeLightUserdata);
            return lua_pcall(thread, ProbeArguments, 0, 0) == 0 ? found : null;
        }
        finally
        {
            lua_close(thread);
        }
    }

    [UnmanagedCallersOnly]
    private static int Examine(nint thread)
    {
        try
        {
            found = Array.Find(Layout.Candidates, layout => layout.Fits(thread));
        }
        catch (Exception)
        {
            found = null;
        }
        return 0;
    }

    /// <summary>The offsets of one way of building the library.</summary>
    private sealed record Layout(
        int TagShift, ulong ReferenceMask, int BaseAt, int TopAt, int MaxStackAt, bool HasWideStackLimit,
        int FunctionSlot, int FunctionAt, int UpvalueAt, int LengthAt, int PayloadAt)
    {
        /// <summary>With 64-bit references, then with 32-bit ones.</summary>
        public static readonly Layout[] Candidates =
        [
            new(47, (1UL << 47) - 1, 32, 40, 48, true, -2, 40, 48, 24, 48),
            new(32, uint.MaxValue, 16, 24, 32, false, -1, 24, 32, 12, 24),
        ];

        private static readonly uint[] ExpectedTags = [0, ~4u, ~12u, ~0u, ~2u, ~11u, ~3u];

        public bool Fits(nint thread)
        {
            // Compared before anything is read through them, so that a wrong guess reads no stray memory.
            var (bottom, top) = (*(nint*)(thread + BaseAt), *(nint*)(thread + TopAt));
            if (top - bottom != ProbeArguments * SlotSize || bottom % SlotSize != 0 || lua_gettop(thread) != ProbeArguments)
                return false;

            var slots = (ulong*)bottom;
            for (var i = 1; i < ProbeArguments; i++)
            {
                if ((uint)((long)slots[i] >> TagShift) != ExpectedTags[i]) return false;
            }
            var function = (byte*)(slots[FunctionSlot] & ReferenceMask);
            var userdata = (byte*)(slots[2] & ReferenceMask);
            var limit = HasWideStackLimit ? *(nint*)(thread + MaxStackAt) : (nint)(*(uint*)(thread + MaxStackAt));
            return *(double*)slots == 1.5
                && *(nint*)(function + FunctionAt) == (nint)(delegate* unmanaged<nint, int>)&Examine
                && *(double*)(function + UpvalueAt) == ProbeMarker
                && userdata + PayloadAt == lua_touserdata(thread, 3)
                && *(uint*)(userdata + LengthAt) == ProbeUserdataSize
                && limit > top;
        }
    }
}
