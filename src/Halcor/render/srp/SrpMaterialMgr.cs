namespace Halcor.Client;

/// <summary>
/// Gives renderers copies of their materials to change, once: a renderer seen before keeps the copies it was given. With
/// <see cref="isLimitMaterialClone"/> nothing is copied and the shared materials are handed out.
/// </summary>
public sealed class SrpMaterialMgr : Singleton<SrpMaterialMgr>
{
    public const string InstanceSuffix = " (Instance)";

    public bool isLimitMaterialClone;

    /// <summary>Each renderer's shared materials before its copies took their place.</summary>
    public readonly Dictionary<Renderer, Material?[]> sharedMaterialsDic = new(ReferenceEqualityComparer.Instance);

    public Material?[] GetClonedMaterials(Renderer? renderer)
    {
        if (!renderer.Exists) return [];
        if (isLimitMaterialClone) return renderer.SharedMaterials;
        if (sharedMaterialsDic.TryGetValue(renderer, out var recorded))
        {
            var current = renderer.SharedMaterials;
            return current.Length == recorded.Length ? current : current[..Math.Min(current.Length, recorded.Length)];
        }
        var shared = renderer.SharedMaterials;
        sharedMaterialsDic[renderer] = shared;
        var clones = new Material?[shared.Length];
        for (var i = 0; i < shared.Length; i++) clones[i] = shared[i].Exists ? CloneMaterial(shared[i]!) : null;
        renderer.SharedMaterials = clones;
        return clones;
    }

    /// <summary>A copy named as one; a copy is not copied again.</summary>
    public Material CloneMaterial(Material material)
    {
        if (material.Name.EndsWith(InstanceSuffix, StringComparison.Ordinal))
        {
            Log.Warning("Tried to copy material " + material.Name + " more than once!");
            return material;
        }
        return new Material(material) { Name = material.Name + InstanceSuffix };
    }
}
