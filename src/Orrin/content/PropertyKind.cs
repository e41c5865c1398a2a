namespace Orrin;

/// <summary>The kinds of shader property that a material file gives values for, as a shader declares them.</summary>
internal enum PropertyKind
{
    Float,
    Vector,
    Color,
    Texture,
}
