namespace Halcor.Client;

/// <summary>Slides a scroll view to a normalised position; the loop scroll view pages through these.</summary>
public static class ScrollRectExtensions
{
    /// <summary>Ends exactly at <paramref name="to"/> before <paramref name="complete"/> runs.</summary>
    [LuaMember]
    public static Tween DoVerticalPosition(this ScrollView scroll, float from, float to, float duration, Action? complete = null) =>
        ValueTweening.Float(scroll, from, to, duration, value => SetVertical(scroll, value), () =>
        {
            if (scroll.Exists) SetVertical(scroll, to);
            complete?.Invoke();
        });

    /// <inheritdoc cref="DoVerticalPosition"/>
    [LuaMember]
    public static Tween DoHorizontalPosition(this ScrollView scroll, float from, float to, float duration, Action? complete = null) =>
        ValueTweening.Float(scroll, from, to, duration, value => SetHorizontal(scroll, value), () =>
        {
            if (scroll.Exists) SetHorizontal(scroll, to);
            complete?.Invoke();
        });

    private static void SetVertical(ScrollView scroll, float value) => scroll.NormalizedPosition = scroll.NormalizedPosition with { Y = value };

    private static void SetHorizontal(ScrollView scroll, float value) => scroll.NormalizedPosition = scroll.NormalizedPosition with { X = value };
}
