namespace Orrin;

/// <summary>Which faces are left out.</summary>
public enum CullMode
{
    Off,
    Front,
    Back,
}
