namespace Halcor;

/// <summary>A glow around what is brighter than the threshold, in the tint's colour; the moments of the day write the tint.</summary>
public sealed class Bloom : VolumeSetting
{
    [Stored] public ClampedFloatParameter threshold = new(0.9f, 0, 10);
    [Stored] public ClampedFloatParameter intensity = new(0, 0, 10);
    [Stored] public ColorParameter tint = new(Color.White);

    public override bool IsActive => active && intensity.Value > 0;
}
