namespace ScreenEffects;

/// <summary>How a screen effect's strength reaches its shaders: as it is, or rising late and steeply.</summary>
public enum Ease
{
    Linear = 0,
    InExpo10 = 1,
    InExpo20 = 2,
    InExpo30 = 3,
}
