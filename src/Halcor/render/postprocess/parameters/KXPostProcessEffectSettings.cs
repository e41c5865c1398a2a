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

    private List<KXParameterOverride>? m_Parameters;

    /// <summary>Every parameter, built when the asset is enabled.</summary>
    public IReadOnlyList<KXParameterOverride> parameters => m_Parameters ?? (IReadOnlyList<KXParameterOverride>)[];

    public virtual bool IsEnabledAndSupported(KXPostProcessRenderContext context) => enabled.value;

    public void SetAllOverridesTo(bool state, bool excludeEnabled = true)
    {
        foreach (var parameter in parameters)
        {
            if (excludeEnabled && parameter == enabled) continue;
            parameter.overrideState = state;
        }
    }

    protected override void OnEnable()
    {
        m_Parameters = [.. FieldsOf(GetType()).Select(field => (KXParameterOverride)field.GetValue(this)!)];
        foreach (var parameter in m_Parameters) parameter.OnEnable();
    }

    protected override void OnDisable()
    {
        if (m_Parameters is null) return;
        foreach (var parameter in m_Parameters) parameter.OnDisable();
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
