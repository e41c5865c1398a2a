namespace Orrin;

/// <summary>
/// Something that a canvas draws and the pointer can hit; an object has one at most. It keeps its mesh until that is marked
/// dirty: moving, tinting and fading rebuild nothing.
/// </summary>
public abstract partial class Graphic : UIComponent
{
    private static readonly Rect Everywhere = new(-1e9f, -1e9f, 2e9f, 2e9f);

    private bool verticesDirty = true;
    private bool groupsDirty = true;
    private Bounds meshBounds;
    private int placedVersion;
    private Canvas? drawnBy;
    private Canvas? root;
    private (Color From, Color To, float Start, float Seconds)? fade;

    [Stored] public Color Color { get; set => AssignForMesh(ref field, value); } = Color.White;

    /// <summary>Whether the pointer can hit the rectangle, whatever is drawn in it.</summary>
    [Stored] public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplies the finished mesh's colours. Widgets show their state with it.</summary>
    public Color Tint { get; private set => AssignForBatch(ref field, value); } = Color.White;

    /// <summary>The nearest canvas on this object or above it.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>Whether a clip mask hides all of it, so that it is neither rebuilt nor drawn.</summary>
    public bool IsCulled { get; private protected set => AssignForBatch(ref field, value); }

    /// <summary>The mesh as last built, effects included.</summary>
    internal VertexBuffer Mesh { get; } = new();

    internal int MeshBuilds { get; private set; }

    internal float GroupAlpha { get; private set => AssignForBatch(ref field, value); } = 1;

    /// <summary>From the graphic's space to the root canvas's.</summary>
    internal Matrix4x4 Placement { get; private set => AssignForBatch(ref field, value); }

    /// <summary>The rectangle's extent in the root canvas's space.</summary>
    internal Rect Bounds { get; private set; }

    /// <summary>Whether it lies in the root canvas's plane, so that <see cref="Bounds"/> tells what it covers from any viewpoint.</summary>
    internal bool IsFlat { get; private set; }

    /// <summary>What the mesh may cover in the root canvas's space. One that leaves the plane may cover anything.</summary>
    internal Rect DrawnArea
    {
        get
        {
            if (!IsFlat || meshBounds.Min.Z != 0 || meshBounds.Max.Z != 0) return Everywhere;
            var placed = meshBounds.Transformed(Placement);
            return Rect.FromCorners(placed.Min.XY, placed.Max.XY);
        }
    }

    public void MarkVerticesDirty() => verticesDirty = true;

    /// <summary>Blends <see cref="Tint"/> to a colour in unscaled time; at once without a duration or while inactive.</summary>
    public void FadeTint(Color target, float seconds = 0)
    {
        fade = seconds > 0 && IsActiveAndEnabled ? (Tint, target, Time.Unscaled, seconds) : null;
        if (fade is null) Tint = target;
    }

    internal void Join(Canvas canvas, Canvas rootCanvas) => (drawnBy, root, placedVersion) = (canvas, rootCanvas, 0);

    /// <returns>Whether the mesh was rebuilt.</returns>
    internal bool Refresh()
    {
        if (!IsActiveAndEnabled) return false;
        RefreshPlacement();
        if (fade is not null) AdvanceFade();
        if (groupsDirty) (GroupAlpha, groupsDirty) = (CanvasGroup.EffectOn(Transform).Alpha, false);
        if (IsCulled) return false;

        if (materialDirty) Log.Guard(this, static graphic => graphic.RebuildMaterial());
        if (!verticesDirty) return false;
        verticesDirty = false;
        Log.Guard(this, static graphic => graphic.RebuildMesh());
        return true;
    }

    internal void RefreshPlacement()
    {
        var rect = RectTransform;
        if (placedVersion == rect.Version) return;
        placedVersion = rect.Version;
        if (!root.Exists) root = Canvas.OrNull()?.Root;

        var placement = Placement = rect.MatrixTo(root.Exists ? root.Transform : rect);
        Bounds = rect.BoundsUnder(placement);
        IsFlat = new Vector3(placement.M13, placement.M23, placement.M43).IsNear(Vector3.Zero);
    }

    /// <summary>Tests the rectangle, then the canvas groups, then the filters on the object and above it.</summary>
    internal bool IsHit(Ray ray, Vector2 screenPoint, out Vector3 worldPoint)
    {
        var rect = RectTransform;
        if (!rect.TryHitPlane(ray, out worldPoint) || Bounds.Size == Vector2.Zero) return false;
        if (!rect.Rect.Contains(rect.InverseTransformPoint(worldPoint).XY) || !CanvasGroup.EffectOn(rect).BlocksRaycasts) return false;

        for (Transform? node = rect; node.Exists; node = node.Owner == drawnBy!.Owner ? null : node.Parent)
        {
            foreach (var component in node.Owner.Components)
            {
                // Another graphic's filter describes that graphic's shape alone.
                var applies = component is Behaviour { IsActiveAndEnabled: true } && (component == this || component is not Graphic);
                if (applies && component is IRaycastFilter filter && !filter.AcceptsHit(screenPoint)) return false;
            }
        }
        return true;
    }

    /// <summary>Builds the mesh, in the rectangle's own space, into an empty buffer. By default it is one quad.</summary>
    protected virtual void PopulateMesh(VertexBuffer mesh) => mesh.AddQuad(RectTransform.Rect, Color, new Rect(0, 0, 1, 1));

    protected override void OnEnable()
    {
        Rejoin();
        MarkLayoutDirty();
    }

    protected override void OnDisable()
    {
        drawnBy.OrNull()?.MarkOrderDirty();
        if (fade is { } unfinished) FadeTint(unfinished.To);
        Layout.MarkDirty(RectTransform);
    }

    protected override void OnParentChanged()
    {
        if (IsActiveAndEnabled) OnCanvasChanged();
    }

    protected override void OnRectChanged() => MarkVerticesDirty();

    protected internal override void OnCanvasGroupChanged() => groupsDirty = true;

    protected internal override void OnCanvasChanged() => Rejoin();

    protected void AssignForMesh<T>(ref T setting, T value)
    {
        if (Assign(ref setting, value)) MarkVerticesDirty();
    }

    /// <summary>Assigns a setting on which both the mesh and the preferred size depend.</summary>
    protected void AssignForMeshAndLayout<T>(ref T setting, T value)
    {
        if (!Assign(ref setting, value)) return;
        MarkVerticesDirty();
        MarkLayoutDirty();
    }

    private protected void AssignForBatch<T>(ref T setting, T value)
    {
        if (Assign(ref setting, value)) MarkBatchesDirty();
    }

    private void MarkBatchesDirty()
    {
        if (drawnBy.Exists) drawnBy.BatchesDirty = true;
    }

    private void Rejoin()
    {
        drawnBy.OrNull()?.MarkOrderDirty();
        Orrin.Canvas.MarkOrderDirty(Transform);
        (root, placedVersion) = (null, 0);
        verticesDirty = materialDirty = groupsDirty = true;
    }

    private void AdvanceFade()
    {
        var (from, to, start, seconds) = fade!.Value;
        var progress = (Time.Unscaled - start) / seconds;
        if (progress >= 1) FadeTint(to);
        else Tint = Color.Lerp(from, to, progress);
    }

    private void RebuildMesh()
    {
        MeshBuilds++;
        MarkBatchesDirty();
        Mesh.Clear();
        PopulateMesh(Mesh);

        using var _ = Scratch.List<MeshEffect>(out var effects);
        GetComponents(effects);
        foreach (var effect in effects)
        {
            if (effect.IsActiveAndEnabled || effect.RunsWhileDisabled) effect.ModifyMesh(Mesh);
        }
        meshBounds = Mesh.Measure();
    }
}
