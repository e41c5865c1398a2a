namespace Orrin;

/// <summary>A hierarchy of objects with meshes and materials, as a model file gave it. It is placed in a scene by <see cref="Instantiate"/>.</summary>
public sealed class Model(IReadOnlyList<ModelNode> nodes) : Asset
{
    /// <summary>Parents come before their children; the first node is the root.</summary>
    public IReadOnlyList<ModelNode> Nodes { get; } = nodes;

    /// <summary>The movements that came with the model, whose tracks are found from its root.</summary>
    public IReadOnlyList<AnimationClip> Clips { get; init; } = [];

    /// <summary>Makes the model's objects, with renderers for those that draw, and gives the root's.</summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        var objects = new GameObject[Nodes.Count];
        for (var i = 0; i < Nodes.Count; i++)
        {
            var node = Nodes[i];
            objects[i] = new GameObject(node.Name);
            var transform = objects[i].Transform;
            transform.SetParent(node.Parent >= 0 ? objects[node.Parent].Transform : parent, keepWorldPlacement: false);
            (transform.LocalPosition, transform.LocalRotation, transform.LocalScale) = (node.Position, node.Rotation, node.Scale);
        }

        for (var i = 0; i < Nodes.Count; i++) AddRenderer(Nodes[i], objects[i], objects);
        return objects[0];
    }

    private static void AddRenderer(ModelNode node, GameObject target, GameObject[] objects)
    {
        if (!node.Mesh.Exists) return;
        var materials = node.Materials ?? [];
        if (!node.IsSkinned)
        {
            var rigid = target.AddComponent<MeshRenderer>();
            rigid.Mesh = node.Mesh;
            rigid.SetSharedMaterials(materials);
            return;
        }

        var skinned = target.AddComponent<SkinnedMeshRenderer>();
        skinned.Mesh = node.Mesh;
        skinned.SetSharedMaterials(materials);
        skinned.Bones = [.. node.Bones!.Select(bone => bone >= 0 ? objects[bone].Transform : null)];
        skinned.RootBone = node.RootBone >= 0 ? objects[node.RootBone].Transform : null;
        var weights = node.ShapeWeights ?? [];
        for (var shape = 0; shape < weights.Length; shape++) skinned.SetBlendShapeWeight(shape, weights[shape]);
    }
}
