/*
 * Gives a state its basic bindings. Register first passes the runtime fallbacks for tostring and
 * ==, then hands the state's type tree a describing method for each bound type, and finally adds
 * the global functions typeof and IsNil. The callbacks read their arguments from the Lua stack and
 * push one result. DescribeBuiltIn is separate from Register and chooses members by inspecting the
 * type it is given.
 */
namespace Skrip;

/// <summary>The classes and global functions that every state has.</summary>
internal static class CoreClasses
{
    public static void Register(LuaState state)
    {
        var tree = state.Tree;
        state.Runtime["setDefaults"].Call(
            state.CreateFunction(static s => s.Return(s.State.Tree.TextOf(s.HostObject(1)) ?? ""), "tostring"),
            state.CreateFunction(static s => s.Return(s.HostObject(1)?.Equals(s.HostObject(2)) ?? false), "=="));

        tree.Class(typeof(object), "System", "Object", DescribeObject);
        tree.Class(typeof(Type), "System", "Type", DescribeType);
        tree.Declare(typeof(Enum), "Enum", DescribeEnumValue);
        tree.Declare(typeof(Delegate), "Delegate", DescribeDelegate);
        tree.Class(typeof(long), "", "int64", WideIntegerMembers<long>.Describe);
        tree.Class(typeof(ulong), "", "uint64", WideIntegerMembers<ulong>.Describe);
        tree.Class(typeof(ScriptLog), "", nameof(ScriptLog), ScriptLog.Describe);
        tree.Class(typeof(ReflectionLibrary), "", "Reflection", ReflectionLibrary.Describe);
        tree.Function("", "typeof", static s => s.Return(s.Require<Type>(1)));
        // An absent argument counts as nil, and so does a host object that the tree reports as
        // destroyed. A plain Lua value has no host object and gives false.
        tree.Function("", "IsNil", static s =>
            s.Return(s.IsNil(1) || (s.HostObject(1) is { } value && s.State.Tree.IsDestroyed(value))));
    }

    /// <summary>Adds the members that a type has by its nature, whatever its binding lists.</summary>
    public static void DescribeBuiltIn(Type type, LuaClassBuilder members)
    {
        if (type.IsEnum) DescribeEnum(type, members);
        else CollectionMembers.Describe(type, members);
    }

    private static void DescribeObject(LuaClassBuilder members)
    {
        // Read makes no check for destroyed objects, so ToString and Equals accept one, whereas
        // GetType uses Require and throws.
        members.Query("ToString", static s => s.Return(s.State.Tree.TextOf(s.Read<object>(1))));
        members.Query("Equals", static s => s.Return(Equals(s.Read<object>(1), s.Read<object>(2))));
        members.Query("GetType", static s => s.Return(s.Require<object>(1).GetType()));
    }

    private static void DescribeType(LuaClassBuilder members)
    {
        members.Property("Name", static s => s.Return(s.Self<Type>().Name));
        members.Property("FullName", static s => s.Return(s.State.Tree.FullNameOf(s.Self<Type>())));
        members.Query("IsInstanceOfType", static s => s.Return(s.Self<Type>().IsInstanceOfType(s.Read<object>(2))));
    }

    private static void DescribeEnumValue(LuaClassBuilder members) =>
        members.Query("ToInt", static s => s.Return(Convert.ToDouble(s.Self<Enum>())));

    private static void DescribeEnum(Type type, LuaClassBuilder members)
    {
        foreach (var name in Enum.GetNames(type)) members.Constant(name, Enum.Parse(type, name));
        // The number need not match a defined constant, and it is cut to the enum's underlying
        // type: 257 for a byte enum gives 1.
        members.Query("IntToEnum", s => s.Return(Enum.ToObject(type, s.Read<long>(1))));
    }

    private static void DescribeDelegate(LuaClassBuilder members)
    {
        members.Query("__add", static s => s.Return(Delegate.Combine(s.Self<Delegate>(), Operand(s))));
        // Remove yields null once no handler is left, and the script then gets nil.
        members.Query("__sub", static s => s.Return(Delegate.Remove(s.Self<Delegate>(), Operand(s))));

        // Combine needs both sides to have the same delegate type, so the right operand is
        // converted to the type of the left one.
        static Delegate? Operand(LuaStack s) => (Delegate?)LuaConverter.For(s.Self<Delegate>().GetType()).ReadBoxed(s, 2);
    }
}
