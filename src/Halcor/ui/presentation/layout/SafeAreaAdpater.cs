namespace Halcor.Client;

/// <summary>
/// Stretches a screen's content over its parent and insets it by the part of the display that no notch covers, in the UI's
/// reference units. The device is asked at most once a second, for all adapters together.
/// </summary>
[LuaClass]
public sealed class SafeAreaAdpater : Behaviour
{
    private const float CheckSeconds = 1;

    private static Vector2 referenceResolution;
    private static Rect referenceSafeArea;
    private static float lastCheckSafeAreaTime;
    private static Rect safe_area;
    private static int resolution_width;
    private static int resolution_height;
    private static bool hasSafeArea;
    private static Action? hasSafeAeraCallBack;

    // None when the object has no UI rectangle: creation reports that once, and the adapter then stays idle.
    private RectTransform? rectTransform;

    static SafeAreaAdpater() => Engine.Resetting += () =>
    {
        (referenceResolution, referenceSafeArea, safe_area) = (Vector2.Zero, default, default);
        (lastCheckSafeAreaTime, resolution_width, resolution_height) = (0, 0, 0);
        (hasSafeArea, hasSafeAeraCallBack) = (false, null);
    };

    /// <summary>Replaces the callback; once some layout has been adapted, it is called at once.</summary>
    [LuaMember]
    public static void SetSafeAreaChangeCallBack(Action? callback)
    {
        hasSafeAeraCallBack = callback;
        if (hasSafeArea) callback?.Invoke();
    }

    /// <summary>The adapter on an object, added when there is none.</summary>
    [LuaMember]
    public static SafeAreaAdpater Bind(GameObject gameObject) =>
        gameObject.GetComponent<SafeAreaAdpater>().OrNull() ?? gameObject.AddComponent<SafeAreaAdpater>();

    /// <summary>Insets the rectangle by the safe area last seen; an empty one changes nothing.</summary>
    [LuaMember]
    public void AdjustLayout()
    {
        if (!rectTransform.Exists || referenceSafeArea.Width == 0 || referenceSafeArea.Height == 0) return;
        var (offsetMin, offsetMax) = Offsets();
        rectTransform.OffsetMin = offsetMin;
        rectTransform.OffsetMax = offsetMax;
    }

    protected override void OnCreate()
    {
        rectTransform = GetComponent<RectTransform>() ?? throw new InvalidOperationException($"The safe-area adapter on '{Name}' needs a UI rectangle.");
        rectTransform.SetAnchors(Vector2.Zero, Vector2.One);
        if (referenceResolution == Vector2.Zero) TakeReferenceResolution();
        AdjustLayout();
    }

    protected override void OnFrame()
    {
        if (!rectTransform.Exists) return;
        AskForSafeArea();
        if (!Changed()) return;
        AdjustLayout();
        hasSafeArea = true;
        hasSafeAeraCallBack?.Invoke();
    }

    private static void AskForSafeArea()
    {
        if (lastCheckSafeAreaTime != 0 && Time.Now < lastCheckSafeAreaTime + CheckSeconds) return;
        lastCheckSafeAreaTime = Time.Now;
        try
        {
            DeviceTool.GetScreenSafeAreaFix(out safe_area, out resolution_width, out resolution_height);
        }
        catch (FormatException)
        {
            // A device that describes no notch has none to fit.
            (safe_area, resolution_width, resolution_height) = (default, 0, 0);
        }
        if (resolution_width == 0) resolution_width = Screen.Width;
        if (resolution_height == 0) resolution_height = Screen.Height;
    }

    private void TakeReferenceResolution()
    {
        for (var node = Transform; node.Exists; node = node.Parent)
        {
            if (node != Transform && !node.GameObject.ActiveSelf) continue;
            var scaler = node.GameObject.GetComponent<CanvasScaler>();
            if (!scaler.Exists) continue;
            referenceResolution = scaler.ReferenceResolution;
            return;
        }
    }

    private bool Changed()
    {
        if (rectTransform!.OffsetMin.X < 0 || resolution_width <= 0 || resolution_height <= 0) return false;
        if (safe_area.Width == Screen.Width && safe_area.Height == Screen.Height) return false;
        var (sx, sy) = (referenceResolution.X / resolution_width, referenceResolution.Y / resolution_height);
        referenceSafeArea = new Rect(
            MathF.Floor(sx * safe_area.X), MathF.Floor(sy * safe_area.Y), MathF.Floor(sx * safe_area.Width), MathF.Floor(sy * safe_area.Height));
        // An empty area would leave the layout as it is, so it is no change either.
        if (referenceSafeArea.Width == 0 || referenceSafeArea.Height == 0) return false;
        var (offsetMin, offsetMax) = Offsets();
        return rectTransform.OffsetMin != offsetMin || rectTransform.OffsetMax != offsetMax;
    }

    private static (Vector2 Min, Vector2 Max) Offsets() => (
        new Vector2(referenceSafeArea.X, referenceSafeArea.Y),
        new Vector2(referenceSafeArea.X + referenceSafeArea.Width - referenceResolution.X,
            referenceSafeArea.Y + referenceSafeArea.Height - referenceResolution.Y));
}
