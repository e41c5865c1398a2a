namespace HUDProgramme;

/// <summary>The kind of a plate entry; it picks the entry's style set.</summary>
public enum HUDTilteType
{
    PlayerName = 0,
    PlayerPrestige = 1,
    PlayerCorp = 2,
    PlayerDesignation = 3,
    MonsterName = 4,
    ItemName = 5,
    PetName = 6,
    Blood = 7,
    PKFlag = 8,
    HeadIcon = 9,
    Tilte_Number = 10,
}

/// <summary>The colour of a plate's health bar.</summary>
public enum HUDBloodType
{
    Blood_None = 0,
    Blood_Red = 1,
    Blood_Green = 2,
    Blood_Blue = 3,
}

/// <summary>One entry of a name plate: a text, an icon, the health bar or the number row, and the plate's quads it drew.</summary>
public sealed class HUDTilteLine
{
    public string m_szText = "";

    /// <summary>The visible characters of a text entry.</summary>
    public string m_szValidText = "";

    public float m_fWidth;
    public int m_nHeight;
    public HUDTilteType m_nType;
    public int m_nColorIndex;
    public int m_nSpriteID;

    /// <summary>The entry's quads are the plate's quads from this one ...</summary>
    public int m_nStart;

    /// <summary>... up to this one, not included.</summary>
    public int m_nEnd;

    public int m_nLine;
}
