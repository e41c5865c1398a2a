namespace Halcor;

/// <summary>
/// One parameter of a volume setting: a value, and whether the setting overrides it. A parameter that is not overridden keeps
/// what the settings beneath it in a camera's stack gave.
/// </summary>
public abstract class SettingParameter
{
    [Stored] public bool overrideState;

    /// <summary>Moves the value from where it is toward the other parameter's by <paramref name="t"/>, by the rule of its kind.</summary>
    public abstract void Blend(SettingParameter toward, float t);

    /// <summary>Takes the other parameter's value; the override flag stays.</summary>
    public abstract void SetValue(SettingParameter other);
}
