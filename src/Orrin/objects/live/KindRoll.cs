using System.Runtime.InteropServices;

namespace Orrin;

/// <summary>
/// The objects of one kind, each in a slot of its own that it leaves when destroyed. A slot holds its object weakly, so that
/// being on the roll keeps nothing alive; the slots of objects that were collected without being destroyed are taken back when
/// the roll would otherwise grow.
/// </summary>
internal sealed class KindRoll
{
    private const int FirstCapacity = 64;

    private readonly Lock gate = new();
    private readonly Stack<int> free = new();
    private GCHandle[] slots = new GCHandle[FirstCapacity];

    /// <summary>Slots handed out so far; every one below is taken or free.</summary>
    private int end;

    /// <summary>The slots in use, collected objects included until their slots are taken back.</summary>
    public int Count { get; private set; }

    /// <summary>How far a walk must look.</summary>
    public int End => Volatile.Read(ref end);

    public int Enter(EngineObject member)
    {
        lock (gate)
        {
            if (free.Count == 0 && end == slots.Length) TakeBackCollected();
            var slot = free.Count > 0 ? free.Pop() : end++;
            if (slot == slots.Length) Array.Resize(ref slots, slots.Length * 2);
            slots[slot] = GCHandle.Alloc(member, GCHandleType.Weak);
            Count++;
            return slot;
        }
    }

    public void Leave(int slot)
    {
        lock (gate)
        {
            if (!slots[slot].IsAllocated) return;
            slots[slot].Free();
            slots[slot] = default;
            free.Push(slot);
            Count--;
        }
    }

    /// <summary>The first object that exists at a slot from <paramref name="slot"/> on, and the slot after it.</summary>
    public EngineObject? Next(ref int slot)
    {
        lock (gate)
        {
            while (slot < end)
            {
                var handle = slots[slot++];
                if (handle.IsAllocated && handle.Target is EngineObject { IsDestroyed: false } member) return member;
            }
            return null;
        }
    }

    private void TakeBackCollected()
    {
        for (var i = 0; i < end; i++)
        {
            if (!slots[i].IsAllocated || slots[i].Target is not null) continue;
            slots[i].Free();
            slots[i] = default;
            free.Push(i);
            Count--;
        }
    }
}
