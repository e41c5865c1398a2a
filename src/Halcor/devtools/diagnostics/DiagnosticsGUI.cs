namespace Halcor;

/// <summary>The compound widgets that every panel of the diagnostics overlay shares, laid out by the GUI's automatic layout.</summary>
public static class DiagnosticsGUI
{
    private const int IconSize = 16;
    private const float LabelWidth = 200;

    private static readonly Color Transparent = new(0, 0, 0, 0);
    private static Texture2D? closeTexture;
    private static Texture2D? chartBarTexture;
    private static Texture[]? anchorTab;

    /// <summary>Slider values seen, with their texts, so that a panel left open makes no text a frame; bounded, since drags are many.</summary>
    private static readonly Dictionary<float, string> ValueTexts = [];
    private const int MostValueTexts = 1024;

    public static readonly string[] ToggleTab = ["ON", "OFF"];

    static DiagnosticsGUI() => Engine.Resetting += () => anchorTab = null;

    /// <summary>A white diagonal cross on a clear ground.</summary>
    public static Texture2D CloseTexture =>
        closeTexture.Exists ? closeTexture : closeTexture = TextureMaker.Cross(22, 4, Color.White, Transparent);

    /// <summary>The corner pictures in the order of <see cref="DiagnosticsDockAnchor"/>: a clear square for none, then the corners.</summary>
    public static Texture[] AnchorTab => anchorTab ??=
    [
        TextureMaker.Monochromatic(IconSize, Transparent),
        TextureMaker.CornerTopLeft(IconSize, Color.White, Transparent),
        TextureMaker.CornerTopRight(IconSize, Color.White, Transparent),
        TextureMaker.CornerBottomLeft(IconSize, Color.White, Transparent),
        TextureMaker.CornerBottomRight(IconSize, Color.White, Transparent),
    ];

    public static Texture2D ChartBarTexture => chartBarTexture.Exists ? chartBarTexture : chartBarTexture = TextureMaker.Gray(1);

    /// <returns>The slider's value, which is the one given until the thumb moves.</returns>
    public static float SliderLabel(float value, string label, float min, float max)
    {
        GuiLayout.BeginHorizontal();
        GuiLayout.Label(label, GuiLayoutOption.Width(LabelWidth));
        value = GuiLayout.HorizontalSlider(value, min, max, DiagnosticsSkin.BenchSlider, DiagnosticsSkin.BenchSliderThumb);
        GuiLayout.Space(10);
        // Room for "-100.00", so that the row keeps still while the thumb moves.
        GuiLayout.Label(TwoDecimals(value), GuiLayoutOption.ExpandWidth(false), GuiLayoutOption.MinWidth(56));
        GuiLayout.EndHorizontal();
        return value;
    }

    private static string TwoDecimals(float value)
    {
        if (ValueTexts.TryGetValue(value, out var text)) return text;
        if (ValueTexts.Count >= MostValueTexts) ValueTexts.Clear();
        return ValueTexts[value] = value.ToString("F2", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <returns>Whether "ON" is selected once this pass's click is taken.</returns>
    public static bool Toggle(bool on, string label)
    {
        GuiLayout.BeginHorizontal();
        GuiLayout.Label(label);
        var selected = GuiLayout.Toolbar(on ? 0 : 1, ToggleTab, DiagnosticsSkin.BenchToggle, GuiLayoutOption.Width(LabelWidth));
        GuiLayout.EndHorizontal();
        return selected == 0;
    }

    /// <returns>The selected corner, as a value of <see cref="DiagnosticsDockAnchor"/>.</returns>
    public static int Anchor(int anchor, string label)
    {
        GuiLayout.BeginHorizontal();
        GuiLayout.Label(label);
        var style = DiagnosticsSkin.AnchorToolbar;
        var width = AnchorTab.Length * (style.FixedWidth + style.Margin.Horizontal);
        anchor = GuiLayout.Toolbar(anchor, AnchorTab, style, GuiLayoutOption.Width(width));
        GuiLayout.EndHorizontal();
        return anchor;
    }

    public static int Selection(int index, string label, string[] captions)
    {
        GuiLayout.BeginHorizontal();
        GuiLayout.Label(label);
        index = GuiLayout.Toolbar(index, captions, DiagnosticsSkin.BenchTabbar);
        GuiLayout.EndHorizontal();
        return index;
    }

    /// <summary>A bar of the given length standing on the bottom of a column of the maximum length.</summary>
    public static void ChartPillar(float length, float maxLength)
    {
        GuiLayout.BeginVertical(GuiLayoutOption.Height(maxLength));
        GuiLayout.Space(maxLength - length);
        GuiLayout.Label("", DiagnosticsSkin.ChartPillar, GuiLayoutOption.Height(length));
        GuiLayout.EndVertical();
    }

    /// <summary>A bar filled from the left to the given length of the maximum.</summary>
    public static void Progress(float length, float maxLength, float height)
    {
        GuiLayout.BeginHorizontal(DiagnosticsSkin.ProgressBackground, GuiLayoutOption.Width(maxLength), GuiLayoutOption.Height(height));
        GuiLayout.Label("", DiagnosticsSkin.Progress, GuiLayoutOption.Width(length), GuiLayoutOption.Height(height));
        GuiLayout.Space(maxLength - length);
        GuiLayout.EndHorizontal();
    }

    /// <returns>True in the pass in which it is clicked.</returns>
    public static bool CloseButton() => GuiLayout.Button(CloseTexture, DiagnosticsSkin.CloseButton);
}
