namespace Halcor;

/// <summary>
/// Marks a bind's text field that names a variable, with the kinds that the field accepts, so that an authoring tool offers only
/// matching variables. It changes nothing at run time.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class VariableNameAttribute : Attribute
{
    /// <summary>Accepts every kind.</summary>
    public VariableNameAttribute() => Mask = 31;

    public VariableNameAttribute(params UIVariableType[] kinds)
    {
        foreach (var kind in kinds) Mask |= Bit(kind);
    }

    /// <summary>Bit k is set when a variable of kind k may be named.</summary>
    public int Mask { get; }

    public bool IsValid(UIVariableType kind) => (Mask & Bit(kind)) != 0;

    private static int Bit(UIVariableType kind) => 1 << ((int)kind & 31);
}
