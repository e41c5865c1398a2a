using System.Reflection;
using System.Text.Json;

namespace Orrin;

/// <summary>
/// Finds the classes that content names: components, data assets and kinds of records, by their own name or, where two share it,
/// by the full name with the namespace. Only the engine's assembly and those that use it are searched.
/// </summary>
internal static class TypeNames
{
    private static Dictionary<string, List<Type>>? byName;

    static TypeNames() => AppDomain.CurrentDomain.AssemblyLoad += (_, _) => byName = null;

    /// <summary>The class of that name that is a kind of <paramref name="kind"/>, or null after an error.</summary>
    public static Type? Find(JsonElement json, Type kind, ReadContext reader)
    {
        if (json.ValueKind != JsonValueKind.String)
        {
            reader.Fail($"expected the name of a kind of {StoredTypes.NameOf(kind)}, found {ReadContext.Describe(json)}");
            return null;
        }
        var name = json.GetString()!;
        var fitting = Index().GetValueOrDefault(name, []).Where(kind.IsAssignableFrom).ToList();
        if (fitting.Count == 1) return fitting[0];

        reader.Fail(fitting.Count == 0
            ? $"unknown {(kind == typeof(Component) ? "component" : $"kind of {StoredTypes.NameOf(kind)}")} '{name}'"
            : $"'{name}' is ambiguous: write one of {string.Join(", ", fitting.Select(FullName))}");
        return null;
    }

    /// <summary>The shortest name that <see cref="Find"/> takes back to this type.</summary>
    public static string NameOf(Type type) => Index().GetValueOrDefault(type.Name) is [_] ? type.Name : FullName(type);

    private static string FullName(Type type) => type.FullName!.Replace('+', '.');

    private static Dictionary<string, List<Type>> Index()
    {
        lock (typeof(TypeNames)) return byName ??= Build();
    }

    private static Dictionary<string, List<Type>> Build()
    {
        var index = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        var engine = typeof(EngineObject).Assembly;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly != engine && !assembly.GetReferencedAssemblies().Any(used => used.Name == engine.GetName().Name)) continue;
            foreach (var type in Loadable(assembly))
            {
                if (type.IsAbstract || type.IsInterface || type.IsGenericTypeDefinition || type.Name.Contains('<')) continue;
                Enter(index, type.Name, type);
                // A type outside any namespace has one name, which must not make it ambiguous with itself.
                if (FullName(type) != type.Name) Enter(index, FullName(type), type);
            }
        }
        return index;
    }

    private static void Enter(Dictionary<string, List<Type>> index, string name, Type type) =>
        (index.TryGetValue(name, out var list) ? list : index[name] = []).Add(type);

    private static Type[] Loadable(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partial)
        {
            return [.. partial.Types.OfType<Type>()];
        }
    }
}
