namespace Orrin;

/// <summary>Everything that tells one kind of render texture from another.</summary>
/// <param name="DepthBits">0 for no depth buffer; 24 and more include a stencil buffer.</param>
/// <param name="RandomWrite">Whether kernels write to it at random places, which needs linear storage.</param>
/// <param name="Samples">Samples per pixel, for smooth edges; 1 for one. Shaders sample the samples' mean.</param>
public record struct TargetDescription(
    int Width,
    int Height,
    int DepthBits = 0,
    TextureFormat Format = TextureFormat.Default,
    bool IsLinear = false,
    bool HasMipmaps = false,
    bool RandomWrite = false,
    int Samples = 1);
