namespace Orrin;

/// <summary>What a colour is multiplied by when it is blended. Materials give these as numbers.</summary>
public enum BlendFactor
{
    Zero,
    One,
    DstColor,
    SrcColor,
    OneMinusDstColor,
    SrcAlpha,
    OneMinusSrcColor,
    DstAlpha,
    OneMinusDstAlpha,
    SrcAlphaSaturate,
    OneMinusSrcAlpha,
}
