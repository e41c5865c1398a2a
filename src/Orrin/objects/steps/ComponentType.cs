/*
 * Gathers by reflection what a component class declares, and shares one instance per class through
 * Of. The constructor reads the required siblings and folds the overridden steps into a bit mask,
 * so that Overrides is a plain bit test. Send searches for methods on the first use of a name and
 * keeps the result.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Orrin;

/// <summary>What reflection tells about a class of components, found out once.</summary>
internal sealed class ComponentType
{
    private const BindingFlags AnyInstanceMember = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<Type, ComponentType> Known = new();

    private readonly Type type;
    /// <summary>
    /// One bit per Step, at the position of its value: Create is 5, so overriding OnCreate sets 32.
    /// </summary>
    private readonly int overriddenSteps;
    private readonly Dictionary<string, MethodInfo[]> receivers = [];

    private ComponentType(Type type)
    {
        this.type = type;
        RequiredSiblings = [.. type.GetCustomAttributes<RequiresSiblingAttribute>().Select(required => required.Sibling)];
        foreach (var step in Enum.GetValues<Step>())
        {
            // Lookup meets the most derived parameterless method first, so a declarer other than
            // Behaviour means that a subclass supplies the step.
            var declarer = type.GetMethod($"On{step}", AnyInstanceMember, Type.EmptyTypes)?.DeclaringType;
            if (declarer is not null && declarer != typeof(Behaviour)) overriddenSteps |= 1 << (int)step;
        }
        HasRecurringSteps = Array.Exists(Steps.Recurring, list => Overrides(list.Step));
    }

    public Type[] RequiredSiblings { get; }

    /// <summary>Whether the class joins any of the lists of recurring steps.</summary>
    public bool HasRecurringSteps { get; }

    public static ComponentType Of(Type type) => Known.GetOrAdd(type, static type => new ComponentType(type));

    public bool Overrides(Step step) => (overriddenSteps & 1 << (int)step) != 0;

    public Component Construct()
    {
        if (type.IsAbstract || !type.IsSubclassOf(typeof(Component)))
        {
            throw new ArgumentException($"{type.Name} is not a kind of component that can be added to an object.");
        }
        // A non-public parameterless constructor will do; a class without any parameterless one
        // makes this throw.
        return (Component)Activator.CreateInstance(type, nonPublic: true)!;
    }

    /// <returns>Whether the behaviour has a method of that name for this argument.</returns>
    public bool Send(Behaviour behaviour, string name, object? argument)
    {
        // An empty result is kept too, so a name without receivers is searched for only once.
        if (!receivers.TryGetValue(name, out var methods)) receivers[name] = methods = FindReceivers(name);
        foreach (var method in methods)
        {
            var parameters = method.GetParameters();
            // A null argument fits any single parameter, and a method without parameters fits
            // whatever is sent. Only the first fit runs.
            if (parameters is [var only] && argument is not null && !only.ParameterType.IsInstanceOfType(argument)) continue;

            object?[] arguments = parameters.Length == 0 ? [] : [argument];
            Log.Guard((method, behaviour, arguments), static call =>
                call.method.Invoke(call.behaviour, BindingFlags.DoNotWrapExceptions, null, call.arguments, null));
            return true;
        }
        return false;
    }

    /// <summary>Most derived first, and within a class the forms that take the argument before the one that drops it.</summary>
    private MethodInfo[] FindReceivers(string name)
    {
        var found = new List<MethodInfo>();
        // Stops below Behaviour, so its own methods are never receivers; the class must derive
        // from it for the climb to end there.
        for (var level = type; level != typeof(Behaviour); level = level.BaseType!)
        {
            found.AddRange(level.GetMethods(AnyInstanceMember | BindingFlags.DeclaredOnly)
                .Where(method => method.Name == name && !method.IsGenericMethod && method.GetParameters().Length <= 1)
                .OrderByDescending(method => method.GetParameters().Length));
        }
        return [.. found];
    }
}
