namespace Orrin;

/// <summary>How a texture's texels are laid out.</summary>
public enum TextureDimension
{
    Texture2D,
    Texture3D,
    Cube,
}
