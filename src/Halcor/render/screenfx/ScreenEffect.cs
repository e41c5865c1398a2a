namespace ScreenEffects;

/// <summary>A screen effect of the feature: its data, and its strength, 0 while it is off.</summary>
[LuaSeenAsBase]
public sealed class ScreenEffect
{
    [Stored] public ScreenEffectData? data;
    [Stored] public float strength;

    private PropertyBlock? m_Block;

    /// <summary>What the effect's passes give their materials: the eased strength as "_Strength", the centre a driver sets.</summary>
    public PropertyBlock block => m_Block ??= new PropertyBlock();

    public string Name => data.OrNull()?.Name ?? "";
}
