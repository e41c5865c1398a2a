/*
 * Runs a vector or a colour through ValueTweening, which skips the write once the shadow no longer
 * exists but still runs the completion.
 */
namespace Halcor.Client;

/// <summary>Moves and recolours a shadow effect for scripts.</summary>
public static class ShadowExtensions
{
    [LuaMember]
    public static Tween DoEffectDistance(this Shadow shadow, Vector2 from, Vector2 to, float duration, Action? complete = null) =>
        ValueTweening.Vector2(shadow, from, to, duration, value => shadow.Distance = value, complete);

    /// <summary>
    /// Interpolates the whole Color value, alpha included, from its own start rather than the
    /// shadow's present colour.
    /// </summary>
    [LuaMember]
    public static Tween DoEffectColor(this Shadow shadow, Color from, Color to, float duration, Action? complete = null) =>
        ValueTweening.Color(shadow, from, to, duration, value => shadow.Color = value, complete);
}
