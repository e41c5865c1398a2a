namespace Orrin;

/// <summary>
/// A transform with a rectangle, which hangs between two anchors in its parent's rectangle. Size and position are worked out from
/// the authored values on every read, so they are never out of date.
/// </summary>
public sealed class RectTransform : Transform
{
    private static readonly Vector2 Middle = new(0.5f);

    [Stored] private Vector2 anchorMin = Middle;
    [Stored] private Vector2 anchorMax = Middle;
    [Stored] private Vector2 pivot = Middle;
    [Stored] private Vector2 anchoredPosition;
    [Stored] private Vector2 sizeDelta = new(100);

    internal RectTransform()
    {
    }

    /// <summary>The lower left anchor, as a share of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Change(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Change(ref anchorMax, value);
    }

    /// <summary>The transform's origin, as a share of its own rectangle.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Change(ref pivot, value);
    }

    /// <summary>The pivot's offset from the matching point between the anchors.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Change(ref anchoredPosition, value);
    }

    public Vector3 AnchoredPosition3D
    {
        get => anchoredPosition.WithZ(base.LocalPosition.Z);
        set => (base.LocalPosition, anchoredPosition) = (value, value.XY);
    }

    /// <summary>How much larger the rectangle is than the area between its anchors.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Change(ref sizeDelta, value);
    }

    /// <summary>The lower left corner's offset from its anchor. Setting it leaves the opposite corner where it is.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set => SetOffsets(value, OffsetMax);
    }

    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set => SetOffsets(OffsetMin, value);
    }

    public override Vector3 LocalPosition
    {
        get => (AnchorPoint + anchoredPosition).WithZ(base.LocalPosition.Z);
        set => AnchoredPosition3D = value - AnchorPoint.WithZ(0);
    }

    /// <summary>The size, which when set is reached with the current anchors.</summary>
    public Vector2 Size
    {
        get => AnchorSpan + sizeDelta;
        set => SizeDelta = value - AnchorSpan;
    }

    /// <summary>The rectangle in the transform's own space.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot * size, size);
        }
    }

    /// <summary>Which values a layout component writes, so that writing them by hand is in vain.</summary>
    public DrivenProperties Driven { get; internal set; }

    internal bool AwaitsLayout { get; set; }

    private Rect ParentRect => Parent is RectTransform above ? above.Rect : default;

    private Vector2 AnchorSpan => Stretches ? ParentRect.Size * (anchorMax - anchorMin) : Vector2.Zero;

    private bool Stretches => anchorMin != anchorMax;

    private Vector2 AnchorPoint
    {
        get
        {
            var area = ParentRect;
            return area.Min + area.Size * (anchorMin + (anchorMax - anchorMin) * pivot);
        }
    }

    public void SetSize(Axis axis, float size) => SizeDelta = sizeDelta.With(axis, size - AnchorSpan.Along(axis));

    /// <summary>Takes a size that no longer follows the parent's.</summary>
    public void FixSize(Vector2 size) => (AnchorMax, SizeDelta) = (anchorMin, size);

    public void SetAnchors(Vector2 min, Vector2 max) => (AnchorMin, AnchorMax) = (min, max);

    public void SetOffsets(Vector2 min, Vector2 max) => (AnchoredPosition, SizeDelta) = (min + (max - min) * pivot, max - min);

    /// <summary>Covers the parent's rectangle, less a margin all round.</summary>
    public void FillParent(float margin = 0)
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        SetOffsets(new Vector2(margin), new Vector2(-margin));
    }

    /// <summary>Fills in four corners: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners) => GetCorners(LocalToWorld, corners);

    /// <summary>Where a screen point falls on the rectangle's plane, as its canvas is seen. False if the view misses the plane.</summary>
    public bool TryScreenToWorld(Vector2 screenPoint, out Vector3 worldPoint) =>
        TryHitPlane(GetComponentInParent<Canvas>(includeInactive: true)?.RayThrough(screenPoint) ?? Canvas.OverlayRay(screenPoint),
            out worldPoint);

    public bool TryScreenToLocal(Vector2 screenPoint, out Vector2 localPoint)
    {
        var found = TryScreenToWorld(screenPoint, out var worldPoint);
        localPoint = found ? InverseTransformPoint(worldPoint).XY : default;
        return found;
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) => TryScreenToLocal(screenPoint, out var local) && Rect.Contains(local);

    public bool TryHitPlane(Ray ray, out Vector3 worldPoint)
    {
        var normal = Forward;
        var hits = ray.Hits(new Plane(normal, -Vector3.Dot(normal, Position)), out var distance);
        worldPoint = hits ? ray.GetPoint(distance) : default;
        return hits;
    }

    /// <summary>The smallest upright rectangle around this one in another transform's space.</summary>
    public Rect BoundsIn(Transform space) => BoundsUnder(MatrixTo(space));

    /// <summary>
    /// From this space to another. Towards an ancestor it goes level by level, and so comes out the same wherever that one moves.
    /// </summary>
    internal Matrix4x4 MatrixTo(Transform space)
    {
        var matrix = Matrix4x4.Identity;
        for (Transform? node = this; node != space; node = node.Parent)
        {
            if (!node.Exists) return matrix * space.WorldToLocal;
            matrix *= Matrix4x4.Compose(node.LocalPosition, node.LocalRotation, node.LocalScale);
        }
        return matrix;
    }

    internal Rect BoundsUnder(in Matrix4x4 matrix)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        GetCorners(matrix, corners);
        var (min, max) = (corners[0], corners[0]);
        foreach (var corner in corners) (min, max) = (Vector3.Min(min, corner), Vector3.Max(max, corner));
        return Rect.FromCorners(min.XY, max.XY);
    }

    internal override void OnActivityChanged() => Layout.MarkDirty(this);

    private protected override void OnSiblingIndexChanged()
    {
        Canvas.MarkOrderDirty(Parent);
        base.OnSiblingIndexChanged();
    }

    private void GetCorners(in Matrix4x4 matrix, Span<Vector3> corners)
    {
        var rect = Rect;
        corners[0] = matrix.TransformPoint(new Vector3(rect.X, rect.Y, 0));
        corners[1] = matrix.TransformPoint(new Vector3(rect.X, rect.YMax, 0));
        corners[2] = matrix.TransformPoint(new Vector3(rect.XMax, rect.YMax, 0));
        corners[3] = matrix.TransformPoint(new Vector3(rect.XMax, rect.Y, 0));
    }

    private void Change(ref Vector2 setting, Vector2 value)
    {
        if (setting == value) return;
        var before = Rect;
        Invalidate();
        setting = value;
        if (Rect != before && Owner.ActiveInHierarchy) AnnounceResize();
    }

    private void AnnounceResize()
    {
        // Gathered first: a listener may change the hierarchy.
        using var _ = Scratch.List<UIComponent>(out var listeners);
        GatherResized(listeners);
        foreach (var listener in listeners) listener.NotifyRectChanged();
    }

    private void GatherResized(List<UIComponent> listeners)
    {
        Layout.MarkDirty(this);
        Owner.AppendComponents(listeners);
        foreach (var child in Children)
        {
            if (child is RectTransform { Stretches: true, Owner.ActiveSelf: true } stretched) stretched.GatherResized(listeners);
        }
    }
}
