using System.Runtime.InteropServices;

namespace Orrin;

/// <summary>
/// The objects of one kind, each in a slot of its own that it leaves when destroyed. A slot holds its object by a weak handle, so
/// that being on the roll keeps nothing alive; the slots of objects that were collected without being destroyed are taken back
/// when the roll would otherwise grow. Changes take a lock; walks take none: a slot's handle is made once and only ever pointed
/// at another object, so reading it at any moment is safe, and a walk costs little more than a loop.
/// </summary>
internal sealed class KindRoll
{
    private const int FirstCapacity = 64;

    private readonly Lock gate = new();
    private readonly Stack<int> free = new();
    private volatile WeakGCHandle<EngineObject>[] slots = new WeakGCHandle<EngineObject>[FirstCapacity];
    private bool[] taken = new bool[FirstCapacity];

    /// <summary>Slots handed out so far; every one below is taken or free.</summary>
    private volatile int end;

    /// <summary>The slots in use, collected objects included until their slots are taken back.</summary>
    public int Count { get; private set; }

    public int Enter(EngineObject member)
    {
        lock (gate)
        {
            if (free.Count == 0 && end == slots.Length) TakeBackCollected();
            var slot = free.Count > 0 ? free.Pop() : end;
            if (slot == slots.Length) Grow();
            if (slots[slot].IsAllocated) slots[slot].SetTarget(member);
            else slots[slot] = new WeakGCHandle<EngineObject>(member);
            taken[slot] = true;
            if (slot == end) end++;
            Count++;
            return slot;
        }
    }

    public void Leave(int slot)
    {
        lock (gate)
        {
            if (!taken[slot]) return;
            slots[slot].SetTarget(null!);
            taken[slot] = false;
            free.Push(slot);
            Count--;
        }
    }

    /// <summary>The first object that exists at a slot from <paramref name="slot"/> on, and the slot after it.</summary>
    public EngineObject? Next(ref int slot)
    {
        // Read once: a roll that grows meanwhile leaves this copy whole, and what it gained may or may not be met.
        var handles = slots;
        var last = Math.Min(end, handles.Length);
        while (slot < last)
        {
            var handle = handles[slot++];
            if (handle.IsAllocated && handle.TryGetTarget(out var member) && !member.IsDestroyed) return member;
        }
        return null;
    }

    private void Grow()
    {
        var grown = new WeakGCHandle<EngineObject>[slots.Length * 2];
        slots.CopyTo(grown, 0);
        Array.Resize(ref taken, grown.Length);
        slots = grown;
    }

    private void TakeBackCollected()
    {
        for (var i = 0; i < end; i++)
        {
            if (!taken[i] || slots[i].TryGetTarget(out _)) continue;
            taken[i] = false;
            free.Push(i);
            Count--;
        }
    }
}
