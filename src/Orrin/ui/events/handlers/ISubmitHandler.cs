namespace Orrin;

/// <summary>Hears when the enter key is pressed with the object selected.</summary>
public interface ISubmitHandler
{
    void OnSubmit(EventData eventData);
}
