/*
 * Lets the four numbers be used where a shorter vector is wanted: the conversions keep the leading
 * components, and throw on a null parameter.
 */
namespace KXPostProcessing;

/// <summary>Four numbers, blended linearly.</summary>
public sealed class KXVector4Parameter : KXParameterOverride<Vector4>
{
    public static implicit operator Vector2(KXVector4Parameter parameter)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        return new Vector2(parameter.value.X, parameter.value.Y);
    }

    public static implicit operator Vector3(KXVector4Parameter parameter)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        return new Vector3(parameter.value.X, parameter.value.Y, parameter.value.Z);
    }

    /// <summary>
    /// t is not clamped: from 2 to 4, a t of 1.5 gives 5.
    /// </summary>
    public override void Interp(Vector4 from, Vector4 to, float t) => value = from + (to - from) * t;
}
