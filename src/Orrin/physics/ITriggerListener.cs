namespace Orrin;

/// <summary>
/// A behaviour that hears when a trigger and a solid collider begin or cease to overlap. It may sit beside either of the two.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other);

    /// <summary>Also when one of the two is disabled or destroyed, so <paramref name="other"/> may no longer exist.</summary>
    void OnTriggerLeave(Collider other);
}
