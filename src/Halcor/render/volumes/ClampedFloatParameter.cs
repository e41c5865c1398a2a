namespace Halcor;

/// <summary>A number kept within its range whatever is written to it, blended linearly.</summary>
public sealed class ClampedFloatParameter : SettingParameter<float>
{
    [Stored] private float min;
    [Stored] private float max = 1;

    public ClampedFloatParameter()
    {
    }

    public ClampedFloatParameter(float value, float min, float max, bool overrideState = false) : base(value, overrideState) =>
        (this.min, this.max) = (min, max);

    public float Min => min;

    public float Max => max;

    public override float Value
    {
        get => Within(value);
        set => this.value = float.IsNaN(value) ? min : Within(value);
    }

    protected override float Mix(float from, float to, float t) => from + (to - from) * t;

    // Not Math.Clamp, which throws on a range that a damaged file has turned round; the minimum wins then.
    private float Within(float number) => Math.Max(min, Math.Min(number, max));
}
