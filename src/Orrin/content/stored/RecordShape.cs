/*
 * Finds a type's stored fields by reflection, and reads, writes, copies and visits them as the
 * members of a JSON object. RecordShape is the untyped side, cached by type, for callers that hold
 * only a Type or an object; RecordShape<T> does the work through refs, so that a struct is changed
 * in place. Its members and its way of making an instance are worked out together on first need,
 * the default values later still. Writing leaves out members that equal those of a new instance,
 * so reading must start from an object that already holds its defaults.
 */
using System.Buffers;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Orrin;

/// <summary>
/// The stored members of a class or struct, its own and its base classes', and how to make one: what records, components and data
/// assets have in common. Worked out once per type, on first use.
/// </summary>
internal abstract class RecordShape(Type type)
{
    /// <summary>
    /// RecordType uses this member to choose the shape; the shape itself steps over it, or it would
    /// be refused as an unknown field.
    /// </summary>
    public const string TypeMember = "$type";

    /// <summary>
    /// Looking at one level at a time is what reaches the private fields of base classes, which
    /// reflection on the derived type does not return.
    /// </summary>
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, RecordShape> Known = new();

    public Type Type { get; } = type;

    public abstract bool HasReferences { get; }

    /// <summary>
    /// Threads that race here may make two shapes, but one is kept and given to all of them, so
    /// shapes can be compared by reference. Making one is cheap, as its members are not looked for
    /// yet.
    /// </summary>
    public static RecordShape Of(Type type) =>
        Known.GetOrAdd(type, static type => (RecordShape)Activator.CreateInstance(typeof(RecordShape<>).MakeGenericType(type))!);

    /// <summary>A new one, with the values that its constructor gives.</summary>
    public abstract object CreateBoxed();

    public abstract void ReadInto(object target, JsonElement json, ReadContext reader);

    /// <summary>Checks the members as <see cref="ReadInto"/> would read them, making nothing that has steps.</summary>
    public abstract void Check(JsonElement json, ReadContext reader);

    /// <summary>Writes the members whose values differ from those of a new one.</summary>
    public abstract void WriteMembers(Utf8JsonWriter writer, object source, WriteContext context);

    public abstract void CopyInto(object from, object to, CopyContext copy);

    public abstract void Visit(object source, IReferenceVisitor visitor);

    /// <summary>
    /// Lists the members from the outermost base class down to the type itself, which is also the
    /// order in which they are written.
    /// </summary>
    protected static List<(string Name, FieldInfo Field)> FindMembers(Type type)
    {
        var levels = new List<Type>();
        for (var level = type; level is not null && level != typeof(object); level = level.BaseType) levels.Insert(0, level);

        var found = new List<(string Name, FieldInfo Field)>();
        foreach (var level in levels)
        {
            var stored = level.GetProperties(Declared).Where(property => property.IsDefined(typeof(StoredAttribute), false)).ToList();
            foreach (var field in level.GetFields(Declared))
            {
                var name = field.IsDefined(typeof(StoredAttribute), false) ? field.Name : null;
                // A stored auto-property is kept through its backing field but named after the
                // property: Health becomes "health". Each match is taken off the list, so whatever
                // remains after the loop is a property with no field to store.
                if (stored.Find(property => field.Name == $"<{property.Name}>k__BackingField") is { } property)
                {
                    (name, _) = (property.Name, stored.Remove(property));
                }
                if (name is not null) found.Add((JsonName(name), field));
            }
            if (stored.Count > 0) throw new NotSupportedException($"{level.Name}.{stored[0].Name} is stored but has no backing field");
        }

        // Names are compared in their JSON form, so Speed and speed clash, and so do equal names
        // in a base and a derived class.
        var twice = found.GroupBy(member => member.Name).FirstOrDefault(group => group.Count() > 1);
        if (twice is not null) throw new NotSupportedException($"{type.Name} has two stored members named '{twice.Key}'");
        return found;
    }

    private static string JsonName(string name) => char.ToLowerInvariant(name[0]) + name[1..];
}

/// <inheritdoc/>
internal sealed class RecordShape<T>() : RecordShape(typeof(T))
{
    /// <summary>
    /// The search waits for first use. If it throws, the Lazy keeps the exception and throws it
    /// again at each later use.
    /// </summary>
    private readonly Lazy<Built> built = new(() => new Built(FindMembers(typeof(T))));
    private int referenceSearch;
    private bool? hasReferences;

    public override bool HasReferences => hasReferences ??= FindReferences();

    /// <summary>
    /// True for a type with no stored members. RecordType asks this only of structs, which cannot
    /// contain themselves, so it needs no guard against endless search as HasReferences does.
    /// </summary>
    public bool CopiesAsIs => built.Value.Members.All(member => member.Type.CopiesAsIs);

    private StoredMember<T>[] Members => built.Value.Members;

    public T Create() => built.Value.Create();

    public override object CreateBoxed() => Create()!;

    /// <summary>
    /// Members that the file leaves out keep the value that the target came with. An unknown name
    /// is noted as an error and reading goes on, so one pass can report several.
    /// </summary>
    public void ReadMembers(ref T target, JsonElement json, ReadContext reader)
    {
        var byName = built.Value.ByName;
        foreach (var member in json.EnumerateObject())
        {
            if (member.Name == TypeMember) continue;
            reader.EnterMember(member.Name);
            if (byName.TryGetValue(member.Name, out var stored)) stored.Read(ref target, member.Value, reader);
            else reader.Fail($"unknown field '{member.Name}' of {StoredTypes.NameOf(Type)}");
            reader.Leave();
        }
    }

    public override void ReadInto(object target, JsonElement json, ReadContext reader)
    {
        // For a class this is the same object, so the caller sees the changes. A boxed struct
        // would be unboxed into a local whose changes are lost, so the target must be a class
        // instance; the same holds for CopyInto.
        var typed = (T)target;
        ReadMembers(ref typed, json, reader);
    }

    public override void Check(JsonElement json, ReadContext reader)
    {
        var byName = built.Value.ByName;
        foreach (var member in json.EnumerateObject())
        {
            if (member.Name == TypeMember) continue;
            reader.EnterMember(member.Name);
            // The value is read by its type and then dropped: no target is needed, and what the
            // reading notes in the reader remains.
            if (byName.TryGetValue(member.Name, out var stored)) stored.Type.ReadBoxed(member.Value, reader);
            else reader.Fail($"unknown field '{member.Name}' of {StoredTypes.NameOf(Type)}");
            reader.Leave();
        }
    }

    public void WriteMembers(Utf8JsonWriter writer, ref T source, WriteContext context)
    {
        var defaults = built.Value.Defaults;
        for (var i = 0; i < Members.Length; i++)
        {
            var member = Members[i];
            if (!member.InJson) continue;

            var written = WriteAlone(member, ref source, context);
            // The comparison is on JSON bytes: if a new one writes speed as 5, then 5 is left out
            // and 6 is written. Changing what a constructor gives therefore changes what files
            // that omit the member mean. Without defaults, every member in the JSON is written.
            if (defaults?[i] is { } standard && written.AsSpan().SequenceEqual(standard)) continue;
            writer.WritePropertyName(member.Name);
            // The bytes come from a Utf8JsonWriter in WriteAlone, so checking them again would be
            // wasted work.
            writer.WriteRawValue(written, skipInputValidation: true);
        }
    }

    public override void WriteMembers(Utf8JsonWriter writer, object source, WriteContext context)
    {
        var typed = (T)source;
        WriteMembers(writer, ref typed, context);
    }

    public void CopyMembers(ref T from, ref T to, CopyContext copy)
    {
        // This includes members that are kept out of the JSON, which writing skips.
        foreach (var member in Members) member.Copy(ref from, ref to, copy);
    }

    public override void CopyInto(object from, object to, CopyContext copy)
    {
        var (source, target) = ((T)from, (T)to);
        CopyMembers(ref source, ref target, copy);
    }

    public void VisitMembers(ref T source, IReferenceVisitor visitor)
    {
        foreach (var member in Members)
        {
            if (member.Type.HasReferences) member.Visit(ref source, visitor);
        }
    }

    public override void Visit(object source, IReferenceVisitor visitor)
    {
        var typed = (T)source;
        VisitMembers(ref typed, visitor);
    }

    private static byte[] WriteAlone(StoredMember<T> member, ref T source, WriteContext context)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // The writer must be disposed before the buffer is looked at, since it holds back bytes
        // until it is flushed.
        using (var writer = new Utf8JsonWriter(buffer, StoredTypes.WriterOptions)) member.Write(writer, ref source, context);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Tentatively false while it is being found out, which ends the search in a type that holds itself.</summary>
    private bool FindReferences()
    {
        // Finding 1 here means that a search is still under way, as when a sealed Node has a Node
        // member: the inner question answers false and the other members decide.
        if (Interlocked.Exchange(ref referenceSearch, 1) == 1) return false;
        try
        {
            return Members.Any(member => member.Type.HasReferences);
        }
        finally
        {
            // Cleared even after an exception, or the next search would stop at once with false.
            referenceSearch = 0;
        }
    }

    private static Func<T> CompileCreate()
    {
        var constructor = typeof(T).GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // A struct that declares no parameterless constructor starts with all its fields at zero
        // or null.
        if (typeof(T).IsValueType && constructor is null) return static () => default!;
        if (typeof(T).IsAbstract || typeof(T).IsInterface)
        {
            // Only the call throws, so an abstract type can still have a shape with members.
            return static () => throw new InvalidOperationException($"{typeof(T).Name} is abstract: name a kind of it with \"$type\".");
        }
        // No constructor or field initializer runs in this case, so the fields start at zero or
        // null, and those count as the defaults when writing.
        if (constructor is null) return static () => (T)RuntimeHelpers.GetUninitializedObject(typeof(T));

        // Skipping visibility checks lets the compiled method call private constructors and those
        // of non-public types.
        var method = new DynamicMethod($"Create_{typeof(T).Name}", typeof(T), Type.EmptyTypes, typeof(T).Module, skipVisibility: true);
        var code = method.GetILGenerator();
        code.Emit(OpCodes.Newobj, constructor);
        code.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<T>>();
    }

    private sealed class Built
    {
        public Built(List<(string Name, FieldInfo Field)> found)
        {
            Members = [.. found.Select(member => StoredMember<T>.For(member.Name, member.Field))];
            // A member kept out of the JSON is missing here, so a file that names it gets the
            // unknown field error.
            ByName = Members.Where(member => member.InJson).ToDictionary(member => member.Name, StringComparer.Ordinal);
            Create = CompileCreate();
            // Kept apart from the rest so that reading or copying does not make an extra instance
            // just to learn the defaults.
            defaults = new Lazy<byte[]?[]?>(WriteDefaults);
        }

        public StoredMember<T>[] Members { get; }

        public Dictionary<string, StoredMember<T>> ByName { get; }

        public Func<T> Create { get; }

        /// <summary>Each member of a new one as JSON, or null when none can be made.</summary>
        public byte[]?[]? Defaults => defaults.Value;

        private readonly Lazy<byte[]?[]?> defaults;

        private byte[]?[]? WriteDefaults()
        {
            // Tested first because Create would throw for these types.
            if (typeof(T).IsAbstract || typeof(T).IsInterface) return null;
            var standard = Create();
            var context = new WriteContext();
            var written = new byte[]?[Members.Length];
            for (var i = 0; i < written.Length; i++)
            {
                // The slots run parallel to Members, because WriteMembers looks them up by the
                // same index; members outside the JSON leave theirs null.
                if (Members[i].InJson) written[i] = WriteAlone(Members[i], ref standard, context);
            }
            return written;
        }
    }
}
