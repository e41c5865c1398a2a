namespace Halcor.Client;

/// <summary>Brings the pressed item to the front of its siblings while it is held, and puts it back in its place after.</summary>
public sealed class PressActivator : UIComponent, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [Stored] public bool is_click;

    /// <summary>The number of siblings; 0 takes the parent's child count at the start step.</summary>
    [Stored] public int count;

    /// <summary>The place among its siblings where the item rests.</summary>
    [Stored] public int real_index;

    public void OnPointerDown(PointerEventData eventData)
    {
        is_click = true;
        Transform.SiblingIndex = count - 1;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        is_click = false;
        Transform.SiblingIndex = real_index;
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (is_click) Transform.SiblingIndex = count - 1;
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (is_click) Transform.SiblingIndex = real_index;
    }

    protected override void OnStart()
    {
        if (count == 0) count = Transform.Parent.OrNull()?.ChildCount ?? 1;
        real_index = Transform.SiblingIndex;
    }

    protected override void OnDisable()
    {
        if (is_click) Transform.SiblingIndex = real_index;
        is_click = false;
    }
}
