namespace Halcor.Client;

/// <summary>On an item bound to characters' skeletons: the item's own bone binding, recorded when it is made, to give back.</summary>
[LuaClass]
public sealed class AttachSkinObject : Behaviour
{
    public List<Bone>? boneList;

    /// <summary>One renderer of the item with a copy of the bones and the root bone it had.</summary>
    public readonly record struct Bone(SkinnedMeshRenderer mesh, Transform?[] bones, Transform? rootBone);

    [LuaMember]
    public void ResetBone()
    {
        if (boneList is null) return;
        foreach (var (mesh, bones, rootBone) in boneList)
        {
            if (!mesh.Exists) continue;
            mesh.Bones = [.. bones];
            mesh.RootBone = rootBone;
        }
    }

    protected override void OnCreate()
    {
        if (boneList is not null) return;
        boneList = [];
        foreach (var renderer in GetComponentsInChildren<SkinnedMeshRenderer>()) boneList.Add(new Bone(renderer, [.. renderer.Bones], renderer.RootBone));
    }
}
