/*
 * Checks that pooled instances, sprites and textures can be had again after a game restart, and
 * that loads caught by the restart are still answered. Play packs a small game with a template, a
 * picture and an entry script, starts it and returns its GameRoot. The test then loads through the
 * pools, restarts the root, waits for the interrupted loads to fail and repeats the same requests.
 * The helpers differ in one point that matters: LoadSprite steps the world until it has an answer,
 * while StartTextureLoad returns at once.
 */
using Halcor.Client;

namespace Halcor.Tests;

/// <summary>
/// A packed game played in this process as the player does, whose entry script spawns through the instance pool, restarted for
/// real: the restart unloads every bundle of the game, while the pools live on with their entries.
/// </summary>
public sealed class PoolRestartTests : IDisposable
{
    private static readonly AssetID Icon = new("ui", "assets/ui/icon.png");

    private readonly GameFixture game = new();
    /// <summary>
    /// Created in Play rather than here, so it is still null if a test fails earlier.
    /// </summary>
    private TestWorld? world;

    public void Dispose()
    {
        // The world goes before the fixture, whose folder holds the package being played.
        world?.Dispose();
        game.Dispose();
    }

    [Fact]
    public void After_a_restart_the_same_assets_load_again_through_the_pools_and_no_waiter_hangs()
    {
        var root = Play();
        var before = SpawnedByTheScript();
        var sprite = LoadSprite();
        Assert.True(sprite.Exists);
        // Left unanswered on purpose: one load is under way when the restart comes, and the next
        // is asked for straight after it, before any step.
        var texture = StartTextureLoad();

        root.Restart();
        var late = StartTextureLoad();
        world!.Step(2);

        Assert.False(before.Exists);
        Assert.False(sprite.Exists);
        // Asked for before the new start had its manifest, both fail rather than wait; their entry goes at the next sweep.
        world.StepUntil(() => texture.Answered && late.Answered);
        // An answer without a texture is the expected outcome; what must not happen is a callback
        // that never comes.
        Assert.False(texture.Texture.Exists || late.Texture.Exists);
        // The pattern has two alternatives split by the bar, so an error may name the bundle or
        // the asset. Taking the errors here leaves the last check to cover only what follows.
        Assert.All(world.TakeErrors(), error => Assert.Matches("can not load ui|ui:assets/ui/icon.png failed", error));
        // The failed entry can still be found until the sweep removes it, so the repeated loads
        // wait for that and start from a new entry.
        world.StepUntil(() => TexturePool.Instance.Find(Icon) is null);
        var after = SpawnedByTheScript();
        Assert.NotSame(before, after);
        Assert.True(after.ActiveInHierarchy);
        var again = LoadSprite();
        Assert.True(again.Exists);
        Assert.NotSame(sprite, again);
        var third = StartTextureLoad();
        world.StepUntil(() => third.Answered);
        Assert.True(third.Texture.Exists);
        // One line for each start shows that the entry script ran again after the restart and
        // spawned once each time.
        Assert.Equal(2, world.Logged.Count(line => line.EndsWith("spawned Spark(Clone)", StringComparison.Ordinal)));
        Assert.Empty(world.TakeErrors());
    }

    private GameRoot Play()
    {
        world = new TestWorld();
        // The script loads the manifest when it is missing, spawns one Spark and keeps it.
        // GameStop gives it back, so the second start does not add to an instance left over from
        // the first.
        game.Add("game.json", """{ "assetManifest": "AssetBundle" }""")
            .Add("assets/fx/spark.template", """{ "name": "Spark", "components": [] }""")
            .Add("assets/ui/icon.png", Png())
            .Add(GameFixture.StartUp, """
                local AssetManager = Reflection.FindType("Halcor.AssetManager")
                local GameObjectPool = Reflection.FindType("Halcor.GameObjectPool")
                local spark
                Routine.Start(function()
                    -- A restart unloads the manifest's bundle with the others, so each start loads the manifest it lacks.
                    if not Reflection.GetProperty(AssetManager, "HasManifest") then
                        Routine.WaitFor(Reflection.Invoke(AssetManager, "LoadLocalManifest", "AssetBundle"))
                    end
                    local pool = Reflection.GetProperty(GameObjectPool, "Instance")
                    local wait = Reflection.Invoke(pool, "SpawnAsset", "fx", "assets/fx/spark.template")
                    Routine.WaitUntil(function() return not Reflection.GetProperty(wait, "keepWaiting") end)
                    spark = Reflection.GetProperty(wait, "Instance")
                    print_log("spawned " .. spark.Name)
                end)
                function GameStop() Reflection.Invoke(Reflection.GetProperty(GameObjectPool, "Instance"), "Free", spark) end
                """);
        // Packing comes after the last file is added, and the player opens the package before it
        // starts the client. One step later the scene must hold exactly one GameRoot.
        game.PackWell();
        var player = new Player(new PlayOptions(game.Package) { DataFolder = game["data"] });
        PackageBoot.ReadSettings(game.Package);
        player.OpenPackage();
        player.Start(Cli.PlayCommand.StartClient);
        world.Step();
        return Assert.Single(Scenes.FindAll<GameRoot>());
    }

    private GameObject SpawnedByTheScript()
    {
        // Waiting for exactly 1 relies on GameStop having freed the earlier instance; otherwise
        // the second start would bring the count to 2.
        world!.StepUntil(() => GameObjectPool.Instance.SpawnedCount == 1);
        return Assert.Single(Scenes.Active.GetRoots(), root => root.Name == "Spark(Clone)");
    }

    private Sprite? LoadSprite()
    {
        Sprite? loaded = null;
        // A separate flag is needed because null is a possible answer, and waiting for a sprite
        // would then never end.
        var answered = false;
        SpritePool.Instance.Load(Icon, sprite => (loaded, answered) = (sprite, true));
        world!.StepUntil(() => answered);
        return loaded;
    }

    private static TextureLoad StartTextureLoad()
    {
        // The callback may run many frames after this method has returned, so it writes into an
        // object that the caller holds too.
        var load = new TextureLoad();
        TexturePool.Instance.Load(Icon, texture => (load.Texture, load.Answered) = (texture, true));
        return load;
    }

    private static byte[] Png()
    {
        var picture = new Texture2D(2, 2);
        var png = picture.EncodePng();
        picture.DestroyNow();
        return png;
    }

    private sealed class TextureLoad
    {
        public Texture? Texture { get; set; }

        /// <summary>
        /// Tells a load that failed from one still waiting; in both cases Texture may be null.
        /// </summary>
        public bool Answered { get; set; }
    }
}
