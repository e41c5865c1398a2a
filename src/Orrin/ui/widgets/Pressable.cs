namespace Orrin;

/// <summary>A widget that a click or the enter key works.</summary>
public abstract class Pressable : Selectable, IPointerClickHandler, ISubmitHandler
{
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (Accepts(eventData)) Press();
    }

    public virtual void OnSubmit(EventData eventData)
    {
        // A click that is passed on from above arrives as a submit and then as a click, and must count once.
        if (eventData is not PointerEventData && IsInteractable) Press();
    }

    protected abstract void Press();
}
