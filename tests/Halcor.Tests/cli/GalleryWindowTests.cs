using System.Diagnostics;

namespace Halcor.Tests;

/// <summary>
/// The sample's gallery in a real window, worked by a person at the desktop: clicks, a drag and typing reach the widgets through
/// the system's own events, text input included.
/// </summary>
public sealed class GalleryWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly TempFolder folder = new();
    private readonly VirtualDisplay screen = new(1280, 900, managed: true);

    public void Dispose()
    {
        screen.Dispose();
        folder.Dispose();
    }

    [WindowFact]
    public void A_click_a_drag_and_typing_work_the_widgets()
    {
        var screenshot = folder["last.png"];
        using var player = Play("--set", "scene=gallery", "--size", "1024x768", "--screenshot", screenshot);
        var window = screen.RunUntilItSucceeds("xdotool", "search", "--onlyvisible", "--pid", $"{player.Id}").Trim();
        Xdotool("windowactivate", "--sync", window);
        // The gallery's script says when it listens, and what each widget did.
        player.WaitFor("gallery: ready", Patience);

        // The English toggle, then the slider's handle dragged past the start of its track, then the name field.
        Xdotool("mousemove", "--window", window, "179", "212", "click", "1");
        player.WaitFor("gallery: English true", Patience);
        Xdotool("mousemove", "--window", window, "220", "252", "mousedown", "1");
        Xdotool("mousemove", "--window", window, "200", "252", "mousemove", "--window", window, "120", "254", "mouseup", "1");
        player.WaitFor("gallery: volume 0.00", Patience);
        Xdotool("mousemove", "--window", window, "177", "346", "click", "1");
        // As a person pauses between pointing and typing: the window manager hands a click on only after it has seen it, and
        // keys typed at once would overtake it and reach the field before it has the focus.
        Thread.Sleep(500);
        Xdotool("type", "--delay", "20", "Halcor rules");
        Xdotool("key", "Left", "BackSpace", "Return");
        player.WaitFor("gallery: name Halcor ruls", Patience);
        Xdotool("windowactivate", "--sync", window);
        Xdotool("key", "alt+F4");

        Assert.Equal((ExitCodes.Success, ""), (player.WaitForExit(Patience), player.Errors));
        var frame = Picture.Read(screenshot);
        Assert.True(IsAccent(frame.At(179, 212)), "The English toggle is not on.");
        Assert.False(IsAccent(frame.At(48, 212)), "The Chinese toggle is still on.");
        Assert.True(frame.Count(180, 245, 250, 260, IsAccent) < 20, "The slider's fill still shows.");
        Assert.True(frame.Count(45, 335, 300, 358, IsInk) > 150, "The name field shows no typed text.");
    }

    private PlayerProcess Play(params string[] options)
    {
        SamplePackage.WriteArt();
        return PlayerProcess.OfGame(folder, screen.Name, SamplePackage.Game, options);
    }

    private string Xdotool(params string[] arguments) => screen.Run("xdotool", arguments);

    private static bool IsAccent(Pixel pixel) => pixel.B > 200 && pixel.R < 120 && pixel.G > 100;

    /// <summary>The typed text is nearly white; the placeholder is a dim grey.</summary>
    private static bool IsInk(Pixel pixel) => pixel is { R: > 190, G: > 190, B: > 190 };
}
