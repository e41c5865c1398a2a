using Halcor.Client;

namespace Halcor.Tests;

/// <summary>Packs a game and plays it in this process as the player does.</summary>
internal static class GamePlay
{
    /// <returns>The start-up object, one frame in.</returns>
    public static GameRoot Start(GameFixture game, out TestWorld world)
    {
        game.PackWell();
        world = new TestWorld();
        var player = new Player(new PlayOptions(game.Package) { DataFolder = game["data"] });
        PackageBoot.ReadSettings(game.Package);
        player.OpenPackage();
        player.Start(Cli.PlayCommand.StartClient);
        world.Step();
        return Assert.Single(Scenes.FindAll<GameRoot>());
    }

    /// <summary>Lets a restart that was asked for happen.</summary>
    public static GameRoot Restarted(TestWorld world)
    {
        world.Step(2);
        return Assert.Single(Scenes.FindAll<GameRoot>());
    }
}
