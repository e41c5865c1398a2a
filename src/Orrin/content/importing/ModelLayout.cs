using SharpGLTF.Schema2;

namespace Orrin;

/// <summary>Lays a glTF scene out as a model's nodes: a root named for the file, then every node depth first, parents first.</summary>
internal static class ModelLayout
{
    /// <param name="meshName">The entry name of a glTF mesh, by its index.</param>
    /// <param name="materialName">The entry name of a glTF material, by its index; -1 for a primitive that has none.</param>
    public static List<StoredNode> Nodes(ModelRoot root, string name, Func<int, string> meshName, Func<int, string> materialName)
    {
        var order = new List<Node>();
        var scene = root.DefaultScene ?? root.LogicalScenes.FirstOrDefault();
        var tops = scene?.VisualChildren ?? root.LogicalNodes.Where(static node => node.VisualParent is null);
        foreach (var top in tops) Walk(top, order);

        var places = new Dictionary<Node, int>();
        for (var i = 0; i < order.Count; i++) places[order[i]] = i + 1;
        var nodes = new List<StoredNode> { new(name, -1, Vector3.Zero, Quaternion.Identity, Vector3.One, null, [], null, -1, null) };
        foreach (var node in order) nodes.Add(Stored(node, places, meshName, materialName));
        return nodes;
    }

    /// <summary>
    /// The levels of detail that the scene's extras list, finest first, by node name:
    /// <c>"extras": { "levelsOfDetail": [{ "screenHeight": 0.15, "nodes": ["Body"] }, { "screenHeight": 0, "nodes": ["Body_Low"] }] }</c>.
    /// A name is the first node of the model that has it, and must draw something.
    /// </summary>
    public static List<ModelLevel> Levels(ModelRoot root, IReadOnlyList<StoredNode> nodes)
    {
        var scene = root.DefaultScene ?? root.LogicalScenes.FirstOrDefault();
        if (scene?.Extras is not System.Text.Json.Nodes.JsonObject extras || extras["levelsOfDetail"] is not { } listed) return [];
        if (listed is not System.Text.Json.Nodes.JsonArray levels) throw new InvalidDataException("the scene's levels of detail are not a list");
        var found = new List<ModelLevel>();
        for (var i = 0; i < levels.Count; i++)
        {
            if (levels[i] is not System.Text.Json.Nodes.JsonObject level || level["nodes"] is not System.Text.Json.Nodes.JsonArray names
                || level["screenHeight"]?.GetValueKind() != System.Text.Json.JsonValueKind.Number)
                throw new InvalidDataException($"level of detail {i} needs a screen height and a list of nodes");
            var height = level["screenHeight"]!.GetValue<float>();
            if (found.Count > 0 && height > found[^1].ScreenHeight)
                throw new InvalidDataException($"level of detail {i} asks for more of the screen than the finer level before it");
            found.Add(new ModelLevel(height, [.. names.Select(name => NodeNamed(nodes, name?.GetValueKind() == System.Text.Json.JsonValueKind.String ? name.GetValue<string>() : "", i))]));
        }
        return found;
    }

    private static int NodeNamed(IReadOnlyList<StoredNode> nodes, string name, int level)
    {
        for (var i = 1; i < nodes.Count; i++)
        {
            if (nodes[i].Name != name) continue;
            return nodes[i].Mesh is not null ? i : throw new InvalidDataException($"level of detail {level} names the node '{name}', which draws nothing");
        }
        throw new InvalidDataException($"level of detail {level} names the node '{name}', which the model lacks");
    }

    /// <summary>The path from the model's root to a node, as clips find it.</summary>
    public static string PathOf(Node node) => node.VisualParent is { } parent ? $"{PathOf(parent)}/{NameOf(node)}" : NameOf(node);

    private static string NameOf(Node node) => string.IsNullOrEmpty(node.Name) ? $"Node{node.LogicalIndex}" : node.Name;

    private static void Walk(Node node, List<Node> order)
    {
        order.Add(node);
        foreach (var child in node.VisualChildren) Walk(child, order);
    }

    private static StoredNode Stored(Node node, Dictionary<Node, int> places, Func<int, string> meshName, Func<int, string> materialName)
    {
        if (!Matrix4x4.Decompose(GltfConversion.Matrix(node.LocalMatrix), out var scale, out var rotation, out var position))
            throw new InvalidDataException($"the node '{node.Name}' has a transform that is not a placement, turn and scale");

        var parent = node.VisualParent is { } up ? places[up] : 0;
        var name = NameOf(node);
        if (node.Mesh is not { } mesh) return new StoredNode(name, parent, position, rotation, scale, null, [], null, -1, null);

        var materials = mesh.Primitives.Select(primitive => materialName(primitive.Material?.LogicalIndex ?? -1)).ToArray<string?>();
        var (bones, rootBone) = Skin(node.Skin, places);
        // Blend shapes are drawn by the skinned renderer, which then has no bones.
        if (bones is null && mesh.Primitives.Any(static primitive => primitive.MorphTargetsCount > 0)) bones = [];
        var weights = node.MorphWeights is { Count: > 0 } own ? own : mesh.MorphWeights;
        return new StoredNode(
            name, parent, position, rotation, scale, meshName(mesh.LogicalIndex), materials, bones, rootBone,
            weights is { Count: > 0 } ? [.. weights.Select(static weight => weight * SkinnedMeshRenderer.FullWeight)] : null);
    }

    private static (int[]? Bones, int Root) Skin(SharpGLTF.Schema2.Skin? skin, Dictionary<Node, int> places)
    {
        if (skin is null) return (null, -1);
        var bones = Enumerable.Range(0, skin.JointsCount).Select(i => places.GetValueOrDefault(skin.GetJoint(i).Joint, -1)).ToArray();
        var root = skin.Skeleton is { } skeleton ? places.GetValueOrDefault(skeleton, -1) : bones.FirstOrDefault(-1);
        return (bones, root);
    }
}
