namespace Orrin;

/// <summary>Hears when an arrow key is pressed with the object selected.</summary>
public interface IMoveHandler
{
    void OnMove(AxisEventData eventData);
}
