namespace Orrin;

/// <summary>How a texture is sampled between texels and between mipmaps.</summary>
public enum TextureFilter
{
    Point,
    Bilinear,
    Trilinear,
}
