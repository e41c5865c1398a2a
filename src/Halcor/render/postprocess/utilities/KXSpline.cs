namespace KXPostProcessing;

/// <summary>A curve over 0..1 sampled into 128 values at most once per rendered frame, for the grading pass to read.</summary>
public sealed class KXSpline
{
    public const int k_Precision = 128;
    public const float k_Step = 1f / k_Precision;

    [Stored] public Curve curve;
    [Stored] private bool m_Loop;
    [Stored] private float m_ZeroValue;
    [Stored] private float m_Range;

    private Curve? m_InternalLoopingCurve;
    private CurveKey[] m_LoopingKeys = [];

    /// <summary>The rendered frame of the last sampling; −1 before the first.</summary>
    public int frameCount = -1;

    public readonly float[] cachedData = new float[k_Precision];

    public KXSpline() : this(new Curve(), 0, false, Vector2.Zero)
    {
    }

    public KXSpline(Curve curve, float zeroValue, bool loop, Vector2 bounds)
    {
        this.curve = curve;
        (m_ZeroValue, m_Loop, m_Range) = (zeroValue, loop, bounds.Length());
    }

    /// <summary>Samples unless this rendered frame has been; the smallest integer always samples.</summary>
    public void Cache(int frame)
    {
        if (frame == frameCount) return;
        var length = curve.Keys.Length;
        if (m_Loop && length > 1) MakeLoopingCurve();
        for (var i = 0; i < k_Precision; i++) cachedData[i] = Evaluate(i * k_Step, length);
        frameCount = Time.FrameCount;
    }

    public float Evaluate(float t, int length)
    {
        if (length == 0) return m_ZeroValue;
        if (!m_Loop || length == 1) return curve.Evaluate(t);
        if (m_InternalLoopingCurve is null) MakeLoopingCurve();
        return m_InternalLoopingCurve!.Evaluate(t);
    }

    public float Evaluate(float t) => Evaluate(t, curve.Keys.Length);

    public override int GetHashCode() => unchecked(curve.GetHashCode() + 391);

    /// <summary>The keys once more, with the last one before the start and the first one past the end, so that the curve wraps.</summary>
    private void MakeLoopingCurve()
    {
        var keys = curve.Keys;
        if (m_LoopingKeys.Length != keys.Length + 2) m_LoopingKeys = new CurveKey[keys.Length + 2];
        keys.CopyTo(m_LoopingKeys.AsSpan(1));
        m_LoopingKeys[0] = keys[^1] with { Time = keys[^1].Time - m_Range };
        m_LoopingKeys[^1] = keys[0] with { Time = keys[0].Time + m_Range };
        m_InternalLoopingCurve ??= new Curve();
        m_InternalLoopingCurve.SetKeys(m_LoopingKeys);
    }
}
