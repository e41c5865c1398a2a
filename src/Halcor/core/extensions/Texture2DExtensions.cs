namespace Halcor;

/// <summary>Questions about a texture's format.</summary>
public static class Texture2DExtensions
{
    public static bool HasAlpha(this Texture2D texture) =>
        texture.Format is TextureFormat.Rgba8 or TextureFormat.RgbaHalf or TextureFormat.Rgba4444 or TextureFormat.Rgba1010102
            or TextureFormat.Dxt5;
}
