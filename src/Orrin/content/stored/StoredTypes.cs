/*
 * Keeps the table from C# types to the StoredType instances that read, write and copy their
 * values. Of is the way in: it looks in Known, and on a miss Make picks a generic class by the
 * shape of the type and Generic creates it by reflection. The constructor of such a class may call
 * Of again for an inner type, so one request can add several entries. A type that Make cannot
 * place ends in a NotSupportedException and leaves no entry behind.
 */
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Orrin;

/// <summary>Chooses the <see cref="StoredType"/> of each type, and makes it once.</summary>
internal static class StoredTypes
{
    /// <summary>
    /// Must stand above Known: static fields are set in the order they are written, and Known would
    /// otherwise store a null for float.
    /// </summary>
    private static readonly FloatingType<float> Single = new();

    /// <summary>
    /// Starts with the types that need a converter of their own and grows as Of meets others, so it
    /// may be touched only under the lock. The two functions of a packed type must use the same
    /// order of numbers, or its parts would change places on the way back.
    /// </summary>
    private static readonly Dictionary<Type, StoredType> Known = new()
    {
        [typeof(bool)] = new BoolType(),
        [typeof(sbyte)] = new IntegerType<sbyte>(),
        [typeof(byte)] = new IntegerType<byte>(),
        [typeof(short)] = new IntegerType<short>(),
        [typeof(ushort)] = new IntegerType<ushort>(),
        [typeof(int)] = new IntegerType<int>(),
        [typeof(uint)] = new IntegerType<uint>(),
        [typeof(long)] = new IntegerType<long>(),
        [typeof(ulong)] = new IntegerType<ulong>(),
        [typeof(float)] = Single,
        [typeof(double)] = new FloatingType<double>(),
        [typeof(string)] = new TextType(),
        [typeof(LayerMask)] = new LayerMaskType(),
        [typeof(Vector2)] = new PackedType<Vector2>(2, static (in v, n) => v.CopyTo(n), static n => new(n)),
        [typeof(Vector3)] = new PackedType<Vector3>(3, static (in v, n) => v.CopyTo(n), static n => new(n)),
        [typeof(Vector4)] = new PackedType<Vector4>(4, static (in v, n) => v.CopyTo(n), static n => new(n)),
        [typeof(Quaternion)] = new PackedType<Quaternion>(
            4, static (in q, n) => new Vector4(q.X, q.Y, q.Z, q.W).CopyTo(n), static n => new(n[0], n[1], n[2], n[3])),
        [typeof(Color)] = new PackedType<Color>(
            4, static (in c, n) => c.ToVector().CopyTo(n), static n => new(n[0], n[1], n[2], n[3]), fewest: 3),
        [typeof(ByteColor)] = new PackedType<ByteColor>(
            4, static (in c, n) => new Vector4(c.R, c.G, c.B, c.A).CopyTo(n), static n => new((byte)n[0], (byte)n[1], (byte)n[2], (byte)n[3])),
        [typeof(Rect)] = new PackedType<Rect>(
            4, static (in r, n) => new Vector4(r.X, r.Y, r.Width, r.Height).CopyTo(n), static n => new(n[0], n[1], n[2], n[3])),
        [typeof(Matrix4x4)] = new PackedType<Matrix4x4>(
            16, static (in m, n) => System.Runtime.InteropServices.MemoryMarshal.Cast<Matrix4x4, float>(new ReadOnlySpan<Matrix4x4>(in m)).CopyTo(n),
            static n => System.Runtime.InteropServices.MemoryMarshal.Read<Matrix4x4>(System.Runtime.InteropServices.MemoryMarshal.AsBytes(n))),
    };

    public static FloatingType<float> Float => Single;

    /// <summary>Compact, and with text as it is: the layout for people is laid on afterwards.</summary>
    public static JsonWriterOptions WriterOptions { get; } = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static StoredType Of(Type type)
    {
        // The lock covers Make too, so two threads cannot create two instances for one type. For
        // int?, Make creates a NullableType<int>, which asks Of for int on the same thread and may
        // enter the lock again.
        lock (Known)
        {
            if (Known.TryGetValue(type, out var known)) return known;
            var made = Make(type);
            // Entered only once it is built, so a constructor must not ask Of for its own type,
            // directly or through another: it would find no entry and recurse without end.
            Known[type] = made;
            return made;
        }
    }

    /// <summary>A type's name as C# writes it, such as "List&lt;Camera&gt;".</summary>
    public static string NameOf(Type type)
    {
        // The element is named by this same method, so an array of List<Camera> keeps its
        // argument. Plain names are those of the runtime, Int32 and not int.
        if (type.IsArray) return NameOf(type.GetElementType()!) + "[]";
        if (!type.IsGenericType) return type.Name;
        // Reflection ends a generic name with a backtick and the number of parameters, which is
        // cut off here before the arguments are named in turn.
        var name = type.Name[..type.Name.IndexOf('`')];
        return $"{name}<{string.Join(", ", type.GetGenericArguments().Select(NameOf))}>";
    }

    /// <summary>
    /// Goes from the particular shapes to the general one. IsRecord has to stay last, as it would
    /// also accept an enum of a game's own.
    /// </summary>
    private static StoredType Make(Type type)
    {
        if (type == typeof(object)) return new FreeValueType();
        if (type.IsEnum) return Generic(typeof(EnumType<>), type);
        if (Nullable.GetUnderlyingType(type) is { } inner) return Generic(typeof(NullableType<>), inner);
        if (type.IsArray && type.GetArrayRank() == 1) return Generic(typeof(ArrayType<>), type.GetElementType()!);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return Generic(typeof(ListType<>), type.GetGenericArguments()[0]);
        }
        // Only text can name the members of a JSON object. A dictionary with any other key passes
        // no later test and ends at the throw.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) &&
            type.GetGenericArguments()[0] == typeof(string))
        {
            return Generic(typeof(MapType<>), type.GetGenericArguments()[1]);
        }
        if (type.IsSubclassOf(typeof(Asset))) return Generic(typeof(AssetReferenceType<>), type);
        // SceneObject itself is let in for members that may hold either an object or a component;
        // SceneReferenceType then stores the kind as well.
        if (type == typeof(GameObject) || type == typeof(SceneObject) || type.IsSubclassOf(typeof(Component)))
        {
            return Generic(typeof(SceneReferenceType<>), type);
        }
        if (IsRecord(type)) return Generic(typeof(RecordType<>), type);
        throw new NotSupportedException($"a value of type {NameOf(type)} cannot be stored");
    }

    /// <summary>Any class or struct of the engine's or a game's own, rather than of the class library.</summary>
    private static bool IsRecord(Type type) =>
        !type.IsPointer && !type.IsByRef && !type.IsGenericTypeDefinition && !typeof(Delegate).IsAssignableFrom(type) &&
        !typeof(EngineObject).IsAssignableFrom(type) && type != typeof(object) &&
        !(type.Namespace ?? "").StartsWith("System", StringComparison.Ordinal);

    /// <summary>
    /// The definition needs a constructor without parameters, and the argument must meet its
    /// constraints, or MakeGenericType throws.
    /// </summary>
    private static StoredType Generic(Type definition, Type argument) =>
        (StoredType)Activator.CreateInstance(definition.MakeGenericType(argument))!;
}
