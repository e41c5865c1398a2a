namespace HUDProgramme;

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
