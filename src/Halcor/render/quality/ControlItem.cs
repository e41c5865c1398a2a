namespace Halcor;

/// <summary>A behaviour or a scene object, and for each quality level whether it is on.</summary>
public record struct ControlItem([property: Stored] SceneObject? Target, [property: Stored] bool[]? EnabledLevels)
{
    public readonly bool IsEnabledAt(int level) => EnabledLevels is { } levels && (uint)level < (uint)levels.Length && levels[level];
}
