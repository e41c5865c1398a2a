namespace HUDProgramme;

/// <summary>
/// How one type of floating number looks and moves: curves over its age in seconds, its sprites, offsets in design pixels and
/// alignment. It sits on a template of the HUD component's animation list, whose entry name is the type.
/// </summary>
public sealed class HUDAnim : Behaviour
{
    /// <summary>Opacity, 0 to 1.</summary>
    [Stored] public Curve AlphaCurve = new();

    [Stored] public Curve ScaleCurve = new();

    /// <summary>Rise in design pixels.</summary>
    [Stored] public Curve MoveCurve = new();

    [Stored] public Curve MoveXCurve = new();

    /// <summary>The sprite before the sign and digits; empty for none.</summary>
    [Stored] public string HeadName = "";

    /// <summary>The digits are this prefix followed by "0" to "9", the signs by "+" and "-".</summary>
    [Stored] public string NumberString = "";

    /// <summary>A fixed offset, or with <see cref="ScreenAlign"/> the position on the design screen.</summary>
    [Stored] public float OffsetX;

    [Stored] public float RandomOffsetX;
    [Stored] public float OffsetY;
    [Stored] public float RandomOffsetY;
    [Stored] public float GapTime;

    /// <summary>Pixels between neighbouring sprites.</summary>
    [Stored] public int SpriteGap;

    [Stored] public HUDAlignType AlignType;
    [Stored] public bool ScreenAlign;
    [Stored] public HUDAlignType ScreenAlignType;
}
