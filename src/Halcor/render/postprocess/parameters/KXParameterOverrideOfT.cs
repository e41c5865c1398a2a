/*
 * Holds the value behind the untyped base class and carries blending from one to the other. The
 * untyped Interp and SetValue unwrap their arguments through GetValue, whose cast throws when the
 * other parameter has another value type. A derived kind changes its blend rule by overriding the
 * typed Interp.
 */
namespace KXPostProcessing;

/// <summary>A parameter of one value type. Unless a kind says otherwise, blending steps to the other value as soon as t is above 0.</summary>
public class KXParameterOverride<T> : KXParameterOverride
{
    [Stored] public T value = default!;

    public KXParameterOverride() { }

    public KXParameterOverride(T value) => this.value = value;

    public KXParameterOverride(T value, bool overrideState) => (this.value, this.overrideState) = (value, overrideState);

    public static implicit operator T(KXParameterOverride<T> parameter)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        return parameter.value;
    }

    public sealed override void Interp(KXParameterOverride from, KXParameterOverride to, float t)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        Interp(from.GetValue<T>(), to.GetValue<T>(), t);
    }

    public virtual void Interp(T from, T to, float t) => value = t > 0 ? to : from;

    /// <summary>
    /// Raises the flag as well, because OverrideSettings skips a parameter without it.
    /// </summary>
    public void Override(T x) => (overrideState, value) = (true, x);

    public override void SetValue(KXParameterOverride parameter)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        value = parameter.GetValue<T>();
    }

    /// <summary>
    /// The flag counts as well as the value, and a null value adds 0 instead of failing.
    /// </summary>
    public override int GetHash()
    {
        unchecked
        {
            var hash = 17;
            hash = hash * 23 + overrideState.GetHashCode();
            return hash * 23 + (value is null ? 0 : EqualityComparer<T>.Default.GetHashCode(value));
        }
    }
}
