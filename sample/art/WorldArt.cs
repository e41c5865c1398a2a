namespace Sample.Art;

/// <summary>
/// Writes the outdoor world's art beside its scene, into the world bundle's own generated folder, so that it travels with the
/// scene that only the content server holds: the terrain, the scenery, the walk grid and the ambient sound.
/// </summary>
public static class WorldArt
{
    /// <summary>Below the game's folder; nothing else is written.</summary>
    public const string Folder = "assets/world/generated";

    /// <summary>The shader of the copies, which the world's scene draws as many at once.</summary>
    private const string InstancedShader = "QorStandard";

    public static IEnumerable<(string Name, byte[] Bytes)> Files()
    {
        yield return ("world.gltf", WorldGltf.Write(WorldScenery.All()));
        foreach (var (group, meshes, _) in WorldScenery.Groups())
        {
            Copy[] one = [.. meshes.Select((mesh, i) => new Copy(mesh.Name, i, Vector3.Zero, 0, 1))];
            yield return (WorldMain.GltfName(group), WorldGltf.Write(meshes, one, InstancedShader));
        }
        yield return (WorldMain.TemplateName, WorldMain.Template());
        yield return (WorldMain.LightName, WorldMain.Light());
        yield return (WorldMain.LightName + ".import", WorldMain.LightSettings);
        foreach (var file in WorldTerrain.Files()) yield return file;
        yield return ("walk-grid.txt", WorldGrid.Text());
        yield return ("ambient.wav", WorldSounds.Ambient());
        yield return ("grass-blade.gltf", WorldGltf.Write(("blade", TerrainArt.Blade())));
        yield return ("hill-grass.template", WorldGrass.Template());
    }
}
