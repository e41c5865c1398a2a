namespace Halcor;

/// <summary>Smears the picture away from a point of the screen, as a blow or a rush does; <see cref="center"/> is in viewport units.</summary>
public sealed class RadialBlur : VolumeSetting
{
    [Stored] public Vector2Parameter center = new(new Vector2(0.5f, 0.5f));
    [Stored] public ClampedFloatParameter strength = new(0, 0, 0.1f);

    public override bool IsActive => active && strength.Value > 0;
}
