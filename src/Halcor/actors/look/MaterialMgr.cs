namespace Halcor.Client;

/// <summary>
/// Changes materials of one renderer without touching those it shares with others: it hands out the renderer's own copies and
/// remembers what the renderer carried before the first copy, so that the shared ones can be put back and the copies destroyed.
/// </summary>
[LuaClass("New")]
public sealed class MaterialMgr : Singleton<MaterialMgr>
{
    private readonly Dictionary<Renderer, Material?[]> sharedMaterialsDic = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Renderer, Material?> sharedMaterialDic = new(ReferenceEqualityComparer.Instance);

    /// <summary>How many renderers have a record, of either kind: the scripts' check that swaps leave no records behind.</summary>
    [LuaMember] public int RecordCount => sharedMaterialsDic.Count + sharedMaterialDic.Count;

    [LuaMember]
    public void OnGameStartup()
    {
    }

    /// <summary>Forgets one destroyed renderer of each kind of record a frame, so that many gone at once cost little each.</summary>
    [LuaMember]
    public void Update()
    {
        ForgetFirstDestroyed(sharedMaterialsDic);
        ForgetFirstDestroyed(sharedMaterialDic);
    }

    /// <summary>Forgets every record; copies still on renderers stay where they are.</summary>
    [LuaMember]
    public void OnGameStop()
    {
        sharedMaterialsDic.Clear();
        sharedMaterialDic.Clear();
    }

    [LuaMember]
    public Material?[] GetClonedMaterials(Renderer? renderer)
    {
        if (!renderer.Exists) return [];
        if (!sharedMaterialsDic.ContainsKey(renderer))
        {
            var initial = renderer.SharedMaterials;
            // Slot 0 may already be a copy by now; the record keeps what was shared.
            if (sharedMaterialDic.TryGetValue(renderer, out var first) && initial.Length > 0) initial[0] = first;
            sharedMaterialsDic[renderer] = initial;
        }
        return renderer.Materials;
    }

    [LuaMember]
    public Material? GetClonedMaterial(Renderer? renderer)
    {
        if (!renderer.Exists) return null;
        if (!sharedMaterialDic.ContainsKey(renderer))
        {
            sharedMaterialDic[renderer] = sharedMaterialsDic.TryGetValue(renderer, out var initial) && initial.Length > 0
                ? initial[0]
                : renderer.SharedMaterial;
        }
        return renderer.Material;
    }

    [LuaMember]
    public Material?[] GetSharedMaterials(Renderer? renderer)
    {
        if (!renderer.Exists) return [];
        return sharedMaterialsDic.TryGetValue(renderer, out var initial) ? initial : renderer.SharedMaterials;
    }

    [LuaMember]
    public Material? GetSharedMaterial(Renderer? renderer)
    {
        if (!renderer.Exists) return null;
        return sharedMaterialDic.TryGetValue(renderer, out var first) ? first : renderer.SharedMaterial;
    }

    /// <summary>Puts the renderer's first shared materials back and destroys its copies; afterwards it has no records.</summary>
    [LuaMember]
    public void ResumeSharedMaterials(Renderer? renderer)
    {
        if (!renderer.Exists) return;
        if (sharedMaterialsDic.TryGetValue(renderer, out var initial)) SetArray(renderer, initial);
        if (sharedMaterialDic.TryGetValue(renderer, out var first)) SetFirst(renderer, first);
    }

    [LuaMember]
    public void SetSharedMaterial(Renderer? renderer, Material?[]? materials) => SetSharedMaterials(renderer, materials);

    /// <summary>Destroys the renderer's copies and gives it these as its shared materials. An empty array does nothing.</summary>
    [LuaMember]
    public void SetSharedMaterials(Renderer? renderer, Material?[]? materials)
    {
        if (materials is null || materials.Length == 0) return;
        SetArray(renderer, materials);
        SetFirst(renderer, materials[0]);
    }

    /// <summary>Gives each copy the queue and keywords of the shared material it was made from.</summary>
    [LuaMember]
    public void ResumeMaterialsKeywordsAndRenderQueue(Renderer? renderer)
    {
        if (!renderer.Exists || !sharedMaterialsDic.TryGetValue(renderer, out var initial)) return;
        var copies = renderer.Materials;
        for (var slot = 0; slot < copies.Length && slot < initial.Length; slot++)
        {
            if (!copies[slot].Exists || !initial[slot].Exists) continue;
            var (copy, source) = (copies[slot]!, initial[slot]!);
            copy.Queue = source.Queue;
            foreach (var keyword in copy.Keywords.ToArray()) copy.SetKeyword(keyword, false);
            foreach (var keyword in source.Keywords) copy.SetKeyword(keyword, true);
        }
    }

    /// <summary>Edits of a source are never copied onto its clones.</summary>
    [LuaMember]
    public void RegisterSyncMaterials(Renderer? renderer, string[]? keywords, string[]? properties)
    {
    }

    [LuaMember]
    public void UnRegisterSyncMaterials(Renderer? renderer)
    {
    }

    [LuaMember] public bool IsNeedSyncMaterial() => false;

    [LuaMember] public bool IsArtEdit() => false;

    private static void ForgetFirstDestroyed<T>(Dictionary<Renderer, T> records)
    {
        foreach (var renderer in records.Keys)
        {
            if (renderer.Exists) continue;
            records.Remove(renderer);
            return;
        }
    }

    private void SetArray(Renderer? renderer, Material?[] materials)
    {
        if (!renderer.Exists) return;
        if (sharedMaterialsDic.Remove(renderer))
        {
            foreach (var copy in renderer.Materials) copy.OrNull()?.Destroy();
        }
        renderer.SetSharedMaterials(materials);
    }

    private void SetFirst(Renderer? renderer, Material? material)
    {
        if (!renderer.Exists) return;
        if (sharedMaterialDic.Remove(renderer)) renderer.Material.OrNull()?.Destroy();
        renderer.SharedMaterial = material;
    }
}
