namespace HUDProgramme;

/// <summary>The styles of one title kind, one a line or level.</summary>
public sealed class HudTitleLabelSet
{
    public HudTitleAttribute[] m_pData;

    public HudTitleLabelSet(HudTitleAttribute p) => m_pData = [p];

    /// <summary>Shares the array.</summary>
    public HudTitleLabelSet(HudTitleAttribute[] pArray) => m_pData = pArray;

    /// <summary>The style of a level: the first for a negative one, the last beyond the end.</summary>
    public HudTitleAttribute GetTitle(int nIndex) => m_pData[nIndex < 0 ? 0 : Math.Min(nIndex, m_pData.Length - 1)];
}
