namespace Halcor.Client;

/// <summary>Per-quality materials of each drawable of a skin-part model, kept as authored for the scripts.</summary>
[LuaClass("")]
public sealed class SkinActorRender : Behaviour
{
    [Stored] private List<RenderItem> renderList = [];

    public IReadOnlyList<RenderItem> RenderList => renderList;

    /// <summary>One drawable's materials for the high, middle, low and interface qualities.</summary>
    public sealed class RenderItem
    {
        [Stored] public Material? highMaterial;
        [Stored] public Material? midMaterial;
        [Stored] public Material? lowMaterial;
        [Stored] public Material? uiMaterial;
        [Stored] public bool notCastShadow;
    }
}
