namespace Orrin;

/// <summary>
/// A box that takes typed text while it has the focus: from the keyboard and input methods, Chinese composition included, with a
/// caret, a selection by mouse or shift and the arrows (with the control key by words), and copy, cut and paste through the clipboard. A character limit and a
/// validator decide what goes in. It has the focus while it is selected.
/// </summary>
public class InputField : Selectable, IUpdateSelectedHandler, ISubmitHandler, IInitializePotentialDragHandler, IDragHandler
{
    private readonly EditedText edited = new();

    [Stored] private string text = "";
    [Stored] private Text? textComponent;

    /// <summary>The text when the edit began, which the escape key brings back.</summary>
    private string? original;
    private float blinkStart;
    private bool caretLit;
    private bool placed;

    /// <summary>Setting it notifies as typing does, if it changes; it is cut to the character limit, and not validated.</summary>
    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    /// <summary>The text that shows what is typed. Its rich text is switched off, so that what is typed shows as it is.</summary>
    public Text? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            if (IsActiveAndEnabled) Attach();
        }
    }

    /// <summary>Shown instead of the text while the field is empty.</summary>
    [Stored] public Graphic? Placeholder { get; set; }

    /// <summary>The most UTF-16 units that the text may hold; 0 for no limit.</summary>
    [Stored] public int CharacterLimit { get; set; }

    /// <summary>Whether the enter key starts a new line, rather than ending the edit.</summary>
    [Stored] public bool MultiLine { get; set; }

    [Stored] public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.25f);

    [Stored] public Color SelectionColor { get; set; } = new(0.55f, 0.75f, 1f, 0.6f);

    /// <summary>In the canvas's units.</summary>
    [Stored] public float CaretWidth { get; set; } = 2;

    /// <summary>How long the caret shows, and then how long it hides; 0 keeps it lit.</summary>
    [Stored] public float CaretBlinkSeconds { get; set; } = 0.5f;

    /// <summary>Fires with the text whenever it changes: by typing, pasting, deleting or being set.</summary>
    [Stored] public UIEvent<string> ValueChanged { get; private set; } = new();

    /// <summary>Fires with the text when the field loses the focus, or the enter or escape key ends the edit.</summary>
    [Stored] public UIEvent<string> EndEdit { get; private set; } = new();

    /// <summary>Asked about each typed or pasted unit; see <see cref="CharacterValidator"/>.</summary>
    public CharacterValidator? Validator { get; set; }

    public bool IsFocused { get; private set; }

    /// <summary>The index in the text before which the caret stands.</summary>
    public int CaretPosition
    {
        get => edited.Caret;
        set => Edit(() => edited.PlaceCaret(value));
    }

    /// <summary>The start of the selection, which runs to the caret; equal to it when nothing is selected.</summary>
    public int SelectionAnchor
    {
        get => edited.Anchor;
        set => Edit(() => edited.PlaceCaret(value, extend: true));
    }

    public int SelectionStart => edited.SelectionStart;

    public int SelectionEnd => edited.SelectionEnd;

    public string SelectedText => edited.Selected;

    /// <summary>Where the caret shows in the displayed text: after what an input method is composing.</summary>
    internal int ShownCaret => edited.Caret + (IsFocused ? Input.Composition.Length : 0);

    internal bool IsCaretLit => caretLit;

    internal FieldCaret? Caret { get; private set; }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Selects the field, which gives it the focus.</summary>
    public void Focus()
    {
        if (IsInteractable) Select();
    }

    /// <summary>Ends the edit; the field stays selected.</summary>
    public void Unfocus()
    {
        if (!IsFocused) return;
        IsFocused = false;
        original = null;
        Input.EndTextInput();
        Show();
        EndEdit.Invoke(text);
    }

    public override void OnSelect(EventData eventData)
    {
        base.OnSelect(eventData);
        BeginEdit();
    }

    public override void OnDeselect(EventData eventData)
    {
        base.OnDeselect(eventData);
        Unfocus();
    }

    public virtual void OnSubmit(EventData eventData)
    {
        // A click passed on from above arrives as a submit too; its press has already given the focus.
        if (eventData is not PointerEventData) BeginEdit();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!Accepts(eventData) || !IsFocused) return;
        if (eventData.ClickCount == 2) Edit(edited.SelectAll);
        else PlaceCaretAt(eventData.Position, extend: Input.Shift);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (Accepts(eventData) && IsFocused) PlaceCaretAt(eventData.Position, extend: true);
    }

    /// <summary>Takes this frame's typing and editing keys, which then do nothing else.</summary>
    public virtual void OnUpdateSelected(EventData eventData)
    {
        if (!IsFocused) return;
        eventData.Used = true;
        foreach (var input in Input.Events)
        {
            if (!IsFocused) return;
            if (input.Kind == InputKind.Text) Type(input.Text);
            else if (input.Kind == InputKind.Composition) Show();
            else if (input.Kind == InputKind.KeyDown) PressKey(input.Key);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Attach();
        if (EventSystem.Selected == Owner) BeginEdit();
    }

    protected override void OnDisable()
    {
        Unfocus();
        base.OnDisable();
    }

    protected override void OnLateFrame()
    {
        if (IsFocused && !IsInteractable) Unfocus();
        if (!IsFocused) return;
        var period = CaretBlinkSeconds;
        var lit = period <= 0 || (Time.Unscaled - blinkStart) % (2 * period) < period;
        if (lit == caretLit) return;
        caretLit = lit;
        Caret.OrNull()?.MarkVerticesDirty();
    }

    private void BeginEdit()
    {
        if (IsFocused || !IsInteractable) return;
        IsFocused = true;
        original = text;
        if (!placed) edited.PlaceCaret(text.Length);
        Input.BeginTextInput(CaretOnScreen());
        Show();
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = Cut(value, CharacterLimit);
        if (value == text) return;
        text = value;
        edited.Reset(value);
        Show();
        if (notify) ValueChanged.Invoke(text);
    }

    private static string Cut(string value, int length) =>
        value[..(char.IsSurrogatePair(value[length - 1], value[length]) ? length - 1 : length)];

    private void Type(string typed)
    {
        foreach (var character in typed)
        {
            // Typed line breaks end a one-line edit as the enter key does.
            if (character is '\n' or '\r' && !MultiLine)
            {
                Unfocus();
                return;
            }
        }
        if (edited.Insert(typed, CharacterLimit, Validator)) Changed();
        else Show();
    }

    private void PressKey(Key key)
    {
        var (shift, command) = (Input.Shift, Input.Control);
        switch (key)
        {
            case Key.Left or Key.Right:
                Edit(() => edited.Step(key == Key.Left ? -1 : 1, shift, byWord: command));
                break;
            case Key.Up or Key.Down when MultiLine:
                var index = LineBeside(edited.Caret, key == Key.Up ? -1 : 1);
                Edit(() => edited.PlaceCaret(index, shift));
                break;
            case Key.Home or Key.End:
                var (start, end) = LineAround(edited.Caret);
                Edit(() => edited.PlaceCaret(key == Key.Home ? start : end, shift));
                break;
            case Key.Backspace or Key.Delete:
                if (edited.Delete(key == Key.Backspace ? -1 : 1, byWord: command)) Changed();
                break;
            case Key.Enter or Key.KeypadEnter when MultiLine && !command:
                Type("\n");
                break;
            case Key.Enter or Key.KeypadEnter:
                Unfocus();
                break;
            case Key.Escape:
                SetText(original ?? text, notify: true);
                Unfocus();
                break;
            case Key.A when command:
                Edit(edited.SelectAll);
                break;
            case Key.C or Key.X when command && edited.HasSelection:
                Clipboard.Text = edited.Selected;
                if (key == Key.X && edited.Delete(0)) Changed();
                break;
            case Key.V when command:
                Type(MultiLine ? Clipboard.Text : Clipboard.Text.ReplaceLineEndings(" "));
                break;
        }
    }

    /// <summary>The first and the last caret index of the displayed line that holds an index: the whole text unless it has lines.</summary>
    private (int Start, int End) LineAround(int index)
    {
        if (!MultiLine || textComponent.OrNull()?.CurrentLayout is not { Lines.Count: > 0 } layout) return (0, text.Length);
        var line = layout.GetCaret(index).Line;
        var start = layout.Lines[line].StartCharIndex;
        var end = line + 1 < layout.Lines.Count ? layout.Lines[line + 1].StartCharIndex - 1 : text.Length;
        return (start, Math.Max(start, end));
    }

    /// <summary>The caret index on the displayed line above or below, nearest to where the caret stands; past the first or last
    /// line, the start or the end of the text.</summary>
    private int LineBeside(int index, int direction)
    {
        if (textComponent.OrNull()?.CurrentLayout is not { Lines.Count: > 0 } layout) return index;
        var caret = layout.GetCaret(index);
        var line = caret.Line + direction;
        if (line < 0) return 0;
        if (line >= layout.Lines.Count) return text.Length;
        var beside = layout.Lines[line];
        return layout.GetCaretIndexAt(new Vector2(caret.X, beside.Top - beside.Height / 2));
    }

    private void PlaceCaretAt(Vector2 screenPoint, bool extend)
    {
        if (textComponent.OrNull() is not { } shown || !shown.RectTransform.TryScreenToLocal(screenPoint, out var local)) return;
        var index = shown.CurrentLayout.GetCaretIndexAt(shown.GetComponent<FieldView>()?.Unscrolled(local) ?? local);
        Edit(() => edited.PlaceCaret(index, extend));
    }

    /// <summary>Moves the caret or the selection without changing the text.</summary>
    private void Edit(Action edit)
    {
        edit();
        placed = true;
        Show();
    }

    private void Changed()
    {
        text = edited.Value;
        Show();
        ValueChanged.Invoke(text);
    }

    /// <summary>Shows the text as it stands, with what is being composed at the caret, and lights the caret afresh.</summary>
    private void Show()
    {
        var composing = IsFocused ? Input.Composition : "";
        var shown = composing.Length > 0 ? text.Insert(edited.Caret, composing) : text;
        if (textComponent.Exists)
        {
            textComponent.Content = shown;
            // What lies beyond the field is laid out too, so that the caret can bring it into view: one line to its full length,
            // or many lines below the field.
            if (MultiLine) textComponent.VerticalOverflow = VerticalOverflow.Overflow;
            else textComponent.HorizontalOverflow = HorizontalOverflow.Overflow;
            // The text moves with the caret when it does not fit in the field.
            textComponent.MarkVerticesDirty();
        }
        if (Placeholder.Exists) Placeholder.Enabled = shown.Length == 0;
        (blinkStart, caretLit) = (Time.Unscaled, true);
        Caret.OrNull()?.MarkVerticesDirty();
    }

    /// <summary>Gives the text component the parts that show the caret and move the text, unless it has them already.</summary>
    private void Attach()
    {
        edited.Reset(text);
        if (!textComponent.Exists) return;
        textComponent.RichText = false;
        textComponent.GetOrAddComponent<FieldView>().Field = this;
        Caret = FindCaret(textComponent) ?? MakeCaret(textComponent);
        Caret.Field = this;
        Show();
    }

    private static FieldCaret? FindCaret(Text shown)
    {
        foreach (var child in shown.Transform.Children)
        {
            if (child.GetComponent<FieldCaret>() is { } caret) return caret;
        }
        return null;
    }

    private static FieldCaret MakeCaret(Text shown)
    {
        var holder = new GameObject("Caret") { Flags = ObjectFlags.HiddenAndNeverSaved };
        var rect = holder.AddComponent<RectTransform>();
        rect.SetParent(shown.Transform, keepWorldPlacement: false);
        (rect.Pivot, rect.AnchoredPosition) = (shown.RectTransform.Pivot, Vector2.Zero);
        rect.FillParent();
        var caret = holder.AddComponent<FieldCaret>();
        caret.RaycastTarget = false;
        return caret;
    }

    /// <summary>The text's rectangle on the screen, beside which an input method shows its candidates.</summary>
    private Rect CaretOnScreen()
    {
        if (!textComponent.Exists) return default;
        Span<Vector3> corners = stackalloc Vector3[4];
        textComponent.RectTransform.GetWorldCorners(corners);
        var viewer = textComponent.Canvas.OrNull()?.Root.Viewer;
        var (low, high) = viewer.Exists
            ? (viewer.WorldToScreenPoint(corners[0]).XY, viewer.WorldToScreenPoint(corners[2]).XY)
            : (corners[0].XY, corners[2].XY);
        return Rect.FromCorners(Vector2.Min(low, high), Vector2.Max(low, high));
    }

    /// <summary>
    /// A destroyed widget fires no more, so its run-time listeners go: a script's listener that names the widget would keep it,
    /// and the script's state, alive.
    /// </summary>
    protected override void OnDestroy()
    {
        ValueChanged.RemoveAllListeners();
        EndEdit.RemoveAllListeners();
    }
}
