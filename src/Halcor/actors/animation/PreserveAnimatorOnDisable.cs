namespace Halcor;

/// <summary>
/// Keeps an animator's parameter values and each layer's state while its object is switched off, since the animator starts
/// afresh when the object comes back. Triggers are not kept: one that was waiting would fire long after its moment.
/// </summary>
public sealed class PreserveAnimatorOnDisable : Behaviour
{
    private readonly List<AnimParam> parameters = [];
    private readonly List<int> layerState = [];
    private Animator? animator;

    protected override void OnStart() => animator = GetComponent<Animator>();

    protected override void OnDisable()
    {
        if (animator.OrNull() is not { } own || !own.Controller.Exists) return;
        foreach (var parameter in own.Parameters)
        {
            var hash = parameter.NameHash;
            object? data = parameter.Type switch
            {
                ParameterType.Float => own.GetFloat(hash),
                ParameterType.Bool => own.GetBool(hash),
                ParameterType.Int => own.GetInteger(hash),
                _ => null,
            };
            parameters.Add(new AnimParam(parameter.Type, hash, data));
        }
        for (var layer = 0; layer < own.LayerCount; layer++) layerState.Add(own.GetCurrentState(layer).ShortNameHash);
    }

    protected override void OnEnable()
    {
        if (animator.OrNull() is { } own)
        {
            foreach (var parameter in parameters) Restore(own, parameter);
            for (var layer = 0; layer < layerState.Count; layer++) own.Play(layerState[layer], layer);
        }
        parameters.Clear();
        layerState.Clear();
    }

    private static void Restore(Animator own, AnimParam parameter)
    {
        switch (parameter.Data)
        {
            case float value when parameter.Type == ParameterType.Float:
                own.SetFloat(parameter.NameHash, value);
                break;
            case bool value when parameter.Type == ParameterType.Bool:
                own.SetBool(parameter.NameHash, value);
                break;
            case int value when parameter.Type == ParameterType.Int:
                own.SetInteger(parameter.NameHash, value);
                break;
        }
    }

    /// <summary>A remembered value: a float, bool or int, none for a trigger.</summary>
    public readonly record struct AnimParam(ParameterType Type, int NameHash, object? Data);
}
