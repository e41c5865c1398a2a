namespace Orrin;

/// <summary>A widget whose value is set by dragging a handle along a track, which is the handle's parent.</summary>
public abstract class TrackWidget : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    [Stored] private float value;

    /// <summary>How far from the handle's middle it was taken hold of, so that it does not jump.</summary>
    private float grip;

    private protected TrackWidget()
    {
    }

    /// <summary>Setting it notifies as a drag does, if it changes.</summary>
    public float Value
    {
        get => value;
        set
        {
            if (SetWithoutNotify(value)) ValueChanged.Invoke(this.value);
        }
    }

    [Stored] public RectTransform? Handle { get; set => AssignForLook(ref field, value); }

    [Stored] public TrackDirection Direction { get; set => AssignForLook(ref field, value); }

    [Stored] public UIEvent<float> ValueChanged { get; private set; } = new();

    /// <summary>The value as a share of its range.</summary>
    public abstract float NormalizedValue { get; set; }

    /// <summary>The share of the track that the handle covers.</summary>
    private protected virtual float HandleShare => 0;

    /// <summary>The share of the range that an arrow key moves.</summary>
    private protected virtual float KeyStep => 0.1f;

    private protected virtual RectTransform Track => Handle.OrNull()?.Parent as RectTransform ?? RectTransform;

    private Axis Axis => Direction <= TrackDirection.RightToLeft ? Axis.Horizontal : Axis.Vertical;

    private bool Reversed => Direction is TrackDirection.RightToLeft or TrackDirection.TopToBottom;

    /// <returns>Whether the value changed.</returns>
    public bool SetWithoutNotify(float wanted)
    {
        if (float.IsNaN(wanted) || !Assign(ref value, Constrain(wanted))) return false;
        if (IsActiveAndEnabled) ShowValue();
        return true;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!Accepts(eventData)) return;

        grip = 0;
        var onHandle = Handle.Exists && Handle.ContainsScreenPoint(eventData.Position);
        if (onHandle) grip = ShareAt(eventData.Position) - NormalizedValue;
        else OnDrag(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (Accepts(eventData)) NormalizedValue = ShareAt(eventData.Position) - grip;
    }

    public override void OnMove(AxisEventData eventData)
    {
        var along = eventData.Vector.Along(Axis);
        if (along == 0 || !IsInteractable) base.OnMove(eventData);
        else NormalizedValue += (Reversed ? -along : along) * KeyStep;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        value = Constrain(value);
        ShowValue();
    }

    private protected abstract float Constrain(float wanted);

    private protected virtual void ShowValue()
    {
        var start = NormalizedValue * (1 - HandleShare);
        Span(Handle, start, start + HandleShare);
    }

    /// <summary>Anchors a part between two shares of the track.</summary>
    private protected void Span(RectTransform? part, float from, float to)
    {
        if (Reversed) (from, to) = (1 - to, 1 - from);
        part.OrNull()?.SetAnchors(Vector2.Zero.With(Axis, from), Vector2.One.With(Axis, to));
    }

    private protected void AssignForLook<T>(ref T setting, T wanted)
    {
        if (Assign(ref setting, wanted) && IsActiveAndEnabled) ShowValue();
    }

    /// <summary>The normalised value that would put the handle's middle under a screen point.</summary>
    private float ShareAt(Vector2 screenPoint)
    {
        var track = Track;
        var length = track.Size.Along(Axis);
        if (length <= 0 || HandleShare >= 1 || !track.TryScreenToLocal(screenPoint, out var local)) return NormalizedValue;
        var share = ((local - track.Rect.Min).Along(Axis) / length - HandleShare / 2) / (1 - HandleShare);
        return Reversed ? 1 - share : share;
    }

    /// <summary>
    /// A destroyed widget fires no more, so its run-time listeners go: a script's listener that names the widget would keep it,
    /// and the script's state, alive.
    /// </summary>
    protected override void OnDestroy() => ValueChanged.RemoveAllListeners();
}
