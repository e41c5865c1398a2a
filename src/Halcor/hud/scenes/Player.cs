using HUDProgramme;

// Apart from the engine's own player of packages, whose name the test scene's character shares.
namespace HUDTestScene;

/// <summary>
/// A character of the HUD's test scene: its name plate, damage numbers and experience numbers. Its plate is built on request by
/// whoever drives the scene.
/// </summary>
public sealed class Player : Behaviour
{
    private static readonly Random Dice = new();

    [Stored] public bool m_bMain;
    [Stored] public int m_nID;
    public int m_nTitleIns;
    [Stored] public HUDBloodType m_nBloodType = HUDBloodType.Blood_Red;
    [Stored] public float m_fBloodPos = 1;
    [Stored] public string m_szName = "";

    /// <summary>A damage number: one hit in eleven is critical, headed by its word.</summary>
    public void ShowHurt(int nHurtHp)
    {
        var critical = Dice.Next(1, 100) <= 9;
        var type = (critical, m_bMain) switch
        {
            (false, true) => HUDAnimShowType.HUD_SHOW_HP_HURT,
            (false, false) => HUDAnimShowType.HUD_SHOW_COMMON_ATTACK,
            (true, true) => HUDAnimShowType.HUD_SHOW_CT_ATTACKED,
            (true, false) => HUDAnimShowType.HUD_SHOW_CT_ATTACK,
        };
        var head = !critical ? "" : m_bMain ? "爆击" : "被爆击";
        HUDNumberRender.Instance.AddHudNumber(Transform, type, nHurtHp, head, "", false, !critical, true, null);
    }

    public void ShowExp(int nExp) =>
        HUDNumberRender.Instance.AddHudNumber(Transform, HUDAnimShowType.HUD_SHOW_EXP_ADD, nExp, "经验", "", true, false, true, null);

    public float curHpBarValue() => m_fBloodPos;

    /// <summary>Registers the plate on first use and fills it again: bar, name line, corps, designation and team icon.</summary>
    internal void RefreshTitle()
    {
        var render = HUDTitleInfo.HUDTitleRender.Instance;
        if (m_nTitleIns == 0) m_nTitleIns = render.RegisterTitle(Transform, 1.8f, m_bMain);
        if (render.GetTitle(m_nTitleIns) is not { } title) return;
        title.Clear();
        title.SetOffsetY(GetHeadNameOffsetY());
        title.ShowTitle(true);

        var setting = HudSetting.Instance;
        if (GetBloodType() != HUDBloodType.Blood_None)
        {
            title.BeginTitle();
            title.PushBlood(GetBloodType(), m_fBloodPos);
            title.EndTitle();
        }
        title.BeginTitle();
        title.PushTitle(m_szName, HUDTilteType.PlayerName, 0);
        title.PushTitle("天下无双", HUDTilteType.PlayerPrestige, 1);
        if (!m_bMain) title.PushIcon(HUDTilteType.PKFlag, setting.m_nPKFlagPic);
        title.EndTitle();
        title.BeginTitle();
        title.PushTitle("天下第一帮", HUDTilteType.PlayerCorp, 0);
        title.EndTitle();
        title.BeginTitle();
        title.PushTitle("武林蒙主", HUDTilteType.PlayerDesignation, 1);
        title.EndTitle();
        title.BeginTitle();
        title.PushIcon(HUDTilteType.HeadIcon, setting.m_nTeamFlagPic);
        title.EndTitle();
    }

    protected override void OnStart() => m_szName = GameObject.Name;

    protected override void OnDestroy()
    {
        if (m_nTitleIns != 0) HUDTitleInfo.HUDTitleRender.Instance.ReleaseTitle(m_nTitleIns);
        m_nTitleIns = 0;
    }

    private static float GetHeadNameOffsetY() => 0.5f;

    private HUDBloodType GetBloodType() => m_nBloodType;
}
