/*
 * Bridges copying and reading text to the system's clipboard, where a null text is stored as
 * empty.
 */
namespace Halcor.Desktop;

/// <summary>The system's clipboard.</summary>
public sealed class DesktopClipboard : DesktopClass
{
    public DesktopClipboard()
        : base("com.tamsel.and.CutBoardTool")
    {
        On("copyTextToClipboard", text => Clipboard.Text = (string?)text ?? "");
        On("getTextClipboard", () => Clipboard.Text);
    }
}
