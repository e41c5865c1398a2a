namespace Halcor.Client;

/// <summary>
/// The pattern of the scripts' value tweens: a private value runs from a start to an end, each step writes it to a widget while the
/// widget lives, and the completion runs whether or not it does.
/// </summary>
internal static class ValueTweening
{
    public static Tween Float(EngineObject widget, float from, float to, float duration, Action<float> write, Action? complete)
    {
        var current = from;
        return Tweens.ToFloat(() => current, value => Write(widget, current = value, write), to, duration).From(from, writeNow: false)
            .OnComplete(complete);
    }

    /// <summary>A tween that writes to no widget, only to a callback, which therefore runs to the end.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> step, Action? complete)
    {
        var current = from;
        return Tweens.ToFloat(() => current, value => step(current = value), to, duration).From(from, writeNow: false).OnComplete(complete);
    }

    public static Tween Int(EngineObject widget, int from, int to, float duration, Action<int> write, Action? complete)
    {
        var current = from;
        return Tweens.ToInt(() => current, value => Write(widget, current = value, write), to, duration).From(from, writeNow: false)
            .OnComplete(complete);
    }

    public static Tween Vector2(EngineObject widget, Vector2 from, Vector2 to, float duration, Action<Vector2> write, Action? complete)
    {
        var current = from;
        return Tweens.ToVector2(() => current, value => Write(widget, current = value, write), to, duration).From(from, writeNow: false)
            .OnComplete(complete);
    }

    public static Tween Color(EngineObject widget, Color from, Color to, float duration, Action<Color> write, Action? complete)
    {
        var current = from;
        return Tweens.ToColor(() => current, value => Write(widget, current = value, write), to, duration).From(from, writeNow: false)
            .OnComplete(complete);
    }

    private static void Write<T>(EngineObject widget, T value, Action<T> write)
    {
        if (widget.Exists) write(value);
    }
}
