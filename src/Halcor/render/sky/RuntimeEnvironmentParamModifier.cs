namespace Halcor;

/// <summary>
/// Swaps a set of the scene's environment values in one call (fog, the hero light's colour, light maps, the sky, a reflection
/// probe's cube map) and puts them back in another. The flags are kept for the scripts; the swap itself does not read them.
/// </summary>
[LuaClass]
public sealed class RuntimeEnvironmentParamModifier : Behaviour
{
    [Stored, LuaMember] public bool IsChangeLightmapTexture { get; set; }

    [Stored, LuaMember] public Texture2D[]? ChangeLightmapTexture { get; set; }

    /// <summary>The scene's light maps before the change, whole: colour, direction and shadow mask.</summary>
    public LightmapData[]? OriginLightmapTexture { get; private set; }

    [Stored, LuaMember] public bool IsChangeFogParam { get; set; }

    [Stored, LuaMember] public Color ChangeFogColor { get; set; }

    [Stored, LuaMember] public float ChangeFogStartDis { get; set; }

    [Stored, LuaMember] public float ChangeFogEndDis { get; set; }

    public Color OriginFogColor { get; private set; }

    public float OriginFogStartDis { get; private set; }

    public float OriginFogEndDis { get; private set; }

    [Stored, LuaMember] public bool IsChangeHeroLight { get; set; }

    [Stored, LuaMember(Name = "heroLight")] public Light? HeroLight { get; set; }

    [Stored, LuaMember(Name = "heroLightColor")] public Color HeroLightColor { get; set; }

    public Color OriginHerolightColor { get; private set; }

    [Stored, LuaMember] public bool IsChangeSkyMaterial { get; set; }

    [Stored, LuaMember] public Material? ChangeSkyMaterial { get; set; }

    public Material? OriginSkyMaterial { get; private set; }

    [Stored, LuaMember] public bool IsChangeReflectionProbe { get; set; }

    [Stored, LuaMember] public ReflectionProbe? ChangeReflectionProbe { get; set; }

    [Stored, LuaMember] public Cubemap? ChangeCubeMap { get; set; }

    public Cubemap? OriginChangeCubeMap { get; private set; }

    [LuaMember]
    public void ChangeEnvironmentParam()
    {
        (OriginFogColor, OriginFogStartDis, OriginFogEndDis) = (SceneLighting.FogColor, SceneLighting.FogStart, SceneLighting.FogEnd);
        (SceneLighting.FogColor, SceneLighting.FogStart, SceneLighting.FogEnd) = (ChangeFogColor, ChangeFogStartDis, ChangeFogEndDis);
        if (HeroLight.Exists) (OriginHerolightColor, HeroLight!.Color) = (HeroLight!.Color, HeroLightColor);
        if (ChangeLightmapTexture is { Length: > 0 } colors) SwapLightmaps(colors);
        if (ChangeSkyMaterial.Exists) (OriginSkyMaterial, SceneLighting.Sky) = (SceneLighting.Sky, ChangeSkyMaterial!);
        if (ChangeReflectionProbe.Exists && ChangeCubeMap.Exists)
            (OriginChangeCubeMap, ChangeReflectionProbe!.Cube) = (ChangeReflectionProbe!.Cube, ChangeCubeMap);
    }

    [LuaMember]
    public void RecoverEnvironmentParam()
    {
        (SceneLighting.FogColor, SceneLighting.FogStart, SceneLighting.FogEnd) = (OriginFogColor, OriginFogStartDis, OriginFogEndDis);
        if (OriginSkyMaterial.Exists) SceneLighting.Sky = OriginSkyMaterial!;
        if (ChangeReflectionProbe.Exists && OriginChangeCubeMap.Exists) ChangeReflectionProbe!.Cube = OriginChangeCubeMap;
        if (OriginLightmapTexture is { } saved)
        {
            SceneLighting.Lightmaps.Clear();
            SceneLighting.Lightmaps.AddRange(saved);
        }
        if (HeroLight.Exists) HeroLight!.Color = OriginHerolightColor;
    }

    private void SwapLightmaps(Texture2D[] colors)
    {
        // Whole entries, so that a recovery brings back the direction maps and shadow masks too.
        OriginLightmapTexture = [.. SceneLighting.Lightmaps];
        SceneLighting.Lightmaps.Clear();
        foreach (var color in colors) SceneLighting.Lightmaps.Add(new LightmapData(color));
    }
}
