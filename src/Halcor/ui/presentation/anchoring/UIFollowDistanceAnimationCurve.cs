namespace Halcor.Client;

/// <summary>How big a world-placed element is at each distance, from 0 at its nearest full size to 1 where it vanishes.</summary>
public sealed class UIFollowDistanceAnimationCurve : DataAsset
{
    [Stored] public Curve curve = new(new CurveKey(0, 1), new CurveKey(1, 0));

    public Curve Curve => curve;
}
