namespace Halcor.Client;

/// <summary>Counts a number up or down on a distance-field text for scripts, as <see cref="TestExtensions"/> does on a text.</summary>
public static class GlyphorVaneExtensions
{
    /// <inheritdoc cref="TestExtensions.DoNumberTo"/>
    [LuaMember]
    public static Tween DoNumberTo(this DistanceFieldText text, int from, int to, float duration, Action? complete = null) =>
        TestExtensions.DoNumberTo(text, from, to, duration, complete);

    /// <inheritdoc cref="TestExtensions.DoFloatNumberTo"/>
    [LuaMember]
    public static Tween DoFloatNumberTo(this DistanceFieldText text, float from, float to, float duration, Action? complete = null, Action<float>? onUpdate = null) =>
        TestExtensions.DoFloatNumberTo(text, from, to, duration, complete, onUpdate);
}
