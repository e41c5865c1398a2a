namespace Halcor;

/// <summary>Numbered groups of scene objects that the scripts switch on or off together, by group.</summary>
[LuaClass]
public sealed class SceneForcedOperateList : Behaviour
{
    // A scene keeps the groups as a list, since its files key maps by text; the map is made from it once.
    [Stored] private List<SceneObjectGroup> groups = [];

    private Dictionary<int, List<GameObject?>>? map;

    /// <summary>The groups by id; scripts may change them.</summary>
    [LuaMember]
    public Dictionary<int, List<GameObject?>> m_sceneObjGroup
    {
        get => map ??= Collect();
        set => map = value;
    }

    /// <summary>Switches every object of the group, in order; an unknown group and missing objects are passed over.</summary>
    [LuaMember]
    public void SetObjectActive(int groupID, bool isActive)
    {
        if (!m_sceneObjGroup.TryGetValue(groupID, out var objects)) return;
        foreach (var item in objects)
        {
            if (item.Exists) item!.SetActive(isActive);
        }
    }

    /// <summary>False when a group lists one object twice.</summary>
    public bool HasNoRepeats()
    {
        foreach (var objects in m_sceneObjGroup.Values)
        {
            var seen = new HashSet<GameObject>();
            foreach (var item in objects)
            {
                if (item.Exists && !seen.Add(item!)) return false;
            }
        }
        return true;
    }

    private Dictionary<int, List<GameObject?>> Collect()
    {
        var collected = new Dictionary<int, List<GameObject?>>();
        foreach (var group in groups)
        {
            if (collected.TryGetValue(group.id, out var objects)) objects.AddRange(group.objects);
            else collected[group.id] = [.. group.objects];
        }
        return collected;
    }
}
