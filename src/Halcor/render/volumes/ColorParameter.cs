/*
 * Supplies the colour version of a volume parameter, leaving storage of the value and the override
 * flag to its base.
 */
namespace Halcor;

/// <summary>A colour, blended linearly.</summary>
public sealed class ColorParameter : SettingParameter<Color>
{
    public ColorParameter()
    {
    }

    public ColorParameter(Color value, bool overrideState = false) : base(value, overrideState)
    {
    }

    /// <summary>
    /// Unclamped, so a t outside 0 to 1 extrapolates past the two colours.
    /// </summary>
    protected override Color Mix(Color from, Color to, float t) => Color.LerpUnclamped(from, to, t);
}
