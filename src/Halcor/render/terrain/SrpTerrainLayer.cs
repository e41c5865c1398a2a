namespace Halcor;

/// <summary>A mask painted over a GPU terrain, where caustics or other effects show.</summary>
public sealed class SrpTerrainLayer
{
    [Stored] public Texture2D? maskTexture;

    /// <summary>Where the authoring side paints the mask; not read when playing.</summary>
    public RenderTexture? maskRT;
}
