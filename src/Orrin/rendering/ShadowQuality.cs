namespace Orrin;

/// <summary>Which real-time shadows of lights are drawn.</summary>
public enum ShadowQuality
{
    Off,
    HardOnly,
    All,
}
