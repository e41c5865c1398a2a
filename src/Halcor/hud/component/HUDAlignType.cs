namespace HUDProgramme;

/// <summary>Where a row of HUD sprites stands on its anchor, or which screen edge a screen-placed number counts from.</summary>
public enum HUDAlignType
{
    align_left = 0,
    align_center = 1,
    align_right = 2,
}
