namespace KXPostProcessing;

/// <summary>What an editor shows for a texture parameter that holds none.</summary>
public enum TextureParameterDefault
{
    None = 0,
    Black = 1,
    White = 2,
    Transparent = 3,
    Lut2D = 4,
}
