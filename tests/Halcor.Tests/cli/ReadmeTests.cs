using System.Globalization;
using System.Text.RegularExpressions;

namespace Halcor.Tests;

/// <summary>What the README promises a newcomer, played as it stands there.</summary>
public sealed partial class ReadmeTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_first_game_of_the_readme_plays_and_shows_its_line()
    {
        var readme = File.ReadAllText(Repository.PathOf("README.md"));
        var game = FirstGame().Match(readme);
        Assert.True(game.Success, "README.md has no Lua block under \"Your first game\".");
        Assert.True(game.Groups[1].Value.Split('\n').Length <= 11, "The first game is longer than ten lines.");
        folder.Write("game/lua/lib/startup.lua", game.Groups[1].Value);

        using var player = new PlayerProcess(folder, null,
            "--headless", "--strict", "--frames", "20", "--step", "0.1", "--size", "320x180", "--screenshot", folder["shot.png"]);
        Assert.Equal(ExitCodes.Success, player.WaitForExit(TimeSpan.FromSeconds(60)));

        // White letters across the middle row; nothing of the loading screen's word at the bottom.
        var shot = Picture.Read(folder["shot.png"]);
        int WhiteColumns(int top, int rows) => Enumerable.Range(0, shot.Width)
            .Count(x => shot.Pixels(x, top, x + 1, top + rows).Any(pixel => pixel is { R: > 230, G: > 230, B: > 230 }));
        Assert.True(WhiteColumns(80, 20) > 60, "The line is not in the middle.");
        Assert.Equal(0, WhiteColumns(150, 25));
    }

    /// <summary>
    /// The way in without a window that the README gives: its frame count and its line of the input file, played against the
    /// sample's server at the player's own size, end in the world, with the hero's health bar over the middle of the last frame.
    /// </summary>
    [Fact]
    public void The_readmes_headless_login_logs_in_and_keeps_a_frame_of_the_world()
    {
        var readme = File.ReadAllText(Repository.PathOf("README.md")).ReplaceLineEndings(" ");
        var recipe = HeadlessLogin().Match(readme);
        Assert.True(recipe.Success, "README.md no longer tells how to log in headless with an input file.");
        folder.Write("login.txt", recipe.Groups["line"].Value + "\n");

        SamplePackage.PackInto(folder["package"]);
        using var server = new SampleServerProcess(folder["package"]);
        using var player = PlayerProcess.OfGame(folder, null, SamplePackage.Game, ["--headless", "--strict",
            "--frames", recipe.Groups["frames"].Value, "--input", folder["login.txt"], "--data", folder["data"],
            "--screenshot", folder["world.png"], .. server.Settings("Ayla")]);
        // The login and the download have the patience of any wait; the frames left in the world then have a budget of
        // their own, by their number, since a loaded machine draws the world several times slower than the login panel.
        var entered = new GameLog(player).Await(EnteredTheWorld());
        var framesLeft = int.Parse(recipe.Groups["frames"].Value, CultureInfo.InvariantCulture)
            - int.Parse(entered.Groups["frame"].Value, CultureInfo.InvariantCulture);
        var code = player.WaitForExit(SlowestWorldFrame * Math.Max(framesLeft, 0) + ExitAndScreenshot);

        Assert.True(code == ExitCodes.Success, player.Output + player.Errors);
        PlayThroughTests.AssertBackInTheWorld(Picture.Read(folder["world.png"]));
    }

    /// <summary>A quarter of a second a frame: four frames a second, below what the world draws at on the busiest machine seen.</summary>
    private static readonly TimeSpan SlowestWorldFrame = TimeSpan.FromSeconds(0.25);

    private static readonly TimeSpan ExitAndScreenshot = TimeSpan.FromSeconds(30);

    [GeneratedRegex(@"-(?<frame>\d+): game: Ayla entered the world as \d+")]
    private static partial Regex EnteredTheWorld();

    [GeneratedRegex(@"## Your first game.*?```lua\n(.*?)```", RegexOptions.Singleline)]
    private static partial Regex FirstGame();

    [GeneratedRegex(@"`--frames (?<frames>\d+) --input login\.txt`, where `login\.txt` holds the line `(?<line>[^`]+)`")]
    private static partial Regex HeadlessLogin();
}
