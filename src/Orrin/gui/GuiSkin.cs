namespace Orrin;

/// <summary>The styles that controls draw with when they are given none.</summary>
public sealed class GuiSkin
{
    public GuiStyle Label { get; set; } = new() { WordWrap = true };

    public GuiStyle Box { get; set; } = new()
    {
        Alignment = Alignment.UpperCenter,
        Padding = new Padding(4, 4, 4, 4),
        Background = new Color(0.1f, 0.1f, 0.1f, 0.75f),
    };

    public GuiStyle Button { get; set; } = new()
    {
        Alignment = Alignment.MiddleCenter,
        Padding = new Padding(6, 6, 3, 3),
        Background = new Color(0.3f, 0.3f, 0.3f, 0.9f),
        HoverBackground = new Color(0.4f, 0.4f, 0.4f, 0.9f),
        ActiveBackground = new Color(0.2f, 0.2f, 0.2f, 0.95f),
    };

    public GuiStyle TextArea { get; set; } = new()
    {
        WordWrap = true,
        Padding = new Padding(4, 4, 3, 3),
        Background = new Color(0.05f, 0.05f, 0.05f, 0.9f),
        ActiveBackground = new Color(0.1f, 0.1f, 0.15f, 0.95f),
    };
}
