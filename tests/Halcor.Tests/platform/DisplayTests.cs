using System.Diagnostics;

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
        Assert.Equal("复制 from Lua", PasteWhenOffered(display));
        // xclip leaves a process behind that holds the clipboard until someone else takes it; it may take a moment to get there.
        display.Run("xclip", ["-i", "-selection", "clipboard"], input: "来自 xclip", staysBehind: true);
        world.StepUntil(() =>
        {
            AnswerTheDisplay();
            return world.Results("return ClipboardTool.GetTextClipboard()") == "来自 xclip";
        });
        world.Results("ClipboardTool.CopyTextToClipboard('')");
        AnswerTheDisplay();
    }

    /// <summary>The clipboard's owner offers its text only once the server has heard from it, which may take a few pumps.</summary>
    private static string PasteWhenOffered(XDisplay display)
    {
        var waited = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                return display.Run("xclip", ["-o", "-selection", "clipboard"], whileWaiting: AnswerTheDisplay);
            }
            catch (InvalidOperationException) when (waited.Elapsed < TimeSpan.FromSeconds(10))
            {
                AnswerTheDisplay();
            }
        }
    }

    private static void AnswerTheDisplay()
    {
        WindowEvents.Pump();
        Thread.Yield();
    }
}
