namespace Orrin;

/// <summary>A behaviour that hears when an outline carried by a body comes into a trigger outline. It may sit beside either of the two.</summary>
public interface ITriggerListener2D
{
    void OnTriggerEnter2D(PolygonCollider other);
}
