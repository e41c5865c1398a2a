using System.Text.RegularExpressions;

namespace Halcor.Tests;

/// <summary>
/// The packed game in a real window against the sample's server, which dies while the player is in the world and comes back on
/// the same ports: the game says it lost the server, tries again until the server is back, and logs in again, the hero where
/// it stood and the others back around it.
/// </summary>
public sealed partial class ReconnectTests
{
    /// <summary>The villagers and the brutes that the server keeps.</summary>
    private const int Others = 10;

    [WindowFact]
    public void A_lost_server_is_told_of_and_tried_again_until_it_is_back_with_the_others()
    {
        // The first lesson's spotlight would darken the message line while it is read.
        using var window = new SampleWindow("--set", "tutorial=seen");
        var log = window.Log;
        window.LogIn();
        log.AwaitAll(CameIntoSight(), Others);

        var end = window.Server.GameEnd;
        window.StopServer();
        log.Await(Lost());
        // The message goes up with the next frame.
        Thread.Sleep(TimeSpan.FromSeconds(1));
        var lost = window.Showing;
        // Away for a few of the game's tries, every two seconds, each refused.
        Thread.Sleep(TimeSpan.FromSeconds(5));
        window.StartServerAgain();
        Assert.Equal(end, window.Server.GameEnd);

        log.Await(Connected());
        log.Await(SampleWindow.Welcome());
        log.AwaitAll(CameIntoSight(), Others);
        // Their plates go up with the next frame.
        Thread.Sleep(TimeSpan.FromSeconds(1));
        Assert.Equal(ExitCodes.Success, window.Close());

        AssertOnlyRefusalsComplained(window.Player.Output, window.Player.Errors);
        Assert.DoesNotMatch(Lost(), log.Unheard);
        var back = window.LastFrame;
        AssertPlatesStand(back);
        Assert.True(MessagePixels(lost) >= 1000 && MessagePixels(back) * 10 < MessagePixels(lost),
            $"The message line showed {MessagePixels(lost)} yellow pixels while lost, and {MessagePixels(back)} once back.");
    }

    /// <summary>The message line's yellow letters, in their band below the top of the picture.</summary>
    private static int MessagePixels(Picture picture) => picture.Count(100, 88, picture.Width - 100, 140,
        pixel => pixel.R > 220 && pixel.G is > 190 and < 240 && pixel.B is > 90 and < 180);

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
    private static void AssertPlatesStand(Picture back)
    {
        // The hero's own bar, in the columns about the middle of the upper half's lower half, is not counted.
        var (half, hero) = (back.Height - back.Height / 2, back.Height - back.Height * 3 / 4);
        int BesideHero(Func<Pixel, bool> matches) =>
            back.Count(0, 0, back.Width, half, matches) - back.Count(back.Width / 2 - 59, hero, back.Width / 2 + 60, half, matches);
        var (green, red) = (BesideHero(pixel => pixel.IsHealthGreen), BesideHero(pixel => pixel is { R: > 170, G: < 60, B: < 60 }));
        Assert.True(green + red >= 200, $"Only {green} green and {red} red pixels of the others' health bars.");
    }

    [GeneratedRegex(@"game: connected to the game server")]
    private static partial Regex Connected();

    [GeneratedRegex(@"game: [\w ]+ \d+ came into sight")]
    private static partial Regex CameIntoSight();

    [GeneratedRegex(@"game: The connection to the server was lost; reconnecting\.\.\.")]
    private static partial Regex Lost();

    /// <summary>A refused try; and a reset, which a server that dies with the hero's news unread leaves instead of a close.</summary>
    [GeneratedRegex(@"^(\[Error\] \[EnhancedNetClient\]连接回调异常: Connection refused \([^)]+:\d+\)"
        + @"|\[Warning\] \[EnhancedNetClient\]接收异常: ConnectionReset - .*)$")]
    private static partial Regex Expected();
}
