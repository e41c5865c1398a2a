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
        // It serves a few requests and ends: the game asks which kinds of text there are, then for the text.
        var reads = new HashSet<string>();
        display.Run("xclip", ["-i", "-selection", "clipboard", "-quiet", "-loops", "6"], input: "来自 xclip",
            whileWaiting: () => reads.Add(world.Results("return ClipboardTool.GetTextClipboard()")));
        Assert.Contains("来自 xclip", reads);
    }

    private static void AnswerTheDisplay()
    {
        WindowEvents.Pump();
        Thread.Yield();
    }
}
