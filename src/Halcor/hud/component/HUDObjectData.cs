namespace HUDProgramme;

/// <summary>A list of named HUD templates, filled in the scene.</summary>
public sealed class HUDObjectData : Behaviour
{
    [Stored] public List<HUDObject> list = [];

    /// <summary>The first entry of that name, or the empty record.</summary>
    public HUDObject GetAnimPrefab(string? anim_name)
    {
        if (list is null) return default;
        foreach (var entry in list)
        {
            if (string.Equals(entry.name, anim_name, StringComparison.Ordinal)) return entry;
        }
        return default;
    }

    /// <summary>
    /// Lists an object under its own name, once: a name already listed keeps its entry, so that the settings, which refuse a
    /// name twice, can read the list. An entry whose object is gone takes the new one.
    /// </summary>
    public void AddPrefab(GameObject? obj)
    {
        if (!obj.Exists) return;
        var index = list.FindIndex(entry => string.Equals(entry.name, obj.Name, StringComparison.Ordinal));
        if (index < 0) list.Add(new HUDObject(obj.Name, obj));
        else if (!list[index].obj.Exists) list[index] = new HUDObject(obj.Name, obj);
    }
}
