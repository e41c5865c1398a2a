namespace Orrin;

/// <summary>How a <see cref="CanvasScaler"/> reconciles a screen with a reference resolution of another shape.</summary>
public enum ScaleMode
{
    /// <summary>Follows the width, the height or a blend of the two.</summary>
    MatchWidthOrHeight,

    /// <summary>The canvas is never smaller than the reference.</summary>
    Expand,

    /// <summary>The canvas is never larger than the reference.</summary>
    Shrink,

    /// <summary>Ignores the screen and uses a fixed factor.</summary>
    Constant,
}
