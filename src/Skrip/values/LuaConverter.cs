/*
 * Chooses one converter per host type and caches it for the whole process, so every Lua state
 * shares it. Untyped callers go through For and the boxed methods, which forward to the typed Read
 * and Push. Typed callers use LuaConverter<T>.Current and skip the lookup. Replace swaps the
 * converter in both places.
 */
using System.Collections.Concurrent;

namespace Skrip;

/// <summary>Carries the values of one host type to and from Lua.</summary>
internal abstract class LuaConverter
{
    private protected static readonly ConcurrentDictionary<Type, LuaConverter> ByType = new();

    /// <summary>
    /// Two threads that race here may both run Create, but GetOrAdd hands both the one instance
    /// that was stored.
    /// </summary>
    public static LuaConverter For(Type type) => ByType.GetOrAdd(type, Create);

    /// <summary>
    /// Whether the value is of this type's own kind. Stricter than reading, because it chooses between overloads.
    /// </summary>
    public abstract bool Matches(LuaStack stack, int index);

    public abstract object? ReadBoxed(LuaStack stack, int index);

    public abstract void PushBoxed(LuaStack stack, object value);

    /// <summary>
    /// The first arm that fits wins, so order matters: bool, long and nint are primitives too and
    /// must come before the IsPrimitive arm, or they would get NumberConverter.
    /// </summary>
    private static LuaConverter Create(Type type) => type switch
    {
        _ when type == typeof(object) => new AnyConverter(),
        _ when type == typeof(bool) => new BooleanConverter(),
        _ when type == typeof(string) => new TextConverter(),
        _ when type == typeof(LuaBytes) => new BytesConverter(),
        _ when type == typeof(Type) => new TypeConverter(),
        _ when type == typeof(long) || type == typeof(ulong) => Make(typeof(WideIntegerConverter<>), type),
        _ when type == typeof(nint) || type == typeof(nuint) => Make(typeof(ObjectConverter<>), type),
        _ when type.IsPrimitive || type == typeof(decimal) => Make(typeof(NumberConverter<>), type),
        _ when type.IsEnum => Make(typeof(EnumConverter<>), type),
        _ when Nullable.GetUnderlyingType(type) is { } inner => Make(typeof(NullableConverter<>), inner),
        _ when type.IsAssignableTo(typeof(LuaReference)) => Make(typeof(HandleConverter<>), type),
        _ when type.IsSubclassOf(typeof(MulticastDelegate)) => Make(typeof(DelegateConverter<>), type),
        _ when type.IsSZArray => Make(typeof(SequenceConverter<,>), type, type.GetElementType()!),
        _ when CanBeBuiltAs(type, typeof(List<>)) => Make(typeof(SequenceConverter<,>), [type, .. type.GenericTypeArguments]),
        _ when CanBeBuiltAs(type, typeof(Dictionary<,>)) => Make(typeof(MapConverter<,,>), [type, .. type.GenericTypeArguments]),
        _ => Make(typeof(ObjectConverter<>), type),
    };

    /// <summary>
    /// IReadOnlyList&lt;int&gt; passes for List&lt;&gt; because a List&lt;int&gt; can be assigned
    /// to it. The count is compared first, since MakeGenericType throws on a wrong number of
    /// arguments.
    /// </summary>
    private static bool CanBeBuiltAs(Type type, Type collection) =>
        type.GenericTypeArguments.Length == collection.GetGenericArguments().Length
        && type.IsAssignableFrom(collection.MakeGenericType(type.GenericTypeArguments));

    private static LuaConverter Make(Type converter, params Type[] arguments) =>
        (LuaConverter)Activator.CreateInstance(converter.MakeGenericType(arguments))!;
}

/// <summary>The typed side of a converter, which boxes nothing.</summary>
internal abstract class LuaConverter<T> : LuaConverter
{
    public static LuaConverter<T> Current { get; private set; } = (LuaConverter<T>)For(typeof(T));

    /// <summary>
    /// Sets Current and the shared entry together; with only one set, typed and boxed conversions
    /// of T would disagree.
    /// </summary>
    public static void Replace(LuaConverter<T> converter) => ByType[typeof(T)] = Current = converter;

    public abstract T? Read(LuaStack stack, int index);

    public virtual void Push(LuaStack stack, T value) => stack.State.Objects.Push(stack, value!);

    public sealed override object? ReadBoxed(LuaStack stack, int index) => Read(stack, index);

    /// <summary>
    /// Unboxing needs the exact type: a boxed int fails here when T is long.
    /// </summary>
    public sealed override void PushBoxed(LuaStack stack, object value) => Push(stack, (T)value);
}
