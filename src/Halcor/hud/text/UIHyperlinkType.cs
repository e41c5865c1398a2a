namespace HUDProgramme;

/// <summary>How a link of a title text asks to be marked.</summary>
public enum UIHyperlinkType
{
    None = 0,
    Underline = 1,
    Underline_Flash = 2,
}
