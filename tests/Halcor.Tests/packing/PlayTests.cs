/*
 * Packs a game of two scenes and plays it, first as a separate process with damaged packages and
 * then with a Player inside the test. The process tests check that a bad package gives exit code 2
 * and one helpful line. The others call OpenPackage, then Start, and look at which scene, bundles
 * and component steps result.
 */
namespace Halcor.Tests;

public sealed class PlayTests : IDisposable
{
    /// <summary>
    /// The town scene comes first in the build and its Keeper refers to a note in another bundle,
    /// so playing cannot start without the bundle notes.
    /// </summary>
    private readonly GameFixture game = new GameFixture()
        .Add("game.json", """{ "product": "Boot", "scenes": ["assets/scenes/town.scene", "content/scenes/first.scene"] }""")
        .Add("assets/notes/hello.txt", "hello")
        .Add("assets/scenes/town.scene", """
            { "objects": [{ "name": "Keeper", "components": [
                { "$type": "BootSteps" }, { "$type": "PackedNote", "note": { "asset": "assets/notes/hello.txt" } }] }] }
            """);

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("missing", "there is no such folder")]
    [InlineData("empty", "it has no builtin/game.json, so it was never packed")]
    [InlineData("bad settings", "its builtin/game.json cannot be read")]
    [InlineData("no player bundle", "it has no builtin/player.bundle")]
    [InlineData("cut player bundle", "its builtin/player.bundle is damaged")]
    [InlineData("no needed bundle", "it has no builtin/AssetBundle/notes-")]
    public void An_unusable_package_is_refused_in_one_line_that_says_what_to_do(string damage, string why)
    {
        game.PackWell();
        var package = game.Package;
        switch (damage)
        {
            case "missing": package = game["nowhere"]; break;
            case "empty": package = Directory.CreateDirectory(game["empty"]).FullName; break;
            case "bad settings": File.WriteAllText(Path.Combine(package, "builtin", "game.json"), "{ nope"); break;
            case "no player bundle": File.Delete(Path.Combine(package, "builtin", "player.bundle")); break;
            // The file name ends in a hash, so it is looked up by pattern.
            case "no needed bundle": File.Delete(Directory.GetFiles(Path.Combine(package, "builtin", "AssetBundle"), "notes-*")[0]); break;
            // Keeping only the first 100 bytes leaves a file that exists but is incomplete, which
            // must be told apart from a missing one.
            case "cut player bundle": File.WriteAllBytes(Path.Combine(package, "builtin", "player.bundle"), game.Read("builtin/player.bundle")[..100]); break;
        }

        var (code, output, errors) = HalcorProcess.Run("play", package, "--headless", "--frames", "1", "--data", game["data"]);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(why, line);
        Assert.EndsWith($"Pack the game into it with `halcor pack GAME {package}`.", line);
    }

    [Fact]
    public void The_player_opens_what_the_first_scene_needs_and_starts_the_game_between_its_creation_and_start_steps()
    {
        game.PackWell();
        using var world = new TestWorld();
        // The list is static and outlives a test, so earlier entries have to go.
        BootSteps.Seen.Clear();
        var player = new Player(new PlayOptions(game.Package) { DataFolder = world.Folder["data"] });
        string[] seenAtStartUp = [];

        player.OpenPackage();
        // The callback copies the list, which goes on growing. The copy shows that objects are
        // created before the game's start-up runs, while their start steps wait for the first
        // world step.
        player.Start(() => seenAtStartUp = [.. BootSteps.Seen]);
        world.Step();

        Assert.Equal(["assets/scenes/town.scene", "content/scenes/first.scene"], Scenes.BuildList);
        Assert.Equal(["create Keeper"], seenAtStartUp);
        Assert.Equal(["create Keeper", "start Keeper"], BootSteps.Seen);
        Assert.Equal("hello", Scenes.FindFirst<PackedNote>()!.Note!.Text);
        // Only the bundle that the scene's note lives in is open besides the player's.
        Assert.Equal(["notes", "player"], AssetBundle.Loaded.Select(bundle => bundle.Name).Order());
    }

    [Fact]
    public void The_scene_setting_opens_another_scene_of_the_build_first()
    {
        game.PackWell();
        using var world = new TestWorld();
        // The scene is given by bare name, without folder or extension, and the setting must be in
        // place before the player starts.
        GameSettings.Set(Player.FirstSceneSetting, "first");
        var player = new Player(new PlayOptions(game.Package) { DataFolder = world.Folder["data"] });

        player.OpenPackage();
        player.Start(() => { });

        Assert.Equal("first", Scenes.Active.Name);
        // The Keeper of the town scene carries BootSteps, so finding none shows that the scene
        // listed first was not opened.
        Assert.Null(Scenes.FindFirst<BootSteps>());
    }
}
