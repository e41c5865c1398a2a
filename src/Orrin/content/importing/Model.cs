namespace Orrin;

/// <summary>
/// A hierarchy of objects with meshes and materials, as a model file gave it. Its objects are built once, as a template in no
/// scene, and each <see cref="Instantiate"/> copies that template, so that a model is placed like any other template.
/// </summary>
public sealed class Model(IReadOnlyList<ModelNode> nodes) : Asset, IAssetHolder
{
    private Template? template;

    /// <summary>Parents come before their children; the first node is the root.</summary>
    public IReadOnlyList<ModelNode> Nodes { get; } = nodes;

    /// <summary>The movements that came with the model, whose tracks are found from its root.</summary>
    public IReadOnlyList<AnimationClip> Clips { get; init; } = [];

    /// <summary>Levels of detail, finest first: a group on the root shows one level's nodes at a time.</summary>
    public IReadOnlyList<ModelLevel> Levels { get; init; } = [];

    /// <summary>The model's objects, with renderers for those that draw, built when first asked for.</summary>
    public Template Template
    {
        get
        {
            ThrowIfDestroyed();
            return template.Exists ? template : template = Template.Adopt(Build(), Name);
        }
    }

    /// <summary>A copy of the model's objects, under a parent or at the root of the active scene; gives the copy's root.</summary>
    public GameObject Instantiate(Transform? parent = null) => Instantiation.Instantiate(Template, parent);

    void IAssetHolder.VisitAssets(IReferenceVisitor visitor)
    {
        foreach (var node in Nodes)
        {
            if (node.Mesh.Exists) visitor.Visit(node.Mesh);
            foreach (var material in node.Materials ?? [])
            {
                if (material.Exists) visitor.Visit(material);
            }
        }
        foreach (var clip in Clips) visitor.Visit(clip);
    }

    protected override void OnDestroy() => template.OrNull()?.DestroyNow();

    private GameObject Build()
    {
        var objects = new GameObject[Nodes.Count];
        for (var i = 0; i < Nodes.Count; i++)
        {
            var node = Nodes[i];
            objects[i] = GameObject.CreateDormant(node.Name);
            var transform = objects[i].Transform;
            if (node.Parent >= 0) transform.Relink(objects[node.Parent].Transform);
            (transform.LocalPosition, transform.LocalRotation, transform.LocalScale) = (node.Position, node.Rotation, node.Scale);
        }

        for (var i = 0; i < Nodes.Count; i++) AddRenderer(Nodes[i], objects[i], objects);
        AddLevels(objects);
        return objects[0];
    }

    private void AddLevels(GameObject[] objects)
    {
        if (Levels.Count == 0) return;
        var levels = new LodGroup.Level[Levels.Count];
        for (var i = 0; i < levels.Length; i++)
        {
            var nodes = Levels[i].Nodes;
            levels[i] = new LodGroup.Level(Levels[i].ScreenHeight,
                [.. nodes.Where(node => node > 0 && node < objects.Length).Select(node => objects[node].GetComponent<Renderer>())]);
        }

        var group = new LodGroup();
        objects[0].Attach(group);
        group.SetLevels(levels);
        group.RecalculateBounds();
    }

    private static void AddRenderer(ModelNode node, GameObject target, GameObject[] objects)
    {
        if (!node.Mesh.Exists) return;
        var materials = node.Materials ?? [];
        if (!node.IsSkinned)
        {
            var rigid = new MeshRenderer();
            target.Attach(rigid);
            rigid.Mesh = node.Mesh;
            rigid.SetSharedMaterials(materials);
            return;
        }

        var skinned = new SkinnedMeshRenderer();
        target.Attach(skinned);
        skinned.Mesh = node.Mesh;
        skinned.SetSharedMaterials(materials);
        skinned.Bones = [.. node.Bones!.Select(bone => bone >= 0 ? objects[bone].Transform : null)];
        skinned.RootBone = node.RootBone >= 0 ? objects[node.RootBone].Transform : null;
        var weights = node.ShapeWeights ?? [];
        for (var shape = 0; shape < weights.Length; shape++) skinned.SetBlendShapeWeight(shape, weights[shape]);
    }
}
