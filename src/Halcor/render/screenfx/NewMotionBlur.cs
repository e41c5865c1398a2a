namespace Halcor;

/// <summary>The strength of the rushing blur toward the middle of the screen; it is on while the sample distance is not 0.</summary>
public sealed class NewMotionBlur : VolumeSetting
{
    [Stored] public ClampedFloatParameter SampleDist = new(0, 0, 20);
    [Stored] public ClampedFloatParameter SampleStrength = new(0, 0, 20);

    public override bool IsActive => active && SampleDist.Value != 0;
}
