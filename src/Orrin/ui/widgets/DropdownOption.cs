namespace Orrin;

/// <summary>One choice of a <see cref="Dropdown"/>: a text, and a picture if it has one.</summary>
public sealed class DropdownOption
{
    public DropdownOption()
    {
    }

    public DropdownOption(string text, Sprite? image = null) => (Text, Image) = (text, image);

    [Stored] public string Text { get; set; } = "";

    [Stored] public Sprite? Image { get; set; }
}
