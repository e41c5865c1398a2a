namespace Halcor.Client;

/// <summary>Eats the actor away through the dissolve texture, with a glowing edge.</summary>
public sealed class ActorRenderDissolveEffect() : ActorRenderCurveEffect("_DissolveIntensity")
{
    public override float Life => Data.dissolveLife;

    protected override Curve? Curve => Data.dissolveCurve;
}
