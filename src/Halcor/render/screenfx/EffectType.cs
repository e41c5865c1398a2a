namespace ScreenEffects;

/// <summary>What an item of a screen effect draws.</summary>
public enum EffectType
{
    /// <summary>A full-screen pass of a material.</summary>
    Screen = 0,

    /// <summary>The visible things drawn again, with the item's overrides.</summary>
    RenderObjects = 1,
}
