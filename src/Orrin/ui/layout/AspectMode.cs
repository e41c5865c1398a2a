namespace Orrin;

/// <summary>How an <see cref="AspectRatioFitter"/> reaches its ratio.</summary>
public enum AspectMode
{
    None,
    WidthControlsHeight,
    HeightControlsWidth,
    FitInParent,
    CoverParent,
}
