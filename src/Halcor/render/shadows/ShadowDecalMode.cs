namespace CharacterShadows;

/// <summary>How a character's shadow is drawn: not at all, as a round blob, or from its own tile of the shadow atlas.</summary>
[LuaClass]
public enum ShadowDecalMode
{
    Disable = 0,
    Blob = 1,
    Available = 2,
}
