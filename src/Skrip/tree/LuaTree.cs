using System.Reflection;

namespace Skrip;

/// <summary>
/// The modules and classes of one state, which generated code fills. Registering a class only makes its table: the members are
/// added when a script first touches it, so start-up does not pay for the classes that a game never uses.
/// </summary>
public sealed class LuaTree
{
    private static int structCount;

    private readonly LuaState state;
    private readonly Dictionary<Type, BoundClass> bound = [];
    private readonly Dictionary<nint, BoundClass> byAddress = [];
    private readonly Dictionary<Type, LuaTable> instanceClasses = [];
    private readonly Dictionary<Type, string[]> structFields = [];
    private LuaStructLayout?[] layouts = [];

    internal LuaTree(LuaState state) => this.state = state;

    /// <summary>Tells the objects that scripts must no longer use.</summary>
    public Func<object, bool> IsDestroyed { get; set; } = static _ => false;

    /// <summary>The namespace in which reflection finds a type by its bare name.</summary>
    public string? BareNamespace { get; set; }

    internal AdapterTable Adapters { get; } = new();

    /// <summary>Registers a class, struct, enumeration or static library under a dotted module path.</summary>
    public void Class(Type type, string module, string name, Action<LuaClassBuilder>? describe = null) =>
        Place(module, name, TableOf(Declare(type, name, describe)));

    /// <summary>Registers a class that enters its module only once it is required, named or handed to a script.</summary>
    public void ClassOnDemand(Type type, string module, string name, Action<LuaClassBuilder>? describe = null)
    {
        var entry = Declare(type, name, describe);
        entry.PendingModule = module;
        state.Runtime["offer"].Call(module, name, state.CreateFunction(stack => stack.Return(TableOf(entry)), name));
    }

    /// <summary>Makes a struct travel as a table with the given fields, which it also writes if they are all numbers.</summary>
    public void Struct<T>(
        string[] fields, Action<LuaStack, T> pushFields, Func<LuaStack, int, T>? read, LuaNumberFields<T>? numberFields = null)
        where T : struct
    {
        LuaConverter<T>.Replace(new StructConverter<T>(fields, pushFields, read, numberFields));
        structFields[typeof(T)] = fields;
    }

    /// <summary>Makes a struct travel as another type.</summary>
    public void StandIn<T, TOther>(Func<T, TOther> toOther, Func<TOther, T> fromOther) where T : struct =>
        LuaConverter<T>.Replace(new StandInConverter<T, TOther>(toOther, fromOther));

    /// <summary>
    /// Lets Lua functions stand in for a delegate type and scripts call its delegates, and places its constructor
    /// <c>name(fn [, self])</c> in the given modules.
    /// </summary>
    public void Callback(Type type, string name, ReadOnlySpan<string> modules, Func<LuaAdapter, Delegate> adapt, LuaCallback call)
    {
        Adapters.Add(type, adapt);
        Declare(type, name, members => members.Function("__call", call));
        var constructor = state.CreateFunction(stack => Adapters.Construct(stack, type), name);
        foreach (var module in modules) Place(module, name, constructor);
    }

    public void Function(string module, string name, LuaCallback callback) =>
        Place(module, name, state.CreateFunction(callback, name));

    /// <summary>Runs an embedded script, handing it the function <c>define(class, kind, name, get [, set])</c>.</summary>
    public void Script(Assembly assembly, string resource) =>
        state.Load(LuaRuntime.ReadResource(assembly, resource), "=" + resource).Call(state.Runtime["define"]);

    /// <summary>A type's full name as scripts know it.</summary>
    internal string FullNameOf(Type type) =>
        BareNamespace is not null && type.Namespace == BareNamespace ? $"{type}"[(BareNamespace.Length + 1)..] : $"{type}";

    /// <summary>An object's text, which for a type or for an object without a text of its own is a type's name.</summary>
    internal string? TextOf(object? value)
    {
        if (value is Type type) return FullNameOf(type);
        var text = value?.ToString();
        return value is not null && text == value.GetType().ToString() ? FullNameOf(value.GetType()) : text;
    }

    internal static int NextStructNumber() => Interlocked.Increment(ref structCount);

    /// <summary>Registers a class that no module shows.</summary>
    internal BoundClass Declare(Type type, string name, Action<LuaClassBuilder>? describe) =>
        bound[type] = new BoundClass(type, name, describe);

    /// <summary>The type whose class table is at an address.</summary>
    internal Type? TypeAt(nint address) => byAddress.GetValueOrDefault(address)?.Type;

    /// <summary>The metatable, with its members loaded, for the objects of a type.</summary>
    internal LuaTable ClassOf(Type type)
    {
        if (instanceClasses.TryGetValue(type, out var known)) return known;
        var table = instanceClasses[type] = TableOf(bound.GetValueOrDefault(type) ?? StandInFor(type));
        state.Runtime["load"].Call(table);
        return table;
    }

    /// <summary>The class table of a struct that travels as a table, or null.</summary>
    internal LuaTable? StructClassOf(Type type) => structFields.ContainsKey(type) ? TableOf(bound[type]) : null;

    internal LuaStructLayout? FindLayout(int number) => number < layouts.Length ? layouts[number] : null;

    internal LuaStructLayout AddLayout(int number, Type type, string[] fields)
    {
        var layout = new LuaStructLayout(ClassOf(type), fields);
        if (number >= layouts.Length) Array.Resize(ref layouts, number * 2);
        return layouts[number] = layout;
    }

    /// <summary>Lua's request for the members of the class table that it passes.</summary>
    internal int LoadMembers(LuaStack stack)
    {
        var entry = byAddress[stack.AddressOf(1)];
        var members = new LuaClassBuilder(TableOf(entry), entry.Name);
        if (BaseOf(entry.Type) is { } parent) state.Runtime["inherit"].Call(TableOf(entry), TableOf(parent));
        if (structFields.TryGetValue(entry.Type, out var fields))
            state.Runtime["setFields"].Call(TableOf(entry), string.Join(' ', fields));
        CoreClasses.DescribeBuiltIn(entry.Type, members);
        entry.Describe?.Invoke(members);
        return 0;
    }

    private void Place(string module, string name, LuaReference value) => state.Runtime["place"].Call(module, name, value);

    private LuaTable TableOf(BoundClass entry)
    {
        if (entry.Table is not null) return entry.Table;
        entry.Table = state.Runtime["newClass"].Invoke<LuaTable>(entry.Name)!;
        byAddress[entry.Table.Address] = entry;
        if (entry.PendingModule is { } module) Place(module, entry.Name, entry.Table);
        return entry.Table;
    }

    private BoundClass? BaseOf(Type type) => type is { IsValueType: true, IsEnum: false } or { IsAbstract: true, IsSealed: true }
        ? null
        : NearestBoundBase(type);

    private BoundClass? NearestBoundBase(Type type)
    {
        for (var parent = type.BaseType; parent is not null; parent = parent.BaseType)
        {
            if (bound.TryGetValue(parent, out var entry)) return entry;
        }
        return null;
    }

    private BoundClass StandInFor(Type type)
    {
        var nearest = NearestBoundBase(type)!;
        if (nearest.Type == typeof(object))
        {
            if (CollectionMembers.Covers(type)) return Declare(type, TypeNames.ForScripts(type), null);
            if (type.GetInterfaces().FirstOrDefault(bound.ContainsKey) is { } shown) return bound[shown];
        }
        if (nearest.Type != typeof(Type) && nearest.Type != typeof(Enum) && !type.IsDefined(typeof(LuaSeenAsBaseAttribute), inherit: false))
            ScriptLog.Warning($"Type {FullNameOf(type)} is not bound to Lua; scripts see it as {nearest.Name}");
        return nearest;
    }
}
