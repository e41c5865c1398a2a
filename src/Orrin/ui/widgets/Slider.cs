namespace Orrin;

/// <summary>Picks a number from a range, and shows it with a handle, a fill or both.</summary>
public class Slider : TrackWidget
{
    [Stored] public float MinValue { get; set => AssignForRange(ref field, value); }

    [Stored] public float MaxValue { get; set => AssignForRange(ref field, value); } = 1;

    [Stored] public bool WholeNumbers { get; set => AssignForRange(ref field, value); }

    /// <summary>Stretched from the start of its parent up to the value, unless it is a filled image, which is filled.</summary>
    [Stored] public RectTransform? Fill { get; set => AssignForLook(ref field, value); }

    public override float NormalizedValue
    {
        get => Maths.InverseLerp(MinValue, MaxValue, Value);
        set => Value = Maths.Lerp(MinValue, MaxValue, value);
    }

    private protected override float KeyStep => WholeNumbers ? 1 / MathF.Max(MaxValue - MinValue, 1) : base.KeyStep;

    private protected override RectTransform Track =>
        !Handle.Exists && Fill.OrNull()?.Parent is RectTransform area ? area : base.Track;

    private protected override float Constrain(float wanted) =>
        Maths.Clamp(WholeNumbers ? MathF.Round(wanted) : wanted, MinValue, MaxValue);

    private protected override void ShowValue()
    {
        base.ShowValue();
        if (Fill.OrNull()?.GetComponent<Image>() is { Type: ImageType.Filled } image) image.FillAmount = NormalizedValue;
        else Span(Fill, 0, NormalizedValue);
    }

    private void AssignForRange<T>(ref T setting, T value)
    {
        AssignForLook(ref setting, value);
        if (IsActiveAndEnabled) Value = Value;
    }
}
