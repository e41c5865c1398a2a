namespace HUDProgramme;

/// <summary>Names the atlas sprite that an authoring view previews.</summary>
public sealed class MyUISpritePreView : Behaviour
{
    [Stored] public string? spritename;

    public bool isValid => !string.IsNullOrEmpty(spritename);

    /// <summary>The sprite's name, not the object's.</summary>
    public string? name
    {
        get => spritename;
        set => spritename = value;
    }
}
