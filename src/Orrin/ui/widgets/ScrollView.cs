namespace Orrin;

/// <summary>Moves a content rectangle behind a viewport, by drag, wheel, scrollbars or script.</summary>
public class ScrollView : UIComponent,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>Units a second below which coasting ends.</summary>
    private const float RestingSpeed = 1;

    /// <summary>An overshoot, or a difference of sizes, that is only rounding.</summary>
    private const float Tolerance = 0.01f;

    /// <summary>The share of a pull past the end that the content follows at first.</summary>
    private const float Give = 0.55f;

    /// <summary>How quickly, per second, the velocity takes on that of the drag.</summary>
    private const float VelocityResponse = 20;

    [Stored] private Scrollbar? horizontalScrollbar;
    [Stored] private Scrollbar? verticalScrollbar;

    private (int Pointer, Vector2 Point, Vector2 Content)? drag;
    private Vector2 lastPosition;
    private (Rect View, Rect Content)? announced;

    [Stored] public RectTransform? Content { get; set; }

    /// <summary>The window on the content; by default the scroll view's own rectangle.</summary>
    [Stored] public RectTransform? Viewport { get; set; }

    [Stored] public bool Horizontal { get; set; } = true;

    [Stored] public bool Vertical { get; set; } = true;

    [Stored] public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    /// <summary>About how many seconds springing back takes.</summary>
    [Stored] public float Elasticity { get; set; } = 0.1f;

    [Stored] public bool Inertia { get; set; } = true;

    /// <summary>The share of the speed that is left after a second of coasting.</summary>
    [Stored] public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Units for one notch of the wheel.</summary>
    [Stored] public float WheelStep { get; set; } = 48;

    /// <summary>Fires with the normalised position, late in any frame in which the content moved or a size changed.</summary>
    [Stored] public UIEvent<Vector2> ValueChanged { get; private set; } = new();

    public Scrollbar? HorizontalScrollbar
    {
        get => horizontalScrollbar;
        set => Connect(ref horizontalScrollbar, value, OnHorizontalScrollbar);
    }

    public Scrollbar? VerticalScrollbar
    {
        get => verticalScrollbar;
        set => Connect(ref verticalScrollbar, value, OnVerticalScrollbar);
    }

    /// <summary>The content's, in units a second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => drag is not null;

    /// <summary>(0, 0) shows the content's bottom left and (1, 1) its top right. It leaves that range past the ends.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalPosition, VerticalPosition);
        set => (HorizontalPosition, VerticalPosition) = (value.X, value.Y);
    }

    public float HorizontalPosition
    {
        get => GetPosition(Axis.Horizontal);
        set => SetPosition(Axis.Horizontal, value);
    }

    public float VerticalPosition
    {
        get => GetPosition(Axis.Vertical);
        set => SetPosition(Axis.Vertical, value);
    }

    private RectTransform View => Viewport.OrNull() ?? RectTransform;

    private Vector2 FreeAxes => new(Horizontal ? 1 : 0, Vertical ? 1 : 0);

    /// <summary>The content in the viewport's space. One that is too small counts as grown about its pivot to fill the view.</summary>
    private Rect ContentArea
    {
        get
        {
            if (!Content.Exists) return View.Rect;
            var area = Content.BoundsIn(View);
            var lack = Vector2.Max(View.Size - area.Size, Vector2.Zero);
            return new Rect(area.Min - lack * Content.Pivot, area.Size + lack);
        }
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) StopMovement();
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !Content.Exists || !View.TryScreenToLocal(eventData.Position, out var point)) return;
        drag = (eventData.PointerId, point, Content.AnchoredPosition);
        lastPosition = Content.AnchoredPosition;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (drag is not { } start || start.Pointer != eventData.PointerId) return;
        if (!Content.Exists || !View.TryScreenToLocal(eventData.Position, out var point)) return;

        MoveContentTo(start.Content + point - start.Point);
        var excess = Overshoot();
        var allowed = Movement == ScrollMovement.Elastic ? Resist(excess) : Vector2.Zero;
        MoveContentTo(Content.AnchoredPosition - excess + allowed);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (drag?.Pointer == eventData.PointerId) drag = null;
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!Content.Exists) return;
        var notches = -eventData.ScrollDelta;
        if (!Vertical) notches.X -= notches.Y;
        StopMovement();
        MoveContentTo(Content.AnchoredPosition + notches * WheelStep);
        MoveContentTo(Content.AnchoredPosition - Overshoot());
    }

    protected override void OnCreate() => (HorizontalScrollbar, VerticalScrollbar) = (horizontalScrollbar, verticalScrollbar);

    protected override void OnDisable() => (drag, Velocity) = (null, Vector2.Zero);

    protected override void OnLateFrame()
    {
        if (!Content.Exists) return;
        Layout.RebuildDirty();
        var seconds = Time.UnscaledDelta;
        if (seconds > 0 && IsDragging) TrackVelocity(Content.AnchoredPosition, seconds);
        else if (seconds > 0) Coast(Content, seconds);

        if (!Assign(ref announced, (View.Rect, ContentArea))) return;
        ShowOn(horizontalScrollbar, Axis.Horizontal);
        ShowOn(verticalScrollbar, Axis.Vertical);
        ValueChanged.Invoke(NormalizedPosition);
    }

    private void Connect(ref Scrollbar? connected, Scrollbar? scrollbar, Action<float> listener)
    {
        connected.OrNull()?.ValueChanged.RemoveListener(listener);
        (connected, announced) = (scrollbar, null);
        connected.OrNull()?.ValueChanged.AddListener(listener);
    }

    private void OnHorizontalScrollbar(float value) => HorizontalPosition = value;

    private void OnVerticalScrollbar(float value) => VerticalPosition = value;

    private void ShowOn(Scrollbar? scrollbar, Axis axis)
    {
        if (!scrollbar.Exists) return;
        var whole = ContentArea.Size.Along(axis);
        scrollbar.Size = whole > 0 ? (View.Size.Along(axis) - MathF.Abs(Overshoot().Along(axis))) / whole : 1;
        scrollbar.SetWithoutNotify(GetPosition(axis));
    }

    private float GetPosition(Axis axis)
    {
        var (view, content) = (View.Rect, ContentArea);
        var (hidden, passed) = ((content.Size - view.Size).Along(axis), (view.Min - content.Min).Along(axis));
        if (hidden > Tolerance) return passed / hidden;
        return passed > Tolerance ? 1 : 0;
    }

    private void SetPosition(Axis axis, float position)
    {
        if (!Content.Exists || !float.IsFinite(position)) return;
        Layout.RebuildDirty();
        var (view, content) = (View.Rect, ContentArea);
        var shift = (view.Min - (content.Size - view.Size) * position - content.Min).Along(axis);
        if (MathF.Abs(shift) <= Tolerance) return;
        Content.AnchoredPosition += Vector2.Zero.With(axis, shift);
        Velocity = Velocity.With(axis, 0);
    }

    private void MoveContentTo(Vector2 position) => Content!.AnchoredPosition =
        new Vector2(Horizontal ? position.X : Content.AnchoredPosition.X, Vertical ? position.Y : Content.AnchoredPosition.Y);

    /// <summary>How far the content stands past its ends.</summary>
    private Vector2 Overshoot()
    {
        if (Movement == ScrollMovement.Unrestricted) return Vector2.Zero;
        var (view, content) = (View.Rect, ContentArea);
        var excess = (Vector2.Max(content.Min - view.Min, Vector2.Zero) + Vector2.Min(content.Max - view.Max, Vector2.Zero)) * FreeAxes;
        return excess.Length() > Tolerance ? excess : Vector2.Zero;
    }

    /// <summary>The part of a pull that the content follows, which never reaches the view's size.</summary>
    private Vector2 Resist(Vector2 pull) => pull * Give / (Vector2.One + Vector2.Abs(pull) * Give / Vector2.Max(View.Size, Vector2.One));

    private void TrackVelocity(Vector2 position, float seconds)
    {
        if (Inertia) Velocity = Vector2.LerpClamped(Velocity, (position - lastPosition) / seconds, seconds * VelocityResponse);
        lastPosition = position;
    }

    private void Coast(RectTransform content, float seconds)
    {
        var (position, excess) = (content.AnchoredPosition, Overshoot());
        if (Velocity == Vector2.Zero && excess == Vector2.Zero) return;
        foreach (var axis in Axes.Both)
        {
            var (place, speed) = (position.Along(axis), (Velocity * FreeAxes).Along(axis));
            if (Movement == ScrollMovement.Elastic && MathF.Abs(excess.Along(axis)) > Tolerance / 2)
            {
                place = Maths.SmoothDamp(place, place - excess.Along(axis), ref speed, Elasticity, seconds);
            }
            else
            {
                speed = Inertia && MathF.Abs(speed) >= RestingSpeed ? speed * MathF.Pow(DecelerationRate, seconds) : 0;
                place += speed * seconds;
            }
            (position, Velocity) = (position.With(axis, place), Velocity.With(axis, speed));
        }
        MoveContentTo(position);
        if (Movement == ScrollMovement.Clamped) StopAtEnds(content);
    }

    private void StopAtEnds(RectTransform content)
    {
        var excess = Overshoot();
        MoveContentTo(content.AnchoredPosition - excess);
        Velocity = new Vector2(excess.X == 0 ? Velocity.X : 0, excess.Y == 0 ? Velocity.Y : 0);
    }

    /// <summary>
    /// A destroyed widget fires no more, so its run-time listeners go: a script's listener that names the widget would keep it,
    /// and the script's state, alive.
    /// </summary>
    protected override void OnDestroy() => ValueChanged.RemoveAllListeners();
}
