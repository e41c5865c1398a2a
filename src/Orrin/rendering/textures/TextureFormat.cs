namespace Orrin;

/// <summary>How a texel is stored.</summary>
public enum TextureFormat
{
    Rgba8,
    Rgb8,
    Rg8,
    R8,
    RgbaHalf,
    RHalf,
    RFloat,
    Rgb111110Float,
    Rgba1010102,
    Rgb565,
    Rgba4444,
    Depth,

    /// <summary>Depth that is sampled by comparison.</summary>
    ShadowMap,

    Default = Rgba8,
    DefaultHdr = RgbaHalf,
}
