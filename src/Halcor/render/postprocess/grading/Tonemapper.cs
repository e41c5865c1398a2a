namespace KXPostProcessing;

/// <summary>A tone curve for high dynamic range; the renderer reads none of them.</summary>
public enum Tonemapper
{
    None = 0,
    Neutral = 1,
    ACES = 2,
    Custom = 3,
}
