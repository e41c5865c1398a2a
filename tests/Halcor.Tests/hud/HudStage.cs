using HUDProgramme;

namespace Halcor.Tests;

/// <summary>
/// A HUD in a test world: a small atlas whose digits are coloured so that their order and their way up show (the top half of
/// a "1" red, of a "7" blue, of every other digit grey, every bottom half green), its catalogue, one number type "hurt" that
/// stays opaque for a second, rises 100 design pixels in two and fades out by 1.5 s, and a camera 10 units from the target.
/// </summary>
internal sealed class HudStage
{
    public const int DigitWidth = 10;
    public const int DigitHeight = 16;
    public const string Type = "hurt";

    public HudStage(TestWorld world, bool withCamera = true)
    {
        Camera = world.Spawn<Camera>("Camera");
        (Camera.Clear, Camera.BackgroundColor) = (CameraClear.Color, Color.Black);
        Camera.Transform.Position = new Vector3(0, 0, -10);
        Target = world.Spawn("Target").Transform;

        Hud = world.Spawn<HUDAssetsManager>("HUD");
        Hud.GameObject.AddComponent<HUDRenderPassFeature>().layerMask = LayerMask.Everything;
        Anim = Template<HUDAnim>(world, Hud.HUDAnimData = Hud.GameObject.AddComponent<HUDObjectData>(), Type);
        (Anim.NumberString, Anim.AlignType) = ("n", HUDAlignType.align_center);
        Anim.AlphaCurve = new Curve(new CurveKey(0, 1), new CurveKey(1, 1), new CurveKey(1.5f, 0));
        Anim.ScaleCurve = Curve.Constant(0, 2, 1);
        Anim.MoveCurve = Curve.Linear(0, 0, 2, 100);
        Setting = Template<HudAniSetting>(world, Hud.HUDPrefabsData = world.Spawn<HUDObjectData>("Prefabs"), "HUDSetting");
        (Setting.CameraNearDist, Setting.CameraFarDist, Setting.m_fNumberScaleMax) = (-40, 10, 2.5f);

        Hud.AddAtlaTexture("atlas", Picture());
        Catalogue();
        if (withCamera) Hud.SetHUDSceneCamera(Camera);
    }

    public Camera Camera { get; }

    public Transform Target { get; }

    public HUDAssetsManager Hud { get; }

    public HUDAnim Anim { get; }

    public HudAniSetting Setting { get; }

    public static Color TopOf(int digit) => digit switch { 1 => Color.Red, 7 => Color.Blue, _ => Color.Gray };

    /// <summary>The box of the pixels near a colour, from the bottom left; null when there are none.</summary>
    public static (int Left, int Bottom, int Right, int Top)? Find(Texture2D picture, Color color)
    {
        (int Left, int Bottom, int Right, int Top)? box = null;
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                var pixel = picture.GetPixel(x, y);
                if (MathF.Abs(pixel.R - color.R) + MathF.Abs(pixel.G - color.G) + MathF.Abs(pixel.B - color.B) > 0.3f) continue;
                box = box is { } b ? (Math.Min(b.Left, x), Math.Min(b.Bottom, y), Math.Max(b.Right, x), Math.Max(b.Top, y)) : (x, y, x, y);
            }
        }
        return box;
    }

    private static T Template<T>(TestWorld world, HUDObjectData list, string name) where T : Component
    {
        var template = world.Spawn(name, list);
        list.AddPrefab(template);
        return template.AddComponent<T>();
    }

    /// <summary>Digits "n0" to "n9" in a row, then the signs "n+" (yellow) and "n-" (magenta) and a cyan head "star".</summary>
    private static Texture2D Picture()
    {
        var picture = new Texture2D(160, 32) { Filter = TextureFilter.Point };
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 160; x++) picture.SetPixel(x, y, At(x, 31 - y));
        }
        picture.Apply();
        return picture;
    }

    /// <summary>The atlas's colour at a pixel counted from the top left.</summary>
    private static Color At(int x, int y)
    {
        var slot = x / 12;
        if (x % 12 >= DigitWidth || y >= DigitHeight) return Color.Clear;
        return slot switch
        {
            < 10 => y < DigitHeight / 2 ? TopOf(slot) : Color.Green,
            10 => Color.Yellow,
            11 => Color.Magenta,
            _ => Color.Cyan,
        };
    }

    private static void Catalogue()
    {
        var catalogue = AtlasManager.Instance;
        catalogue.m_TexAtlas["atlas"] = new UITexAtlas { m_szAtlasName = "atlas", m_nTexWidth = 160, m_nTexHeight = 32 };
        string[] names = ["n0", "n1", "n2", "n3", "n4", "n5", "n6", "n7", "n8", "n9", "n+", "n-", "star"];
        for (var i = 0; i < names.Length; i++)
        {
            catalogue.m_AllSprite[names[i]] =
                new UISpriteInfo { name = names[i], outer = new Rect(12 * i, 0, DigitWidth, DigitHeight), m_szAtlasName = "atlas" };
        }
        catalogue.MakeSpriteAtlasID();
    }
}
