using System.Globalization;
using System.Text.RegularExpressions;

namespace Halcor.Tests;

/// <summary>
/// The sample as a player meets it: the packed game in a real window, strict, against the sample's server in a process of its
/// own. The window system's own pointer and key events log in, walk the hero to the pen, pick a brute, cast at it until a hit
/// lands, restart through the menu bar, log in again and land another; the test waits for what the game says the server told
/// it, and probes the last frame for the hero back in the world and the second hit's numbers over the brute.
/// </summary>
public sealed partial class PlayThroughTests
{
    private const int Width = SampleWindow.Width;
    private const int Height = SampleWindow.Height;

    [WindowFact]
    public void A_player_logs_in_lands_a_hit_on_a_brute_restarts_and_back_in_the_world_lands_another_that_shows_over_it()
    {
        using var window = new SampleWindow("--strict");
        var game = new Game(window);

        game.LogIn();
        game.LandHit();
        game.Restart();
        game.LogIn();
        var hit = game.LandHit();

        var code = window.Close();
        Assert.True(code == ExitCodes.Success, $"It ended with {code}:\n{window.Player.Errors}");
        var last = window.LastFrame;
        AssertBackInTheWorld(last);
        AssertNumbersRiseOver(last, hit);
    }

    /// <summary>
    /// The hero where the follow camera keeps it, over the middle of the picture: a green health bar, and under it the hero's red
    /// tunic, which neither the villagers (in blue) nor the brutes (green, with red bars a few rows high) wear, so that another's
    /// bar in that box does not pass for the hero's.
    /// </summary>
    internal static void AssertBackInTheWorld(Picture last)
    {
        var middle = last.Width / 2;
        var green = last.Count(middle - 80, last.Height / 4, middle + 80, last.Height / 2, pixel => pixel.IsHealthGreen);
        Assert.True(green >= 100, $"Only {green} pixels of the hero's green health bar over the middle of the picture.");
        var tunic = last.Rows(middle - 30, last.Height * 9 / 20, middle + 30, last.Height * 5 / 8,
            pixel => pixel.R > pixel.G + 90 && pixel.R > pixel.B + 90 && pixel.G < pixel.R / 4);
        Assert.True(tunic >= 40, $"Only {tunic} rows of the hero's red tunic under the health bar in the middle of the picture.");
    }

    /// <summary>A green bar where the hero's goes, over the hero's tunic or over a villager's robe that stands in its place.</summary>
    [Theory]
    [InlineData(0xB42215, true)]
    [InlineData(0x283CA0, false)]
    public void The_probe_for_the_hero_takes_its_tunic_under_the_bar_and_not_a_villager_in_its_place(int under, bool hero)
    {
        var (grass, bar, clothes) = (Pixel.Of(0x5AA03C), Pixel.Of(0x3CC83C), Pixel.Of(under));
        var rgba = new byte[Width * Height * 4];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                // Rows from the bottom, as the picture keeps them; the boxes are measured from the top.
                var top = Height - 1 - y;
                var pixel = Math.Abs(x - Width / 2) < 42 && top is >= 292 and < 298 ? bar
                    : Math.Abs(x - Width / 2) < 20 && top is >= 355 and < 412 ? clothes : grass;
                var at = (y * Width + x) * 4;
                (rgba[at], rgba[at + 1], rgba[at + 2], rgba[at + 3]) = (pixel.R, pixel.G, pixel.B, 255);
            }
        }
        var seen = Record.Exception(() => AssertBackInTheWorld(new Picture(Width, Height, rgba)));
        Assert.True(hero == seen is null, seen?.Message ?? "A villager's robe under the bar passed for the hero.");
    }

    /// <summary>
    /// Above the brute's chest (or beside it, where critical hits go), rows of the numbers' orange digits; the health bars'
    /// red is darker and has less green.
    /// </summary>
    /// <param name="chest">In pixels from the bottom left, as the game tells it.</param>
    private static void AssertNumbersRiseOver(Picture last, (int X, int Y) chest)
    {
        var rows = last.Rows(Math.Max(0, chest.X - 150), Math.Max(0, last.Height - chest.Y - 320),
            Math.Min(last.Width, chest.X + 320), last.Height - chest.Y - 20,
            pixel => pixel.R > 200 && pixel.B < 60 && pixel.G > pixel.R / 5 && pixel.G < pixel.R / 2);
        Assert.True(rows >= 12, $"Only {rows} rows about the brute's chest at {chest} show the numbers' orange.");
    }

    [GeneratedRegex(@"game: \w+ entered the world as \d+")]
    private static partial Regex Entered();

    [GeneratedRegex(@"game: selected Horned Brute \d+")]
    private static partial Regex Selected();

    [GeneratedRegex(@"game: ((?<hit>\d+ hit Horned Brute \d+ for \d+.*, (at (?<x>\d+) (?<y>\d+) on|off) the screen)|the server refused: .*)")]
    private static partial Regex HitOrRefusal();

    [GeneratedRegex(@"game: \w+ stands at (?<x>-?[\d.]+) (?<z>-?[\d.]+)")]
    private static partial Regex Stands();

    [GeneratedRegex(@"menus: restart")]
    private static partial Regex Restarting();

    /// <summary>What a player does in the window, and what the game tells of it.</summary>
    private sealed class Game
    {
        /// <summary>The middle of the pen, some 7 m from the posts the brutes pace about; how near it the hero goes, and may stray.</summary>
        private static readonly (float X, float Z) Pen = (22, 20);
        private const float Near = 2.5f;
        private const float Stray = 3;

        /// <summary>How many brutes are picked in turn before the test gives up on landing a hit, and how often each is cast at.</summary>
        private const int Picks = 8, Casts = 6;

        private readonly SampleWindow window;
        private readonly GameLog log;
        private readonly (int X, int Y)[] sweep;
        private int swept;

        public Game(SampleWindow window)
        {
            (this.window, log) = (window, window.Log);
            // Rings about the hero's feet, which the follow camera keeps below the middle of the picture, flattened as the ground
            // is seen from above, from 4 m out to past the brutes' posts some 7 m off: a tap that misses walks the hero there, still
            // inside the pen's fence. Each point is followed by its opposite, which walks the hero back.
            sweep = [.. from radius in (int[])[220, 300, 380, 450] from turn in Enumerable.Range(0, 8) from side in (int[])[0, 4]
                let angle = (turn + side) * Math.PI / 4
                select (Width / 2 + (int)(radius * Math.Cos(angle)), 440 + (int)(radius * 0.35 * Math.Sin(angle)))];
        }

        public void LogIn()
        {
            window.LogIn();
            log.Await(Entered());
        }

        /// <summary>
        /// Walks the hero up the road and along its branch into the pen, taps about it until a brute is picked (a tap that misses
        /// walks the hero there, still among the brutes), and casts until a hit lands.
        /// </summary>
        /// <returns>Where the brute's chest was on the screen, in pixels from the bottom left.</returns>
        public (int X, int Y) LandHit()
        {
            IntoThePen(Step("w"));
            for (var picked = 0; ; picked++)
            {
                if (picked == Picks) throw new TimeoutException($"No hit landed on {Picks} picked brutes. The game said:\n{log.Unheard}");
                // Taps about the hero for a while; should no brute come by, the hero goes back to the middle of the pen.
                for (var round = 0; log.TryAwait(Selected(), TapNext, TimeSpan.FromSeconds(20)) is null; round++)
                {
                    if (round == 5) throw new TimeoutException($"No brute was picked. The game said:\n{log.Unheard}");
                    IntoThePen(Stood());
                }
                // Until a hit lands on a brute well inside the picture, where its number shows whole: a hit beside it or too high
                // steps the hero so that the camera brings the brute in. A brute that died meanwhile is no longer selected, one off
                // the screen or refused is given up, and another is picked.
                for (var cast = 0; cast < Casts; cast++)
                {
                    var said = log.TryAwait(HitOrRefusal(), () => window.Xdotool("key", "1"), TimeSpan.FromSeconds(8));
                    if (said is null || !said.Groups["hit"].Success || !said.Groups["x"].Success) break;
                    var place = Place(said);
                    if (Inside(place)) return place;
                    // Against the fence or a brute the hero cannot step; another brute is picked.
                    if (TryStep(Toward(place), patience: 1) is null) break;
                }
            }
        }

        /// <summary>
        /// The key whose step moves the follow camera so that a brute seen at this place comes into <see cref="Inside"/>: on
        /// towards one too high in the picture, which is further off, back from one too low, and aside to one beside it.
        /// </summary>
        private static string Toward((int X, int Y) place) =>
            place.Y >= Height - 320 ? "w" : place.Y <= 100 ? "s" : place.X <= 100 ? "a" : "d";

        /// <summary>Taps the next point about the hero, once the hero stands near the middle of the pen.</summary>
        private void TapNext()
        {
            var (x, z) = Stood();
            if (MathF.Sqrt((x - Pen.X) * (x - Pen.X) + (z - Pen.Z) * (z - Pen.Z)) > Stray) IntoThePen((x, z));
            var (tapX, tapY) = sweep[swept++ % sweep.Length];
            window.Click(tapX, tapY);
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
            throw new TimeoutException($"The hero never reached the pen. The game said:\n{log.Unheard}");
        }

        private static (int X, int Y) Place(Match hit) => (int.Parse(hit.Groups["x"].Value), int.Parse(hit.Groups["y"].Value));

        private static bool Inside((int X, int Y) place) => place is { X: > 100 and < Width - 100, Y: > 100 and < Height - 320 };

        /// <summary>The menu bar's last button, at the top right.</summary>
        public void Restart()
        {
            window.Click(Width - 16 - 59, 16 + 24);
            log.Await(Restarting());
        }

        /// <summary>
        /// Walks a short step by a key. On a busy machine a frame can outlast a short press, which then moves nothing: the key
        /// is pressed again, held twice as long each time.
        /// </summary>
        /// <returns>Where the hero stopped.</returns>
        private (float X, float Z) Step(string key) =>
            TryStep(key, patience: 5) ?? throw new TimeoutException($"The hero never stepped. The game said:\n{log.Unheard}");

        /// <param name="patience">How many presses, each held twice as long as the last.</param>
        /// <returns>None when the hero did not step.</returns>
        private (float X, float Z)? TryStep(string key, int patience)
        {
            for (var (hold, press) = (300, 0); press < patience; (hold, press) = (hold * 2, press + 1))
            {
                window.Activate();
                window.Xdotool("windowfocus", "--sync", window.Window);
                var pressed = log.Said;
                window.Xdotool("keydown", key);
                Thread.Sleep(hold);
                window.Xdotool("keyup", key);
                // Told apart from the story's own lines, which the step may pass over meanwhile.
                if (log.TryAwaitAfter(pressed, Stands(), TimeSpan.FromSeconds(15)) is { } said) return PlaceOf(said);
            }
            return null;
        }

        /// <summary>Where the hero last stopped.</summary>
        private (float X, float Z) Stood() => log.Last(Stands()) is { } stands ? PlaceOf(stands)
            : throw new InvalidOperationException($"The hero never stood anywhere. The game said:\n{window.Player.Output}");

        private static (float X, float Z) PlaceOf(Match stands) =>
            (float.Parse(stands.Groups["x"].Value, CultureInfo.InvariantCulture),
                float.Parse(stands.Groups["z"].Value, CultureInfo.InvariantCulture));
    }
}
