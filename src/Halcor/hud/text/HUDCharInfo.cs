namespace HUDProgramme;

/// <summary>
/// One unit of a parsed title text: a glyph, an icon, an animated sprite, a link character, a space or a line break. Units live in
/// place in the parser's array; the layouts of plates and bubbles write their sizes and places back into them.
/// </summary>
public struct HUDCharInfo
{
    public UIFontUnitType CharType;

    /// <summary>Drawn as the glyph of <see cref="ch"/>.</summary>
    public bool bChar;

    public bool bCustomColor;

    public char ch;

    /// <summary>The sprite of an icon, the animation of an animated sprite, else 0.</summary>
    public int SpriteID;

    /// <summary>As the markup gives it; 0 leaves the sprite's own size to the layouts.</summary>
    public short SpriteWidth;

    public short SpriteHeight;

    /// <summary>The colour that was on top of the stack when the unit was added.</summary>
    public ByteColor CustomColor;

    public int nX;

    public int nY;

    public int nLine;

    public int LineH;
}
