namespace Orrin;

/// <summary>A component that hears when a camera is about to draw a renderer of its object. It may render other cameras.</summary>
public interface IWillDraw
{
    void OnWillDraw(Camera camera);
}
