namespace Halcor.Client;

/// <summary>A short flash of the blink colour, strongest at the outline.</summary>
public sealed class ActorRenderBlinkEffect() : ActorRenderCurveEffect("_BlinkIntensity")
{
    public override float Life => Data.blinkLife;

    protected override Curve? Curve => Data.blinkCurve;
}
