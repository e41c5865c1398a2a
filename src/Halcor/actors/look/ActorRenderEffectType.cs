namespace Halcor.Client;

/// <summary>The render effects of an actor; each one's bit in the shader's mask is 1 shifted left by its value.</summary>
public enum ActorRenderEffectType
{
    Blink = 0,
    Dissolve = 1,
    MultiColor = 2,
    Gray = 3,
}
