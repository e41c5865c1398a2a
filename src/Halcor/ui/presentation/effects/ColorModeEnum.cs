namespace Halcor;

/// <summary>How an effect's colour meets the graphic's: the value goes to the effect shader as a number.</summary>
public enum ColorModeEnum
{
    Blend = 0,
    Additive = 1,
    Screen = 2,
}
