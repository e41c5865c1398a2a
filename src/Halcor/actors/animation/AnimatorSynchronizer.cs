namespace Halcor;

/// <summary>
/// Copies chosen parameters from another animator to its own every frame. The names are read once, at the creation step.
/// </summary>
public sealed class AnimatorSynchronizer : Behaviour
{
    [Stored] private Animator? source;
    [Stored] public string[]? booleanParams;
    [Stored] public string[]? integerParams;
    [Stored] public string[]? floatParams;

    private Animator? animator;
    private int[] booleanParamKeys = [];
    private int[] integerParamKeys = [];
    private int[] floatParamKeys = [];

    /// <summary>Without one the own animator keeps its last values.</summary>
    public Animator? Source
    {
        get => source;
        set => source = value;
    }

    protected override void OnCreate()
    {
        animator = GetComponent<Animator>();
        booleanParamKeys = Keys(ref booleanParams);
        integerParamKeys = Keys(ref integerParams);
        floatParamKeys = Keys(ref floatParams);
    }

    protected override void OnFrame()
    {
        if (source.OrNull() is not { } from || animator.OrNull() is not { } to) return;
        foreach (var key in booleanParamKeys) to.SetBool(key, from.GetBool(key));
        foreach (var key in integerParamKeys) to.SetInteger(key, from.GetInteger(key));
        foreach (var key in floatParamKeys) to.SetFloat(key, from.GetFloat(key));
    }

    private static int[] Keys(ref string[]? names)
    {
        var keys = names is null ? [] : Array.ConvertAll(names, Animator.Hash);
        names = null;
        return keys;
    }
}
