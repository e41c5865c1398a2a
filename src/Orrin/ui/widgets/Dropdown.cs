namespace Orrin;

/// <summary>
/// Shows one of its options, and on a click or the enter key opens a list of them all, made from a template, over everything
/// else in its canvas. Choosing an item, or clicking beside the list, closes it.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    /// <summary>Above the canvas's other sorting orders, so that the open list covers what follows the dropdown.</summary>
    private const int ListSortingOrder = 30000;

    [Stored] private int value;

    private GameObject? list;
    private GameObject? blocker;

    [Stored] public List<DropdownOption> Options { get; private set; } = [];

    /// <summary>Shows the chosen option's text.</summary>
    [Stored] public Text? CaptionText { get; set => AssignForCaption(ref field, value); }

    /// <summary>Shows the chosen option's picture.</summary>
    [Stored] public Image? CaptionImage { get; set => AssignForCaption(ref field, value); }

    /// <summary>The list as it opens, kept inactive: it holds one item, a toggle, which is repeated for each option.</summary>
    [Stored] public RectTransform? Template { get; set; }

    /// <summary>The text of the template's item, which shows each option's text; its nearest toggle above is the item.</summary>
    [Stored] public Text? ItemText { get; set; }

    /// <summary>The picture of the template's item, which shows each option's picture.</summary>
    [Stored] public Image? ItemImage { get; set; }

    /// <summary>Fires with the index of the chosen option.</summary>
    [Stored] public UIEvent<int> ValueChanged { get; private set; } = new();

    /// <summary>The index of the chosen option. Setting it notifies as a choice does, if it changes.</summary>
    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public bool IsExpanded => list.Exists;

    public void SetValueWithoutNotify(int index) => Set(index, notify: false);

    public void AddOptions(params IEnumerable<string> texts)
    {
        foreach (var text in texts) Options.Add(new DropdownOption(text));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option in the caption, as is needed after changing <see cref="Options"/> directly.</summary>
    public void RefreshShownValue()
    {
        var option = value < Options.Count ? Options[value] : null;
        if (CaptionText.Exists) CaptionText.Content = option?.Text ?? "";
        if (!CaptionImage.Exists) return;
        CaptionImage.Sprite = option?.Image;
        CaptionImage.Enabled = option?.Image.Exists ?? false;
    }

    /// <summary>Opens the list, unless it is open or there is no template.</summary>
    /// <exception cref="InvalidOperationException">The item text lies in no toggle of the template.</exception>
    public void Show()
    {
        if (IsExpanded || !IsInteractable || !Template.Exists || GetComponentInParent<Canvas>() is not { } canvas) return;
        var item = ItemText.OrNull()?.GetComponentInParent<Toggle>(includeInactive: true);
        if (!item.Exists || !Lies(item.Transform, Template)) throw new InvalidOperationException(
            $"The dropdown '{Name}' needs an item text that lies within a toggle of its template.");

        blocker = CreateBlocker(canvas.Root);
        var made = list = CreateList(Template);
        Raise(made, ListSortingOrder);
        var first = Follow(PathTo(item.Transform, Template), made.Transform).GetComponent<Toggle>()!;
        var imagePath = ItemImage.Exists && Lies(ItemImage.Transform, item.Transform) ? PathTo(ItemImage.Transform, item.Transform) : null;
        FillList(first, PathTo(ItemText!.Transform, item.Transform), imagePath);
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        if (blocker.Exists) blocker.Destroy();
        if (list.Exists) DestroyList(list);
        (list, blocker) = (null, null);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (Accepts(eventData)) Show();
    }

    public virtual void OnSubmit(EventData eventData)
    {
        // A click passed on from above arrives as a submit, and then as the click that opens the list.
        if (eventData is not PointerEventData) Show();
    }

    public virtual void OnCancel(EventData eventData) => Hide();

    /// <summary>Makes the open list from the template: by default an active copy beside it.</summary>
    protected virtual GameObject CreateList(RectTransform template)
    {
        var made = Instantiation.Instantiate(template.GameObject, template.Parent);
        made.Name = "Dropdown List";
        made.SetActive(true);
        return made;
    }

    /// <summary>Takes the open list away: by default destroys it.</summary>
    protected virtual void DestroyList(GameObject made) => made.Destroy();

    /// <summary>Covers the root canvas under the list, to take the click that closes it.</summary>
    protected virtual GameObject CreateBlocker(Canvas root)
    {
        var made = new GameObject("Blocker");
        var rect = made.AddComponent<RectTransform>();
        rect.SetParent(root.Transform, keepWorldPlacement: false);
        rect.FillParent();
        Raise(made, ListSortingOrder - 1);
        made.AddComponent<HitArea>();
        made.AddComponent<Button>().Clicked.AddListener(Hide);
        return made;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    protected override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    private static void Raise(GameObject made, int order)
    {
        var canvas = made.GetOrAddComponent<Canvas>();
        (canvas.OverrideSorting, canvas.SortingOrder) = (true, order);
    }

    private void FillList(Toggle item, int[] textPath, int[]? imagePath)
    {
        var rect = item.RectTransform;
        var (start, height) = (rect.AnchoredPosition, rect.Rect.Height);
        var placesItself = rect.Parent.OrNull()?.GetComponent<LayoutGroup>() is null;
        for (var index = 0; index < Options.Count; index++)
        {
            var shown = index == 0 ? item : Instantiation.Instantiate(item, rect.Parent);
            Describe(shown, index, textPath, imagePath);
            if (placesItself) shown.RectTransform.AnchoredPosition = start - new Vector2(0, index * height);
        }
        if (placesItself && rect.Parent is RectTransform content) content.SetSize(Axis.Vertical, Options.Count * height);
        if (Options.Count == 0) item.GameObject.SetActive(false);
    }

    private void Describe(Toggle shown, int index, int[] textPath, int[]? imagePath)
    {
        var option = Options[index];
        shown.Owner.Name = $"Item {index}: {option.Text}";
        if (Follow(textPath, shown.Transform).GetComponent<Text>() is { } text) text.Content = option.Text;
        if (imagePath is not null && Follow(imagePath, shown.Transform).GetComponent<Image>() is { } picture)
        {
            (picture.Sprite, picture.Enabled) = (option.Image, option.Image.Exists);
        }
        shown.SetWithoutNotify(index == value);
        shown.ValueChanged.AddListener(_ => Choose(index));
    }

    private void Choose(int index)
    {
        Value = index;
        Hide();
    }

    private void Set(int index, bool notify)
    {
        index = Options.Count == 0 ? 0 : Math.Clamp(index, 0, Options.Count - 1);
        if (!Assign(ref value, index)) return;
        RefreshShownValue();
        if (notify) ValueChanged.Invoke(value);
    }

    private void AssignForCaption<T>(ref T setting, T wanted)
    {
        setting = wanted;
        if (IsActiveAndEnabled) RefreshShownValue();
    }

    private static bool Lies(Transform node, Transform ancestor)
    {
        for (var step = node; step.Exists; step = step.Parent)
        {
            if (step == ancestor) return true;
        }
        return false;
    }

    /// <summary>The sibling indices that lead from an ancestor down to a node.</summary>
    private static int[] PathTo(Transform node, Transform ancestor)
    {
        var path = new List<int>();
        for (var step = node; step != ancestor; step = step.Parent!) path.Add(step.SiblingIndex);
        path.Reverse();
        return [.. path];
    }

    /// <summary>Where a path leads in a copy of the tree that it was taken in.</summary>
    private static Transform Follow(int[] path, Transform root)
    {
        foreach (var index in path) root = root.GetChild(index);
        return root;
    }

    /// <summary>
    /// A destroyed widget fires no more, so its run-time listeners go: a script's listener that names the widget would keep it,
    /// and the script's state, alive.
    /// </summary>
    protected override void OnDestroy() => ValueChanged.RemoveAllListeners();
}
