namespace Orrin;

/// <summary>The base of widgets: it tracks pointer and selection, shows the state on a graphic, and hands the selection on.</summary>
public class Selectable : UIComponent,
    IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler, IMoveHandler
{
    private bool pressed;
    private bool hovered;
    private bool groupsAllow = true;
    private SelectionState shown;

    /// <summary>The widget's own switch. See <see cref="IsInteractable"/> for its effect.</summary>
    [Stored] public bool Interactable { get; set => AssignForState(ref field, value); } = true;

    /// <summary>What shows the state; by default the graphic on the same object.</summary>
    [Stored]
    public Graphic? TargetGraphic
    {
        get;
        set
        {
            if (Assign(ref field, value) && IsActiveAndEnabled) TransitionTo(State, instant: true);
        }
    }

    /// <summary>Null leaves the target graphic's tint alone.</summary>
    [Stored] public StateColors? Colors { get; set; } = new();

    /// <summary>Whether it is active, interactable itself, and in no canvas group that forbids it.</summary>
    public bool IsInteractable => IsActiveAndEnabled && Interactable && groupsAllow;

    public SelectionState State =>
        !IsInteractable ? SelectionState.Disabled
        : pressed ? SelectionState.Pressed
        : EventSystem.Selected == Owner ? SelectionState.Selected
        : hovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    public void Select() => EventSystem.Select(GameObject);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!Accepts(eventData)) return;
        pressed = true;
        EventSystem.Select(Owner, eventData);
        ShowState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) AssignForState(ref pressed, false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => AssignForState(ref hovered, true);

    public virtual void OnPointerExit(PointerEventData eventData) => AssignForState(ref hovered, false);

    public virtual void OnSelect(EventData eventData) => ShowState();

    public virtual void OnDeselect(EventData eventData) => ShowState();

    public virtual void OnMove(AxisEventData eventData) => FindNeighbor(eventData.Vector)?.Select();

    /// <summary>The interactable widget of the same canvas that lies nearest and straightest in a direction.</summary>
    public Selectable? FindNeighbor(Vector2 direction)
    {
        var space = GetComponentInParent<Canvas>()?.SortingCanvas.Transform ?? Transform.Root;
        var origin = RectTransform.BoundsIn(space).Center;
        var (best, bestScore) = ((Selectable?)null, 0f);
        foreach (var other in space.GetComponentsInChildren<Selectable>())
        {
            if (other == this || !other.IsInteractable) continue;
            var offset = other.RectTransform.BoundsIn(space).Center - origin;
            var score = Vector2.Dot(offset, direction) / offset.LengthSquared();
            if (score > bestScore) (best, bestScore) = (other, score);
        }
        return best;
    }

    /// <summary>Shows a state. Runs on every change of state, and instantly when the widget is enabled.</summary>
    protected virtual void TransitionTo(SelectionState state, bool instant)
    {
        if (Colors is not null) TargetGraphic.OrNull()?.FadeTint(Colors.Of(state), instant ? 0 : Colors.FadeSeconds);
    }

    /// <summary>Whether a pointer event may work the widget.</summary>
    protected bool Accepts(PointerEventData eventData) => eventData.Button == PointerButton.Left && IsInteractable;

    protected override void OnCreate()
    {
        if (!TargetGraphic.Exists) TargetGraphic = GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        groupsAllow = CanvasGroup.EffectOn(Transform).Interactable;
        shown = State;
        TransitionTo(shown, instant: true);
    }

    protected override void OnDisable()
    {
        pressed = hovered = false;
        if (Colors is not null) TargetGraphic.OrNull()?.FadeTint(Color.White);
    }

    protected override void OnParentChanged() => OnCanvasGroupChanged();

    protected internal override void OnCanvasGroupChanged() =>
        AssignForState(ref groupsAllow, CanvasGroup.EffectOn(Transform).Interactable);

    private void AssignForState(ref bool setting, bool value)
    {
        if (Assign(ref setting, value)) ShowState();
    }

    private void ShowState()
    {
        if (IsActiveAndEnabled && Assign(ref shown, State)) TransitionTo(shown, instant: false);
    }
}
