namespace HUDProgramme;

/// <summary>
/// Where the HUD's text and animations find sprites of the atlas catalogue by name, and the HUD's templates by name: the
/// catalogue and the HUD component of the scene, unless a test puts something else here.
/// </summary>
public static class HudLookups
{
    static HudLookups() => Engine.Resetting += Reset;

    /// <summary>The sprite id of a name; 0 for an empty name or one the catalogue does not hold.</summary>
    public static Func<string, int> SpriteNameToID { get; set; } = FromCatalogue;

    /// <summary>The object of the HUD template of a name, or null.</summary>
    public static Func<string, GameObject?> FindTemplate { get; set; } = FromHudComponent;

    public static void Reset()
    {
        SpriteNameToID = FromCatalogue;
        FindTemplate = FromHudComponent;
    }

    private static int FromCatalogue(string name) => AtlasManager.Instance.SpriteNameToID(name);

    private static GameObject? FromHudComponent(string name) =>
        HUDAssetsManager.Instance.OrNull()?.GetPrefabs<Transform>(name).OrNull()?.GameObject;
}
