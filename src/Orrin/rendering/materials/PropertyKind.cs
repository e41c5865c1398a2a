namespace Orrin;

/// <summary>The kinds of property that a shader declares, and a material file gives values for.</summary>
internal enum PropertyKind
{
    Float,
    Vector,
    Color,
    Texture,
}
