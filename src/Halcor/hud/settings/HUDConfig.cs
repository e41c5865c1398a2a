namespace HUDProgramme;

/// <summary>Where the authoring project keeps the catalogue files and atlas pictures; the running game does not read them.</summary>
public static class HUDConfig
{
    public static string textAssetsPath = "Assets/Game/UIs/HUDProgramme/Atlas/assets_all.txt";
    public static string szCfgPathName = Application.DataFolder + "/Game/UIs/HUDProgramme/Atlas/assets_all.txt";
    public static string szCfgBytePathName = Application.DataFolder + "/Game/UIs/HUDProgramme/Atlas/assets_byte_all.bytes";

    /// <summary>{0} is the atlas texture's name.</summary>
    public static string szAtlasPathName = "Assets/Game/UIs/HUDProgramme/Atlas/{0}.png";

    public static string szAtlasPath = "Assets/Game/UIs/HUDProgramme/Atlas/";
}
