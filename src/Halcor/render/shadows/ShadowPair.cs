using Halcor;

namespace CharacterShadows;

/// <summary>A registered shadow, the caster it has been given, and whether the current camera draws it into the atlas.</summary>
public sealed class ShadowPair(CharacterShadow shadow)
{
    public CharacterShadow shadow = shadow;
    public ShadowCaster? caster;
    public bool visibility;
}
