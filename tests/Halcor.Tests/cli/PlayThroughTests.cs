using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Halcor.Tests;

/// <summary>
/// The sample as a player meets it: the packed game in a real window, strict, against the sample's server in a process of its
/// own. The window system's own pointer and key events log in, walk the hero to the pen, pick a brute, cast at it until a hit
/// lands, restart through the menu bar, log in again and land another; the test waits for what the game says the server told
/// it, and probes the last frame for the hero back in the world and the second hit's numbers over the brute.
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

        var code = player.WaitForExit(Patience);
        Assert.True(code == ExitCodes.Success, $"It ended with {code}:\n{player.Errors}");
        AssertBackInTheWorld(shot);
        AssertNumbersRiseOver(shot, hit);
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

    /// <summary>
    /// Above the brute's chest (or beside it, where critical hits go), rows of the numbers' orange digits; the health bars'
    /// red is darker and has less green.
    /// </summary>
    private static void AssertNumbersRiseOver(string shot, (int X, int Y) chest)
    {
        // Texel rows start at the bottom, as screen pixels do.
        var (width, height, rgba) = ImageCodec.Decode(File.ReadAllBytes(shot));
        var rows = 0;
        for (var row = chest.Y + 20; row < Math.Min(height, chest.Y + 320); row++)
        {
            var found = false;
            for (var x = Math.Max(0, chest.X - 150); x < Math.Min(width, chest.X + 320) && !found; x++)
            {
                var at = (row * width + x) * 4;
                var (r, g, b) = (rgba[at], rgba[at + 1], rgba[at + 2]);
                found = r > 200 && b < 60 && g > r / 5 && g < r / 2;
            }
            if (found) rows++;
        }
        Assert.True(rows >= 12, $"Only {rows} rows about the brute's chest at {chest} show the numbers' orange.");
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
        /// <summary>The middle of the pen, where the brutes wander within 6.5 m; how near it the hero goes, and may stray.</summary>
        private static readonly (float X, float Z) Pen = (22, 20);
        private const float Near = 2.5f;
        private const float Stray = 3;

        private readonly PlayerProcess player;
        private readonly VirtualDisplay screen;
        private readonly string window;
        private readonly (int X, int Y)[] sweep;
        private int heard, swept;

        public Game(PlayerProcess player, VirtualDisplay screen, string window)
        {
            (this.player, this.screen, this.window) = (player, screen, window);
            Xdotool("windowactivate", "--sync", window);
            // Rings about the hero's feet, which the follow camera keeps below the middle of the picture, flattened as the ground
            // is seen from above, so that no point lies more than 4 m from the hero: a tap that misses walks the hero there, and
            // from the middle of the pen never out of it. Each point is followed by its opposite, which walks the hero back.
            sweep = [.. from radius in (int[])[80, 150, 220] from turn in Enumerable.Range(0, 8) from side in (int[])[0, 4]
                let angle = (turn + side) * Math.PI / 4
                select (Width / 2 + (int)(radius * Math.Cos(angle)), 440 + (int)(radius * 0.35 * Math.Sin(angle)))];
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
            IntoThePen(Step("w"));
            while (true)
            {
                // Taps about the hero for a while; should no brute come by, the hero goes back to the middle of the pen.
                for (var round = 0; Await(Selected(), TapNext, TimeSpan.FromSeconds(20)) is null; round++)
                {
                    if (round == 5) throw new TimeoutException($"No brute was picked. The game said:\n{player.Output[heard..]}");
                    IntoThePen(Stood());
                }
                // Until a hit lands on a brute well inside the picture, where its number shows whole; a brute that died
                // meanwhile is no longer selected, and another is picked.
                Match? said;
                do said = Await(HitOrRefusal(), () => Xdotool("key", "1"), TimeSpan.FromSeconds(8));
                while (said is { Success: true } && said.Groups["x"].Success && !Inside(Place(said)));
                if (said is { Success: true } && said.Groups["x"].Success) return Place(said);
            }
        }

        /// <summary>Taps the next point about the hero, once the hero stands near the middle of the pen.</summary>
        private void TapNext()
        {
            var (x, z) = Stood();
            if (MathF.Sqrt((x - Pen.X) * (x - Pen.X) + (z - Pen.Z) * (z - Pen.Z)) > Stray) IntoThePen((x, z));
            var (tapX, tapY) = sweep[swept++ % sweep.Length];
            Click(tapX, tapY);
        }

        /// <summary>
        /// Steps the hero by the keys from where it stands: up the road to its branch, along the branch through the pen's gate,
        /// and on until it stops near the middle of the pen, where nothing stands in the way.
        /// </summary>
        private void IntoThePen((float X, float Z) stood)
        {
            var (x, z) = stood;
            for (var steps = 0; steps < 80; steps++)
            {
                var key = z < Pen.Z - Near + 0.5f ? "w" : z > Pen.Z + Near - 0.5f ? "s"
                    : x < Pen.X - Near ? "d" : x > Pen.X + Near ? "a" : null;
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
                var pressed = player.Output.Length;
                Xdotool("keydown", key);
                Thread.Sleep(hold);
                Xdotool("keyup", key);
                var waited = Stopwatch.StartNew();
                while (waited.Elapsed < TimeSpan.FromSeconds(15))
                {
                    // Told apart from the story's own lines, which the step may pass over meanwhile.
                    if (Stands().Match(player.Output, pressed) is { Success: true } said) return PlaceOf(said);
                    Thread.Sleep(50);
                }
                if (hold >= 4800) throw new TimeoutException($"The hero never stepped. The game said:\n{player.Output[heard..]}");
            }
        }

        /// <summary>Where the hero last stopped.</summary>
        private (float X, float Z) Stood() =>
            Stands().Matches(player.Output) is { Count: > 0 } all ? PlaceOf(all[^1]) : throw new InvalidOperationException(
                $"The hero never stood anywhere. The game said:\n{player.Output}");

        private static (float X, float Z) PlaceOf(Match stands) =>
            (float.Parse(stands.Groups["x"].Value, CultureInfo.InvariantCulture),
                float.Parse(stands.Groups["z"].Value, CultureInfo.InvariantCulture));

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
