using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Halcor.Tests;

/// <summary>
/// The packed game in a real window against the sample's server, which dies while the player is in the world and comes back on
/// the same ports: the game says it lost the server, tries again until the server is back, and logs in again, the hero where
/// it stood and the others back around it.
/// </summary>
public sealed partial class ReconnectTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>The villagers and the brutes that the server keeps.</summary>
    private const int Others = 10;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    private readonly TempFolder folder = new();
    private readonly VirtualDisplay screen = new(Width, Height + 80, managed: true);

    public void Dispose()
    {
        screen.Dispose();
        folder.Dispose();
    }

    [WindowFact]
    public void A_lost_server_is_told_of_and_tried_again_until_it_is_back_with_the_others()
    {
        SamplePackage.PackInto(folder["package"]);
        var server = new SampleServerProcess(folder["package"]);
        var shot = folder["last.png"];
        using var player = PlayerProcess.OfGame(folder, screen.Name, SamplePackage.Game,
            ["--size", $"{Width}x{Height}", "--data", folder["data"], "--screenshot", shot, .. server.Settings("Ayla")]);
        var log = new Log(player);
        (int, int, byte[]) lost;
        try
        {
            var window = screen.RunUntilItSucceeds("xdotool", "search", "--onlyvisible", "--pid", $"{player.Id}").Trim();
            screen.Run("xdotool", "windowactivate", "--sync", window);
            log.Await(LoginShown());
            // The panel's button, in the window's pixels from the top left.
            screen.Run("xdotool", "mousemove", "--window", window, $"{Width / 2}", $"{Height - 257}", "click", "1");
            log.Await(Welcome());
            log.AwaitAll(CameIntoSight(), Others);

            var (web, game) = (PortOf(server.WebAddress), PortOf(server.GameEnd));
            server.Dispose();
            log.Await(Lost());
            // The message goes up with the next frame.
            Thread.Sleep(TimeSpan.FromSeconds(1));
            lost = WindowPicture.Take(screen.Name, window);
            // Away for a few of the game's tries, every two seconds, each refused.
            Thread.Sleep(TimeSpan.FromSeconds(5));
            server = new SampleServerProcess(folder["package"], "--web-port", web, "--game-port", game);
            Assert.Equal(game, PortOf(server.GameEnd));

            log.Await(Connected());
            log.Await(Welcome());
            log.AwaitAll(CameIntoSight(), Others);
            // Their plates go up with the next frame.
            Thread.Sleep(TimeSpan.FromSeconds(1));
            screen.Run("xdotool", "windowactivate", "--sync", window);
            screen.Run("xdotool", "key", "alt+F4");
            Assert.Equal(ExitCodes.Success, player.WaitForExit(Patience));
        }
        finally
        {
            server.Dispose();
        }

        AssertOnlyRefusalsComplained(player.Output, player.Errors);
        Assert.DoesNotMatch(Lost(), player.Output[log.Heard..]);
        AssertPlatesStand(shot);
        var back = ImageCodec.Decode(File.ReadAllBytes(shot));
        Assert.True(MessagePixels(lost) >= 1000 && MessagePixels(back) * 10 < MessagePixels(lost),
            $"The message line showed {MessagePixels(lost)} yellow pixels while lost, and {MessagePixels(back)} once back.");
    }

    /// <summary>The message line's yellow letters, in their band below the top of the picture.</summary>
    private static int MessagePixels((int Width, int Height, byte[] Rgba) picture)
    {
        var (width, height, rgba) = picture;
        var count = 0;
        for (var row = height - 140; row < height - 88; row++)
        {
            for (var x = 100; x < width - 100; x++)
            {
                var at = (row * width + x) * 4;
                var (r, g, b) = (rgba[at], rgba[at + 1], rgba[at + 2]);
                if (r > 220 && g > 190 && g < 240 && b > 90 && b < 180) count++;
            }
        }
        return count;
    }

    /// <summary>
    /// A refused try is the TCP client's complaint, an error each time; the lost connection itself is the game's to tell, once.
    /// </summary>
    private static void AssertOnlyRefusalsComplained(string output, string errors)
    {
        var complaints = errors.Split('\n').Where(line => line.StartsWith("[Error]", StringComparison.Ordinal)
            || line.StartsWith("[Exception]", StringComparison.Ordinal) || line.StartsWith("[Assert]", StringComparison.Ordinal)
            || line.Contains("[EnhancedNetClient]", StringComparison.Ordinal));
        Assert.All(complaints, line => Assert.Matches(Expected(), line));
        Assert.Contains(complaints, line => line.Contains("Connection refused", StringComparison.Ordinal));
        Assert.Single(Lost().Matches(output));
    }

    /// <summary>
    /// The plates' health bars over the others in the upper half of the picture, beside the hero's own above the middle: green
    /// over the villagers by the well and red over the brutes in the pen.
    /// </summary>
    private static void AssertPlatesStand(string shot)
    {
        // Texel rows start at the bottom, as screen pixels do.
        var (width, height, rgba) = ImageCodec.Decode(File.ReadAllBytes(shot));
        var (green, red) = (0, 0);
        for (var row = height / 2; row < height; row++)
        {
            for (var x = 0; x < width; x++)
            {
                if (Math.Abs(x - width / 2) < 60 && row < height * 3 / 4) continue;
                var at = (row * width + x) * 4;
                var (r, g, b) = (rgba[at], rgba[at + 1], rgba[at + 2]);
                if (g > 170 && r < 90 && b < 90) green++;
                if (r > 170 && g < 60 && b < 60) red++;
            }
        }
        Assert.True(green + red >= 200, $"Only {green} green and {red} red pixels of the others' health bars.");
    }

    private static string PortOf(string address) => address[(address.LastIndexOf(':') + 1)..];

    [GeneratedRegex(@"game: Log in to play on ")]
    private static partial Regex LoginShown();

    [GeneratedRegex(@"game: connected to the game server")]
    private static partial Regex Connected();

    [GeneratedRegex(@"game: welcome \w+ as \d+")]
    private static partial Regex Welcome();

    [GeneratedRegex(@"game: [\w ]+ \d+ came into sight")]
    private static partial Regex CameIntoSight();

    [GeneratedRegex(@"game: The connection to the server was lost; reconnecting\.\.\.")]
    private static partial Regex Lost();

    /// <summary>A refused try; and a reset, which a server that dies with the hero's news unread leaves instead of a close.</summary>
    [GeneratedRegex(@"^(\[Error\] \[EnhancedNetClient\]连接回调异常: Connection refused"
        + @"|\[Warning\] \[EnhancedNetClient\]接收异常: ConnectionReset - .*)$")]
    private static partial Regex Expected();

    /// <summary>What the game says, read in order: each wait begins after what the last one found.</summary>
    private sealed class Log(PlayerProcess player)
    {
        public int Heard { get; private set; }

        public Match Await(Regex pattern) => AwaitAll(pattern, 1);

        /// <returns>The last of so many matches.</returns>
        public Match AwaitAll(Regex pattern, int count)
        {
            var waited = Stopwatch.StartNew();
            for (var found = 0; waited.Elapsed < Patience; Thread.Sleep(50))
            {
                for (var match = pattern.Match(player.Output, Heard); match.Success; match = match.NextMatch())
                {
                    Heard = match.Index + match.Length;
                    if (++found == count) return match;
                }
            }
            throw new TimeoutException(
                $"The game never said /{pattern}/ {count} times. After what was heard it said:\n{player.Output[Heard..]}");
        }
    }
}
