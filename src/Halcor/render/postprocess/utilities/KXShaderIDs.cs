/*
 * Turns shader property names into PropertyId values at static initialisation, so that passes hand
 * over a ready identifier instead of a string. The strings are the contract with the shaders:
 * renaming a field changes nothing for them, but changing a string sends the value to another
 * property. KXRuntimeUtilities.BlitFullscreenTriangle, for one, binds its source under MainTex
 * before it draws.
 */
namespace KXPostProcessing;

/// <summary>The shader properties that the stack and its effects set, each an underscore followed by the field's name.</summary>
public static class KXShaderIDs
{
    /// <summary>
    /// Set globally on the command buffer, not in the sheet's property block, so the binding
    /// outlasts the draw; each full-screen blit sets its own source first.
    /// </summary>
    public static readonly PropertyId MainTex = "_MainTex";
    public static readonly PropertyId UVTransform = "_UVTransform";
    public static readonly PropertyId TestParam = "_TestParam";

    public static readonly PropertyId Threshold = "_Threshold";
    public static readonly PropertyId SampleScale = "_SampleScale";
    public static readonly PropertyId BloomTex = "_BloomTex";
    /// <summary>
    /// The underscore after Bloom belongs to the name here, unlike in BloomTex.
    /// </summary>
    public static readonly PropertyId Bloom_Settings = "_Bloom_Settings";
    public static readonly PropertyId Bloom_DirtTex = "_Bloom_DirtTex";
    public static readonly PropertyId Bloom_DirtTileOffset = "_Bloom_DirtTileOffset";

    public static readonly PropertyId Lut2D_Params = "_Lut2D_Params";
    public static readonly PropertyId Lut2D = "_Lut2D";
    public static readonly PropertyId ColorBalance = "_ColorBalance";
    public static readonly PropertyId ColorFilter = "_ColorFilter";
    public static readonly PropertyId HueSatCon = "_HueSatCon";
    public static readonly PropertyId ChannelMixerRed = "_ChannelMixerRed";
    public static readonly PropertyId ChannelMixerGreen = "_ChannelMixerGreen";
    public static readonly PropertyId ChannelMixerBlue = "_ChannelMixerBlue";
    public static readonly PropertyId Lift = "_Lift";
    public static readonly PropertyId InvGamma = "_InvGamma";
    public static readonly PropertyId Gain = "_Gain";
    public static readonly PropertyId Brightness = "_Brightness";
    public static readonly PropertyId Curves = "_Curves";
    /// <summary>
    /// A separate property from Lut2D_Params, so setting one leaves the other's value alone.
    /// </summary>
    public static readonly PropertyId UserLut2D_Params = "_UserLut2D_Params";

    public static readonly PropertyId DepthOfFieldTemp = "_DepthOfFieldTemp";
    public static readonly PropertyId DepthOfFieldTex = "_DepthOfFieldTex";
    public static readonly PropertyId Distance = "_Distance";
    public static readonly PropertyId LensCoeff = "_LensCoeff";
    public static readonly PropertyId MaxCoC = "_MaxCoC";
    public static readonly PropertyId RcpMaxCoC = "_RcpMaxCoC";
    public static readonly PropertyId RcpAspect = "_RcpAspect";
    public static readonly PropertyId CoCTex = "_CoCTex";
}
