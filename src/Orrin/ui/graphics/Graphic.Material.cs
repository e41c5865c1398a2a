namespace Orrin;

public abstract partial class Graphic
{
    private static Material? defaultMaterial;

    [Stored] private Material? material;

    private Material? modifiedMaterial;
    private bool materialDirty = true;

    /// <summary>Shared by every graphic without a material of its own.</summary>
    public static Material DefaultMaterial => defaultMaterial.OrNull() ?? (defaultMaterial = new Material(Shader.Get("UI/Default")));

    /// <summary>The material before any modifier. Assign null for the default one.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public Material Material
    {
        get => material.OrNull() ?? KindMaterial;
        set
        {
            if (Assign(ref material, value)) MarkMaterialDirty();
        }
    }

    /// <summary>What a graphic of this kind draws with when it is given no material: for most, <see cref="DefaultMaterial"/>.</summary>
    protected virtual Material KindMaterial => DefaultMaterial;

    /// <summary>The material after the modifiers, as of the last rebuild.</summary>
    public Material RenderingMaterial => modifiedMaterial.OrNull() ?? Material;

    /// <summary>Takes the place of the material's main texture. Mark the material dirty when it changes.</summary>
    public virtual Texture? MainTexture => null;

    public void MarkMaterialDirty() => materialDirty = true;

    private void RebuildMaterial()
    {
        materialDirty = false;
        MarkBatchesDirty();
        modifiedMaterial = Material;

        using var _ = Scratch.List<IMaterialModifier>(out var modifiers);
        GetComponents(modifiers);
        foreach (var modifier in modifiers) modifiedMaterial = modifier.ModifyMaterial(modifiedMaterial);
    }
}
