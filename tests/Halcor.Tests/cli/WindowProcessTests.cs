/*
 * Runs the player as a process on a managed virtual display and handles its window from outside
 * with xdotool. Each test starts the game through Play; those that touch the window find its
 * number by the player's process id, send it window or input events, and wait for the game's own
 * log lines where the next step depends on the last. The verdict comes after the exit, from the
 * exit code, the error text, the output or the last screenshot. xUnit makes a new instance for
 * each test, so no folder or display is shared.
 */
using System.Globalization;

namespace Halcor.Tests;

/// <summary>
/// What the window of <c>halcor play</c> does when a window manager and a person at the desktop handle it: resize, full screen,
/// minimise, focus and close.
/// </summary>
public sealed class WindowProcessTests : IDisposable
{
    private const string Paused = "The window is minimised: the game is paused.";
    private const string GoesOn = "The window is back: the game goes on.";

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly TempFolder folder = new();
    private readonly VirtualDisplay screen = new(640, 480, managed: true);

    /// <summary>
    /// Runs after the test method has returned, so its player is already disposed when the display
    /// and the folder go.
    /// </summary>
    public void Dispose()
    {
        screen.Dispose();
        folder.Dispose();
    }

    [WindowFact]
    public void A_resized_window_draws_frames_of_its_new_size_and_closing_it_ends_the_game_cleanly()
    {
        var screenshot = folder["last.png"];
        using var player = Play("--size", "320x200", "--screenshot", screenshot);
        var window = WindowOf(player);

        // With --sync xdotool returns only once the size has changed, so the close cannot overtake
        // the resize.
        Xdotool("windowsize", "--sync", window, "400", "300");
        Close(window);

        // The tuple is built from left to right, so the errors are read only after the wait for
        // the exit, and a failure shows both values.
        Assert.Equal((ExitCodes.Success, ""), (player.WaitForExit(Patience), player.Errors));
        Assert.Equal((400, 300), PlayProcessTests.SizeOf(screenshot));
    }

    [WindowFact]
    public void Full_screen_the_frames_fill_the_screen()
    {
        var screenshot = folder["last.png"];
        using var player = Play("--size", "320x200", "--set", "fullScreen=true", "--frames", "3", "--screenshot", screenshot);

        Assert.Equal((ExitCodes.Success, ""), (player.WaitForExit(Patience), player.Errors));
        // The virtual display's size, not the 320x200 asked for.
        Assert.Equal((640, 480), PlayProcessTests.SizeOf(screenshot));
    }

    [WindowFact]
    public void A_minimised_window_runs_no_frames_until_it_is_back()
    {
        // Two seconds of frames, of which few have run by the time the window is found.
        using var player = Play("--size", "320x200", "--set", "targetFrameRate=20", "--frames", "40", "--stats");
        var window = WindowOf(player);

        Xdotool("windowminimize", "--sync", window);
        player.WaitFor(Paused, Patience);
        // All 40 frames at 20 a second take 2 seconds, so a game that ran on while minimised would
        // end within these 2.5.
        Assert.False(player.EndsWithin(TimeSpan.FromSeconds(2.5)), "The game ran its frames while paused.");
        Xdotool("windowactivate", "--sync", window);
        player.WaitFor(GoesOn, Patience);

        Assert.Equal((ExitCodes.Success, ""), (player.WaitForExit(Patience), player.Errors));
        // The pause neither adds to the 40 frames nor takes from them.
        Assert.Contains("Averages of 40 frames\n", player.Output);
    }

    [WindowFact]
    public void The_game_hears_when_the_window_loses_the_focus_and_when_it_has_it_again()
    {
        using var player = Play("--size", "320x200");
        var window = WindowOf(player);
        // Depth 0 keeps the search to the root window, which gives the focus somewhere to go
        // outside the game.
        var desktop = Xdotool("search", "--maxdepth", "0", "").Trim();

        // The game must hold the focus first, or there would be none to lose.
        Xdotool("windowactivate", "--sync", window);
        Xdotool("windowfocus", "--sync", desktop);
        player.WaitFor("The window has lost the focus.", Patience);
        Xdotool("windowactivate", "--sync", window);
        player.WaitFor("The window has the focus.", Patience);
        Close(window);

        Assert.Equal((ExitCodes.Success, ""), (player.WaitForExit(Patience), player.Errors));
    }

    [WindowTheory]
    [InlineData(20)]
    [InlineData(50)]
    public void Frames_keep_to_the_target_frame_rate(int rate)
    {
        // As many frames as the rate, so either case runs for about one second.
        using var player = Play("--size", "320x200", "--set", $"targetFrameRate={rate}", "--frames", $"{rate}", "--stats");

        Assert.Equal((ExitCodes.Success, ""), (player.WaitForExit(Patience), player.Errors));
        var period = 1000.0 / rate;
        var (work, real) = (Milliseconds(player.Output, "All phases"), Milliseconds(player.Output, "Real time"));
        // Never faster than the rate, and slower only by what the frames' own work explains. The first frame does not wait.
        Assert.InRange(real, period * 0.9, period * 1.2 + work);
    }

    [WindowFact]
    public void Each_click_that_the_window_manager_hands_on_is_one_tap_and_a_double_click_two()
    {
        folder.Write("game/lua/lib/startup.lua", """
            local taps = 0
            Orrin.Gestures.SingleTap = Orrin.Gestures.SingleTap + function(tap)
                taps = taps + 1
                print_log(string.format("tap %d at %d %d", taps, tap.Position.x, tap.Position.y))
            end
            print_log("Counting taps.")
            """);
        using var player = Play("--size", "320x200");
        var window = WindowOf(player);
        // The script prints this after adding its handler, so no click comes before the counting
        // starts.
        player.WaitFor("Counting taps.", Patience);
        Xdotool("windowactivate", "--sync", window);

        // Pixels from the top left; the game counts rows from the bottom.
        foreach (var (x, y) in (ReadOnlySpan<(int, int)>)[(40, 30), (200, 150), (120, 90)])
        {
            Xdotool("mousemove", "--window", window, $"{x}", $"{y}", "click", "1");
        }
        Xdotool("mousemove", "--window", window, "280", "20", "click", "--repeat", "2", "--delay", "120", "1");
        // Row 20 from the top of 200 rows is 200 - 1 - 20 = 179 from the bottom. Waiting for the
        // fifth tap keeps the close from overtaking the clicks.
        player.WaitFor("tap 5 at 280 179", Patience);
        Close(window);

        Assert.Equal((ExitCodes.Success, ""), (player.WaitForExit(Patience), player.Errors));
        // Cuts each tap line down to what follows the colon and the space; other lines become
        // null, which OfType drops. The whole list is compared, so a click counted twice fails
        // too.
        var taps = player.Output.Split('\n').Select(line => line.IndexOf(": tap ", StringComparison.Ordinal) is >= 0 and var at
            ? line[(at + 2)..] : null).OfType<string>();
        Assert.Equal(["tap 1 at 40 169", "tap 2 at 200 49", "tap 3 at 120 109", "tap 4 at 280 179", "tap 5 at 280 179"], taps);
    }

    private PlayerProcess Play(params string[] options) => new(folder, screen.Name, options);

    private string Xdotool(params string[] arguments) => screen.Run("xdotool", arguments);

    /// <summary>The player's window, as soon as it is on the screen.</summary>
    private string WindowOf(PlayerProcess player) =>
        screen.RunUntilItSucceeds("xdotool", "search", "--onlyvisible", "--pid", $"{player.Id}").Trim();

    /// <summary>Asks the window to close through the window manager, as its close button would.</summary>
    private void Close(string window)
    {
        // The key goes to whichever window has the focus, so the game's must be active first.
        Xdotool("windowactivate", "--sync", window);
        Xdotool("key", "alt+F4");
    }

    /// <summary>An average of the statistics that <c>--stats</c> writes at the end.</summary>
    private static double Milliseconds(string stats, string row)
    {
        // Single throws when the row is missing or there twice, so a changed table fails here and
        // not with a wrong number.
        var line = stats.Split('\n').Single(line => line.StartsWith($"  {row} ", StringComparison.Ordinal));
        // Skips the two leading spaces and the row's name, 2 + 9 characters for "Real time", and
        // drops the unit; the parser accepts the blanks left around the number.
        return double.Parse(line[(2 + row.Length)..].Replace("ms", "", StringComparison.Ordinal), CultureInfo.InvariantCulture);
    }
}
