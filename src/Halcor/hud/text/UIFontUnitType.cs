namespace HUDProgramme;

/// <summary>The kinds of unit that the title text parser cuts a text into.</summary>
public enum UIFontUnitType
{
    UnitType_Char = 0,
    UnitType_Icon = 1,
    UnitType_Gif = 2,
    UnitType_Link = 3,
    UnitType_Space = 4,
    UnitType_Enter = 5,
}
