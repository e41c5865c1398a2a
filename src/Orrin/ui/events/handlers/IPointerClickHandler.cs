namespace Orrin;

/// <summary>Hears when a press begins and ends on the object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
