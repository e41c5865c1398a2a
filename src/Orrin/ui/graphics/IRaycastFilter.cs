namespace Orrin;

/// <summary>Has the last word on a hit, once the point is known to lie in the rectangle of a graphic on or beneath its object.</summary>
public interface IRaycastFilter
{
    bool AcceptsHit(Vector2 screenPoint);
}
