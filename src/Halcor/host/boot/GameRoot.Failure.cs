namespace Halcor.Client;

// A boot that a script error stopped leaves the loading screen up for ever, so the error is put where the player looks: over it,
// in a window; a run without one, which nobody watches, ends with a failure.
public sealed partial class GameRoot
{
    private const int FailureMargin = 16;

    private static readonly GuiStyle FailureStyle = new()
    {
        FontSize = 16,
        WordWrap = true,
        Padding = new Padding(12, 12, 12, 12),
        TextColor = Color.White,
        Background = new Color(0.45f, 0.05f, 0.05f, 0.92f),
    };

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
        Gui.Box(new Rect(FailureMargin, FailureMargin, width, height), failure, FailureStyle);
    }
}
