namespace Orrin;

/// <summary>Hears when a frame begins with the object selected.</summary>
public interface IUpdateSelectedHandler
{
    void OnUpdateSelected(EventData eventData);
}
