namespace Halcor;

/// <summary>
/// Draws the graphic on its object with a copy of its material that has the clip keyword on. It keeps one copy, refreshed from
/// the base on each rebuild, and frees it when it is switched off or destroyed: a fresh copy on every rebuild would leave one
/// unowned material behind each time the graphic's material is marked dirty.
/// </summary>
public sealed class UIClipModifier : Behaviour, IMaterialModifier
{
    public const string ClipKeyword = "ENABLE_UI_CLIP";

    private Material? copy;

    public Material ModifyMaterial(Material baseMaterial)
    {
        if (!IsActiveAndEnabled) return baseMaterial;
        if (!copy.Exists || copy.Shader != baseMaterial.Shader)
        {
            Release();
            copy = new Material(baseMaterial);
        }
        else
        {
            copy.CopyPropertiesFrom(baseMaterial);
        }
        copy.SetKeyword(ClipKeyword, true);
        return copy;
    }

    protected override void OnEnable() => GetComponent<Graphic>().OrNull()?.MarkMaterialDirty();

    protected override void OnDisable()
    {
        GetComponent<Graphic>().OrNull()?.MarkMaterialDirty();
        Release();
    }

    protected override void OnDestroy() => Release();

    private void Release()
    {
        copy.OrNull()?.Destroy();
        copy = null;
    }
}
