namespace Halcor.Client;

// A boot that a script error stopped leaves the loading screen up for ever, so the error is put where the player looks: over it,
// in a window; a run without one, which nobody watches, ends with a failure.
public sealed partial class GameRoot
{
    private const int FailureMargin = 16;

    // Made at the failure, by this start-up object: its panel image is a texture, which an engine reset takes.
    private GuiStyle? failureStyle;

    /// <summary>The error that stopped this start-up object's boot, or null.</summary>
    public string? BootFailure { get; private set; }

    private void StopBoot(string error)
    {
        BootFailure = error;
        if (Window.IsHeadless) Application.Quit(ExitCodes.Failure);
    }

    private void ShowBootFailure()
    {
        if (BootFailure is not { } failure) return;
        // The upper half, so that the loading screen still shows under it what the game had come to.
        var (width, height) = (Screen.Width - 2 * FailureMargin, Screen.Height / 2 - FailureMargin);
        failureStyle ??= FailureStyle();
        Gui.Box(new Rect(FailureMargin, FailureMargin, width, height), failure, failureStyle);
    }

    private static GuiStyle FailureStyle()
    {
        var style = GuiSkin.Panel("boot failure", new Color(0.45f, 0.05f, 0.05f, 0.92f), new Color(0.7f, 0.2f, 0.2f, 1));
        (style.FontSize, style.WordWrap, style.Padding) = (16, true, new Padding(12, 12, 12, 12));
        style.Normal.TextColor = Color.White;
        return style;
    }
}
