namespace Orrin;

/// <summary>The weight and slant in which a font draws.</summary>
public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldAndItalic,
}
