namespace Orrin;

/// <summary>Hears when the escape key is pressed with the object selected.</summary>
public interface ICancelHandler
{
    void OnCancel(EventData eventData);
}
