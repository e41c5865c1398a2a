namespace KXPostProcessing;

/// <summary>An authoring record of the painter's preview; nothing at run time reads it.</summary>
public sealed class KXPainterPreviewProject
{
    [Stored] public float orthographicSize;
}
