namespace Halcor.Client;

/// <summary>The shape of one light-skill jump: how fast it rises or falls, and how fast it carries forward, over time.</summary>
[LuaClass("New VerticalCurve:r HorizonCurve:r EnableVerticalCurve:r EnableHorizonCurve:r Time")]
public sealed class ActorQingGongObject : DataAsset
{
    /// <summary>Seconds to upward speed in units a second.</summary>
    [Stored] public Curve verticalCurve = new();

    /// <summary>Seconds to forward speed in units a second.</summary>
    [Stored] public Curve horizonCurve = new();

    [Stored] public bool enableVerticalCurve;
    [Stored] public bool enableHorizonCurve;

    /// <summary>Worked out on first use; 0 until then.</summary>
    [Stored] public float time;

    public Curve VerticalCurve => verticalCurve;

    public Curve HorizonCurve => horizonCurve;

    public bool EnableVerticalCurve => enableVerticalCurve;

    public bool EnableHorizonCurve => enableHorizonCurve;

    /// <summary>How long the enabled curves last: the later of their last keys.</summary>
    public float Time
    {
        get
        {
            if (time == 0) time = Math.Max(EndOf(enableHorizonCurve, horizonCurve), EndOf(enableVerticalCurve, verticalCurve));
            return time;
        }
    }

    private static float EndOf(bool enabled, Curve curve) => enabled && curve.Keys.Length > 0 ? curve.Keys[^1].Time : 0;
}
