namespace Orrin;

/// <summary>Where a root canvas is drawn.</summary>
public enum CanvasMode
{
    /// <summary>Over everything else. Its world space is the screen's pixels.</summary>
    Overlay,

    /// <summary>Filling a camera's view at a fixed distance. Without a camera it is an overlay.</summary>
    Camera,

    /// <summary>Where its transform puts it, like any object of the scene.</summary>
    World,
}
