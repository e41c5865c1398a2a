using System.Collections.Concurrent;
using System.Reflection;

namespace KXPostProcessing;

/// <summary>
/// The typed parameters of one effect, as a profile lists them. Two assets of one class list their parameters in the same order,
/// the class's own in declaration order and the inherited <see cref="enabled"/> last, so that blending can go index by index.
/// </summary>
public abstract class KXPostProcessEffectSettings : DataAsset
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ParameterFields = new();

    /// <summary>The profile's switch: an inactive entry takes no part in blending.</summary>
    [Stored] public bool active = true;

    [Stored] public KXBoolParameter enabled = new() { value = false, overrideState = true };

    private List<KXParameterOverride>? parameters;

    public IReadOnlyList<KXParameterOverride> Parameters => parameters ?? (IReadOnlyList<KXParameterOverride>)[];

    public virtual bool IsEnabledAndSupported(KXPostProcessRenderContext context) => enabled.value;

    public void SetAllOverridesTo(bool state, bool excludeEnabled = true)
    {
        foreach (var parameter in Parameters)
        {
            if (excludeEnabled && parameter == enabled) continue;
            parameter.overrideState = state;
        }
    }

    protected override void OnEnable()
    {
        parameters = [.. FieldsOf(GetType()).Select(field => (KXParameterOverride)field.GetValue(this)!)];
        foreach (var parameter in parameters) parameter.OnEnable();
    }

    protected override void OnDisable()
    {
        if (parameters is null) return;
        foreach (var parameter in parameters) parameter.OnDisable();
    }

    private static FieldInfo[] FieldsOf(Type type) => ParameterFields.GetOrAdd(type, static type =>
    {
        var levels = new List<Type>();
        for (var level = type; level != typeof(DataAsset); level = level.BaseType!) levels.Add(level);
        return
        [
            .. levels.SelectMany(static level => level
                .GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(static field => typeof(KXParameterOverride).IsAssignableFrom(field.FieldType))
                .OrderBy(static field => field.MetadataToken)),
        ];
    });
}
