using System.Runtime.CompilerServices;
using static Skrip.LuaApi;

namespace Skrip;

/// <summary>
/// The host objects that Lua holds. Each has a slot here and a userdata in a weak Lua table under the same number; a sweep frees
/// the slots whose userdata has gone, so Lua's collector never has to call the host.
/// </summary>
internal sealed unsafe class ObjectTable(LuaTable proxies)
{
    private const int SlotsPerStep = 256;

    private readonly Dictionary<object, int> slotOf = new(new IdentityComparer());
    private readonly Stack<int> free = new();
    private (object? Target, long Stamp)[] slots = new (object?, long)[SlotsPerStep];
    private int used = 1;
    private int cursor;

    // Starts far from any count or pointer that another library's userdata might hold.
    private long lastStamp = 0x5C21_9000_0000_0000;

    public int Count => slotOf.Count;

    /// <summary>The host objects that Lua holds in every open state.</summary>
    public static int Total { get; private set; }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public object? Find(nint thread, int index)
    {
        var proxy = (Proxy*)StackLayout.ToUserdata(thread, index, out var size);
        if (proxy == null || size != sizeof(Proxy) || (uint)proxy->Slot >= (uint)slots.Length) return null;
        ref var slot = ref slots[proxy->Slot];
        return slot.Stamp == proxy->Stamp ? slot.Target : null;
    }

    /// <summary>The host object behind a userdata's payload, as LuaJIT's FFI passes one, or null for any other payload.</summary>
    public object? FindByPayload(void* payload)
    {
        var proxy = (Proxy*)payload;
        if (proxy == null || StackLayout.SizeOfPayload(proxy) != sizeof(Proxy)) return null;
        if ((uint)proxy->Slot >= (uint)slots.Length) return null;
        ref var slot = ref slots[proxy->Slot];
        return slot.Stamp == proxy->Stamp ? slot.Target : null;
    }

    public void Push(LuaStack stack, object value)
    {
        if (slotOf.TryGetValue(value, out var known) && TryPushProxy(stack, known)) return;

        // Both steps can run Lua code, which may itself hand this object over.
        var classTable = stack.State.Tree.ClassOf(value.GetType());
        var proxy = (Proxy*)lua_newuserdata(stack.Thread, sizeof(Proxy));
        if (!slotOf.TryGetValue(value, out var slot)) slot = Allocate(stack, value);
        *proxy = new Proxy(slots[slot].Stamp, slot);
        classTable.Push(stack);
        lua_setmetatable(stack.Thread, -2);

        proxies.Push(stack);
        lua_pushvalue(stack.Thread, -2);
        lua_rawseti(stack.Thread, -2, slot);
        stack.Drop(1);
    }

    public void SweepStep(LuaStack stack) => Sweep(stack, SlotsPerStep);

    public void SweepAll(LuaStack stack) => Sweep(stack, used);

    public void Clear()
    {
        Total -= slotOf.Count;
        slotOf.Clear();
        slots = [];
    }

    private bool TryPushProxy(LuaStack stack, int slot)
    {
        proxies.Push(stack);
        lua_rawgeti(stack.Thread, -1, slot);
        lua_replace(stack.Thread, -2);
        if (!stack.IsNil(-1)) return true;
        stack.Drop(1);
        return false;
    }

    private int Allocate(LuaStack stack, object value)
    {
        if (free.Count == 0 && used == slots.Length)
        {
            Sweep(stack, used);
            if (free.Count < used / 2) Array.Resize(ref slots, used * 2);
        }
        var slot = free.Count > 0 ? free.Pop() : used++;
        slots[slot] = (value, ++lastStamp);
        Total++;
        return slotOf[value] = slot;
    }

    private void Sweep(LuaStack stack, int count)
    {
        proxies.Push(stack);
        for (count = Math.Min(count, used); count > 0; count--)
        {
            cursor = (cursor + 1) % used;
            if (slots[cursor].Target is not { } target) continue;
            lua_rawgeti(stack.Thread, -1, cursor);
            if (stack.IsNil(-1))
            {
                slotOf.Remove(target);
                Total--;
                slots[cursor] = default;
                free.Push(cursor);
            }
            stack.Drop(1);
        }
        stack.Drop(1);
    }

    private readonly record struct Proxy(long Stamp, int Slot);

    /// <summary>Equal enumeration values and 64-bit integers are one Lua value, so that they work as table keys.</summary>
    private sealed class IdentityComparer : IEqualityComparer<object>
    {
        public new bool Equals(object? left, object? right) => left == right || (IsInterned(left) && left!.Equals(right));

        public int GetHashCode(object value) => IsInterned(value) ? value.GetHashCode() : RuntimeHelpers.GetHashCode(value);

        private static bool IsInterned(object? value) => value is long or ulong or Enum;
    }
}
