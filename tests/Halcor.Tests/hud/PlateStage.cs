using HUDProgramme;

namespace Halcor.Tests;

/// <summary>
/// A HUD stage for name plates and bubbles: the HUD font "DFont" at 20 pixels, a few more sprites of known sizes ("wide" 80 × 16,
/// "narrow" 30 × 16, a bar 20 × 10 with borders of 4 across and 3 up and down, a bubble frame 20 × 20 with borders of 6) and the
/// styles that the tests set before the settings are first read.
/// </summary>
internal sealed class PlateStage
{
    public PlateStage(TestWorld world, Action<HudAniSetting>? style = null)
    {
        Hud = new HudStage(world);
        var fonts = world.Spawn("DFont", Hud.Hud.HUDPrefabsData);
        Hud.Hud.HUDPrefabsData!.AddPrefab(fonts);
        Font = fonts.AddComponent<HUDUIFont>();
        (Font.dynamicFont, Font.dynamicFontSize) = (Orrin.Font.Get(Orrin.Font.DefaultNames), 20);

        var catalogue = AtlasManager.Instance;
        Sprite("wide", new Rect(0, 0, 80, 16));
        Sprite("narrow", new Rect(0, 0, 30, 16));
        // The top halves of the digits 1 and 7, red and blue, so that a bar's two ends show apart.
        Sprite("bar", new Rect(12, 0, 20, 10), new Rect(16, 3, 12, 4));
        Sprite("frame", new Rect(0, 0, 20, 20), new Rect(6, 6, 8, 8));
        catalogue.MakeSpriteAtlasID();

        var setting = Hud.Setting;
        (setting.m_szBloodBk, setting.m_szBloodRed, setting.m_nBloodBkWidth, setting.m_nBloodBkHeight) = ("narrow", "bar", 104, 14);
        (setting.m_nBloodWidth, setting.m_nBloodHeight, setting.MeridianNumbHeader, setting.m_szTalkBk) = (100, 10, "n", "frame");
        (setting.m_fTitleScaleMin, setting.m_fTitleScaleMax, setting.m_fTitleOffsetY) = (1, 1, 0);
        setting.PlayerTitle = [new HudTitleAttribute { AlignType = HUDAlignType.align_center, clrLeftUp = Color.White, clrLeftDown = Color.White, clrRightUp = Color.White, clrRightDown = Color.White }];
        setting.HeadIcon = new HudTitleAttribute { AlignType = HUDAlignType.align_center };
        setting.TalkTitle = [new HudTitleAttribute { clrLeftUp = Color.White, clrLeftDown = Color.White, clrRightUp = Color.White, clrRightDown = Color.White }];
        style?.Invoke(setting);
        Hud.Hud.SetHUDMeshCamera(Hud.Camera);
    }

    public HudStage Hud { get; }

    public HUDUIFont Font { get; }

    public static HUDTitleInfo.HUDTitleRender Plates => HUDTitleInfo.HUDTitleRender.Instance;

    public static int Id(string sprite) => AtlasManager.Instance.SpriteNameToID(sprite);

    /// <summary>A character at a place, with a registered plate.</summary>
    public (Transform Character, HUDTitleInfo Plate) Character(TestWorld world, Vector3 position, bool main = false)
    {
        var character = world.Spawn("Character").Transform;
        character.Position = position;
        var id = Plates.RegisterTitle(character, 0, main);
        return (character, Plates.GetTitle(id)!);
    }

    private static void Sprite(string name, Rect outer, Rect? inner = null) =>
        AtlasManager.Instance.m_AllSprite[name] = new UISpriteInfo { name = name, outer = outer, inner = inner ?? outer, m_szAtlasName = "atlas" };
}
