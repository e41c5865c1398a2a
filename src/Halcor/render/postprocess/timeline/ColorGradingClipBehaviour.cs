namespace KXPostProcessing;

/// <summary>The grading values that one clip of a colour-grading track aims for.</summary>
public sealed class ColorGradingClipBehaviour
{
    [Stored] public float temperature;
    [Stored] public float tint;
    [Stored] public float hueShift;
    [Stored] public float saturation;
    [Stored] public float brightness;
    [Stored] public float contrast;

    public ColorGradingClipBehaviour Copy() => (ColorGradingClipBehaviour)MemberwiseClone();
}
