namespace Halcor;

/// <summary>
/// Holds the effect key of the graphic on its object and the shared material fetched for it, and draws the graphic with that
/// material. The effects that own parts of the key change it through <see cref="MaterialKey"/> and then call <see cref="MarkDirty"/>.
/// </summary>
public sealed class UIMaterialEffect : Behaviour, IMaterialModifier
{
    private Graphic? graphic;
    private UIEffectMaterialKey materialKey;

    /// <summary>While set, this component holds exactly one share of it.</summary>
    private Material? material;

    /// <summary>A copy of the key. A different key gives back the material held for the old one at once.</summary>
    public UIEffectMaterialKey MaterialKey
    {
        get => materialKey;
        set
        {
            if (value.Equals(materialKey)) return;
            materialKey = value;
            ReleaseMaterial();
        }
    }

    /// <summary>The shared material held now, if any.</summary>
    internal Material? HeldMaterial => material;

    /// <summary>Asks the graphic to rebuild its rendering material, which fetches the material for the current key.</summary>
    public void MarkDirty() => FoundGraphic.OrNull()?.MarkMaterialDirty();

    public Material ModifyMaterial(Material baseMaterial)
    {
        if (!Enabled) return baseMaterial;
        if (!material.Exists) material = UIEffectMaterials.Get(materialKey);
        // Masks are values of the draw, so they still clip whatever material this gives.
        return material.OrNull() ?? baseMaterial;
    }

    protected override void OnCreate() => graphic = GetComponent<Graphic>();

    protected override void OnEnable() => MarkDirty();

    protected override void OnDisable() => MarkDirty();

    // A graphic that goes away gives back its share, so that the cache empties with the screens that used it.
    protected override void OnDestroy() => ReleaseMaterial();

    private Graphic? FoundGraphic => graphic.OrNull() ?? (graphic = GetComponent<Graphic>());

    private void ReleaseMaterial()
    {
        if (!material.Exists) return;
        UIEffectMaterials.Free(material!);
        material = null;
    }
}
