namespace HUDProgramme;

/// <summary>A unit of text as laid out on a line: its box, its kind and the colours of its corners.</summary>
public struct UIFontUnit
{
    public int m_nX;
    public int m_nY;
    public int m_nWidth;
    public int m_nHeight;
    public int m_nLineHeight;
    public UIFontUnitType m_type;
    public int m_nIconID;
    public int m_nObjIndex;
    public int m_nRow;
    public int m_nCharPos;
    public char m_ch;
    public ByteColor m_color1;
    public ByteColor m_color2;
    public ByteColor m_color3;
    public ByteColor m_color4;
    public bool m_bCustomColor;
    public bool m_bZoom;

    public readonly int right => m_nX + m_nWidth;

    public readonly int bottom => m_nY + m_nHeight;

    public readonly int midX => m_nX + m_nWidth / 2;
}
