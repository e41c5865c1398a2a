namespace HUDProgramme;

/// <summary>
/// Where the HUD's text and animations find sprites of the atlas catalogue by name, and the HUD's templates by name. The catalogue and the HUD
/// component set these when they come to exist; until then no sprite name is known and no template is there.
/// </summary>
public static class HudLookups
{
    static HudLookups() => Engine.Resetting += Reset;

    /// <summary>The sprite id of a name; 0 for an empty name or one the catalogue does not hold.</summary>
    public static Func<string, int> SpriteNameToID { get; set; } = NoSprite;

    /// <summary>The object of the HUD template of a name, or null.</summary>
    public static Func<string, GameObject?> FindTemplate { get; set; } = NoTemplate;

    public static void Reset()
    {
        SpriteNameToID = NoSprite;
        FindTemplate = NoTemplate;
    }

    private static int NoSprite(string name) => 0;

    private static GameObject? NoTemplate(string name) => null;
}
