namespace ZorAzovid.LOD;

/// <summary>A material and its cheaper forms: the middle one first, the low one second.</summary>
public sealed class MaterialInfo
{
    [Stored] public Material? originalMaterial;
    [Stored] public Material?[] lowMaterials = [];
}
