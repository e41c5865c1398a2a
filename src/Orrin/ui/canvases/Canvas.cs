namespace Orrin;

/// <summary>
/// Draws the graphics beneath it in hierarchy order. A nested canvas takes its mode from the root, and is drawn as part of the
/// canvas above unless it overrides sorting. Disabling a canvas hides all that is beneath it.
/// </summary>
public sealed partial class Canvas : UIComponent
{
    private const float OverlayViewDistance = 100_000;

    private readonly List<Graphic> graphics = [];
    private bool orderDirty = true;

    [Stored] private CanvasMode mode;
    [Stored] private int sortingOrder;
    [Stored] private bool overrideSorting;
    [Stored] private bool pixelSnapping;
    [Stored] private float scaleFactor = 1;

    public CanvasMode Mode
    {
        get => Root.mode;
        set => mode = value;
    }

    /// <summary>The place among canvases and renderers: higher is drawn later.</summary>
    public int SortingOrder
    {
        get => SortingCanvas.sortingOrder;
        set => sortingOrder = value;
    }

    /// <summary>Gives a nested canvas a sorting order of its own, and frees it from the masks above.</summary>
    public bool OverrideSorting
    {
        get => overrideSorting;
        set
        {
            if (Assign(ref overrideSorting, value) && IsActiveAndEnabled) AnnounceChange();
        }
    }

    /// <summary>Moves upright graphics of a screen canvas to whole pixels: sharper, but slow movement becomes jerky.</summary>
    public bool PixelSnapping
    {
        get => Root.pixelSnapping;
        set
        {
            if (Assign(ref pixelSnapping, value) && IsActiveAndEnabled) AnnounceChange();
        }
    }

    /// <summary>Screen pixels to one unit of the canvas.</summary>
    public float ScaleFactor
    {
        get => Root.scaleFactor;
        set
        {
            if (value > 0 && Assign(ref scaleFactor, value) && IsActiveAndEnabled) AnnounceChange();
        }
    }

    /// <summary>Whether the pointer can hit the graphics that this canvas draws.</summary>
    [Stored] public bool TakesHits { get; set; } = true;

    public bool IsRoot => Above is null or { IsDying: true };

    public Canvas Root => IsRoot ? this : Above!.Root;

    internal bool SortsItself => overrideSorting || IsRoot;

    internal Canvas SortingCanvas => SortsItself ? this : Above!.SortingCanvas;

    internal bool IsShown => IsActiveAndEnabled && (IsRoot || Above!.IsShown);

    /// <summary>Whether what is drawn has changed since it was last batched.</summary>
    internal bool BatchesDirty { get; set; } = true;

    /// <summary>The active graphics that this canvas draws, back to front.</summary>
    internal List<Graphic> Graphics
    {
        get
        {
            if (!orderDirty) return graphics;
            (orderDirty, BatchesDirty) = (false, true);
            graphics.Clear();
            if (SortsItself) Collect(Transform, Root);
            return graphics;
        }
    }

    /// <summary>Made when the canvas first has to draw.</summary>
    internal CanvasRenderer? Renderer { get; private set; }

    private Canvas? Above => Transform.Parent.OrNull()?.GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>The line of sight through a screen point of an overlay, whose world is the screen's pixels.</summary>
    public static Ray OverlayRay(Vector2 screenPoint) => new(screenPoint.WithZ(-OverlayViewDistance), Vector3.Forward);

    /// <summary>Tells the canvas that draws this place in the hierarchy that graphics came, went or moved there.</summary>
    internal static void MarkOrderDirty(Transform? place) =>
        place.OrNull()?.GetComponentInParent<Canvas>(includeInactive: true)?.SortingCanvas.MarkOrderDirty();

    internal void MarkOrderDirty() => orderDirty = true;

    /// <summary>Hands the graphics to the renderer, or switches that off if the canvas does not draw any itself.</summary>
    internal void Present()
    {
        if (!SortsItself || !IsShown)
        {
            if (Renderer.Exists) Renderer.Enabled = false;
            return;
        }

        if (!Renderer.Exists) Renderer = GetOrAddComponent<CanvasRenderer>();
        Renderer.Show(this);
    }

    /// <summary>Makes a root canvas that is not in the world cover its display.</summary>
    internal void FitDisplay()
    {
        if (!IsRoot) return;
        Owner.GetEnabled<CanvasScaler>()?.Apply(this);
        if (mode == CanvasMode.World) return;

        var rect = RectTransform;
        rect.Pivot = new Vector2(0.5f);
        rect.Size = DisplaySize / scaleFactor;
        var (position, rotation, pixelSize) = DisplayPose();
        var scale = new Vector3(pixelSize * scaleFactor);
        if (!rect.Position.IsNear(position) || rect.Rotation != rotation.Normalized) rect.SetPose(position, rotation);
        if (rect.LocalScale != scale) rect.LocalScale = scale;
    }

    protected override void OnCreate() => Renderer = GetComponent<CanvasRenderer>();

    protected override void OnEnable()
    {
        Canvases.Add(this);
        FitDisplay();
        AnnounceChange();
    }

    protected override void OnDisable()
    {
        Canvases.Remove(this);
        Present();
        AnnounceChange();
    }

    protected override void OnParentChanged() => MarkOrderDirty();

    protected internal override void OnCanvasChanged() => MarkOrderDirty();

    private void AnnounceChange()
    {
        Canvases.FindCanvasBelow(Owner);
        MarkOrderDirty(Transform.Parent);
        NotifyTree(Owner, static component => component.OnCanvasChanged());
    }

    private void Collect(Transform node, Canvas root)
    {
        if (node.Owner.GetEnabled<Graphic>() is { } graphic)
        {
            graphic.Join(this, root);
            graphics.Add(graphic);
        }
        foreach (var child in node.Children)
        {
            if (!child.Owner.ActiveInHierarchy) continue;
            var drawnElsewhere = child.GetComponent<Canvas>() is { IsDying: false } and ({ Enabled: false } or { overrideSorting: true });
            if (!drawnElsewhere) Collect(child, root);
        }
    }
}
