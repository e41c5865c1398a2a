namespace Halcor;

/// <summary>
/// What one camera's volumes come to: a setting of every kind there is, each reset to its defaults and switched off, then with the
/// volumes laid over it. The effects read their values here.
/// </summary>
public sealed class VolumeStack
{
    private static Type[]? kinds;

    private readonly Dictionary<Type, VolumeSetting> working = [];
    private readonly Dictionary<Type, VolumeSetting> defaults = [];

    public VolumeStack()
    {
        foreach (var kind in Kinds())
        {
            working[kind] = (VolumeSetting)Activator.CreateInstance(kind)!;
            defaults[kind] = (VolumeSetting)Activator.CreateInstance(kind)!;
            working[kind].active = false;
        }
    }

    /// <summary>The blended setting of that kind; none for a kind that no loaded assembly defines.</summary>
    public T? Get<T>() where T : VolumeSetting => working.GetValueOrDefault(typeof(T)) as T;

    internal void Reset()
    {
        foreach (var (kind, setting) in working) setting.ResetTo(defaults[kind]);
    }

    internal void Overlay(VolumeProfile profile, float weight)
    {
        foreach (var setting in profile.settings)
        {
            if (setting is not null && working.TryGetValue(setting.GetType(), out var into)) into.Overlay(setting, weight);
        }
    }

    /// <summary>Every kind of setting with a constructor of no arguments, in the assemblies loaded when the first stack is made.</summary>
    private static Type[] Kinds() => kinds ??=
    [
        .. AppDomain.CurrentDomain.GetAssemblies()
            .Where(static assembly => !assembly.IsDynamic)
            .SelectMany(static assembly => TypesOf(assembly))
            .Where(static type => type is { IsAbstract: false, IsGenericTypeDefinition: false } && type.IsSubclassOf(typeof(VolumeSetting)) &&
                type.GetConstructor(Type.EmptyTypes) is not null),
    ];

    private static IEnumerable<Type> TypesOf(System.Reflection.Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (System.Reflection.ReflectionTypeLoadException partly)
        {
            return partly.Types.OfType<Type>();
        }
    }
}
