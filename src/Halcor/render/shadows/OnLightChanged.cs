namespace CharacterShadows;

/// <summary>Tells the casters that the shadowing light has changed, so that they aim again.</summary>
[LuaClass]
public delegate void OnLightChanged();
