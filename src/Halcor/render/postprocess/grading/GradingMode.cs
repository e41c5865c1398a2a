namespace KXPostProcessing;

/// <summary>How grading is meant to run; the renderer always grades in low dynamic range.</summary>
public enum GradingMode
{
    LowDefinitionRange = 0,
    HighDefinitionRange = 1,
    External = 2,
}
