namespace KXPostProcessing;

/// <summary>A stretch of a focus track; its mixer reads a copy of the template.</summary>
public sealed class DepthOfFieldClipAssets : TimelineClip
{
    [Stored] public DepthOfFieldClipBehaviour template = new();

    public override object CreateBehaviour(TimelinePlayer player, GameObject owner) => template.Copy();
}
