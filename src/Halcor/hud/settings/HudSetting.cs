/*
 * Copies the authored style into one shared object that the HUD reads, turning sprite names into
 * catalogue ids on the way. The first read of Instance creates the object and runs Init, which
 * finds the template on the HUD component and hands it to InitSetting. That fills the plain
 * values, the title styles and the table of number templates. GetHUDAnim later serves from this
 * table and replaces entries whose object is gone. ApplySetting repeats the filling on the
 * existing object.
 */
namespace HUDProgramme;

/// <summary>
/// The HUD's style for the whole process, filled once, on first read, from the "HUDSetting" template of the HUD component; read
/// before the catalogue is loaded, its sprite ids are 0. A game restart keeps it.
/// </summary>
public sealed class HudSetting
{
    /// <summary>
    /// Null until the first read of Instance, and again after Engine.Resetting.
    /// </summary>
    private static HudSetting? s_pHudSetting;

    public float m_fDurationTime = 2;
    public float m_fCalbackTime = 1;
    public bool m_bKeep1280x720 = true;
    public float m_fTitleScaleMin = 0.1f;
    public float m_fTitleScaleMax = 0.8f;
    public float m_fNumberScaleMin = 0.8f;
    public float m_fNumberScaleMax = 0.8f;
    public float CameraNearDist = 6.5f;
    public float CameraFarDist = 40;
    public float m_fTitleOffsetY = 0.5f;
    public int m_nBloodBk;
    public int m_nBloodRed;
    public int m_nBloodGreen;
    public int m_nBloodBlue;
    public int m_nBloodBkWidth;
    public int m_nBloodBkHeight;
    public int m_nBloodWidth;
    public int m_nBloodHeight;
    public float m_fTestBloodPos = 1;
    public int m_nTeamFlagPic;
    public int m_nPKFlagPic;
    public int m_nNpcMissionPic;
    /// <summary>
    /// Ten sprite ids, indexed by the digit they show; null until InitSetting has run.
    /// </summary>
    public int[]? MeridianPic;
    /// <summary>
    /// Keyed by the template object's name; null until InitSetting has run, then possibly empty.
    /// </summary>
    public Dictionary<string, HUDAnim>? HUDNumberAnim;

    /// <summary>Title styles by title kind; ten slots once a HUD component with templates was there.</summary>
    public HudTitleLabelSet?[]? TitleSets;

    public int m_nTalkBk;
    public int m_nTalkWidth = 300;
    public int TalkBorderWidth = 15;
    public int TalkBorderHeight = 20;
    public int m_nTalkBkOffsetY = -10;
    public float m_fTalkShowTime = 5;
    public float m_fTalkOffsetY = 0.2f;
    public Vector2 m_vTalkOffset;
    /// <summary>
    /// The template's own array, not a copy, so a change to its elements is seen on both sides.
    /// </summary>
    public HudTitleAttribute[]? TalkTitle;
    public bool HideAllTitle;

    static HudSetting() => Engine.Resetting += () => s_pHudSetting = null;

    public static HudSetting Instance
    {
        get
        {
            if (s_pHudSetting is null)
            {
                // Stored before Init runs, so a read of Instance from inside Init would get this
                // object instead of starting another. It also stays when Init stops early, and
                // later reads do not try again.
                s_pHudSetting = new HudSetting();
                s_pHudSetting.Init();
            }
            return s_pHudSetting;
        }
    }

    /// <summary>An authoring hook: fills the settings again from a template, when they exist.</summary>
    public static void ApplySetting(HudAniSetting hudSetting) => s_pHudSetting?.InitSetting(hudSetting);

    public void Init()
    {
        var hud = HUDAssetsManager.Instance;
        // Without a component or its animations the defaults stay, and TitleSets and HUDNumberAnim
        // remain null.
        if (!hud.Exists || hud.GetHUDAnimLength() == 0) return;
        TitleSets = new HudTitleLabelSet?[10];
        if (hud.GetPrefabs<HudAniSetting>("HUDSetting") is { } template) InitSetting(template);
    }

    public void InitSetting(HudAniSetting hudSetting)
    {
        // The number templates come from the current HUD component, not from the argument.
        ReadAnimations();
        (m_fDurationTime, m_bKeep1280x720, m_fTitleScaleMin, m_fTitleScaleMax) =
            (hudSetting.m_fDurationTime, hudSetting.m_bKeep1280x720, hudSetting.m_fTitleScaleMin, hudSetting.m_fTitleScaleMax);
        (m_fNumberScaleMin, m_fNumberScaleMax, CameraNearDist, CameraFarDist) =
            (hudSetting.m_fNumberScaleMin, hudSetting.m_fNumberScaleMax, hudSetting.CameraNearDist, hudSetting.CameraFarDist);
        FillTitleSets(hudSetting);
        m_fTitleOffsetY = hudSetting.m_fTitleOffsetY;

        // Names are resolved to ids only here; a catalogue that changes later is not followed
        // until the next InitSetting.
        var catalogue = AtlasManager.Instance;
        (m_nBloodBk, m_nBloodRed, m_nBloodGreen, m_nBloodBlue) = (catalogue.SpriteNameToID(hudSetting.m_szBloodBk),
            catalogue.SpriteNameToID(hudSetting.m_szBloodRed), catalogue.SpriteNameToID(hudSetting.m_szBloodGreen),
            catalogue.SpriteNameToID(hudSetting.m_szBloodBlue));
        (m_nBloodBkWidth, m_nBloodBkHeight, m_nBloodWidth, m_nBloodHeight, m_fTestBloodPos) = (hudSetting.m_nBloodBkWidth,
            hudSetting.m_nBloodBkHeight, hudSetting.m_nBloodWidth, hudSetting.m_nBloodHeight, hudSetting.m_fTestBloodPos);
        (m_nTeamFlagPic, m_nPKFlagPic, m_nNpcMissionPic) = (catalogue.SpriteNameToID(hudSetting.TeamFlagSprite),
            catalogue.SpriteNameToID(hudSetting.PKFlagSprite), catalogue.SpriteNameToID(hudSetting.NpcMessionSprite));
        MeridianPic = new int[10];
        // The cast keeps the digit a character: for 7, '0' + 7 is the integer 55, which would end
        // the name in "55" instead of "7".
        for (var digit = 0; digit < 10; digit++)
            MeridianPic[digit] = catalogue.SpriteNameToID(hudSetting.MeridianNumbHeader + (char)('0' + digit));

        m_nTalkBk = catalogue.SpriteNameToID(hudSetting.m_szTalkBk);
        (m_nTalkWidth, TalkBorderWidth, TalkBorderHeight, m_nTalkBkOffsetY) =
            (hudSetting.m_nTalkWidth, hudSetting.TalkBorderWidth, hudSetting.TalkBorderHeight, hudSetting.m_nTalkBkOffsetY);
        (m_fTalkShowTime, m_fTalkOffsetY, m_vTalkOffset, TalkTitle, HideAllTitle) = (hudSetting.m_fTalkShowTime,
            hudSetting.m_fTalkOffsetY, hudSetting.m_vTalkOffset, hudSetting.TalkTitle, hudSetting.HideAllTitle);
    }

    /// <summary>The template of a number type; one that went with its scene is taken again from the HUD component of now.</summary>
    public HUDAnim? GetHUDAnim(string? hudType)
    {
        // The null test on the key comes before the lookup, since a dictionary throws on a null
        // key.
        if (HUDNumberAnim is not { Count: > 0 } || hudType is null || !HUDNumberAnim.TryGetValue(hudType, out var anim)) return null;
        if (anim.Exists) return anim;
        // A restart destroys the templates with their scene, and the settings outlive it.
        var again = HUDAssetsManager.Instance.OrNull()?.GetAnim(hudType);
        // The dead entry stays in the table, so the next call looks for a replacement again.
        if (!again.Exists) return null;
        HUDNumberAnim[hudType] = again;
        return again;
    }

    /// <summary>Templates by their object's name; a name listed twice is a fault of the data, and the first stays.</summary>
    private void ReadAnimations()
    {
        // Starts from an empty table, so a refill keeps no entry of the previous one, even when
        // there is no list.
        HUDNumberAnim = [];
        if (HUDAssetsManager.Instance.OrNull()?.GetHUDAnimList() is not { } list) return;
        foreach (var entry in list)
        {
            // Destroyed objects and those without a HUDAnim are passed over silently.
            if (!entry.obj.Exists || entry.obj.GetComponent<HUDAnim>() is not { } anim) continue;
            if (!HUDNumberAnim.TryAdd(entry.obj.Name, anim)) Log.Error($"The HUD's number animations list '{entry.obj.Name}' twice.");
        }
    }

    private void FillTitleSets(HudAniSetting hudSetting)
    {
        // Null when Init stopped early; the title styles are then left out while InitSetting fills
        // the rest.
        if (TitleSets is null) return;
        // The slot number is the title kind, so the order is fixed for whoever indexes TitleSets.
        // Kinds given as an array have a style for each level; those given as a single style
        // return it for every level.
        TitleSets[0] = new HudTitleLabelSet(hudSetting.PlayerTitle);
        TitleSets[1] = new HudTitleLabelSet(hudSetting.PrestigeTitle);
        TitleSets[2] = new HudTitleLabelSet(hudSetting.PlayerCorp);
        TitleSets[3] = new HudTitleLabelSet(hudSetting.DesignationTitle);
        TitleSets[4] = new HudTitleLabelSet(hudSetting.MonsterTitle);
        TitleSets[5] = new HudTitleLabelSet(hudSetting.ItemName);
        TitleSets[6] = new HudTitleLabelSet(hudSetting.PetName);
        TitleSets[7] = new HudTitleLabelSet(hudSetting.Blood);
        TitleSets[8] = new HudTitleLabelSet(hudSetting.PKFlag);
        TitleSets[9] = new HudTitleLabelSet(hudSetting.HeadIcon);
    }
}
