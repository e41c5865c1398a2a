using System.Runtime.InteropServices;

namespace Halcor;

/// <summary>
/// Binds skinned parts made for one skeleton (a coat, boots, a head) to the bones of one hierarchy by their names, and can merge
/// them into one skinned mesh that draws with one material from an atlas of their pictures.
/// </summary>
public sealed class SkinnedMeshBinder
{
    public const string CombinedMeshName = "Combined Skin Mesh";

    private static readonly Logger Logger = LogSystem.GetLogger(nameof(SkinnedMeshBinder));

    private readonly List<CombineItem> combineItems = [];
    private OrderedDictionary<string, Transform>? boneTable;

    public IReadOnlyList<CombineItem> CombineItems => combineItems;

    /// <summary>The bones of the last bind by name, in the order the hierarchy was walked; none before the first bind.</summary>
    public OrderedDictionary<string, Transform>? BoneTable => boneTable;

    public void AddRenderer(SkinnedMeshRenderer renderer, Transform?[] bones, Transform? root) => combineItems.Add(new CombineItem(renderer, bones, root));

    /// <summary>Adds a part with the bones it has now.</summary>
    public void AddRenderer(SkinnedMeshRenderer renderer, Transform? root) => AddRenderer(renderer, renderer.Bones, root);

    /// <summary>Gives every part the bones of this hierarchy that carry its bones' names.</summary>
    /// <exception cref="ArgumentException">Two bones under the root share a name.</exception>
    public void Bind(Transform root)
    {
        boneTable ??= new OrderedDictionary<string, Transform>(StringComparer.Ordinal);
        boneTable.Clear();
        AddBones(root);
        foreach (var item in combineItems)
        {
            var bones = new Transform?[item.Bones.Length];
            for (var i = 0; i < bones.Length; i++) bones[i] = Lookup(item.Bones[i]);
            (item.Renderer.Bones, item.Renderer.RootBone) = (bones, root);
        }
    }

    /// <summary>Merges the bound parts into one skinned renderer on the target, and destroys the parts' objects.</summary>
    public void CombineSkinedMeshes(GameObject target)
    {
        if (boneTable is null) throw new InvalidOperationException("Bind the parts to a hierarchy before combining them.");
        var bones = new Transform[boneTable.Count];
        boneTable.Values.CopyTo(bones, 0);
        var numbers = new Dictionary<Transform, int>(bones.Length);
        for (var i = 0; i < bones.Length; i++) numbers[bones[i]] = i;

        var (parts, skin, textures) = (new List<(Mesh, Matrix4x4)>(), new List<BoneWeights>(), new List<Texture2D>());
        var (vertexCounts, pictureOf) = (new List<int>(), new List<int>());
        Material? template = null;
        foreach (var item in combineItems)
        {
            if (!item.Renderer.Exists || item.Renderer.Mesh.OrNull() is not { } mesh || !Placement(item, out var placement)) continue;
            AddSkin(mesh, item.Renderer.Bones, numbers, skin);
            var picture = item.Renderer.SharedMaterial.OrNull()?.MainTexture as Texture2D;
            if (picture.Exists)
            {
                if (!template.Exists) template = item.Renderer.SharedMaterial;
                textures.Add(picture!);
            }
            pictureOf.Add(picture.Exists ? textures.Count - 1 : -1);
            vertexCounts.Add(mesh.VertexCount);
            parts.Add((mesh, placement));
            item.Renderer.GameObject.Destroy();
        }

        var combined = new Mesh { Name = CombinedMeshName, Flags = ObjectFlags.NeverSaved };
        combined.Combine(CollectionsMarshal.AsSpan(parts));
        var bindPoses = new Matrix4x4[bones.Length];
        for (var i = 0; i < bones.Length; i++) bindPoses[i] = bones[i].WorldToLocal;

        var renderer = target.GetComponent<SkinnedMeshRenderer>().OrNull() ?? target.AddComponent<SkinnedMeshRenderer>();
        if (textures.Count > 0)
        {
            TextureCombiner.Instance.Combine(textures, out var atlas, out var rects);
            combined.SetUvs(0, AtlasUvs(combined.GetUvs(0), vertexCounts, pictureOf, rects));
            renderer.SharedMaterial = new Material(template!) { MainTexture = atlas, Flags = ObjectFlags.NeverSaved };
        }
        else if (template.Exists) renderer.SharedMaterial = template;
        combined.SetSkin(CollectionsMarshal.AsSpan(skin));
        combined.BindPoses = bindPoses;
        combined.RecalculateBounds();
        (renderer.Mesh, renderer.Bones, renderer.RootBone) = (combined, bones, bones.Length > 0 ? bones[0] : null);
    }

    private void AddBones(Transform bone)
    {
        boneTable!.Add(bone.GameObject.Name, bone);
        for (var i = 0; i < bone.ChildCount; i++) AddBones(bone.GetChild(i));
    }

    private Transform? Lookup(Transform? bone)
    {
        var name = bone.Exists ? bone!.GameObject.Name : "";
        if (boneTable!.TryGetValue(name, out var found)) return found;
        Logger.LogWarning("Can not find the bone: " + name);
        return null;
    }

    /// <summary>A part placed by a bone stands at that bone, turned as its renderer is; any other keeps its renderer's place.</summary>
    private bool Placement(CombineItem item, out Matrix4x4 placement)
    {
        placement = item.Renderer.Transform.LocalToWorld;
        if (!item.Root.Exists) return true;
        var name = item.Root!.GameObject.Name;
        if (!boneTable!.TryGetValue(name, out var bone))
        {
            // Left out whole: weights or vertices kept without the rest would put every later part on the wrong bones.
            Logger.LogError(string.Format("The bone {0} is not existed.", name));
            return false;
        }
        placement = Matrix4x4.CreateFromQuaternion(item.Renderer.Transform.Rotation) * Matrix4x4.CreateTranslation(bone.Position);
        return true;
    }

    /// <summary>Renumbers a part's bone weights by the combined bone list.</summary>
    private static void AddSkin(Mesh mesh, Transform?[] partBones, Dictionary<Transform, int> numbers, List<BoneWeights> into)
    {
        var skin = mesh.Skin;
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            var (bones, weights) = v < skin.Length ? (skin[v].Bones, skin[v].Weights) : (Vector4.Zero, Vector4.Zero);
            for (var k = 0; k < 4; k++)
            {
                var number = Number(partBones, (int)bones[k], numbers);
                // A bone the combined list lacks is given no pull, rather than a number outside the palette.
                (bones[k], weights[k]) = number < 0 ? (0, 0) : (number, weights[k]);
            }
            into.Add(new BoneWeights(bones, weights));
        }
    }

    private static int Number(Transform?[] partBones, int index, Dictionary<Transform, int> numbers) =>
        (uint)index < (uint)partBones.Length && partBones[index].OrNull() is { } bone && numbers.TryGetValue(bone, out var number) ? number : -1;

    /// <summary>Moves each part's UVs into its picture's rectangle of the atlas; a part without a picture keeps its own.</summary>
    private static Vector2[] AtlasUvs(Vector2[] uvs, List<int> vertexCounts, List<int> pictureOf, Rect[] rects)
    {
        var (part, end) = (0, vertexCounts.Count > 0 ? vertexCounts[0] : 0);
        for (var v = 0; v < uvs.Length; v++)
        {
            while (v >= end && part + 1 < vertexCounts.Count) end += vertexCounts[++part];
            if (pictureOf[part] is var picture and >= 0) uvs[v] = uvs[v] * rects[picture].Size + rects[picture].Min;
        }
        return uvs;
    }
}
