namespace Orrin;

/// <summary>A position in 0..1, shown by a handle whose length tells how much of the whole is in view.</summary>
public class Scrollbar : TrackWidget
{
    /// <summary>The share of the track that the handle covers.</summary>
    [Stored] public float Size { get; set => AssignForLook(ref field, Maths.Clamp01(value)); } = 0.2f;

    public override float NormalizedValue
    {
        get => Value;
        set => Value = value;
    }

    private protected override float HandleShare => Size;

    private protected override float Constrain(float wanted) => Maths.Clamp01(wanted);
}
