namespace Halcor;

/// <summary>
/// The frame of the client's mesh effects: each rebuild hands <see cref="Modify"/> the graphic's triangle stream in the pooled list,
/// and the list it gives back becomes the mesh. Colours go into vertices through <see cref="ByteColor"/>, which rounds ties to even.
/// </summary>
public abstract class UIMeshEffect : MeshEffect
{
    public override void ModifyMesh(VertexBuffer mesh)
    {
        if (!IsActiveAndEnabled || mesh.VertexCount == 0 || !Prepare()) return;
        var list = UIVertexListPool.Get();
        mesh.GetTriangleStream(list);
        if (Modify(list) is { } modified)
        {
            mesh.Clear();
            mesh.AddTriangleStream(modified);
        }

        UIVertexListPool.Release(list);
    }

    /// <summary>Takes what <see cref="Modify"/> needs of the graphic before each rebuild; false leaves the mesh as it is.</summary>
    protected virtual bool Prepare() => true;

    /// <summary>Reworks a triangle stream, six vertices to a quad; null leaves the mesh as it was.</summary>
    public abstract List<UIVertex>? Modify(List<UIVertex> list);

    /// <summary>The box around a stream's positions.</summary>
    protected static Rect VertexArea(List<UIVertex> list)
    {
        var (min, max) = (list[0].Position.XY, list[^1].Position.XY);
        (min, max) = (Vector2.Min(min, max), Vector2.Max(min, max));
        foreach (var vertex in list)
        {
            min = Vector2.Min(min, vertex.Position.XY);
            max = Vector2.Max(max, vertex.Position.XY);
        }

        return Rect.FromCorners(min, max);
    }

    /// <summary>The rectangle of this object's rect transform.</summary>
    protected Rect RectArea() => RectTransform.Rect;

    /// <summary>Stores a changed colour; colours closer than a hundred-thousandth count as unchanged.</summary>
    protected static bool Store(ref Color setting, Color value)
    {
        if (UIEffectMaterialKey.AreClose(setting, value)) return false;
        setting = value;
        return true;
    }

    /// <summary>Stores a changed vector; vectors closer than a hundred-thousandth count as unchanged.</summary>
    protected static bool Store(ref Vector2 setting, Vector2 value)
    {
        if (Vector2.DistanceSquared(setting, value) < UIEffectMaterialKey.Tolerance) return false;
        setting = value;
        return true;
    }

    /// <summary>Stores a changed value, exactly compared.</summary>
    protected static bool Store<T>(ref T setting, T value)
    {
        if (EqualityComparer<T>.Default.Equals(setting, value)) return false;
        setting = value;
        return true;
    }

    /// <summary>
    /// Recolours a vertex; with <paramref name="keepAlpha"/> its own alpha scales the new one, so that a faded graphic stays faded.
    /// </summary>
    protected static ByteColor Recolour(ByteColor own, ByteColor colour, bool keepAlpha) =>
        keepAlpha ? colour with { A = (byte)(colour.A * own.A / 255) } : colour;

    /// <summary>Clears the second texture coordinate of the first vertices, the added copies, so that the effect shader tells them apart.</summary>
    protected static void ClearSecondUv(List<UIVertex> list, int count)
    {
        foreach (ref var vertex in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list)[..count]) vertex.Uv1 = Vector4.Zero;
    }

    /// <summary>Asks the graphic, when there is one, to rebuild its vertices.</summary>
    protected void RebuildVertices() => Graphic.OrNull()?.MarkVerticesDirty();
}
