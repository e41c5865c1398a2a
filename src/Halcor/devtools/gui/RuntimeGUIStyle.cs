namespace Halcor.Client;

/// <summary>The developer GUI's four label styles: white, red, green and yellow text of size 16, made by <see cref="Init"/>.</summary>
public static class RuntimeGUIStyle
{
    public static GuiStyle DefaultLabel { get; private set; } = new();
    public static GuiStyle RedLabel { get; private set; } = new();
    public static GuiStyle GreenLabel { get; private set; } = new();
    public static GuiStyle YellowLabel { get; private set; } = new();

    /// <summary>How many times the styles were built, so that a test can tell a rebuild.</summary>
    internal static int Builds { get; private set; }

    public static void Init()
    {
        DefaultLabel = Label(new Color(1, 1, 1, 1));
        RedLabel = Label(new Color(1, 0, 0, 1));
        GreenLabel = Label(new Color(0, 1, 0, 1));
        YellowLabel = Label(new Color(1, 1, 0, 1));
        Builds++;
    }

    private static GuiStyle Label(Color color)
    {
        var style = new GuiStyle { FontSize = 16 };
        style.Normal.TextColor = color;
        return style;
    }
}
