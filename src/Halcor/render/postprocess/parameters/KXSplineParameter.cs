namespace KXPostProcessing;

/// <summary>A curve, blended sample by sample in the cache of the spline it holds; the curve itself is never changed.</summary>
public sealed class KXSplineParameter : KXParameterOverride<KXSpline?>
{
    protected internal override void OnEnable() => value?.Cache(int.MinValue);

    public override void SetValue(KXParameterOverride parameter)
    {
        base.SetValue(parameter);
        value?.Cache(Time.FrameCount);
    }

    public override void Interp(KXSpline? from, KXSpline? to, float t)
    {
        // A parameter that holds no spline yet has no samples to blend into: it steps to a reference, as when a side is missing.
        if (from is null || to is null || value is null)
        {
            base.Interp(from, to, t);
            return;
        }
        from.Cache(Time.FrameCount);
        to.Cache(Time.FrameCount);
        for (var i = 0; i < KXSpline.k_Precision; i++)
        {
            var a = from.cachedData[i];
            value.cachedData[i] = a + (to.cachedData[i] - a) * t;
        }
    }
}
