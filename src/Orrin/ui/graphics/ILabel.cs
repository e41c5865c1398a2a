namespace Orrin;

/// <summary>A graphic that shows a string, whichever way it draws its glyphs.</summary>
public interface ILabel
{
    string Content { get; set; }
}
