namespace KXPostProcessing;

/// <summary>A number, blended linearly and not clamped.</summary>
public sealed class KXFloatParameter : KXParameterOverride<float>
{
    public override void Interp(float from, float to, float t) => value = from + (to - from) * t;
}
