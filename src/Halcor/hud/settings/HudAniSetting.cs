namespace HUDProgramme;

/// <summary>The HUD's style, authored on the template "HUDSetting": number lifetime and scales, plates, health bar, flags, bubbles.</summary>
public sealed class HudAniSetting : Behaviour
{
    /// <summary>Seconds a floating number lives.</summary>
    [Stored] public float m_fDurationTime = 2;

    [Stored] public float m_fCalbackTime = 1;
    [Stored] public bool m_bKeep1280x720 = true;
    [Stored] public float m_fTitleScaleMin = 0.1f;
    [Stored] public float m_fTitleScaleMax = 0.8f;
    [Stored] public float m_fTitleOffsetY = 0.5f;
    [Stored] public float m_fNumberScaleMin = 0.8f;

    /// <summary>Scales a number by its distance from the camera, between the near and the far distance.</summary>
    [Stored] public float m_fNumberScaleMax = 0.8f;

    [Stored] public float CameraNearDist = 6.5f;
    [Stored] public float CameraFarDist = 40;

    /// <summary>Sprite names of the health bar's background and its three fills.</summary>
    [Stored] public string m_szBloodBk = "";

    [Stored] public string m_szBloodRed = "";
    [Stored] public string m_szBloodGreen = "";
    [Stored] public string m_szBloodBlue = "";
    [Stored] public int m_nBloodBkWidth;
    [Stored] public int m_nBloodBkHeight;
    [Stored] public int m_nBloodWidth;
    [Stored] public int m_nBloodHeight;
    [Stored] public float m_fTestBloodPos = 1;
    [Stored] public string TeamFlagSprite = "";
    [Stored] public string PKFlagSprite = "";
    [Stored] public string NpcMessionSprite = "";

    /// <summary>The level digits on name plates are this prefix followed by "0" to "9".</summary>
    [Stored] public string MeridianNumbHeader = "";

    [Stored] public HudTitleAttribute PlayerCorp;
    [Stored] public HudTitleAttribute ItemName;
    [Stored] public HudTitleAttribute PetName;
    [Stored] public HudTitleAttribute Blood;
    [Stored] public HudTitleAttribute PKFlag;
    [Stored] public HudTitleAttribute HeadIcon;
    [Stored] public HudTitleAttribute[] PlayerTitle = [];
    [Stored] public HudTitleAttribute[] PrestigeTitle = [];
    [Stored] public HudTitleAttribute[] DesignationTitle = [];
    [Stored] public HudTitleAttribute[] MonsterTitle = [];
    [Stored] public string m_szTalkBk = "";
    [Stored] public int m_nTalkWidth = 300;
    [Stored] public int TalkBorderWidth = 15;
    [Stored] public int TalkBorderHeight = 20;
    [Stored] public int m_nTalkBkOffsetY = -10;
    [Stored] public float m_fTalkShowTime = 5;
    [Stored] public float m_fTalkOffsetY = 0.2f;
    [Stored] public Vector2 m_vTalkOffset;
    [Stored] public HudTitleAttribute[] TalkTitle = [];
    [Stored] public bool HideAllTitle;
    [Stored] public bool CopyFirst;
    [Stored] public bool bRefresh;
}
