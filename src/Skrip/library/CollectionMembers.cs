/*
 * Gives a collection type its Lua members according to the generic interfaces that it implements.
 * Describe goes through Kinds and, for each interface found, closes the matching generic method
 * over the type arguments and runs it on the builder. One type can match several rows: a List<int>
 * gets the sequence, counted, collection and list members. The callbacks hold no state; they take
 * the collection from Self and their arguments from stack position 2 onwards.
 */
using System.Reflection;
using static Skrip.LuaApi;

namespace Skrip;

/// <summary>The members of arrays, lists, dictionaries and other sequences. Indices start at 0, as they do in the host.</summary>
internal static class CollectionMembers
{
    /// <summary>
    /// Rows run from general to specific, and the order matters where names repeat: a dictionary
    /// registers ToTable, Add and Remove again after the general versions. A describer needs as
    /// many type parameters as its interface.
    /// </summary>
    private static readonly (Type Interface, string Describer)[] Kinds =
    [
        (typeof(IEnumerable<>), nameof(DescribeSequence)),
        (typeof(IReadOnlyCollection<>), nameof(DescribeCounted)),
        (typeof(ICollection<>), nameof(DescribeCollection)),
        (typeof(IReadOnlyList<>), nameof(DescribeList)),
        (typeof(IReadOnlyDictionary<,>), nameof(DescribeDictionary)),
    ];

    public static bool Covers(Type type) => ArgumentsOf(type, typeof(IEnumerable<>)) is not null;

    public static void Describe(Type type, LuaClassBuilder members)
    {
        foreach (var (kind, describer) in Kinds)
        {
            if (ArgumentsOf(type, kind) is not { } arguments) continue;
            // The describers are private, hence NonPublic. Calling through a delegate lets their
            // exceptions through unwrapped, which MethodInfo.Invoke would not.
            typeof(CollectionMembers).GetMethod(describer, BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(arguments).CreateDelegate<Action<LuaClassBuilder>>()(members);
        }
    }

    /// <summary>
    /// If a type implements the same generic interface more than once, only the first one found
    /// counts.
    /// </summary>
    private static Type[]? ArgumentsOf(Type type, Type kind) => type.GetInterfaces()
        .FirstOrDefault(candidate => candidate.IsGenericType && candidate.GetGenericTypeDefinition() == kind)
        ?.GenericTypeArguments;

    private static void DescribeSequence<T>(LuaClassBuilder members) => members.Query("ToTable", static s =>
    {
        var items = s.Self<IEnumerable<T>>();
        var position = 0;
        lua_createtable(s.Thread, 0, 0);
        foreach (var item in items)
        {
            s.Push(item);
            // The item is on top and the table just below it, at -2; the call pops the item.
            // Counting up first puts the first item at 1, as Lua tables expect, although the
            // indexer starts at 0.
            lua_rawseti(s.Thread, -2, ++position);
        }
        return 1;
    });

    private static void DescribeCounted<T>(LuaClassBuilder members)
    {
        // One callback serves both properties and Lua's length operator, so the three agree.
        LuaCallback count = static s => s.Return(s.Self<IReadOnlyCollection<T>>().Count);
        members.Property("Count", count);
        members.Property("Length", count);
        members.Query("__len", count);
    }

    private static void DescribeCollection<T>(LuaClassBuilder members)
    {
        members.Query("Contains", static s => s.Return(s.Self<ICollection<T>>().Contains(s.Read<T>(2)!)));
        members.Query("Remove", static s => s.Return(s.Self<ICollection<T>>().Remove(s.Read<T>(2)!)));
        members.Procedure("Add", Do(static s => s.Self<ICollection<T>>().Add(s.Read<T>(2)!)));
        members.Procedure("Clear", Do(static s => s.Self<ICollection<T>>().Clear()));
    }

    private static void DescribeList<T>(LuaClassBuilder members)
    {
        // Reading needs only IReadOnlyList, while writing goes through IList. The index is
        // argument 2 and the new value argument 3.
        members.Indexer(
            takesText: false,
            static s => s.Return(s.Self<IReadOnlyList<T>>()[s.Read<int>(2)]),
            Do(static s => s.Self<IList<T>>()[s.Read<int>(2)] = s.Read<T>(3)!));
        members.Query("IndexOf", static s => s.Return(s.Self<IList<T>>().IndexOf(s.Read<T>(2)!)));
        members.Query("ToArray", static s => s.Return(s.Self<IEnumerable<T>>().ToArray()));
        members.Procedure("Insert", Do(static s => s.Self<IList<T>>().Insert(s.Read<int>(2), s.Read<T>(3)!)));
        members.Procedure("RemoveAt", Do(static s => s.Self<IList<T>>().RemoveAt(s.Read<int>(2))));
    }

    private static void DescribeDictionary<TKey, TValue>(LuaClassBuilder members)
    {
        // A key of the wrong type or one that is absent returns no results instead of throwing.
        // Assignment adds or overwrites, whereas Add on a Dictionary throws for a key already
        // there.
        members.Indexer(
            takesText: true,
            static s => s.Is<TKey>(2) && Map(s).TryGetValue(Key(s), out var value) ? s.Return(value) : 0,
            Do(static s => Writable(s)[Key(s)] = s.Read<TValue>(3)!));
        // Copies the keys, so a script can change the dictionary while it walks them.
        members.Property("Keys", static s => s.Return(Map(s).Keys.ToArray()));
        members.Property("Values", static s => s.Return(Map(s).Values.ToArray()));
        members.Query("ContainsKey", static s => s.Return(Map(s).ContainsKey(Key(s))));
        members.Query("Remove", static s => s.Return(Writable(s).Remove(Key(s))));
        members.Procedure("Add", Do(static s => Writable(s).Add(Key(s), s.Read<TValue>(3)!)));
        members.Query("ToTable", static s =>
        {
            var table = s.State.CreateTable();
            foreach (var (key, value) in Map(s)) table.Set(key!, value);
            return s.Return(table);
        });

        static IReadOnlyDictionary<TKey, TValue> Map(LuaStack s) => s.Self<IReadOnlyDictionary<TKey, TValue>>();
        static IDictionary<TKey, TValue> Writable(LuaStack s) => s.Self<IDictionary<TKey, TValue>>();
        static TKey Key(LuaStack s) => s.Read<TKey>(2)!;
    }

    /// <summary>
    /// Adapts an action without a result to a callback, whose return value is the number of
    /// results: 0.
    /// </summary>
    private static LuaCallback Do(Action<LuaStack> action) => stack =>
    {
        action(stack);
        return 0;
    };
}
