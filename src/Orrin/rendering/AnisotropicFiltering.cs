namespace Orrin;

/// <summary>Whether textures seen at a slant are sampled along the slant.</summary>
public enum AnisotropicFiltering
{
    Off,

    /// <summary>As each texture's <see cref="Texture.AnisoLevel"/> says.</summary>
    PerTexture,

    /// <summary>Every texture at the most that the device allows.</summary>
    ForceOn,
}
