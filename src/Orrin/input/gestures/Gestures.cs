namespace Orrin;

/// <summary>
/// Recognises taps, swipes and pinches, over UI as well. The mouse is a finger and its wheel a pinch. Each finger swipes on its
/// own, so one thumb can steer while the other turns the camera.
/// </summary>
public static class Gestures
{
    /// <summary>A finger that strays farther than this many pixels is swiping.</summary>
    public const float SwipeDistance = 10;

    /// <summary>A finger that rests for longer than this many seconds has not tapped.</summary>
    public const float TapSeconds = 1;

    public const float PinchPerNotch = 40;

    private static readonly Dictionary<int, Track> Tracks = [];

    static Gestures() => Engine.Resetting += Reset;

    public static event Action<Gesture>? TouchStart;

    /// <summary>Raised in each frame between a finger's landing and its lifting.</summary>
    public static event Action<Gesture>? TouchHeld;

    public static event Action<Gesture>? TouchUp;

    public static event Action<Gesture>? SingleTap;

    public static event Action<Gesture>? SwipeStart;

    /// <summary>Raised in each frame of a swipe, whether the finger moved or not.</summary>
    public static event Action<Gesture>? Swipe;

    public static event Action<Gesture>? SwipeEnd;

    /// <summary>Two fingers moved apart or together. The position lies between them.</summary>
    public static event Action<Gesture>? Pinch;

    /// <summary>The system took a touch away. Nothing else ends it.</summary>
    public static event Action<Gesture>? Cancel;

    internal static void Update()
    {
        foreach (var touch in Input.Pointers)
        {
            if (touch.Phase == TouchPhase.Began) Begin(touch);
            else Follow(touch);
        }
        RecognizePinch();
        RecognizeWheel();
    }

    private static void Begin(Touch touch)
    {
        var track = Tracks[touch.Finger] = new Track(Time.Unscaled, Input.IsPointerOverUI(touch.Finger));
        Raise(TouchStart, Describe(touch, track));
    }

    private static void Follow(Touch touch)
    {
        var track = Tracks[touch.Finger];
        var gesture = Describe(touch, track);
        if (touch.Phase == TouchPhase.Canceled)
        {
            Raise(Cancel, gesture);
            return;
        }

        if (!track.IsSwiping && Vector2.Distance(touch.StartPosition, touch.Position) > SwipeDistance)
        {
            track = Tracks[touch.Finger] = track with { IsSwiping = true };
            Raise(SwipeStart, gesture);
        }

        if (touch.IsDown)
        {
            Raise(TouchHeld, gesture);
            if (track.IsSwiping) Raise(Swipe, gesture);
            return;
        }

        if (track.IsSwiping) Raise(SwipeEnd, gesture);
        else if (!track.HasPinched && Time.Unscaled - track.StartTime <= TapSeconds) Raise(SingleTap, gesture);
        Raise(TouchUp, gesture);
    }

    private static void RecognizePinch()
    {
        if (Input.Touches is not [{ IsDown: true } first, { IsDown: true } second]) return;

        var apart = second.Position - first.Position;
        var growth = apart.Length() - (apart - second.Delta + first.Delta).Length();
        if (Maths.Approximately(growth, 0)) return;

        Tracks[first.Finger] = Tracks[first.Finger] with { HasPinched = true };
        Tracks[second.Finger] = Tracks[second.Finger] with { HasPinched = true };
        var start = (first.StartPosition + second.StartPosition) / 2;
        var delta = (first.Delta + second.Delta) / 2;
        var isOverUI = Tracks[first.Finger].IsOverUI || Tracks[second.Finger].IsOverUI;
        Raise(Pinch, new Gesture(first.Finger, start, first.Position + apart / 2, delta, isOverUI, growth));
    }

    private static void RecognizeWheel()
    {
        if (Input.Wheel.Y == 0) return;
        var position = Input.MousePosition;
        Raise(Pinch, new Gesture(0, position, position, Vector2.Zero, Input.IsPointerOverUI(), Input.Wheel.Y * PinchPerNotch));
    }

    private static Gesture Describe(Touch touch, Track track) =>
        new(Math.Max(touch.Finger, 0), touch.StartPosition, touch.Position, touch.Delta, track.IsOverUI);

    private static void Raise(Action<Gesture>? listeners, Gesture gesture)
    {
        foreach (var listener in Delegate.EnumerateInvocationList(listeners)) Log.Guard(gesture, listener);
    }

    private static void Reset()
    {
        Tracks.Clear();
        TouchStart = TouchHeld = TouchUp = SingleTap = SwipeStart = Swipe = SwipeEnd = Pinch = Cancel = null;
    }

    private readonly record struct Track(float StartTime, bool IsOverUI, bool IsSwiping = false, bool HasPinched = false);
}
