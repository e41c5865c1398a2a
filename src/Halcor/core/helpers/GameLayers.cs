namespace Halcor.Client;

/// <summary>The layers that scenes, cameras, culling, picking and shadows share. Each is looked up once.</summary>
[LuaClass("*")]
public static class GameLayers
{
    public static int Default => 0;
    public static int Walkable { get; } = Layers.Find(nameof(Walkable));
    public static int Terrain { get; } = Layers.Find(nameof(Terrain));
    public static int DisableCastShadow { get; } = Layers.Find(nameof(DisableCastShadow));
    public static int Clickable { get; } = Layers.Find(nameof(Clickable));
    public static int AreaAtmosphere { get; } = Layers.Find(nameof(AreaAtmosphere));
    public static int Water { get; } = Layers.Find(nameof(Water));
    public static int WaterSurface { get; } = Layers.Find(nameof(WaterSurface));
    public static int BigBuilding { get; } = Layers.Find(nameof(BigBuilding));
    public static int SmallBuilding { get; } = Layers.Find(nameof(SmallBuilding));
    public static int UI3D { get; } = Layers.Find(nameof(UI3D));
    public static int UI3DEffect { get; } = Layers.Find(nameof(UI3DEffect));
    public static int UIEffect { get; } = Layers.Find(nameof(UIEffect));
    public static int UI3DTerrain { get; } = Layers.Find(nameof(UI3DTerrain));
    public static int UIScene { get; } = Layers.Find(nameof(UIScene));
    public static int LODMask { get; } = Layers.Find(nameof(LODMask));
    public static int NotImportantCulling { get; } = Layers.Find(nameof(NotImportantCulling));
    public static int NotImportantCulling2 { get; } = Layers.Find(nameof(NotImportantCulling2));
    public static int ImportantCulling2 { get; } = Layers.Find(nameof(ImportantCulling2));
    public static int ImportantCulling3 { get; } = Layers.Find(nameof(ImportantCulling3));
    public static int ReceiveShadow { get; } = Layers.Find(nameof(ReceiveShadow));
    public static int CastShadow { get; } = Layers.Find(nameof(CastShadow));
    public static int Invisible { get; } = Layers.Find(nameof(Invisible));
    public static int UI { get; } = Layers.Find(nameof(UI));
    public static int UICG { get; } = Layers.Find(nameof(UICG));
}
