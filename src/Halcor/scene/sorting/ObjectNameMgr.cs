namespace Halcor.Client;

/// <summary>
/// Caches object names, since the engine makes a new text on every read of one. It holds 8192 names; the next object after them
/// starts the slots again from the first, and every object is then looked up afresh.
/// </summary>
public sealed class ObjectNameMgr
{
    public const int MAX_SLOT_SIZE = 8192;

    private readonly Dictionary<int, int> slotIndexDic = new(MAX_SLOT_SIZE);
    private readonly string[] nameSlots = new string[MAX_SLOT_SIZE];
    private int curSlotIndex;

    /// <summary>A name changed behind the cache's back is not seen while the object's entry lives.</summary>
    public string GetObjectName(EngineObject obj)
    {
        var id = obj.InstanceId;
        if (slotIndexDic.TryGetValue(id, out var known)) return nameSlots[known];

        var slot = curSlotIndex;
        slotIndexDic[id] = slot;
        nameSlots[slot] = obj.Name;
        if (++curSlotIndex > MAX_SLOT_SIZE - 1)
        {
            slotIndexDic.Clear();
            curSlotIndex = 0;
        }
        return nameSlots[slot];
    }

    /// <summary>Renames an object whose name may be cached.</summary>
    public void SetObjectName(EngineObject obj, string name)
    {
        if (slotIndexDic.TryGetValue(obj.InstanceId, out var slot)) nameSlots[slot] = name;
        obj.Name = name;
    }
}
