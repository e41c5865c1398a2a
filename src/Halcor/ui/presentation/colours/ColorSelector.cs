using System.Runtime.Intrinsics;

namespace Halcor.Client;

/// <summary>
/// The hue ring of the colour picker: a touch or drag around the ring snaps its marker onto the ring, reads the hue under it from
/// the ring's own picture, and paints the saturation and brightness field of that hue for <see cref="SubColorSelector"/>.
/// </summary>
[LuaClass]
public sealed class ColorSelector : UIComponent, IPointerDownHandler, IDragHandler
{
    internal const string NoCanvas = "画布没找到";
    private const int FieldSize = 256;

    [Stored, LuaMember] public SubColorSelector? m_SubColorSelector;
    [Stored, LuaMember] public RectTransform? m_ColorWheel;
    [Stored, LuaMember] public Image? m_GetColorWheel;
    [Stored, LuaMember] public RawImage? m_ColorSaturation;
    [Stored, LuaMember] public RectTransform? m_SelectorWheel;

    /// <summary>How far inside the marker's track the ring's picture is read.</summary>
    [Stored, LuaMember] public float m_radius_offset;

    [Stored, LuaMember] public Vector3 m_canvas_offset_pos;

    /// <summary>Kept for the scripts; it steers nothing.</summary>
    [LuaMember] public float angle;

    private Texture2D? saturationTexture2D;
    private Vector4 currentColorHSV = new(0, 1, 1, 1);
    private Canvas? m_canvas;
    private CanvasScaler? m_canvas_scaler;
    private bool is_soft_color = true;
    private float soft_factor = 1;
    private Vector2 newV2;

    /// <summary>Each column's red, green and blue at full brightness, in steps of 255, for the repaint under way.</summary>
    private readonly Vector128<float>[] columns = new Vector128<float>[FieldSize];

    public float piexlWidth => FieldSize;

    public float piexlHeight => FieldSize;

    internal Texture2D? Field => saturationTexture2D;

    internal Vector4 CurrentColorHSV => currentColorHSV;

    [LuaMember] public void OnPointerDown(PointerEventData eventData) => CircleMove(eventData);

    [LuaMember] public void OnDrag(PointerEventData eventData) => CircleMove(eventData);

    [LuaMember]
    public void CircleMove(PointerEventData eventData)
    {
        CalculateWheelPos(eventData.Position);
        m_SubColorSelector.OrNull()?.UpdateColor(eventData);
    }

    [LuaMember] public Vector3 GetCanvasFinalPos(Vector2 position) => CanvasUnits(m_canvas, m_canvas_scaler, position);

    /// <summary>Moves the ring's marker towards a screen point and takes the hue there.</summary>
    [LuaMember]
    public void CalculateWheelPos(Vector2 position)
    {
        if (!m_canvas.Exists || !m_canvas_scaler.Exists)
        {
            Log.Error(NoCanvas);
            return;
        }
        if (!m_ColorWheel.Exists) return;
        var touched = GetCanvasFinalPos(position) - GetCanvasFinalPos(ScreenCentre);
        var (width, height) = (m_ColorWheel.Rect.Width, m_ColorWheel.Rect.Height);
        var scale = m_canvas.Transform.LossyScale;
        var place = Transform.Position;
        var space = Transform.Parent;
        var pointer = InParentSpace(space, touched);
        var centre = InParentSpace(space,
            new Vector3(width / 2 + (place.X - m_canvas_offset_pos.X) / scale.X, height / 2 + (place.Y - m_canvas_offset_pos.Y) / scale.Y, 0));
        var turn = MathF.Atan2(pointer.Y - centre.Y, pointer.X - centre.X);
        PlaceMarker(turn, width, height);

        if (m_GetColorWheel.OrNull()?.Sprite.OrNull()?.Texture is not { } ring) return;
        var reach = MarkerRadius(width) - m_radius_offset;
        var x = (int)((width / 2 + reach * MathF.Cos(turn)) / width * ring.Width);
        var y = (int)((height / 2 + reach * MathF.Sin(turn)) / height * ring.Height);
        var (hue, saturation, value) = ring.GetPixel(Math.Clamp(x, 0, ring.Width - 1), Math.Clamp(y, 0, ring.Height - 1)).ToHsv();
        currentColorHSV = new Vector4(hue, saturation, value, currentColorHSV.W);
        UpdateSaturation(currentColorHSV);
    }

    /// <summary>Reads the hue at the ring marker's present place again and picks the field's colour anew.</summary>
    [LuaMember]
    public void FulshNowPosColor()
    {
        if (!m_canvas.Exists)
        {
            Log.Error(NoCanvas);
            return;
        }
        if (m_SelectorWheel.Exists)
        {
            var (marker, scale) = (m_SelectorWheel.Position, m_canvas.Transform.LossyScale);
            CalculateWheelPos(new Vector2((marker.X - m_canvas_offset_pos.X) / scale.X, (marker.Y - m_canvas_offset_pos.Y) / scale.Y));
        }
        m_SubColorSelector.OrNull()?.UpdateColor(null);
    }

    /// <summary>Puts both markers where a colour lies, without picking.</summary>
    [LuaMember]
    public void UpdateColorSelectorWheel(Color color)
    {
        var (hue, saturation, value) = color.ToHsv();
        var (pureHue, pureSaturation, pureValue) = Color.FromHsv(hue, 1, 1).ToHsv();
        currentColorHSV = new Vector4(pureHue, pureSaturation, pureValue, currentColorHSV.W);
        if (m_ColorWheel.Exists) PlaceMarker(hue * MathF.Tau, m_ColorWheel.Rect.Width, m_ColorWheel.Rect.Height);
        UpdateSaturation(currentColorHSV);
        if (m_SubColorSelector.OrNull() is { RectTrans: { } field, m_SelectorWheel: { } marker } && marker.Exists)
            marker.LocalPosition = new Vector3(saturation * field.Rect.Width, value * field.Rect.Height, 0);
    }

    [LuaMember]
    public void SetSelectorWheel(Image image)
    {
        if (image.Exists) UpdateColorSelectorWheel(image.Color);
    }

    [LuaMember]
    public void UpdateHexColorSelectorWheel(string text)
    {
        Color.TryParseHtml(text, out var color);
        UpdateColorSelectorWheel(color);
    }

    /// <summary>Paints the field of a hue: saturation grows to the right, brightness upwards, from row 0 at the bottom.</summary>
    public void UpdateSaturation(Vector4 hsv)
    {
        if (!saturationTexture2D.Exists) return;
        var texels = saturationTexture2D.Bytes;
        var factor = is_soft_color ? soft_factor : 1;
        // For one hue each channel is brightness x (1 - saturation x its share of the hue): the columns' part is worked out
        // once, in steps of 255, and each row scales it by its brightness.
        var pure = Color.FromHsv(hsv.X, 1, 1);
        var shares = Vector3.One - new Vector3(pure.R, pure.G, pure.B);
        for (var column = 0; column < FieldSize; column++)
        {
            var channels = 255 * (Vector3.One - column / (float)FieldSize * factor * shares);
            columns[column] = Vector128.Create(channels.X, channels.Y, channels.Z, 0);
        }
        // Four texels at a time: their channels rounded, narrowed to bytes in the texture's order and made opaque.
        var opaque = Vector128.Create(0xFF000000u).AsByte();
        for (var row = 0; row < FieldSize; row++)
        {
            var brightness = Vector128.Create(row / (float)FieldSize * factor);
            var line = texels.Slice(row * FieldSize * 4, FieldSize * 4);
            for (var column = 0; column < FieldSize; column += 4)
            {
                var near = Vector128.Narrow(Texel(columns[column], brightness), Texel(columns[column + 1], brightness));
                var far = Vector128.Narrow(Texel(columns[column + 2], brightness), Texel(columns[column + 3], brightness));
                (Vector128.Narrow(near, far).AsByte() | opaque).CopyTo(line[(column * 4)..]);
            }
        }
        saturationTexture2D.Apply();
        if (!m_ColorSaturation.Exists) return;
        if (!m_ColorSaturation.Enabled) m_ColorSaturation.Enabled = true;
        m_ColorSaturation.Texture = saturationTexture2D;
    }

    [LuaMember]
    public void SetIsSoft(bool soft, float factor)
    {
        (is_soft_color, soft_factor) = (soft, factor);
        UpdateSaturation(currentColorHSV);
        m_SubColorSelector.OrNull()?.UpdateSoftLocalPos(factor);
    }

    /// <summary>A paler palette.</summary>
    [LuaMember] public void qingrou() => SetIsSoft(true, 0.7f);

    /// <summary>The full palette.</summary>
    [LuaMember] public void quanshu() => SetIsSoft(false, 1);

    public void RGBToHSV(Color color)
    {
        var (hue, saturation, value) = color.ToHsv();
        currentColorHSV = new Vector4(hue, saturation, value, currentColorHSV.W);
    }

    public static Color HSVToRGB(Vector4 hsv) => Color.FromHsv(hsv.X, hsv.Y, hsv.Z) with { A = hsv.W };

    public float CheckIsSoftVlue(float value) => is_soft_color ? value * soft_factor : value;

    /// <summary>The opaque colour of a hue at a saturation and brightness, both scaled down in soft mode.</summary>
    public Color GetSaturation(Vector4 hsv, float x, float y) => Color.FromHsv(hsv.X, CheckIsSoftVlue(x), CheckIsSoftVlue(y));

    internal static Vector2 ScreenCentre => new(Screen.Width / 2, Screen.Height / 2);

    /// <summary>Screen pixels to the canvas's units, by the side that its scaler matches.</summary>
    internal static Vector3 CanvasUnits(Canvas? canvas, CanvasScaler? scaler, Vector2 position)
    {
        if (!canvas.Exists || !scaler.Exists)
        {
            Log.Error(NoCanvas);
            return Vector3.Zero;
        }
        var reference = scaler.ReferenceResolution;
        var factor = scaler.MatchWidthOrHeight == 1 ? reference.Y / Screen.Height : reference.X / Screen.Width;
        return new Vector3(position.X * factor, position.Y * factor, 0);
    }

    protected override void OnCreate()
    {
        saturationTexture2D = new Texture2D(FieldSize, FieldSize) { Name = "Saturation" };
        if (m_ColorSaturation.Exists) m_ColorSaturation.Texture = saturationTexture2D;
        m_canvas = GetComponentInParent<Canvas>(includeInactive: true);
        m_canvas_scaler = GetComponentInParent<CanvasScaler>(includeInactive: true);
    }

    protected override void OnStart() => FulshNowPosColor();

    protected override void OnDestroy() => saturationTexture2D.OrNull()?.Destroy();

    private static Vector128<int> Texel(Vector128<float> channels, Vector128<float> brightness) =>
        Vector128.ConvertToInt32(Vector128.Round(Vector128.Min(Vector128.Max(channels * brightness, Vector128<float>.Zero), Vector128.Create(255f))));

    private static Vector3 InParentSpace(Transform? space, Vector3 point) => space.Exists ? space.InverseTransformPoint(point) : point;

    private float MarkerRadius(float width) => width / 2 - (m_SelectorWheel.Exists ? m_SelectorWheel.Rect.Width : 0) / 2;

    private void PlaceMarker(float turn, float width, float height)
    {
        var radius = MarkerRadius(width);
        newV2 = new Vector2(width / 2 + radius * MathF.Cos(turn), height / 2 + radius * MathF.Sin(turn));
        if (m_SelectorWheel.Exists) m_SelectorWheel.LocalPosition = new Vector3(newV2, 0);
    }
}
