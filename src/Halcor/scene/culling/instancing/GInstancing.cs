using System.Runtime.InteropServices;

namespace Halcor.Client;

/// <summary>
/// On a group object of repeated meshes: draws its visible members' mesh with one instanced draw each frame (or a few, beyond
/// what one draw takes), each copy with its own place in the group's light map. The lists are rebuilt only when the members'
/// visibility changes.
/// </summary>
public sealed class GInstancing : Behaviour
{
    private const string LightmapKeyword = "LIGHTMAP_ON";
    private const string PerInstanceKeyword = "_LightmapST_ON";
    private static readonly PropertyId LightmapScaleOffsetsId = "_LightmapST";
    private static readonly PropertyId LightmapId = "_Lightmap";

    /// <summary>The groups that are drawing, by the material copy they draw with, which groups of other meshes may share.</summary>
    private static readonly Dictionary<Material, int> DrawingWith = [];

    private readonly List<Matrix4x4> materix = [];
    private readonly List<Vector4> lightmapOffset = [];
    private PropertyBlock? block;
    private Material? counted;

    /// <summary>The copy of the source material for this group's light map.</summary>
    public Material? material;

    public Texture2D? lightmapTexture;

    /// <summary>The first visible member, whose mesh is drawn.</summary>
    public MeshRenderer? meshfilter;

    static GInstancing() => Engine.Resetting += DrawingWith.Clear;

    public IReadOnlyList<Matrix4x4> Matrices => materix;

    /// <summary>Takes the places of the members marked visible, in order; without one the group draws nothing.</summary>
    public void Init(List<MeshRenderer> listMeshRenderer, Dictionary<MeshRenderer, bool> dicMeshListStatus)
    {
        materix.Clear();
        lightmapOffset.Clear();
        meshfilter = null;
        foreach (var member in listMeshRenderer)
        {
            if (!dicMeshListStatus.GetValueOrDefault(member) || !member.Exists) continue;
            if (!meshfilter.Exists) meshfilter = member;
            materix.Add(member.Transform.LocalToWorld);
            lightmapOffset.Add(member.LightmapScaleOffset);
        }

        if (!meshfilter.Exists || !material.Exists) return;
        material.SetKeyword(LightmapKeyword, true);
        block ??= new PropertyBlock();
        block.Clear();
        block.SetTexture(LightmapId, lightmapTexture);
        block.SetVectors(LightmapScaleOffsetsId, CollectionsMarshal.AsSpan(lightmapOffset));
        material.SetKeyword(PerInstanceKeyword, true);
    }

    protected override void OnEnable() => Count(material);

    protected override void OnFrame()
    {
        var mesh = meshfilter.OrNull()?.Mesh;
        if (!mesh.Exists || !material.Exists) return;
        Graphics.DrawInstances(mesh, CollectionsMarshal.AsSpan(materix), material, block, GameObject.Layer);
    }

    /// <summary>
    /// Leaves the per-copy light maps on while another drawing group shares the material copy: switched off under it, that group
    /// would read one place for all its copies.
    /// </summary>
    protected override void OnDisable()
    {
        var copy = counted;
        Count(null);
        if (copy.Exists && !DrawingWith.ContainsKey(copy)) copy.SetKeyword(PerInstanceKeyword, false);
    }

    private void Count(Material? drawing)
    {
        if (counted.Exists && DrawingWith.TryGetValue(counted, out var users))
        {
            if (users > 1) DrawingWith[counted] = users - 1;
            else DrawingWith.Remove(counted);
        }
        counted = drawing.OrNull();
        if (counted.Exists) DrawingWith[counted] = DrawingWith.GetValueOrDefault(counted) + 1;
    }
}
