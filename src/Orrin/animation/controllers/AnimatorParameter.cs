namespace Orrin;

/// <summary>A value that scripts set on an animator and that its transitions test.</summary>
public sealed class AnimatorParameter
{
    [Stored] public string Name { get; init; } = "";

    [Stored] public ParameterType Type { get; init; } = ParameterType.Float;

    /// <summary>For a flag, 0 or 1.</summary>
    [Stored] public double Default { get; init; }

    public int NameHash => Animator.Hash(Name);

    public float DefaultFloat => (float)Default;

    public int DefaultInt => (int)Default;

    public bool DefaultBool => Default != 0;
}
