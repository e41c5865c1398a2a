namespace Orrin;

/// <summary>Hears when a press begins that may turn into a drag of the object.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
