namespace Halcor;

/// <summary>
/// What opens the diagnostics bench: a hot key, or three quick taps on a hot spot. Hot spots blink faintly to show where to tap,
/// and red after an error. Spots are fractions of the screen's longer side from the top left.
/// </summary>
public sealed class DiagnosticsHotspot
{
    /// <summary>Taps further apart than this start the count again.</summary>
    public const float TapInterval = 0.5f;

    [Stored] public List<Key> hotKeys = [];
    [Stored] public List<Rect> hotSpots = [];
    [Stored] public Texture2D? hotSpotTexture;

    private float hotSpotClickTime = float.NegativeInfinity;
    private int hotSpotClickCounter;

    /// <summary>
    /// The spot in pixels. Its width comes from the spot's height and its height from its width, so that a spot written for a
    /// screen held upright covers the same part of it when held across.
    /// </summary>
    public static Rect TransformSpot(Rect spot)
    {
        float longer = Math.Max(Screen.Width, Screen.Height);
        return new Rect(spot.X * longer, spot.Y * longer, spot.Height * longer, spot.Width * longer);
    }

    public bool IsTrigger()
    {
        foreach (var key in hotKeys)
        {
            if (Input.WasPressed(key)) return true;
        }
        if (!IsClickSpot()) return false;
        var now = Time.Unscaled;
        if (now - hotSpotClickTime < TapInterval)
        {
            if (++hotSpotClickCounter >= 2) return true;
        }
        else
        {
            hotSpotClickCounter = 0;
        }
        hotSpotClickTime = now;
        return false;
    }

    /// <summary>Whether a touch that ended in this frame, or the left mouse button released in it, lies on a hot spot.</summary>
    public bool IsClickSpot()
    {
        foreach (var touch in Input.Touches)
        {
            if (touch.Phase == TouchPhase.Ended && OnSpot(touch.Position)) return true;
        }
        return Input.WasReleased(MouseButton.Left) && OnSpot(Input.MousePosition);
    }

    public void DrawTips(Color color)
    {
        var texture = hotSpotTexture.Exists ? hotSpotTexture : Texture2D.White;
        Gui.PushColor(color);
        foreach (var spot in hotSpots) Gui.DrawTexture(TransformSpot(spot), texture);
        Gui.PopColor();
    }

    public void DrawErrorTips() => DrawTips(new Color(1, 0, 0, Blink(4 * Time.Now)));

    public void DrawClickTips() => DrawTips(new Color(1, 1, 1, Blink(Time.Now)));

    /// <summary>Invisible for most of each period, peaking at 0.3.</summary>
    private static float Blink(float phase) => Math.Clamp(MathF.Sin(phase) - 0.5f, 0, 1) * 0.6f;

    /// <summary>Input positions run up from the bottom; the spots, as the GUI draws them, down from the top.</summary>
    private bool OnSpot(Vector2 position)
    {
        var drawn = new Vector2(position.X, Screen.Height - position.Y);
        foreach (var spot in hotSpots)
        {
            if (TransformSpot(spot).Contains(drawn)) return true;
        }
        return false;
    }
}
