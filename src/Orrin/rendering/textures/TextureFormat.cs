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

    /// <summary>
    /// Blocks of 4 x 4 texels in 16 bytes each: two alpha endpoints and their 3-bit indices, then two 5-6-5 colours and their 2-bit
    /// indices. Block rows start at the bottom, as texel rows do. Kept as blocks and decoded on the way to the device.
    /// </summary>
    Dxt5,

    Default = Rgba8,
    DefaultHdr = RgbaHalf,
}
