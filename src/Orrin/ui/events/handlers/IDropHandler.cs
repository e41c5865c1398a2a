namespace Orrin;

/// <summary>Hears when a drag ends over the object.</summary>
public interface IDropHandler
{
    void OnDrop(PointerEventData eventData);
}
