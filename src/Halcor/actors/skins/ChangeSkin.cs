namespace Halcor.Client;

/// <summary>
/// Swaps the body, face, hair or eyeballs of a character for those of a part model that the scripts loaded, without rebuilding
/// the skeleton: the new mesh is bound to the character's own bones by name, its materials and low-detail twin come along, and
/// the renderers themselves stay where they are. It also changes whole material sets of a part and carries the dye colours.
/// </summary>
[LuaClass]
public sealed partial class ChangeSkin : Behaviour
{
    /// <summary>Bone arrays are made at least this long, so that one array fits the parts of most characters.</summary>
    private const int PooledBonesLength = 100;

    /// <summary>Renderer names that say which part a renderer is.</summary>
    public static readonly Dictionary<string, SkinType> SkinNameMap = new()
    {
        ["RoleBody"] = SkinType.Body,
        ["RoleFace"] = SkinType.Face,
        ["RoleHair"] = SkinType.Hair,
        ["RoleEyeball"] = SkinType.Eyeball,
    };

    private static readonly List<Transform?[]> useBonesPool = [];

    [Stored] public GameObject? bodyObj;
    [Stored] public GameObject? faceObj;
    [Stored] public GameObject? hairObj;
    [Stored] public GameObject? eyeballObj;

    public SkinnedMeshRenderer? bodyLODMesh;
    public SkinnedMeshRenderer? hairLODMesh;
    public SkinnedMeshRenderer? faceLODMesh;
    public SkinnedMeshRenderer? eyeballLODMesh;

    private ActorRender? cachedActorRender;
    private readonly Dictionary<int, SkinnedMeshRenderer?> skinDic = [];
    private readonly List<SkinDictionaryEntry> editorSkinList = [];
    private readonly Dictionary<string, Transform> boneDic = [];

    /// <summary>The part kinds, also of effect attachments and dye items.</summary>
    [LuaClass(Module = "ChangeSkin")]
    public enum SkinType
    {
        Body = 0,
        Face = 1,
        Hair = 2,
        Eyeball = 3,
    }

    /// <summary>An entry of the list that an editor shows.</summary>
    public sealed class SkinDictionaryEntry
    {
        public SkinType type;
        public SkinnedMeshRenderer? renderer;
    }

    /// <summary>The character's main renderer of a part, or null.</summary>
    public SkinnedMeshRenderer? GetPartRenderer(SkinType type) => skinDic.GetValueOrDefault((int)type).OrNull();

    /// <summary>The character's node of a name, as bound to parts.</summary>
    public Transform? GetBone(string name) => boneDic.GetValueOrDefault(name);

    /// <summary>How many bone arrays wait in the shared pool.</summary>
    public static int PooledBoneArrays => useBonesPool.Count;

    [LuaMember]
    public void ChangeSkinPart(SkinType type, ActorRender? newActorRender)
    {
        if (!skinDic.TryGetValue((int)type, out var oldRenderer) || !oldRenderer.Exists || !newActorRender.Exists) return;
        if (cachedActorRender.Exists) cachedActorRender.ClearEffectAttachmentsBySkinType(type);
        MaterialMgr.Instance.ResumeSharedMaterials(oldRenderer);

        var newRenderer = FindPartRenderer(newActorRender, type);
        if (!cachedActorRender.Exists || !newRenderer.Exists) return;

        var bones = ProcessBones(newRenderer, newActorRender);
        UpdateMainRenderer(oldRenderer, newRenderer, newActorRender, bones);
        UpdateLODRenderer(type, newActorRender, bones);
        UpdateMaterialSerializeField((int)type);
        cachedActorRender.ApplyEffectAttachmentsOnly(newActorRender, type, boneDic);
        ReleaseUseBonesArray(bones);

        // Only the swapped part's own defaults are stale: a new face must not take the body's dye defaults with it.
        if (type == SkinType.Body)
        {
            Array.Clear(PartIndexDefultColor);
            UpdateDyeDefultColor();
            ResetPartDyeColor();
        }
        else if (type == SkinType.Hair)
        {
            UpdateDyeHairDefultColor();
            ResetPartHairDyeColor();
        }
    }

    [LuaMember] public void ChangeBody(ActorRender? newPartAR) => ChangeSkinPart(SkinType.Body, newPartAR);

    [LuaMember] public void ChangeFace(ActorRender? newPartAR) => ChangeSkinPart(SkinType.Face, newPartAR);

    [LuaMember] public void ChangeHair(ActorRender? newPartAR) => ChangeSkinPart(SkinType.Hair, newPartAR);

    [LuaMember] public void ChangeEyeball(ActorRender? newPartAR) => ChangeSkinPart(SkinType.Eyeball, newPartAR);

    [LuaMember]
    public void ChangeFaceAndEyeball(ActorRender? newPartAR)
    {
        ChangeSkinPart(SkinType.Face, newPartAR);
        ChangeSkinPart(SkinType.Eyeball, newPartAR);
    }

    [LuaMember] public void ChangeBodyMat(Material? mat) => ChangeMat(SkinType.Body, mat);

    [LuaMember] public void ChangeHairMat(Material? mat) => ChangeMat(SkinType.Hair, mat);

    [LuaMember] public void ChangeFaceMat(Material? mat) => ChangeMat(SkinType.Face, mat);

    [LuaMember]
    public void ChangeBodyMats(Material?[]? mats)
    {
        if (mats is null) return;
        ChangeMats(SkinType.Body, mats);
        UpdateDyeDefultColor();
        ResetPartDyeColor();
    }

    [LuaMember]
    public void ChangeHairMats(Material?[]? mats)
    {
        if (mats is null) return;
        ChangeMats(SkinType.Hair, mats);
        UpdateDyeHairDefultColor();
        ResetPartHairDyeColor();
    }

    [LuaMember]
    public void ChangeFaceMats(Material?[]? mats)
    {
        if (mats is null) return;
        ChangeMats(SkinType.Face, mats);
    }

    [LuaMember] public static void ClearBoneArray() => useBonesPool.Clear();

    /// <summary>
    /// Gives every part renderer its remembered shared materials back and empties the shared block pool. Named apart from the
    /// engine's destruction, which a parameterless overload would hide.
    /// </summary>
    public void ResumeAllSharedMaterials()
    {
        foreach (var renderer in skinDic.Values)
        {
            if (renderer.Exists) MaterialMgr.Instance.ResumeSharedMaterials(renderer);
        }
        editorSkinList.Clear();
        BlockPool.Clear();
    }

    /// <summary>Puts on the part models set in the editor, in the order body, face, hair, eyeballs.</summary>
    public void EditorChangeActorRender()
    {
        UpdateReferences(bodyObj, SkinType.Body, ChangeSkinPart);
        UpdateReferences(faceObj, SkinType.Face, ChangeSkinPart);
        UpdateReferences(hairObj, SkinType.Hair, ChangeSkinPart);
        UpdateReferences(eyeballObj, SkinType.Eyeball, ChangeSkinPart);
    }

    public void UpdateReferences(GameObject? obj, SkinType tyep, Action<SkinType, ActorRender?> changeAction)
    {
        if (!obj.Exists) return;
        if (obj.GetComponentInChildren<ActorRender>() is { } found) changeAction(tyep, found);
    }

    /// <summary>The editor's list is not kept up at run time.</summary>
    public void RefreshEditorSkinList()
    {
    }

    protected override void OnCreate()
    {
        cachedActorRender = GetComponent<ActorRender>();
        BuildBlendShapeDict();
        bodyLODMesh = FindLODRenderer("Body_LOD");
        hairLODMesh = FindLODRenderer("Hair_LOD");
        faceLODMesh = FindLODRenderer("Face_LOD");
        eyeballLODMesh = FindLODRenderer("Eyeball_LOD");
        BuildBonesMap();
        BuildSkinMap();
        foreach (var (kind, renderer) in skinDic)
        {
            if (renderer.Exists) UpdateMaterialSerializeField(kind);
        }
    }

    private static SkinnedMeshRenderer? FindPartRenderer(ActorRender model, SkinType type)
    {
        foreach (var renderer in model.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true))
        {
            if (SkinNameMap.TryGetValue(renderer.GameObject.Name, out var kind) && kind == type) return renderer;
        }
        return null;
    }

    private void ChangeMat(SkinType type, Material? mat)
    {
        if (mat.Exists && GetPartRenderer(type) is { } renderer) renderer.SharedMaterial = mat;
    }

    private void ChangeMats(SkinType type, Material?[] mats)
    {
        if (GetPartRenderer(type) is not { } renderer) return;
        MaterialMgr.Instance.ResumeSharedMaterials(renderer);
        renderer.SetSharedMaterials(mats);
    }

    private SkinnedMeshRenderer? FindLODRenderer(string path) =>
        Transform.Find(path) is { } node ? node.GetComponent<SkinnedMeshRenderer>() : null;

    private void BuildBonesMap()
    {
        boneDic.Clear();
        AddNodes(Transform);
        foreach (var renderer in GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true))
        {
            foreach (var bone in renderer.Bones)
            {
                if (bone.Exists) boneDic.TryAdd(bone.Name, bone);
            }
        }
    }

    private void AddNodes(Transform node)
    {
        boneDic.TryAdd(node.Name, node);
        foreach (var child in node.Children) AddNodes(child);
    }

    private void BuildSkinMap()
    {
        skinDic.Clear();
        foreach (var renderer in GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true))
        {
            if (SkinNameMap.TryGetValue(renderer.GameObject.Name, out var kind)) skinDic[(int)kind] = renderer;
        }
    }

    private Transform?[] ProcessBones(SkinnedMeshRenderer? newRenderer, ActorRender? actorRender)
    {
        if (!newRenderer.Exists || !actorRender.Exists) return [];
        var source = newRenderer.Bones;
        if (source is null || source.Length == 0)
        {
            Log.Warning($"ProcessBones: 未发现骨骼在 {actorRender.GameObject.Name}");
            return [];
        }

        var bones = GetUseBonesArray(source.Length);
        for (var i = 0; i < source.Length; i++)
        {
            if (source[i].Exists && boneDic.TryGetValue(source[i]!.Name, out var own)) bones[i] = own;
        }
        return bones;
    }

    internal static Transform?[] GetUseBonesArray(int length)
    {
        if (length <= 0) return new Transform?[PooledBonesLength];
        for (var i = useBonesPool.Count - 1; i >= 0; i--)
        {
            if (useBonesPool[i].Length < length) continue;
            var found = useBonesPool[i];
            useBonesPool.RemoveAt(i);
            return found;
        }
        return new Transform?[Math.Max(length, PooledBonesLength)];
    }

    /// <summary>
    /// Keeps arrays of up to the pooled length. The empty array that a part without bones gets fits no later request, so pooling it
    /// would only pile up one more entry with every such swap.
    /// </summary>
    internal static void ReleaseUseBonesArray(Transform?[]? array)
    {
        if (array is null || array.Length == 0 || array.Length > PooledBonesLength) return;
        Array.Clear(array);
        useBonesPool.Add(array);
    }

    private void UpdateMainRenderer(SkinnedMeshRenderer oldRenderer, SkinnedMeshRenderer newRenderer, ActorRender newActorRenderer, Transform?[] bones)
    {
        var enabled = oldRenderer.Enabled;
        oldRenderer.Enabled = false;
        try
        {
            Material?[]? newMaterials = null;
            if (cachedActorRender.Exists)
            {
                foreach (var item in newActorRenderer.RenderList)
                {
                    if (!item.renderer.Exists || item.renderer.GameObject.Name != newRenderer.GameObject.Name) continue;
                    newMaterials = item.pbrMaterials;
                    break;
                }
            }

            UpdateRendererDataSafely(oldRenderer, newRenderer.Mesh, bones, newMaterials);
            if (newMaterials is not null && cachedActorRender.Exists) cachedActorRender.UpdateRender(oldRenderer, newMaterials);
        }
        finally
        {
            oldRenderer.Enabled = enabled;
        }
    }

    /// <summary>Changes all three or, when one cannot be set, none: a half-changed renderer would draw the new mesh on old bones.</summary>
    private static void UpdateRendererDataSafely(SkinnedMeshRenderer renderer, Mesh? newMesh, Transform?[] newBones, Material?[]? newMaterials)
    {
        var (mesh, bones, materials) = (renderer.Mesh, renderer.Bones, renderer.SharedMaterials);
        try
        {
            renderer.Mesh = newMesh;
            // The array goes back to the pool at the end of the swap, so the renderer keeps a copy of its own.
            renderer.Bones = [.. newBones];
            if (newMaterials is not null) renderer.SetSharedMaterials(newMaterials);
        }
        catch (Exception failure)
        {
            Log.Error($"更新渲染器失败，回滚到原始状态: {failure.Message}");
            try
            {
                renderer.Mesh = mesh;
                renderer.Bones = bones;
                renderer.SetSharedMaterials(materials);
            }
            catch (Exception again)
            {
                Log.Error($"回滚也失败了: {again.Message}");
            }
            throw;
        }
    }

    private void UpdateLODRenderer(SkinType type, ActorRender newPartAR, Transform?[] bones)
    {
        if (!TryGetLodRenderer(type, out var lodRenderer)) return;
        if (newPartAR.GetComponent<LodGroup>() is { Levels.Count: >= 2 } group)
        {
            if (TwinOf(group.Levels[1].Renderers, lodRenderer.GameObject.Name) is SkinnedMeshRenderer target) ChangeLOD(lodRenderer, target, bones);
            return;
        }

        var enabled = lodRenderer.Enabled;
        lodRenderer.Enabled = false;
        Empty(lodRenderer);
        lodRenderer.Enabled = enabled;
    }

    /// <summary>
    /// The twin in a part model's coarse level: the one named as the character's twin of the part, so that a whole person taken
    /// as a part model gives each part its own twin rather than its first; else the first, the twin of a model of one part.
    /// </summary>
    private static Renderer? TwinOf(Renderer?[] level, string name)
    {
        foreach (var renderer in level)
        {
            if (renderer.Exists && renderer.GameObject.Name == name) return renderer;
        }
        return level.Length > 0 ? level[0].OrNull() : null;
    }

    private bool TryGetLodRenderer(SkinType type, out SkinnedMeshRenderer renderer)
    {
        var found = type switch
        {
            SkinType.Body => bodyLODMesh,
            SkinType.Face => faceLODMesh,
            SkinType.Hair => hairLODMesh,
            SkinType.Eyeball => eyeballLODMesh,
            _ => null,
        };
        renderer = found!;
        return found.Exists;
    }

    private static void ChangeLOD(SkinnedMeshRenderer lodRenderer, SkinnedMeshRenderer targetRenderer, Transform?[] bones)
    {
        var enabled = lodRenderer.Enabled;
        lodRenderer.Enabled = false;
        try
        {
            MaterialMgr.Instance.ResumeSharedMaterials(lodRenderer);
            UpdateRendererDataSafely(lodRenderer, targetRenderer.Mesh, bones, targetRenderer.SharedMaterials);
        }
        catch (Exception failure)
        {
            Log.Error($"LOD更新失败: {failure.Message}");
            try
            {
                Empty(lodRenderer);
            }
            catch (Exception again)
            {
                Log.Error($"清空LOD数据也失败: {again.Message}");
            }
        }
        finally
        {
            lodRenderer.Enabled = enabled;
        }
    }

    private static void Empty(SkinnedMeshRenderer renderer)
    {
        renderer.Bones = [];
        renderer.Mesh = null;
        renderer.SetSharedMaterials([]);
    }
}
