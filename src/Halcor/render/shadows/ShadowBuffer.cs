using System.Runtime.InteropServices;

namespace CharacterShadows;

/// <summary>
/// Where one tile lies in the shadow atlas, as the shaders read it. <see cref="offset"/> places the tile in the atlas's clip space
/// with rows counted from the top; <see cref="clipRect"/> and <see cref="uvBiasScale"/> are in the atlas's UV with rows counted from
/// the bottom.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct ShadowBuffer
{
    public const int Stride = 48;

    /// <summary>x and y: the tile's middle in clip space; z and w are 0.</summary>
    public Vector4 offset;

    /// <summary>The tile's origin plus one texel, and its size less two texels, in UV.</summary>
    public Vector4 clipRect;

    /// <summary>The tile's origin and size in UV.</summary>
    public Vector4 uvBiasScale;
}
