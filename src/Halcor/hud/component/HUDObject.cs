namespace HUDProgramme;

/// <summary>A named template of the HUD's scene lists; the empty record (no name, no object) stands for none.</summary>
public record struct HUDObject
{
    [Stored] public string? name;
    [Stored] public GameObject? obj;

    public HUDObject(string? name, GameObject? obj) => (this.name, this.obj) = (name, obj);
}
