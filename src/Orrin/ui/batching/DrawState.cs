/*
 * Turns what a draw needs into shader properties: WriteTo empties a property block and refills it,
 * taking the stencil change from Action, which follows from the role. As a record struct, two
 * states are equal when all five values are. Pixels are counted into a mask by an opening draw and
 * out of it by a closing one.
 */
namespace Orrin;

/// <summary>All that graphics must have in common to share a draw.</summary>
/// <param name="MaskDepth">The count of masks that a pixel must have for the draw to touch it.</param>
internal readonly record struct DrawState(Material Material, Texture? Texture, Rect? ClipRect, StencilRole Role, int MaskDepth)
{
    private const float LeastMaskAlpha = 0.01f;

    private static readonly PropertyId ClipRectId = "_ClipRect";
    private static readonly PropertyId CoverageOnlyId = "_CoverageOnly";
    private static readonly PropertyId LeastAlphaId = "_LeastAlpha";
    private static readonly PropertyId DepthTestId = "_CanvasDepthTest";
    private static readonly PropertyId MaskTestId = "_MaskTest";
    private static readonly PropertyId MaskDepthId = "_MaskDepth";
    private static readonly PropertyId MaskActionId = "_MaskAction";
    private static readonly PropertyId MaskChannelsId = "_MaskChannels";

    /// <summary>
    /// With MaskDepth 1, OpensMask raises pixels counted 1 to 2; ClosesMask must then carry
    /// MaskDepth 2 to bring them back to 1.
    /// </summary>
    private StencilAction Action => Role switch
    {
        StencilRole.OpensMask or StencilRole.OpensUnseenMask => StencilAction.Increment,
        StencilRole.ClosesMask => StencilAction.Decrement,
        _ => StencilAction.Keep,
    };

    public void WriteTo(PropertyBlock block, bool overlay)
    {
        // Texture, clip, depth test and mask values are set only conditionally, so those of an
        // earlier state would otherwise linger.
        block.Clear();
        if (Texture.Exists) block.SetTexture(Material.MainTextureId, Texture);
        if (ClipRect is { } clip) block.SetVector(ClipRectId, new Vector4(clip.Min, clip.XMax, clip.YMax));
        if (overlay) block.SetInt(DepthTestId, (int)Comparison.Always);
        block.SetInt(CoverageOnlyId, Texture is { Format: TextureFormat.R8 } ? 1 : 0);
        block.SetFloat(LeastAlphaId, Action == StencilAction.Keep ? 0 : LeastMaskAlpha);
        if (Role == StencilRole.None) return;

        block.SetInt(MaskTestId, (int)Comparison.Equal);
        block.SetInt(MaskDepthId, MaskDepth);
        block.SetInt(MaskActionId, (int)Action);
        // No colour channels are written, so these draws change only the mask count.
        if (Role is StencilRole.OpensUnseenMask or StencilRole.ClosesMask) block.SetInt(MaskChannelsId, 0);
    }
}
