namespace Orrin;

/// <summary>Hears when the pointer leaves the object and its descendants.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
