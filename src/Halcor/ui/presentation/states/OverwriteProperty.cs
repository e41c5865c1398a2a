namespace Talvo.UI;

/// <summary>A value of a state record, which takes part in the state only when <see cref="IsOverwrite"/> is set.</summary>
public abstract class OverwriteProperty<T>
{
    [Stored] public bool IsOverwrite;

    [Stored] public T Value = default!;

    public static implicit operator T(OverwriteProperty<T> property) => property.Value;

    /// <summary>Writes the value through the setter when it takes part.</summary>
    public void ApplyTo(Action<T> setter)
    {
        if (IsOverwrite) setter(Value);
    }

    public void ApplyTo(ref T variable)
    {
        if (IsOverwrite) variable = Value;
    }
}
