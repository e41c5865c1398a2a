namespace Orrin;

/// <summary>Which of its content's sizes a <see cref="ContentSizeFitter"/> takes along an axis.</summary>
public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
