namespace Halcor;

/// <summary>
/// The materials of the effect shader that UI graphics share, one for each distinct key in use, counted by their holders. A material
/// lives from the first fetch of its key until its last holder gives it back.
/// </summary>
public static class UIEffectMaterials
{
    private static readonly Dictionary<UIEffectMaterialKey, MaterialRef> materials = [];
    private static readonly Dictionary<Material, UIEffectMaterialKey> lookup = new(ReferenceEqualityComparer.Instance);

    static UIEffectMaterials() => Engine.Resetting += () =>
    {
        materials.Clear();
        lookup.Clear();
    };

    /// <summary>The number of distinct looks that have a material now.</summary>
    public static int Count => materials.Count;

    /// <summary>The material for a look, with one more holder counted; null when the key asks for nothing or the shader is missing.</summary>
    public static Material? Get(UIEffectMaterialKey key)
    {
        if (materials.TryGetValue(key, out var held))
        {
            held.RefCount++;
            return held.Material;
        }

        if (key.CreateMaterial() is not { } material) return null;
        materials[key] = new MaterialRef(material);
        lookup[material] = key;
        return material;
    }

    /// <summary>Gives back one holder's share of a material from <see cref="Get"/>; the last share destroys it.</summary>
    public static void Free(Material material)
    {
        if (!lookup.TryGetValue(material, out var key))
        {
            Log.Error("Can not find the material key.");
            return;
        }

        if (!materials.TryGetValue(key, out var held))
        {
            Log.Error("Can not find the material reference.");
            return;
        }

        if (--held.RefCount > 0) return;
        material.Destroy();
        materials.Remove(key);
        lookup.Remove(material);
    }

    /// <summary>How many holders share the material for a look; 0 when it has none.</summary>
    internal static int RefCountOf(UIEffectMaterialKey key) => materials.TryGetValue(key, out var held) ? held.RefCount : 0;

    /// <summary>A shared material and the number of its holders.</summary>
    public sealed class MaterialRef(Material material)
    {
        public Material Material { get; } = material;

        public int RefCount { get; set; } = 1;
    }
}
