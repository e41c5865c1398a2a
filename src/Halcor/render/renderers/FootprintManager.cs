namespace Halcor;

/// <summary>Keeps one ring of footprints for each footprint material, made at its first print.</summary>
public sealed class FootprintManager : Singleton<FootprintManager>
{
    public const int RingSize = 64;

    private readonly Dictionary<Material, FootprintMesh> footprintMeshes = [];

    /// <summary>Leaves a print at a point of the ground, laid along the walker's forward and right axes.</summary>
    public void AddFootprint(Footprint footprint, Vector3 position, Vector3 forward, Vector3 right)
    {
        // A kind without a material has nothing to draw with, and no ring to be kept under.
        if (!footprint.Material.Exists) return;
        var material = footprint.Material!;
        // A ring belongs to the scene it was made in; after a change of scene the material gets a new one.
        if (!footprintMeshes.TryGetValue(material, out var ring) || !ring.Exists) footprintMeshes[material] = ring = MakeRing(material);
        ring.AddFootprint(footprint, position, forward, right);
    }

    private static FootprintMesh MakeRing(Material material)
    {
        var holder = new GameObject("Footprint: " + material.Name);
        holder.AddComponent<MeshRenderer>();
        var ring = holder.AddComponent<FootprintMesh>();
        ring.Initialize(RingSize, material);
        return ring;
    }
}
