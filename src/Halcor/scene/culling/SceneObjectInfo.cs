namespace Halcor.Client;

/// <summary>What culling needs to know of a scene object, measured once: its renderers, their bounds, vertices and alpha testing.</summary>
internal readonly record struct SceneObjectInfo(Renderer[] Renderers, Bounds Bounds, long VertexCount, bool AlphaTest)
{
    private const string AlphaTestKeyword = "ENABLE_ALPHA_TEST";

    /// <summary>Nothing for an object without renderers on active objects, out of the world, or with no vertices to measure.</summary>
    public static SceneObjectInfo? Measure(Transform child)
    {
        var renderers = Array.FindAll(child.GetComponentsInChildren<Renderer>(), static renderer => renderer.GameObject.ActiveInHierarchy);
        if (renderers.Length == 0 || !IsFinite(child.Position)) return null;
        if (renderers.Length == 1)
        {
            var only = renderers[0];
            var box = only.Bounds;
            if (!IsValid(box)) return null;
            var count = VertexCountOf(only);
            return count == 0 ? null : new SceneObjectInfo(renderers, box, count, HasAlphaTest(only));
        }

        var bounds = new Bounds(child.Position, Vector3.Zero);
        var (vertices, alphaTest) = (0L, false);
        foreach (var renderer in renderers)
        {
            var box = renderer.Bounds;
            if (!IsValid(box)) continue;
            vertices += VertexCountOf(renderer);
            bounds = bounds.Including(box);
            alphaTest |= HasAlphaTest(renderer);
        }

        return vertices == 0 || !IsValid(bounds) ? null : new SceneObjectInfo(renderers, bounds, vertices, alphaTest);
    }

    /// <summary>That of the mesh drawn on the renderer's own object, else of the first skin on or below it; 0 without a mesh.</summary>
    public static int VertexCountOf(Renderer renderer)
    {
        if (renderer.GetComponent<MeshRenderer>() is { } own) return own.Mesh.Exists ? own.Mesh.VertexCount : 0;
        var skin = renderer.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true);
        return skin.Exists && skin.Mesh.Exists ? skin.Mesh.VertexCount : 0;
    }

    private static bool HasAlphaTest(Renderer renderer) => renderer.SharedMaterial.OrNull()?.HasKeyword(AlphaTestKeyword) == true;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsValid(Bounds box) =>
        IsFinite(box.Center) && IsFinite(box.Size) && box.Size.X >= 0 && box.Size.Y >= 0 && box.Size.Z >= 0;
}
