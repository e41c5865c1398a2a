namespace Halcor.Tests;

/// <summary>The device services that meet other programs on a real X display.</summary>
public sealed class DisplayTests : IDisposable
{
    private readonly ScriptWorld world = new();

    public DisplayTests() => SdkScheduler.CheckInstance();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Copied_text_pastes_into_another_x_program_and_back()
    {
        using var display = new XDisplay();

        world.Results("ClipboardTool.CopyTextToClipboard('复制 from Lua')");
        // The player's next frame pumps the display, which tells the server whose the clipboard is.
        AnswerTheDisplay();
        Assert.Equal("复制 from Lua", display.Run("xclip", ["-o", "-selection", "clipboard"], whileWaiting: AnswerTheDisplay));
        display.Run("xclip", ["-i", "-selection", "clipboard", "-loops", "1"], input: "来自 xclip", staysBehind: true);
        Assert.Equal("来自 xclip", world.Results("return ClipboardTool.GetTextClipboard()"));
    }

    private static void AnswerTheDisplay()
    {
        WindowEvents.Pump();
        Thread.Yield();
    }
}
