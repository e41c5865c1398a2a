using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Halcor.Tests;

/// <summary>
/// The sample as a player meets it: the packed game in a real window, strict, against the sample's server in a process of its
/// own. The window system's own pointer and key events log in, walk the hero to the pen, pick a brute, cast at it until a hit
/// lands, restart through the menu bar and log in again; the test waits for what the game says the server told it, and probes
/// the last frame for the hero back in the world.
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
    public void A_player_logs_in_lands_a_hit_on_a_brute_restarts_and_comes_back_into_the_world()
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
        game.Close();

        var code = player.WaitForExit(Patience);
        Assert.True(code == ExitCodes.Success, $"It ended with {code}:\n{player.Errors}");
        AssertBackInTheWorld(shot);
    }

    /// <summary>The hero's green health bar over the middle of the picture, where the follow camera keeps it.</summary>
    private static void AssertBackInTheWorld(string shot)
    {
        // Texel rows start at the bottom, as screen pixels do.
        var (width, height, rgba) = ImageCodec.Decode(File.ReadAllBytes(shot));
        var green = 0;
        for (var row = height / 2; row < height * 3 / 4; row++)
        {
            for (var x = width / 2 - 80; x < width / 2 + 80; x++)
            {
                var at = (row * width + x) * 4;
                var (r, g, b) = (rgba[at], rgba[at + 1], rgba[at + 2]);
                if (g > 170 && r < 90 && b < 90) green++;
            }
        }
        Assert.True(green >= 100, $"Only {green} pixels of the hero's green health bar over the middle of the picture.");
    }

    [GeneratedRegex(@"game: Log in to play on ")]
    private static partial Regex LoginShown();

    [GeneratedRegex(@"game: \w+ entered the world as \d+")]
    private static partial Regex Entered();

    [GeneratedRegex(@"game: selected Horned Brute \d+")]
    private static partial Regex Selected();

    [GeneratedRegex(@"game: (\d+ hit Horned Brute \d+ for \d+.*, at (?<x>\d+) (?<y>\d+) on the screen|the server refused: .*)")]
    private static partial Regex HitOrRefusal();

    [GeneratedRegex(@"game: \w+ stands at (?<x>-?[\d.]+) (?<z>-?[\d.]+)")]
    private static partial Regex Stands();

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
            // Rings about the hero, whom the camera keeps in the middle, each point followed by its opposite: a tap that misses
            // walks the hero there, and the next one walks it back, so that it stays among the brutes while they wander by.
            sweep = [.. from radius in (int[])[90, 170, 250] from turn in Enumerable.Range(0, 8) from side in (int[])[0, 4]
                let angle = (turn + side) * Math.PI / 4
                select (Width / 2 + (int)(radius * Math.Cos(angle)), 400 + (int)(radius * 0.6 * Math.Sin(angle)))];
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
            IntoThePen();
            while (true)
            {
                // Taps about the hero for a while; should no brute come by, the hero goes back to the middle of the pen.
                for (var round = 0; Await(Selected(), TapNext, TimeSpan.FromSeconds(20)) is null; round++)
                {
                    if (round == 5) throw new TimeoutException($"No brute was picked. The game said:\n{player.Output[heard..]}");
                    IntoThePen();
                }
                // Until a hit lands on a brute well inside the picture, where its number shows whole; a brute that died
                // meanwhile is no longer selected, and another is picked.
                Match? said;
                do said = Await(HitOrRefusal(), () => Xdotool("key", "1"), TimeSpan.FromSeconds(8));
                while (said is { Success: true } && said.Groups["x"].Success && !Inside(Place(said)));
                if (said is { Success: true } && said.Groups["x"].Success) return Place(said);
            }
        }

        private void TapNext() => Click(sweep[swept % sweep.Length].X, sweep[swept++ % sweep.Length].Y);

        /// <summary>
        /// Steps the hero by the keys, up the road and along its branch, until it stops near the middle of the pen (22, 20).
        /// </summary>
        private void IntoThePen()
        {
            var (x, z) = Step("w");
            for (var steps = 0; steps < 80; steps++)
            {
                var key = z < 17 ? "w" : z > 23 ? "s" : x < 19 ? "d" : x > 25 ? "a" : null;
                if (key is null) return;
                (x, z) = Step(key);
            }
            throw new TimeoutException($"The hero never reached the pen. The game said:\n{player.Output[heard..]}");
        }

        private static (int X, int Y) Place(Match hit) => (int.Parse(hit.Groups["x"].Value), int.Parse(hit.Groups["y"].Value));

        private static bool Inside((int X, int Y) place) => place is { X: > 100 and < Width - 100, Y: > 100 and < Height - 320 };

        /// <summary>The menu bar's last button, at the top right.</summary>
        public void Restart()
        {
            Click(Width - 16 - 59, 16 + 24);
            Await(Restarting());
        }

        public void Close() => Xdotool("key", "alt+F4");

        private void Click(int x, int y) => Xdotool("mousemove", "--window", window, $"{x}", $"{y}", "click", "1");

        /// <summary>
        /// Walks a short step by a key. On a busy machine a frame can outlast a short press, which then moves nothing: the key
        /// is pressed again, held twice as long each time.
        /// </summary>
        /// <returns>Where the hero stopped.</returns>
        private (float X, float Z) Step(string key)
        {
            for (var hold = 300; ; hold *= 2)
            {
                // Keys go to the window with the input focus, which the window manager does not always give the game's.
                Xdotool("windowactivate", "--sync", window);
                Xdotool("windowfocus", "--sync", window);
                Xdotool("keydown", key);
                Thread.Sleep(hold);
                Xdotool("keyup", key);
                if (Await(Stands(), null, TimeSpan.FromSeconds(15)) is { } said)
                {
                    return (float.Parse(said.Groups["x"].Value, CultureInfo.InvariantCulture),
                        float.Parse(said.Groups["z"].Value, CultureInfo.InvariantCulture));
                }
                if (hold >= 4800) throw new TimeoutException($"The hero never stepped. The game said:\n{player.Output[heard..]}");
            }
        }

        /// <summary>
        /// Waits until the game says what matches, after all that was heard before, doing something between looks if asked to.
        /// </summary>
        private Match Await(Regex pattern, Action? meanwhile = null) =>
            Await(pattern, meanwhile, Patience) ?? throw new TimeoutException(
                $"The game never said /{pattern}/. After what was heard it said:\n{player.Output[heard..]}");

        /// <returns>None when it was not said in time.</returns>
        private Match? Await(Regex pattern, Action? meanwhile, TimeSpan within)
        {
            var waited = Stopwatch.StartNew();
            while (waited.Elapsed < within)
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
            return null;
        }

        private string Xdotool(params string[] arguments) => screen.Run("xdotool", arguments);
    }
}
