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

    [GeneratedRegex(@"## Your first game.*?```lua\n(.*?)```", RegexOptions.Singleline)]
    private static partial Regex FirstGame();
}
