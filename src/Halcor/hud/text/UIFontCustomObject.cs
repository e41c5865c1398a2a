namespace HUDProgramme;

/// <summary>The record of one link that a parse met: its visible text, its description and how it asks to be marked.</summary>
public sealed class UIFontCustomObject
{
    public UIFontUnitType m_type = UIFontUnitType.UnitType_Link;
    public int m_nIconID;
    public string m_szLink = "";
    public string m_szCustomDesc = "";
    public UIHyperlinkType m_HyperlinkType;
}
