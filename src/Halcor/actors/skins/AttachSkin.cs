using Halcor.Game;

namespace Halcor.Client;

/// <summary>
/// Binds items that deform with a character, such as weapons with their own skinned renderers, to the character's skeleton by
/// bone name. In a cut-scene it makes its own item from a template while it is enabled.
/// </summary>
[LuaClass]
public sealed class AttachSkin : Behaviour
{
    [Stored] public Transform? rootBone;
    [Stored] public Template? attachPrefab;
    [Stored] public Transform? headBone;
    [Stored] public bool isCG;
    [Stored] public Transform? attachRootBone;

    private Dictionary<string, Transform>? boneDict;
    private GameObject? weapon;
    private GameObject? attachObj;

    [LuaMember] public Template? AttachPrefab => attachPrefab;

    [LuaMember] public Transform? AttachRootBone => attachRootBone;

    [LuaMember]
    public void AttachMesh(GameObject? attachObj)
    {
        if (!attachObj.Exists) return;
        this.attachObj = attachObj;
        AttachObj(attachObj);
    }

    /// <summary>Gives the item the bones it was made with.</summary>
    [LuaMember]
    public void ClearMeshes(GameObject? attachObj)
    {
        if (attachObj.Exists && attachObj.GetComponent<AttachSkinObject>() is { } item) item.ResetBone();
    }

    [LuaMember]
    public void SetRootBone(Transform? rootBone)
    {
        if (!attachObj.Exists) return;
        foreach (var renderer in attachObj.GetComponentsInChildren<SkinnedMeshRenderer>()) renderer.RootBone = rootBone;
    }

    [LuaMember] public void ResetRootBone() => SetRootBone(rootBone);

    protected override void OnCreate()
    {
        if (!rootBone.Exists) rootBone = Transform;
        ResetBoneDict();
    }

    protected override void OnEnable()
    {
        if (!isCG) return;
        if (!weapon.Exists && attachPrefab.Exists) weapon = Instantiation.Instantiate(attachPrefab);
        if (!weapon.Exists) return;
        attachObj = weapon;
        AttachObj(weapon);
    }

    protected override void OnDisable() => DropWeapon();

    protected override void OnDestroy() => DropWeapon();

    private void DropWeapon()
    {
        if (weapon.Exists) weapon.Destroy();
        weapon = null;
    }

    private void ResetBoneDict()
    {
        boneDict ??= [];
        boneDict.Clear();
        if (rootBone.Exists) BuildBoneDict(rootBone);
    }

    /// <summary>A name met again cuts off the second node with all below it, so that a nested copy of a rig is not bound to.</summary>
    private void BuildBoneDict(Transform bone)
    {
        if (!boneDict!.TryAdd(bone.Name, bone)) return;
        foreach (var child in bone.Children) BuildBoneDict(child);
    }

    private void AttachObj(GameObject attach)
    {
        foreach (var renderer in attach.GetComponentsInChildren<SkinnedMeshRenderer>()) Attach(renderer);
        FollowBones(attach);
    }

    /// <summary>
    /// The item's effect nodes sit under its own bones, which no longer move once its renderers are bound to the character's:
    /// each node follows the character's bone of its parent's name instead. The first node whose bone the skeleton lacks ends
    /// the walk, so that an item made for another skeleton keeps its remaining effects where they are.
    /// </summary>
    private void FollowBones(GameObject attach)
    {
        foreach (var effect in attach.GetComponentsInChildren<GameObjectAttach>())
        {
            var parent = effect.Transform.Parent;
            if (!parent.Exists || !boneDict!.TryGetValue(parent.Name, out var bone)) return;
            effect.GetOrAddComponent<AttachTransform>().target = bone;
        }
    }

    private void Attach(SkinnedMeshRenderer skinnedMesh)
    {
        var bones = skinnedMesh.Bones;
        var bound = new Transform?[bones.Length];
        for (var i = 0; i < bones.Length; i++)
        {
            if (!bones[i].Exists)
            {
                Log.Warning($"The skinned mesh missing a bone at index: {i}");
                continue;
            }
            bound[i] = boneDict!.GetValueOrDefault(bones[i]!.Name);
        }
        skinnedMesh.Bones = bound;
        skinnedMesh.RootBone = isCG && attachRootBone.Exists ? attachRootBone : headBone.Exists ? headBone : rootBone;
    }
}
