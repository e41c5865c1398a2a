namespace Halcor;

/// <summary>A parameter of one value type. Unless a kind says otherwise, blending steps to the other value as soon as t is above 0.</summary>
public class SettingParameter<T> : SettingParameter where T : struct
{
    [Stored] protected T value;

    public SettingParameter()
    {
    }

    public SettingParameter(T value, bool overrideState = false) => (this.value, this.overrideState) = (value, overrideState);

    public virtual T Value
    {
        get => value;
        set => this.value = value;
    }

    /// <summary>Sets the value and marks it overridden.</summary>
    public void Override(T newValue)
    {
        overrideState = true;
        Value = newValue;
    }

    public sealed override void Blend(SettingParameter toward, float t) => Value = Mix(Value, ((SettingParameter<T>)toward).Value, t);

    public sealed override void SetValue(SettingParameter other) => Value = ((SettingParameter<T>)other).Value;

    protected virtual T Mix(T from, T to, float t) => t > 0 ? to : from;
}
