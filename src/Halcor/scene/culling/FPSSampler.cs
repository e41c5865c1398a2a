namespace Halcor.Client;

/// <summary>
/// Measures the frame rate over a period of counted time and tells its listeners the rounded rate at the end of each period, so
/// that scripts can lower the quality of a scene that runs too slowly.
/// </summary>
[LuaClass("FPSEvent SamplePeriod ThresholdDeltaTime")]
public sealed class FPSSampler : Behaviour
{
    [Stored] private float samplePeriod = 60;
    [Stored] private float thresholdDeltaTime = 0.1f;

    private float sampleTimeLeft;
    private float sampleAccumTime;
    private int sampleFrameCount;

    /// <summary>The rate at the end of each period, halves rounded to the even neighbour.</summary>
    public event Action<int>? FPSEvent;

    /// <summary>The seconds of counted time that one report covers; a change takes effect at the next period.</summary>
    public float SamplePeriod
    {
        get => samplePeriod;
        set => samplePeriod = value;
    }

    /// <summary>The longest frame time counted, so that a loading hitch does not pull the average down.</summary>
    public float ThresholdDeltaTime
    {
        get => thresholdDeltaTime;
        set => thresholdDeltaTime = value;
    }

    protected override void OnCreate() => StartPeriod();

    protected override void OnFrame()
    {
        var delta = MathF.Min(Time.UnscaledDelta, thresholdDeltaTime);
        sampleTimeLeft -= delta;
        sampleAccumTime += delta;
        sampleFrameCount++;
        if (sampleTimeLeft > 0) return;
        FPSEvent?.Invoke(Rate());
        StartPeriod();
    }

    /// <summary>A period in which no time was counted has no finite rate, and reports the least integer.</summary>
    private int Rate()
    {
        var rate = sampleFrameCount / sampleAccumTime;
        return float.IsFinite(rate) ? (int)MathF.Round(rate, MidpointRounding.ToEven) : int.MinValue;
    }

    private void StartPeriod() => (sampleTimeLeft, sampleAccumTime, sampleFrameCount) = (samplePeriod, 0, 0);
}
