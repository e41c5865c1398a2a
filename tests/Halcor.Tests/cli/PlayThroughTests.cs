using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Halcor.Tests;

/// <summary>
/// The sample as a player meets it: the packed game in a real window, strict, against the sample's server in a process of its
/// own. The window system's own pointer and key events log in, walk the hero to the pen, pick a brute and cast at it; the test
/// waits for what the game says the server told it, and probes the last frame for the numbers over the brute.
/// </summary>
public sealed partial class PlayThroughTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    private readonly TempFolder folder = new();
    private readonly VirtualDisplay screen = new(Width, Height + 80, managed: true);

    public void Dispose()
    {
        screen.Dispose();
        folder.Dispose();
    }

    [WindowFact]
    public void A_player_logs_in_lands_a_hit_on_a_brute_restarts_and_back_in_the_world_lands_another_that_shows_over_it()
    {
        SamplePackage.PackInto(folder["package"]);
        using var server = new SampleServerProcess(folder["package"]);
        var shot = folder["last.png"];
        using var player = PlayerProcess.OfGame(folder, screen.Name, SamplePackage.Game,
            ["--strict", "--size", $"{Width}x{Height}", "--data", folder["data"], "--screenshot", shot, .. server.Settings("Ayla")]);
        var game = new Game(player, screen, screen.RunUntilItSucceeds("xdotool", "search", "--onlyvisible", "--pid", $"{player.Id}").Trim());

        game.LogIn();
        game.LandHit();
        game.Restart();
        game.LogIn();
        var hit = game.LandHit();
        game.Close();

        Assert.Equal((ExitCodes.Success, ""), (player.WaitForExit(Patience), player.Errors));
        AssertNumbersRiseOver(shot, hit);
    }

    /// <summary>Above the brute's chest, the number's orange digits stand taller than its plate's health bar.</summary>
    private static void AssertNumbersRiseOver(string shot, (int X, int Y) chest)
    {
        var (width, height, rgba) = ImageCodec.Decode(File.ReadAllBytes(shot));
        var rows = 0;
        for (var y = chest.Y + 30; y < Math.Min(height, chest.Y + 300); y++)
        {
            var row = height - 1 - y;
            var found = false;
            for (var x = Math.Max(0, chest.X - 90); x < Math.Min(width, chest.X + 90) && !found; x++)
            {
                var at = (row * width + x) * 4;
                var (r, g, b) = (rgba[at], rgba[at + 1], rgba[at + 2]);
                found = r > 200 && g is > 50 and < 170 && b < 120 && r - g > 70;
            }
            if (found) rows++;
        }
        Assert.True(rows >= 20, $"Only {rows} rows above the brute's chest at {chest} show the numbers' orange.");
    }

    [GeneratedRegex(@"game: Log in to play on ")]
    private static partial Regex LoginShown();

    [GeneratedRegex(@"game: \w+ entered the world as \d+")]
    private static partial Regex Entered();

    [GeneratedRegex(@"game: selected Horned Brute \d+")]
    private static partial Regex Selected();

    [GeneratedRegex(@"game: (\d+ hit Horned Brute \d+ for \d+.*, at (?<x>\d+) (?<y>\d+) on the screen|the server refused: .*)")]
    private static partial Regex HitOrRefusal();

    [GeneratedRegex(@"menus: restart")]
    private static partial Regex Restarting();

    /// <summary>What a player does in the window, and what the game tells of it.</summary>
    private sealed class Game
    {
        private readonly PlayerProcess player;
        private readonly VirtualDisplay screen;
        private readonly string window;
        private readonly (int X, int Y)[] sweep;
        private int heard, swept;

        public Game(PlayerProcess player, VirtualDisplay screen, string window)
        {
            (this.player, this.screen, this.window) = (player, screen, window);
            Xdotool("windowactivate", "--sync", window);
            // About the hero, once it stands in the pen: every seventh point of a grid, so that one tap lies far from the next,
            // clear of the stick, the skill button and the menus.
            (int X, int Y)[] grid = [.. from y in Enumerable.Range(0, 8) from x in Enumerable.Range(0, 17) select (240 + 50 * x, 230 + 40 * y)];
            sweep = [.. Enumerable.Range(0, grid.Length).Select(i => grid[i * 7 % grid.Length])];
        }

        public void LogIn()
        {
            Await(LoginShown());
            // The panel's button, in the window's pixels from the top left.
            Click(Width / 2, Height - 257);
            Await(Entered());
        }

        /// <summary>
        /// Walks the hero up the road and along its branch into the pen, taps about it until a brute is picked (a tap that misses
        /// walks the hero there, still among the brutes), and casts until a hit lands.
        /// </summary>
        /// <returns>Where the brute's chest was on the screen, in pixels from the bottom left.</returns>
        public (int X, int Y) LandHit()
        {
            Hold("w", 6);
            Hold("d", 4);
            while (true)
            {
                Await(Selected(), () => Click(sweep[swept % sweep.Length].X, sweep[swept++ % sweep.Length].Y));
                var said = Await(HitOrRefusal(), () => Xdotool("key", "1"));
                if (said.Groups["x"].Success) return (int.Parse(said.Groups["x"].Value), int.Parse(said.Groups["y"].Value));
            }
        }

        /// <summary>The menu bar's last button, at the top right.</summary>
        public void Restart()
        {
            Click(Width - 16 - 59, 16 + 24);
            Await(Restarting());
        }

        public void Close() => Xdotool("key", "alt+F4");

        private void Click(int x, int y) => Xdotool("mousemove", "--window", window, $"{x}", $"{y}", "click", "1");

        private void Hold(string key, double seconds)
        {
            Xdotool("keydown", key);
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            Xdotool("keyup", key);
        }

        /// <summary>
        /// Waits until the game says what matches, after all that was heard before, doing something between looks if asked to.
        /// </summary>
        private Match Await(Regex pattern, Action? meanwhile = null)
        {
            var waited = Stopwatch.StartNew();
            while (waited.Elapsed < Patience)
            {
                var match = pattern.Match(player.Output, heard);
                if (match.Success)
                {
                    heard = match.Index + match.Length;
                    return match;
                }
                meanwhile?.Invoke();
                Thread.Sleep(meanwhile is null ? 50 : 400);
            }
            throw new TimeoutException($"The game never said /{pattern}/. After what was heard it said:\n{player.Output[heard..]}");
        }

        private string Xdotool(params string[] arguments) => screen.Run("xdotool", arguments);
    }
}
