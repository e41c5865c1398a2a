/*
 * Packs a small game from the sample's atlas, a scene and a Lua start-up script, boots it through
 * Player, and looks for the script's number in the rendered picture before and after
 * GameRoot.Restart. The script and the test meet in the Lua global "shown", which ShownNumber
 * polls. Play must come first, as it packs the game and creates the world that the other steps
 * use.
 */
using Halcor.Client;

namespace Halcor.Tests;

/// <summary>A game whose one scene holds the HUD, played in this process as the player plays it, and restarted.</summary>
public sealed class HudRestartTests : IDisposable
{
    /// <summary>
    /// Objects are joined by "id" and "ref": the manager points to two lists, which in turn name
    /// the number type "hurt_anim" and the "HUDSetting". The name "hurt_anim" must match the one
    /// the script passes to ShowHurt. Opacity and scale stay at 1, and the move curve ends at 2 s.
    /// </summary>
    private const string Scene = """
        {
          "objects": [
            { "name": "Main Camera", "position": [0, 0, -10], "components": [{ "$type": "Camera", "clear": "Color", "backgroundColor": "#000000" }] },
            { "name": "GameRoot", "components": [{ "$type": "GameRoot" }, { "$type": "EventDispatcher" }] },
            { "name": "Target" },
            {
              "name": "HUD",
              "components": [
                { "$type": "HUDAssetsManager", "hUDAnimData": { "ref": "anims" }, "hUDPrefabsData": { "ref": "prefabs" },
                  "hUDTextAsset": { "asset": "assets/art/hud_assets_all.txt" } },
                { "$type": "HUDRenderPassFeature", "layerMask": ["Default"] }
              ],
              "children": [
                {
                  "name": "Anims", "id": "anims",
                  "components": [{ "$type": "HUDObjectData", "list": [{ "name": "hurt_anim", "obj": { "ref": "hurt" } }] }],
                  "children": [{
                    "name": "hurt_anim", "id": "hurt",
                    "components": [{ "$type": "HUDAnim", "alphaCurve": { "keys": [{ "time": 0, "value": 1 }] },
                      "scaleCurve": { "keys": [{ "time": 0, "value": 1 }] }, "moveCurve": { "keys": [{ "time": 0, "value": 0 }, { "time": 2, "value": 80 }] },
                      "numberString": "hurt_", "alignType": "align_center" }]
                  }]
                },
                {
                  "name": "Prefabs", "id": "prefabs",
                  "components": [{ "$type": "HUDObjectData", "list": [{ "name": "HUDSetting", "obj": { "ref": "setting" } }] }],
                  "children": [{ "name": "HUDSetting", "id": "setting",
                    "components": [{ "$type": "HudAniSetting", "m_fNumberScaleMax": 2, "cameraNearDist": -40, "cameraFarDist": 10 }] }]
                }
              ]
            }
          ]
        }
        """;

    /// <summary>
    /// The order matters: the manifest is loaded before the atlas, the texture is added before
    /// InitAltasCfg, and the scene camera is set before ShowHurt, which shows nothing without one.
    /// "shown" is set last, so the test never sees it true before the number has been asked for.
    /// </summary>
    private const string StartUp = """
        local manager = Reflection.FindType("Halcor.AssetManager")
        Routine.Start(function()
            Routine.WaitFor(Reflection.Invoke(manager, "LoadLocalManifest", "AssetBundle"))
            local atlas = Routine.WaitFor(Reflection.Invoke(manager, "LoadObject", "art", "assets/art/hud_atlas.png", Reflection.FindType("Orrin.Texture2D")))
            local hud = HUDProgramme.HUDAssetsManager.Instance
            hud:AddAtlaTexture("hud_atlas", atlas:GetObject())
            hud:InitAltasCfg()
            local camera = Orrin.GameObject.Find("Main Camera"):GetComponent(Reflection.FindType("Orrin.Camera"))
            hud:SetHUDMeshCamera(camera)
            hud:SetHUDSceneCamera(camera)
            hud:ShowHurt(Orrin.GameObject.Find("Target").Transform, 17, "hurt_anim")
            shown = true
        end)
        """;

    private readonly GameFixture game = new();
    /// <summary>
    /// Stays null until Play has packed the game, so Dispose must cope with a test that failed
    /// before then.
    /// </summary>
    private TestWorld? world;

    public void Dispose()
    {
        world?.Dispose();
        game.Dispose();
    }

    [Fact]
    public void Lua_shows_numbers_that_rise_and_vanish_also_after_a_restart()
    {
        // Writes the sample's art files, which the loop below reads back into this game's package.
        SamplePackage.WriteArt();
        foreach (var name in (string[])["hud_atlas.png", "hud_assets_all.txt"])
            game.Add("assets/art/" + name, File.ReadAllBytes(Path.Combine(SamplePackage.Game, Sample.Art.ArtProgram.Folder, name)));
        // The manifest name "AssetBundle" is the one the start-up script passes to
        // LoadLocalManifest.
        game.Add("game.json", """{ "scenes": ["assets/scenes/hud.scene"], "assetManifest": "AssetBundle", "assetUrl": "" }""")
            .Add("assets/scenes/hud.scene", Scene).Add(GameFixture.StartUp, StartUp);

        var root = Play();
        var first = ShownNumber(root);

        // Taken before the restart, so an entry with a later start time cannot be the number from
        // the first run.
        var restarted = Time.Now;
        root.Restart();
        // Waits until exactly one root is left, it has its Lua state, and it is not the old one.
        // Looking for just any root could return the one being replaced.
        world!.StepUntil(() => Scenes.FindAll<GameRoot>() is [{ LuaState: not null } next] && next != root);
        var again = ShownNumber(Assert.Single(Scenes.FindAll<GameRoot>()));
        var newest = HUDProgramme.HUDNumberRender.Instance.m_ValidList!;
        Assert.True(newest.m_fStartTime > restarted, "The number after the restart is the old one.");
        Assert.True(again.Top >= first.Top, $"The numbers are at {first} and {again}.");

        // 120 frames are 2.4 s, past the 2 s of the move curve, so the number must have gone by
        // itself.
        world.Step(frames: 120);
        Assert.Null(HudStage.Find(world.Render(), new Color(1f, 0.25f, 0.12f)));
    }

    /// <summary>Waits for the script to show its number, and gives the box of its red digits.</summary>
    private (int Left, int Bottom, int Right, int Top) ShownNumber(GameRoot root)
    {
        // The root may not have its Lua state yet; the null then compares as not true and the wait
        // goes on.
        world!.StepUntil(() => root.LuaState?.Get<bool>("shown") == true);
        var box = HudStage.Find(world.Render(), new Color(1f, 0.25f, 0.12f));
        Assert.NotNull(box);
        return box.Value;
    }

    private GameRoot Play()
    {
        // Packing comes before the player is made, as the player opens the finished package. The
        // settings are read before the package is opened and the client started, and one step
        // follows before the root is looked up.
        game.PackWell();
        world = new TestWorld();
        var player = new Player(new PlayOptions(game.Package) { DataFolder = game["data"] });
        PackageBoot.ReadSettings(game.Package);
        player.OpenPackage();
        player.Start(Cli.PlayCommand.StartClient);
        world.Step();
        return Assert.Single(Scenes.FindAll<GameRoot>());
    }
}
