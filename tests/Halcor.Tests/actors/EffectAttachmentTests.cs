/*
 * Follows effect records from a part's ActorRender onto a character, where they become
 * GameObjectAttach components on found or newly made nodes. The constructor defines Lua handlers
 * that log the enable, disable and destroy notices, binds the event dispatcher to that Lua state
 * and builds a small skeleton. Notices are delivered during a step, not at the call that causes
 * them, so the tests act, step and then read the log through Heard. Reading empties the log, so
 * each expected text covers only what came since the last read.
 */
using Halcor.Client;
using Halcor.Game;

namespace Halcor.Tests;

/// <summary>
/// Effects that a skin part declares, carried onto a character: the nodes they find or make, the attached-object components put
/// there, and the notices the scripts hear as those come, go, and are culled.
/// </summary>
public sealed class EffectAttachmentTests : IDisposable
{
    private readonly ScriptWorld world = new();
    private readonly ActorRender character;
    private readonly ActorRender part;
    private readonly Transform hand;

    public EffectAttachmentTests()
    {
        world.Lua.DoString("""
            heard = {}
            local function record(kind)
                return function(list)
                    for i = 0, list.Count - 1 do
                        local item = list[i]
                        local ok, name = pcall(function() return item.AssetName end)
                        heard[#heard + 1] = kind .. ":" .. (type(item) == "number" and "id" or ok and name or "gone")
                    end
                end
            end
            EnableGameObjAttachEvent, DisableGameObjAttachEvent = record("enable"), record("disable")
            DestroyGameObjAttachEvent = record("destroy")
            """);
        Scheduler.CheckInstance();
        world.Spawn<EventDispatcher>().BindTo(world.Lua);
        character = world.Spawn<ActorRender>("Hero");
        var spine = world.Spawn("Spine", character.Transform);
        world.Spawn("Chest", spine);
        hand = world.Spawn("Hand", character.Transform).Transform;
        part = world.Spawn<ActorRender>("HairPart");
        world.Step();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Returns the notices in order of arrival and clears them, so calling it twice in a row gives
    /// an empty text the second time.
    /// </summary>
    private string Heard() => world.Results("local text = table.concat(heard, ' ') heard = {} return text");

    private static ActorRender.EffectAttachmentData Record(string name, string path, string asset, ChangeSkin.SkinType kind = ChangeSkin.SkinType.Hair) =>
        new() { nodeName = name, nodePath = path, asset = new AssetID("fx", asset), skinType = kind, localScale = Vector3.One };

    [Fact]
    public void Records_of_the_kind_find_a_bone_a_path_or_make_a_node_and_the_scripts_hear_each_after_its_delay()
    {
        var glow = Record("Glow", "Spine/Chest/Glow", "glow");
        glow.delayTime = 0.5f;
        glow.localPosition = new Vector3(0, 1, 0);
        part.EffectAttachments.AddRange([
            Record("Hand", "", "spark"),
            glow,
            Record("Halo", "", "halo"),
            Record("Boot", "", "boot", ChangeSkin.SkinType.Body),
        ]);

        // The Hand record resolves through this bone map, Glow is made under the existing Chest by
        // its path, and Halo, with neither, is made right under the character. Boot is of the Body
        // kind and is skipped.
        character.ApplyEffectAttachmentsBySkinType(part, ChangeSkin.SkinType.Hair, new Dictionary<string, Transform> { ["Hand"] = hand });

        Assert.Equal(3, character.EffectAttachments.Count);
        Assert.NotNull(hand.GetComponent<GameObjectAttach>());
        var chest = character.Transform.Find("Spine/Chest")!;
        var made = chest.Find("Glow")!;
        Assert.Equal(new Vector3(0, 1, 0), made.LocalPosition);
        Assert.NotNull(character.Transform.Find("Halo"));
        // Counts Glow and Halo only; Hand was there before, so it is not among the nodes to remove
        // later.
        Assert.Equal(2, character.DynamicEffectNodes.Count);
        world.Step();
        Assert.Equal("enable:spark enable:halo", Heard());
        // The glow's delay of 0.5 seconds takes 25 frames of 0.02 seconds, so 30 frames are enough
        // to hear it.
        world.Step(frames: 30);
        Assert.Equal("enable:glow", Heard());
        character.SetIsCulled(true);
        world.Step();
        // The disables follow the hierarchy, with Glow under Spine before Hand and Halo, whereas
        // the enables follow the records and their delays.
        Assert.Equal("disable:glow disable:spark disable:halo", Heard());
        character.SetIsCulled(false);
        world.Step(frames: 30);
        Assert.Equal("enable:spark enable:halo enable:glow", Heard());

        character.ClearEffectAttachmentsBySkinType(ChangeSkin.SkinType.Hair);
        world.Step();

        Assert.Empty(character.EffectAttachments);
        Assert.Empty(character.DynamicEffectNodes);
        Assert.Null(character.Transform.Find("Spine/Chest/Glow"));
        Assert.Null(hand.GetComponent<GameObjectAttach>());
        // Clearing takes the component off a found bone but must leave the bone itself, while made
        // nodes go altogether.
        Assert.True(hand.Exists);
        Assert.Equal("disable:gone disable:gone disable:gone destroy:id destroy:id destroy:id", Heard());
    }

    [Fact]
    public void Records_sharing_a_node_make_one_and_the_later_wins_and_a_new_asset_is_heard_again_but_the_same_one_is_not()
    {
        part.EffectAttachments.AddRange([Record("Tail", "Tail", "first"), Record("Tail", "Tail", "second")]);
        character.ApplyEffectAttachmentsOnly(part, ChangeSkin.SkinType.Hair, null);
        world.Step();
        Assert.Single(character.DynamicEffectNodes);
        // The second record replaces the asset on the node the first one made. The name is read
        // when the notice arrives, so even the disable for the replaced asset says "second".
        Assert.Equal("disable:second enable:second", Heard());

        var again = new ActorRender.EffectAttachmentData[] { Record("Tail", "Tail", "second"), Record("Tail", "Tail", "third") };
        part.EffectAttachments.Clear();
        part.EffectAttachments.Add(again[0]);
        character.ApplyEffectAttachmentsOnly(part, ChangeSkin.SkinType.Hair, null);
        world.Step();
        // Applying a record whose asset is already on the node must stay silent, or the scripts
        // would restart a running effect.
        Assert.Equal("", Heard());

        part.EffectAttachments[0] = again[1];
        character.ApplyEffectAttachmentsOnly(part, ChangeSkin.SkinType.Hair, null);
        world.Step();
        Assert.Equal("disable:third enable:third", Heard());
        Assert.Single(character.DynamicEffectNodes);
    }

    [Fact]
    public void A_culled_actor_switches_its_effects_off_and_an_enable_due_after_a_disable_is_never_sent()
    {
        var culled = world.Spawn("Culled", hand);
        var attach = world.Spawn<GameObjectAttach>("Aura", culled);
        attach.Asset = new AssetID("fx", "aura");
        var actor = culled.AddComponent<ActorRender>();
        world.Step();
        Assert.Equal("enable:aura", Heard());
        hand.GameObject.SetActive(false);
        hand.GameObject.SetActive(true);
        world.Step();
        // Switching off and on within one frame does not cancel out: both notices arrive, in
        // order.
        Assert.Equal("disable:aura enable:aura", Heard());

        actor.SetIsCulled(true);
        world.Step();
        Assert.Equal("disable:aura", Heard());
        Assert.True(attach.IsSceneOptimize());
        actor.SetIsCulled(false);
        world.Step();
        Assert.Equal("enable:aura", Heard());

        attach.delayTime = 2;
        attach.Enabled = false;
        attach.Enabled = true;
        // The enable is due after 2 seconds, and 50 frames are only 1 second. The next 100 frames
        // run past the due time, so a pending enable that survived the disable would be heard.
        world.Step(frames: 50);
        attach.Enabled = false;
        world.Step(frames: 100);
        Assert.Equal("disable:aura disable:aura", Heard());
    }

    /// <summary>The follow camera's frame step runs the culling passes, as it does in the game.</summary>
    [Fact]
    public void A_culled_effect_node_stays_active_and_the_scripts_hear_its_effect_go_and_come_back_with_the_distance()
    {
        var eye = world.Spawn<Camera>("Eye");
        eye.GameObject.Tag = Camera.MainTag;
        world.Spawn<CameraFollow>("Rig");
        var node = world.Spawn("Torch");
        // The node stays inactive while its components are added and set, so they wake together
        // with the asset and position in place.
        node.SetActive(false);
        node.Transform.Position = new Vector3(0, 0, 10);
        var attach = node.AddComponent<GameObjectAttach>();
        attach.Asset = new AssetID("fx", "flame");
        node.AddComponent<CameraCullObj>();
        node.SetActive(true);
        // Waking leaves the effect switched off at once, before any step; a culling pass has to
        // find the node near enough to turn it on.
        Assert.False(attach.Enabled);

        world.Step(frames: 30);
        Assert.Equal("disable:flame enable:flame", Heard());
        Assert.True(attach.Enabled);

        node.Transform.Position = new Vector3(0, 0, 80);
        world.Step(frames: 30);
        Assert.Equal("disable:flame", Heard());
        // Culling by distance switches the attach component, not the node, so the node remains
        // active at 80 units.
        Assert.True(node.ActiveSelf);
        Assert.False(attach.Enabled);
    }

    [Fact]
    public void Clearing_everything_removes_each_attached_object_and_made_node_and_the_load_pins_the_effects_quality()
    {
        part.EffectAttachments.AddRange([Record("Halo", "", "halo"), Record("Hand", "", "spark")]);
        character.ApplyEffectAttachmentsOnly(part, ChangeSkin.SkinType.Hair, null);
        character.SetIsDisableAllAttachEffects(true, 2);
        var attach = character.GetComponentsInChildren<GameObjectAttach>()[0];
        var effect = world.Spawn<QualityControlActive>("Effect");

        attach.SetIsSceneOptimize(false, 2);
        attach.OnLoadComplete(effect.GameObject);
        // The level given to SetIsSceneOptimize is handed to the loaded effect's quality control,
        // and -1 is passed on in the same way.
        Assert.Equal(2, effect.OverrideLevel);
        attach.SetIsSceneOptimize(false, -1);
        attach.OnLoadComplete(effect.GameObject);
        Assert.Equal(-1, effect.OverrideLevel);
        // A loaded object without a quality control must be accepted without an exception.
        attach.OnLoadComplete(world.Spawn("Plain"));

        character.ClearAllEffectGameObjectAttachs();

        // Inactive objects are searched too, so a component left on a switched-off node would also
        // fail the test.
        Assert.Empty(character.GetComponentsInChildren<GameObjectAttach>(includeInactive: true));
        Assert.Null(character.Transform.Find("Halo"));
        Assert.Empty(character.EffectAttachments);
        Assert.True(hand.Exists);
    }
}
