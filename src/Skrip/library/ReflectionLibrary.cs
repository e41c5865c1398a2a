/*
 * Finds types by name and uses methods, properties and fields through .NET reflection. Invoke,
 * GetProperty and SetProperty share one stack layout: target, member name, then arguments. Resolve
 * turns the first two into a non-empty list of public members, from which Invoke picks an overload
 * with Accepts while the other two take the first entry. Read converts arguments to the declared
 * types, and Call runs methods and accessors.
 */
using System.Reflection;

namespace Skrip;

/// <summary>
/// Lets scripts reach public members that no binding lists. A target is an object, or a type for its static members.
/// </summary>
internal static class ReflectionLibrary
{
    /// <summary>
    /// Positions 1 and 2 hold the target and the member name, so parameter 0 is at position 3.
    /// </summary>
    private const int FirstArgument = 3;

    public static void Describe(LuaClassBuilder members)
    {
        members.Query("FindType", static s => s.Return(FindType(s.Require<string>(1), s.State.Tree.BareNamespace)));
        members.Query("Invoke", Invoke);
        members.Query("GetProperty", GetProperty);
        members.Procedure("SetProperty", SetProperty);
    }

    private static Type? FindType(string name, string? bareNamespace) => Find($"{bareNamespace}.{name}") ?? Find(name);

    private static Type? Find(string fullName) => AppDomain.CurrentDomain.GetAssemblies()
        .Select(assembly => assembly.GetType(fullName)).FirstOrDefault(type => type is not null);

    private static int Invoke(LuaStack stack)
    {
        var (target, fullName, members) = Resolve(stack);
        // The first overload that fits is taken, with no ranking of closer matches.
        var method = members.OfType<MethodInfo>().FirstOrDefault(candidate => Accepts(candidate, stack))
            ?? throw new LuaException($"invalid arguments to method: {fullName}");
        // Type.Missing makes reflection fill in the declared default. With three values on the
        // stack, parameter 0 is read from position 3, and parameter 1, which would be at position
        // 4, gets its default.
        var arguments = method.GetParameters().Select(parameter => parameter.Position + FirstArgument > stack.Count
            ? Type.Missing
            : Read(stack, parameter.Position + FirstArgument, parameter.ParameterType));
        return stack.Return(Call(method, target, [.. arguments]));
    }

    private static int GetProperty(LuaStack stack)
    {
        var (target, fullName, members) = Resolve(stack);
        return stack.Return(members[0] switch
        {
            PropertyInfo { GetMethod: { IsPublic: true } getter } => Call(getter, target, []),
            FieldInfo field => field.GetValue(target),
            _ => throw new LuaException($"{fullName} cannot be read"),
        });
    }

    private static int SetProperty(LuaStack stack)
    {
        var (target, fullName, members) = Resolve(stack);
        if (members[0] is PropertyInfo { SetMethod: { IsPublic: true } setter } property)
            Call(setter, target, [Read(stack, FirstArgument, property.PropertyType)]);
        else if (members[0] is FieldInfo { IsInitOnly: false, IsLiteral: false } field)
            field.SetValue(target, Read(stack, FirstArgument, field.FieldType));
        else
            throw new LuaException($"{fullName} cannot be assigned");
        return 0;
    }

    private static (object? Target, string FullName, MemberInfo[] Members) Resolve(LuaStack stack)
    {
        // A type as target means its static members, so the instance members of Type itself are
        // out of reach here.
        var target = stack.Is<Type>(1) ? null : stack.Require<object>(1);
        var type = target?.GetType() ?? stack.Require<Type>(1);
        var name = stack.Require<string>(2);
        // Static members of base classes are found only with FlattenHierarchy; inherited instance
        // members need no extra flag.
        var scope = target is null ? BindingFlags.Static | BindingFlags.FlattenHierarchy : BindingFlags.Instance;
        var members = type.GetMember(name, BindingFlags.Public | scope);
        return members.Length > 0
            ? (target, $"{type.Name}.{name}", members)
            : throw new LuaException($"{type.Name} has no member '{name}'");
    }

    private static bool Accepts(MethodInfo method, LuaStack stack)
    {
        var parameters = method.GetParameters();
        // With two parameters the count may be 4 at most, since two positions go to the target and
        // the name.
        return !method.ContainsGenericParameters && stack.Count < parameters.Length + FirstArgument && parameters.All(parameter =>
        {
            var (type, index) = (parameter.ParameterType, parameter.Position + FirstArgument);
            if (type.IsByRef || type.IsByRefLike || type.IsPointer) return false;
            // This comes before the nil test because IsNil is also true for an empty position.
            if (index > stack.Count) return parameter.HasDefaultValue;
            return stack.IsNil(index) ? !type.IsValueType : LuaConverter.For(type).Matches(stack, index);
        });
    }

    private static object? Read(LuaStack stack, int index, Type type) => LuaConverter.For(type).ReadBoxed(stack, index);

    /// <summary>
    /// Without this flag an exception from the method would arrive wrapped in
    /// TargetInvocationException, and HostFunction could not word its message by the real type.
    /// </summary>
    private static object? Call(MethodInfo method, object? target, object?[] arguments) =>
        method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, arguments, null);
}
