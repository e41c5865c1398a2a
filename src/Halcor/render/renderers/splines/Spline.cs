namespace Halcor;

/// <summary>A path through the world that anything may follow: points, velocities and directions for t from 0 to 1.</summary>
public abstract class Spline : Behaviour
{
    /// <summary>Raised after every edit of the path.</summary>
    public abstract event Action? ChangedEvent;

    public abstract Vector3 GetPoint(float t);

    public abstract Vector3 GetVelocity(float t);

    public abstract Vector3 GetDirection(float t);
}
