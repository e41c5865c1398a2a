namespace Orrin;

/// <summary>Hears when the object stops being the selected one.</summary>
public interface IDeselectHandler
{
    void OnDeselect(EventData eventData);
}
