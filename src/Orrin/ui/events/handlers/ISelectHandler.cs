namespace Orrin;

/// <summary>Hears when the object becomes the selected one.</summary>
public interface ISelectHandler
{
    void OnSelect(EventData eventData);
}
