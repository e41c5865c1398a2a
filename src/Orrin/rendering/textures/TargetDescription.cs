namespace Orrin;

/// <summary>Everything that tells one kind of render texture from another.</summary>
/// <param name="DepthBits">0 for no depth buffer; 24 and more include a stencil buffer.</param>
public record struct TargetDescription(
    int Width, int Height, int DepthBits = 0, TextureFormat Format = TextureFormat.Default, bool IsLinear = false, bool HasMipmaps = false);
