namespace Orrin;

/// <summary>Hears when the pointer moves while it drags the object.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
