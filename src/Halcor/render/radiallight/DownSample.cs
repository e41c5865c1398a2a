namespace Halcor;

/// <summary>The divisor of a texture's size.</summary>
public enum DownSample
{
    Down_0 = 1,
    Down_2 = 2,
    Down_4 = 4,
    Down_5 = 5,
    Down_6 = 6,
    Down_7 = 7,
    Down_8 = 8,
    Down_16 = 16,
    Down_32 = 32,
    Down_64 = 64,
}
