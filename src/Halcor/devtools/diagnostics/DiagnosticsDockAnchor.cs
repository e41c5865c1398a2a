namespace Halcor;

/// <summary>The screen corner where a panel docks its text, or none.</summary>
public enum DiagnosticsDockAnchor
{
    None = 0,
    TopLeft = 1,
    TopRight = 2,
    BottomLeft = 3,
    BottomRight = 4,
}
