namespace KXPostProcessing;

/// <summary>A whole number, blended linearly and truncated toward zero.</summary>
public sealed class KXIntParameter : KXParameterOverride<int>
{
    public override void Interp(int from, int to, float t) => value = (int)(from + (to - from) * t);
}
