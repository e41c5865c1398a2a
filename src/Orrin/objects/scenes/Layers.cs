namespace Orrin;

/// <summary>The names of the layers by which cameras, lights and rays choose objects.</summary>
public static class Layers
{
    public const int Count = 32;

    private static readonly string[] Names =
    [
        "Default", "", "", "", "Water", "UI", "", "",
        "Walkable", "Terrain", "DisableCastShadow", "Clickable", "AreaAtmosphere", "WaterSurface", "BigBuilding", "SmallBuilding",
        "UI3D", "UI3DEffect", "UIEffect", "UI3DTerrain", "UIScene", "LODMask", "NotImportantCulling", "NotImportantCulling2",
        "ImportantCulling2", "ImportantCulling3", "ReceiveShadow", "CastShadow", "Invisible", "UICG", "TerrainEdit", "",
    ];

    /// <summary>The layer of that name, or -1.</summary>
    public static int Find(string name) => name.Length == 0 ? -1 : Array.IndexOf(Names, name);

    /// <summary>Empty for a layer without a name.</summary>
    public static string NameOf(int layer) => layer is >= 0 and < Count ? Names[layer] : "";
}
