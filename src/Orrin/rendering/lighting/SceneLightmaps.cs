namespace Orrin;

/// <summary>
/// Gives the scene its baked light maps when it is created, in place of those it had, so that a renderer's light-map index
/// names one of them. It sits on the root of what it lights, which starts before anything below it.
/// </summary>
public sealed class SceneLightmaps : Behaviour
{
    /// <summary>The colour of each light map, by index.</summary>
    [Stored] public Texture2D?[] Colors { get; set; } = [];

    protected override void OnCreate()
    {
        SceneLighting.Lightmaps.Clear();
        foreach (var color in Colors) SceneLighting.Lightmaps.Add(new LightmapData(color));
    }
}
