/*
 * Checks how HUD templates, settings and cameras hang on the component HUDAssetsManager. The
 * component holds template lists (HUDObjectData); HudSetting.Instance reads its values from a
 * template there on first access and then stays as it is. The order of calls therefore matters: a
 * test has to arrange its templates before it first touches HudSetting.Instance. HudStage sets up
 * a component with a setting template, an animation and a camera, and TestWorld surrounds each
 * test.
 */
using HUDProgramme;

namespace Halcor.Tests;

public sealed class HudComponentTests
{
    [Fact]
    public void A_template_list_takes_each_name_once_so_that_the_settings_can_read_it()
    {
        using var world = new TestWorld();
        var list = world.Spawn<HUDObjectData>();
        // Two different objects of one name; lookups go by name, so only the first may enter the
        // list.
        var (first, twin) = (world.Spawn("hurt_anim"), world.Spawn("hurt_anim"));
        first.AddComponent<HUDAnim>();

        list.AddPrefab(first);
        list.AddPrefab(twin);
        list.AddPrefab(first);
        list.AddPrefab(null);

        Assert.Single(list.list);
        Assert.Same(first, list.GetAnimPrefab("hurt_anim").obj);
        // An unknown name gives the default value instead of throwing.
        Assert.Equal(default, list.GetAnimPrefab("absent"));
    }

    [Fact]
    public void Without_templates_the_component_answers_none_and_the_first_texture_of_a_name_stays()
    {
        using var world = new TestWorld();
        var hud = world.Spawn<HUDAssetsManager>();
        Assert.Equal(0, hud.GetHUDAnimLength());
        // From here on there is a template list, but an empty one. The lookups must answer null
        // just as they would without a list.
        hud.HUDAnimData = hud.GameObject.AddComponent<HUDObjectData>();

        Assert.Null(hud.GetHUDAnimList());
        Assert.Null(hud.GetAnim("hurt_anim"));
        Assert.Null(hud.GetPrefabs<HudAniSetting>("HUDSetting"));
        var (first, second) = (new Texture2D(2, 2), new Texture2D(2, 2));
        hud.AddAtlaTexture("atlas", first);
        hud.AddAtlaTexture("atlas", second);
        Assert.Same(first, hud.GetAtlasTexture("atlas"));
        Assert.Same(hud, HUDAssetsManager.Instance);
    }

    [Fact]
    public void The_settings_are_read_once_from_the_template_with_the_sprite_ids_of_the_catalogue_and_then_stay()
    {
        using var world = new TestWorld();
        var stage = new HudStage(world);
        (stage.Setting.m_fDurationTime, stage.Setting.MeridianNumbHeader, stage.Setting.m_szBloodBk) = (3, "n", "star");
        // Three titles of different heights, so that the clamped indices below can be told apart.
        stage.Setting.PlayerTitle = [new HudTitleAttribute { Height = 1 }, new HudTitleAttribute { Height = 2 }, new HudTitleAttribute { Height = 3 }];

        var settings = HudSetting.Instance;
        // Comes after the first access, so the settings must still show 3.
        stage.Setting.m_fDurationTime = 9;

        Assert.Same(settings, HudSetting.Instance);
        Assert.Equal(3, settings.m_fDurationTime);
        Assert.Same(stage.Anim, settings.GetHUDAnim(HudStage.Type));
        var catalogue = AtlasManager.Instance;
        // The header "n" is joined with the digits 0 to 9 to name ten sprites, whose ids fill
        // MeridianPic.
        Assert.Equal(Enumerable.Range(0, 10).Select(digit => catalogue.SpriteNameToID("n" + digit)), settings.MeridianPic!);
        Assert.Equal(catalogue.SpriteNameToID("star"), settings.m_nBloodBk);
        Assert.Equal(10, settings.TitleSets!.Length);
        // GetTitle clamps its index: -3 gives the first title and 99 the last.
        Assert.Equal((1, 3, 2), (settings.TitleSets[0]!.GetTitle(-3).Height, settings.TitleSets[0]!.GetTitle(99).Height, settings.TitleSets[0]!.GetTitle(1).Height));
    }

    [Fact]
    public void Settings_read_before_any_hud_component_keep_their_defaults()
    {
        using var world = new TestWorld();
        // The first access happens while no component exists, which fixes the defaults for good;
        // the stage created next must not alter them.
        var settings = HudSetting.Instance;
        _ = new HudStage(world);

        Assert.Same(settings, HudSetting.Instance);
        Assert.Equal((6.5f, 40f, 0.8f), (settings.CameraNearDist, settings.CameraFarDist, settings.m_fNumberScaleMax));
        // Null here, whereas a component without the setting template gives ten empty slots.
        Assert.Null(settings.TitleSets);
        Assert.Null(settings.GetHUDAnim(HudStage.Type));
    }

    [Fact]
    public void Without_the_setting_template_the_settings_keep_their_defaults_with_ten_empty_title_slots()
    {
        using var world = new TestWorld();
        var stage = new HudStage(world);
        // Has to be done before the first access below, which would otherwise read the template.
        stage.Hud.HUDPrefabsData = null;

        var settings = HudSetting.Instance;

        Assert.Equal(10, settings.TitleSets!.Length);
        Assert.All(settings.TitleSets, Assert.Null);
        Assert.Equal((2f, 300, -10, 0.5f), (settings.m_fDurationTime, settings.m_nTalkWidth, settings.m_nTalkBkOffsetY, settings.m_fTitleOffsetY));
        Assert.Null(settings.MeridianPic);
        Assert.Null(settings.GetHUDAnim(HudStage.Type));
    }

    [Fact]
    public void The_component_marks_the_hud_in_game_while_it_lives_and_its_end_forgets_both_cameras()
    {
        using var world = new TestWorld();
        var stage = new HudStage(world);
        stage.Hud.SetHUDMeshCamera(stage.Camera);
        // Null is ignored by both setters, so a camera already known survives.
        stage.Hud.SetHUDMeshCamera(null);
        stage.Hud.SetHUDSceneCamera(null);

        Assert.True(HUDMesh.s_bEnterGame);
        Assert.Equal((stage.Camera, stage.Camera), (HUDMesh.GetHUDMainCamera(), HUDMesh.GetHUDSceneCamera()));

        stage.Hud.GameObject.DestroyNow();

        Assert.False(HUDMesh.s_bEnterGame);
        Assert.Equal((null, null), (HUDMesh.GetHUDMainCamera(), HUDMesh.GetHUDSceneCamera()));
        // Instance still gives the destroyed component until another one is created, so a non-null
        // Instance does not mean that the HUD is alive; s_bEnterGame tells that.
        Assert.Same(stage.Hud, HUDAssetsManager.Instance);
        var next = world.Spawn<HUDAssetsManager>("HUD again");
        Assert.Same(next, HUDAssetsManager.Instance);
        Assert.True(HUDMesh.s_bEnterGame);
    }
}
