namespace HUDProgramme;

/// <summary>A frame of a sprite animation at run time. Its sprite is resolved on first read, in place, once for every player.</summary>
public struct UISpriteGifFrame
{
    /// <summary>Seconds before the next frame.</summary>
    public float m_fNextGapTime;

    public int m_nOffsetX;
    public int m_nOffsetY;
    public int m_nScaleWidth;
    public int m_nScaleHeight;

    /// <summary>0 until the sprite is resolved.</summary>
    public int m_nChangeSpriteID;

    /// <summary>Emptied once the sprite is resolved.</summary>
    public string m_SpriteName;

    /// <summary>The atlas sprite of the frame: the sprite of its name, else the name read as an id, else 0.</summary>
    public int m_nSpriteID
    {
        get
        {
            if (m_nChangeSpriteID != 0) return m_nChangeSpriteID;
            m_nChangeSpriteID = string.IsNullOrEmpty(m_SpriteName) ? 0 : AtlasManager.Instance.SpriteNameToID(m_SpriteName);
            if (m_nChangeSpriteID == 0) m_nChangeSpriteID = IntParse(m_SpriteName);
            m_SpriteName = "";
            return m_nChangeSpriteID;
        }
    }

    /// <summary>A decimal 32-bit number with an optional sign and white space around it; anything else is 0.</summary>
    public static int IntParse(string? szValue) =>
        int.TryParse(szValue, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var number)
            ? number
            : 0;

    public void Set(UIGifXMLFrame frame)
    {
        m_fNextGapTime = frame.fNextGapTime;
        (m_nOffsetX, m_nOffsetY, m_nScaleWidth, m_nScaleHeight) = (frame.OffsetX, frame.OffsetY, frame.ScaleWidth, frame.ScaleHeight);
        (m_SpriteName, m_nChangeSpriteID) = (frame.SpriteName ?? "", 0);
    }
}
