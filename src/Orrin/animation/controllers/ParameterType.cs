namespace Orrin;

/// <summary>The kind of an <see cref="AnimatorParameter"/>. Stored data and scripts rely on the numbers.</summary>
public enum ParameterType
{
    Float = 1,
    Int = 3,
    Bool = 4,

    /// <summary>A flag that stays set until a transition uses it up.</summary>
    Trigger = 9,
}
