namespace Halcor;

/// <summary>How many texels high the baked gradient of a <see cref="Sky"/> is.</summary>
public enum EnumTextureSize
{
    _32 = 32,
    _64 = 64,
    _128 = 128,
    _256 = 256,
    _512 = 512,
    _1024 = 1024,
}
