/*
 * Keeps one touch per pointer from its landing until the first BeginFrame after it has lifted. In
 * each update Input calls BeginFrame before it passes events to Apply; both rewrite the same list,
 * in which the mouse, if present, stays last.
 */
using System.Runtime.InteropServices;

namespace Orrin;

/// <summary>The pointers that are down or have just lifted: fingers in the order that they landed, then the mouse.</summary>
internal sealed class TouchList
{
    private readonly List<Touch> touches = [];

    public ReadOnlySpan<Touch> All => CollectionsMarshal.AsSpan(touches);

    /// <summary>
    /// Apply inserts fingers before the mouse, so dropping the last entry drops the mouse.
    /// </summary>
    public ReadOnlySpan<Touch> Fingers => IndexOf(Input.Mouse) < 0 ? All : All[..^1];

    public Touch? Find(int pointer) => IndexOf(pointer) is >= 0 and var index ? touches[index] : null;

    public void Clear() => touches.Clear();

    public void BeginFrame()
    {
        touches.RemoveAll(static touch => !touch.IsDown);
        foreach (ref var touch in CollectionsMarshal.AsSpan(touches))
        {
            touch = touch with { Delta = Vector2.Zero, Phase = TouchPhase.Stationary };
        }
    }

    public void Apply(in InputEvent input)
    {
        var index = IndexOf(input.Pointer);
        if (index >= 0)
        {
            touches[index] = Continue(touches[index], input);
        }
        else if (input.Kind == InputKind.PointerDown)
        {
            touches.Insert(Fingers.Length, new Touch(input.Pointer, input.Position, input.Position, Vector2.Zero, TouchPhase.Began));
        }
    }

    private static Touch Continue(Touch touch, in InputEvent input)
    {
        // A lifted touch keeps its last state until the next BeginFrame removes it; later events
        // of the frame change nothing.
        if (!touch.IsDown) return touch;
        var phase = input.Kind switch
        {
            InputKind.PointerUp => TouchPhase.Ended,
            InputKind.PointerCancel => TouchPhase.Canceled,
            _ => touch.Phase == TouchPhase.Stationary && input.Position != touch.Position ? TouchPhase.Moved : touch.Phase,
        };
        // Deltas add up over a frame: moves from x 10 to 13 and then to 17 give 7.
        return touch with { Position = input.Position, Delta = touch.Delta + input.Position - touch.Position, Phase = phase };
    }

    private int IndexOf(int pointer)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].Finger == pointer) return i;
        }
        return -1;
    }
}
