namespace HUDProgramme;

/// <summary>An atlas texture that the scripts registered, with the name they gave it.</summary>
public sealed class HUDTexture(string name, Texture tex)
{
    public string name = name;
    public Texture tex = tex;
}
