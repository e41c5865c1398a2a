namespace HUDProgramme;

/// <summary>The text style of one kind of HUD text: its effect, corner colours, gaps, height and alignment.</summary>
public struct HudTitleAttribute
{
    [Stored] public Effect Style;
    [Stored] public ByteColor clrShadow;
    [Stored] public int OffsetX;
    [Stored] public int OffsetY;
    [Stored] public Color clrLeftUp;
    [Stored] public Color clrLeftDown;
    [Stored] public Color clrRightUp;
    [Stored] public Color clrRightDown;
    [Stored] public int CharGap;
    [Stored] public int LineGap;
    [Stored] public int Height;
    [Stored] public HUDAlignType AlignType;
    [Stored] public int LockMaxHeight;
    [Stored] public int SpriteReduceHeight;
    [Stored] public int SpriteOffsetY;
    [Stored] public int FontOffsetY;

    public enum Effect
    {
        None = 0,
        Shadow = 1,
        Outline = 2,
    }
}
