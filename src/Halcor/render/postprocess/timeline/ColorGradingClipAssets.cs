namespace KXPostProcessing;

/// <summary>A stretch of a colour-grading track; its mixer reads a copy of the template.</summary>
public sealed class ColorGradingClipAssets : TimelineClip
{
    [Stored] public ColorGradingClipBehaviour template = new();

    public override object CreateBehaviour(TimelinePlayer player, GameObject owner) => template.Copy();
}
