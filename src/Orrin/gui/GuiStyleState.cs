namespace Orrin;

/// <summary>How a control looks in one of its states: its background image and the colour of its text.</summary>
public sealed class GuiStyleState
{
    public GuiStyleState()
    {
    }

    public GuiStyleState(GuiStyleState other) => (Background, TextColor) = (other.Background, other.TextColor);

    /// <summary>Stretched over the control, its <see cref="GuiStyle.Border"/> kept unstretched; none draws no background.</summary>
    public Texture2D? Background { get; set; }

    public Color TextColor { get; set; } = Color.White;
}
