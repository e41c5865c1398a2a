namespace HUDProgramme;

/// <summary>Marks an object that holds HUD textures; it has no behaviour of its own.</summary>
public sealed class HUDTextureData : Behaviour
{
}
