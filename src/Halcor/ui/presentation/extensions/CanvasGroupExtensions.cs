/*
 * Runs a value from initial to to through ValueTweening.Float, which writes Alpha only while the
 * group exists.
 */
namespace Halcor.Client;

/// <summary>Fades a canvas group for scripts.</summary>
public static class CanvasGroupExtensions
{
    [LuaMember]
    public static Tween DoAlpha(this CanvasGroup canvasGroup, float initial, float to, float duration) =>
        ValueTweening.Float(canvasGroup, initial, to, duration, value => canvasGroup.Alpha = value, null);
}
