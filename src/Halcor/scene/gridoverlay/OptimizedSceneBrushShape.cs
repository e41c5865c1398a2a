namespace GameOptimized.Editor;

/// <summary>The shapes of brush that a grid painting tool offers.</summary>
public enum OptimizedSceneBrushShape
{
    Rect = 0,
    Cross = 1,
    Circle = 2,
    Diamond = 3,
}
