namespace Halcor;

/// <summary>Keeps one shared blob-shadow mesh for each shadow material, made on a persistent object at the first shadow of it.</summary>
public sealed class SimpleShadowManager : Singleton<SimpleShadowManager>
{
    private readonly Dictionary<Material, SimpleShadowMesh> shadowMeshs = [];

    public ShadowID AddShadow(SimpleShadow shadow)
    {
        var material = shadow.ShadowMaterial!;
        if (!shadowMeshs.TryGetValue(material, out var mesh) || !mesh.Exists) shadowMeshs[material] = mesh = MakeMesh(material);
        return new ShadowID(mesh, mesh.AddShadow(shadow));
    }

    public void RemoveShadow(ShadowID id)
    {
        if (id.IsValid) id.ShadowMesh!.RemoveShadow(id.Node!);
    }

    private static SimpleShadowMesh MakeMesh(Material material)
    {
        var holder = new GameObject("ShadowMesh: " + material.Name);
        holder.KeepAcrossLoads();
        var mesh = holder.AddComponent<SimpleShadowMesh>();
        mesh.ShadowMaterial = material;
        return mesh;
    }
}
