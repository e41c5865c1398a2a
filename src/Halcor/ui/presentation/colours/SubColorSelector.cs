namespace Halcor.Client;

/// <summary>
/// The saturation and brightness field of the colour picker: a marker follows the touch, and the colour under it is shown on a
/// swatch and handed to the scripts with its hexadecimal text.
/// </summary>
[LuaClass]
public sealed class SubColorSelector : UIComponent, IPointerDownHandler, IDragHandler
{
    /// <summary>A re-pick at the marker's place reads a field four units wider and higher than a drag does.</summary>
    private const float RepickMargin = 4;

    [Stored, LuaMember] public Image? ColorPlate;
    [LuaMember] public Color FinalColor;
    [Stored, LuaMember] public RawImage? m_ColorPickPanel;
    [Stored, LuaMember] public RectTransform? m_SelectorWheel;
    [LuaMember] public RectTransform? RectTrans;
    [Stored, LuaMember] public RectTransform?[] RectRoot = [];

    private Image? m_SelectorWheelImage;
    private Action<Color, string>? SelectColorCB;
    private Canvas? m_canvas;
    private CanvasScaler? m_canvas_scaler;

    [LuaMember] public void SetSelectColorCB(Action<Color, string>? callback) => SelectColorCB = callback;

    [LuaMember] public Color GetSelectorColor() => FinalColor;

    [LuaMember] public string GetSelectorHexColor() => Hex(FinalColor);

    [LuaMember]
    public Vector3 GetSelectColorHSV()
    {
        var (hue, saturation, value) = FinalColor.ToHsv();
        return new Vector3(hue, saturation, value);
    }

    [LuaMember] public Vector3 GetCanvasFinalPos(Vector2 position) => ColorSelector.CanvasUnits(m_canvas, m_canvas_scaler, position);

    [LuaMember] public void OnPointerDown(PointerEventData eventData) => OnDrag(eventData);

    /// <summary>Moves the marker to the touch, kept inside the field, and picks the colour there.</summary>
    [LuaMember]
    public void OnDrag(PointerEventData eventData)
    {
        if (!m_SelectorWheel.Exists || !m_ColorPickPanel.Exists || !RectTrans.Exists) return;
        var place = GetCanvasFinalPos(eventData.Position) - GetCanvasFinalPos(ColorSelector.ScreenCentre) - RectTrans.LocalPosition;
        foreach (var root in RectRoot)
        {
            if (root.Exists) place -= root.LocalPosition;
        }
        var (width, height) = (m_ColorPickPanel.RectTransform.Rect.Width, m_ColorPickPanel.RectTransform.Rect.Height);
        m_SelectorWheel.LocalPosition = new Vector3(Math.Clamp(place.X, 0, width - 1), Math.Clamp(place.Y, 0, height - 1), place.Z);
        var (u, v) = (m_SelectorWheel.LocalPosition.X / width, m_SelectorWheel.LocalPosition.Y / height);
        // Black only over the pale upper left, where white would vanish.
        if (m_SelectorWheelImage.Exists) m_SelectorWheelImage.Color = u >= 0.5f || v <= 0.5f ? Color.White : Color.Black;
        Pick(u, v);
    }

    /// <summary>Picks again at the marker's present place.</summary>
    [LuaMember]
    public void UpdateColor(PointerEventData? eventData)
    {
        if (!m_SelectorWheel.Exists || !m_ColorPickPanel.Exists) return;
        var (width, height) = (m_ColorPickPanel.RectTransform.Rect.Width, m_ColorPickPanel.RectTransform.Rect.Height);
        var marker = m_SelectorWheel.LocalPosition;
        Pick(marker.X / (width + RepickMargin), marker.Y / (height + RepickMargin));
    }

    [LuaMember] public void FulshNowPosFinalColor() => UpdateColor(null);

    [LuaMember] public void UpdateSoftLocalPos(float factor) => UpdateColor(null);

    /// <summary>RRGGBBAA in upper case, each channel rounded to the nearest step, ties to even.</summary>
    internal static string Hex(Color color) => string.Create(8, color.ToVector(), static (text, channels) =>
    {
        for (var i = 0; i < 4; i++) ((byte)Math.Round(Maths.Clamp01(channels[i]) * 255, MidpointRounding.ToEven)).TryFormat(text[(i * 2)..], out _, "X2");
    });

    protected override void OnCreate()
    {
        RectTrans = RectTransform;
        m_SelectorWheelImage = m_SelectorWheel.OrNull()?.GetComponent<Image>();
        m_canvas = GetComponentInParent<Canvas>(includeInactive: true);
        m_canvas_scaler = GetComponentInParent<CanvasScaler>(includeInactive: true);
    }

    protected override void OnDestroy() => SelectColorCB = null;

    private void Pick(float u, float v)
    {
        if (m_ColorPickPanel.OrNull()?.Texture is not Texture2D { IsReadable: true } field) return;
        var (x, y) = ((int)(u * field.Width), (int)(v * field.Height));
        FinalColor = field.GetPixel(Math.Clamp(x, 0, field.Width - 1), Math.Clamp(y, 0, field.Height - 1));
        if (ColorPlate.Exists) ColorPlate.Color = FinalColor;
        SelectColorCB?.Invoke(FinalColor, Hex(FinalColor));
    }
}
