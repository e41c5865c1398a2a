/*
 * Does its arithmetic on vectors, so alpha moves with the colour and t is not clamped; the
 * conversion throws on a null parameter.
 */
namespace KXPostProcessing;

/// <summary>A colour, blended linearly on all four channels.</summary>
public sealed class KXColorParameter : KXParameterOverride<Color>
{
    public static implicit operator Vector4(KXColorParameter parameter)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        return parameter.value.ToVector();
    }

    public override void Interp(Color from, Color to, float t) =>
        value = new Color(from.ToVector() + (to.ToVector() - from.ToVector()) * t);
}
