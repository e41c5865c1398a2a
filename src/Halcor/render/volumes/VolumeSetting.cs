using System.Collections.Concurrent;
using System.Reflection;

namespace Halcor;

/// <summary>
/// The parameters of one effect as a volume's profile lists them, switched as a whole by <see cref="active"/>. A camera's stack
/// holds one of each kind, blended from the volumes it sees. A game adds a kind of its own by deriving from this class.
/// </summary>
public abstract class VolumeSetting
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ParameterFields = new();

    /// <summary>An inactive setting takes no part in blending; in a stack, whether any volume gave it active.</summary>
    [Stored] public bool active = true;

    private SettingParameter[]? parameters;

    /// <summary>The parameter fields in declaration order, the same for every setting of a kind.</summary>
    public IReadOnlyList<SettingParameter> Parameters => parameters ??= Gather();

    /// <summary>Whether the effect does anything: active, and whatever else its kind requires.</summary>
    public virtual bool IsActive => active;

    public void SetAllOverridesTo(bool state)
    {
        foreach (var parameter in Parameters) parameter.overrideState = state;
    }

    /// <summary>Goes back to the values of a setting that no volume has touched, switched off.</summary>
    internal void ResetTo(VolumeSetting defaults)
    {
        active = false;
        for (var i = 0; i < Parameters.Count; i++) parameters![i].SetValue(defaults.Parameters[i]);
    }

    /// <summary>Lays an active setting over this one: each parameter that it overrides moves toward its value by the weight.</summary>
    internal void Overlay(VolumeSetting setting, float weight)
    {
        if (!setting.active) return;
        active = true;
        for (var i = 0; i < Parameters.Count; i++)
        {
            var over = setting.Parameters[i];
            if (over.overrideState) parameters![i].Blend(over, weight);
        }
    }

    private SettingParameter[] Gather()
    {
        var fields = ParameterFields.GetOrAdd(GetType(), static type =>
        [
            .. type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                .Where(static field => typeof(SettingParameter).IsAssignableFrom(field.FieldType))
                .OrderBy(static field => field.MetadataToken),
        ]);
        return [.. fields.Select(field => (SettingParameter)field.GetValue(this)!)];
    }
}
