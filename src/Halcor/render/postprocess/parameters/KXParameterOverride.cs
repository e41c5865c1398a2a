namespace KXPostProcessing;

/// <summary>One parameter of an effect's settings: a value and whether it takes part when its settings are blended over others.</summary>
public abstract class KXParameterOverride
{
    [Stored] public bool overrideState;

    public T GetValue<T>() => ((KXParameterOverride<T>)this).value;

    /// <summary>Moves this parameter from one value toward another by t, by the rule of its kind.</summary>
    public abstract void Interp(KXParameterOverride from, KXParameterOverride to, float t);

    public abstract int GetHash();

    protected internal virtual void OnEnable() { }

    protected internal virtual void OnDisable() { }

    /// <summary>Takes the other parameter's value; the override flag stays.</summary>
    public abstract void SetValue(KXParameterOverride parameter);
}
