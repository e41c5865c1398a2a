/*
 * Ties one field of an owner type to the StoredType that handles its value. For creates a
 * StoredMember<TOwner, TValue> to match the field's type, and callers work through the abstract
 * StoredMember<TOwner> without knowing TValue or boxing the value. On construction a member
 * compiles its FieldAccess delegate and looks up its StoredType, and later calls reuse both.
 * Owners are passed by ref throughout, so that changes to a struct land in the caller's own
 * instance and not in a copy.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Text.Json;

namespace Orrin;

/// <summary>Gives the storage of a field of an owner, so that one compiled accessor serves for reading, writing and copying.</summary>
internal delegate ref TValue FieldAccess<TOwner, TValue>(ref TOwner owner);

internal static class FieldAccess
{
    public static FieldAccess<TOwner, TValue> Compile<TOwner, TValue>(FieldInfo field)
    {
        // skipVisibility lets the method reach private fields, such as those behind properties.
        var method = new DynamicMethod(
            $"Access_{field.DeclaringType!.Name}_{field.Name}", typeof(TValue).MakeByRefType(), [typeof(TOwner).MakeByRefType()],
            typeof(TOwner).Module, skipVisibility: true);
        var code = method.GetILGenerator();
        code.Emit(OpCodes.Ldarg_0);
        // For a class the argument is the address of a variable that holds the reference, so the
        // reference must be loaded before Ldflda can use it. For a struct that address already is
        // the owner.
        if (!typeof(TOwner).IsValueType) code.Emit(OpCodes.Ldind_Ref);
        code.Emit(OpCodes.Ldflda, field);
        code.Emit(OpCodes.Ret);
        return method.CreateDelegate<FieldAccess<TOwner, TValue>>();
    }

    /// <summary>
    /// The field must exist under this exact name; a private field of a base class is not found
    /// this way.
    /// </summary>
    public static FieldAccess<TOwner, TValue> Compile<TOwner, TValue>(string field) =>
        Compile<TOwner, TValue>(typeof(TOwner).GetField(field, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!);
}

/// <summary>One stored field of a record, component or data asset; a stored property stands for its backing field.</summary>
internal abstract class StoredMember<TOwner>(string name, FieldInfo field)
{
    /// <summary>The name in JSON.</summary>
    public string Name { get; } = name;

    public FieldInfo Field { get; } = field;

    /// <summary>False for the pose of a transform, which an object's JSON gives in its own way.</summary>
    public bool InJson => Field.DeclaringType != typeof(Transform);

    public abstract StoredType Type { get; }

    public static StoredMember<TOwner> For(string name, FieldInfo field)
    {
        var kind = typeof(StoredMember<,>).MakeGenericType(typeof(TOwner), field.FieldType);
        return (StoredMember<TOwner>)Activator.CreateInstance(kind, name, field)!;
    }

    public abstract void Read(ref TOwner owner, JsonElement json, ReadContext reader);

    public abstract void Write(Utf8JsonWriter writer, ref TOwner owner, WriteContext context);

    public abstract void Copy(ref TOwner from, ref TOwner to, CopyContext copy);

    public abstract void Visit(ref TOwner owner, IReferenceVisitor visitor);
}

/// <inheritdoc/>
internal sealed class StoredMember<TOwner, TValue>(string name, FieldInfo field) : StoredMember<TOwner>(name, field)
{
    private readonly FieldAccess<TOwner, TValue> access = FieldAccess.Compile<TOwner, TValue>(field);
    private readonly StoredType<TValue> type = Described(field);
    /// <summary>
    /// Null until the first Copy asks the type, then kept for later copies.
    /// </summary>
    private bool? copiesAsIs;

    public override StoredType Type => type;

    public override void Read(ref TOwner owner, JsonElement json, ReadContext reader)
    {
        // A ref to the storage itself, so the old value goes in and the new one is put back
        // through a single access. The result is stored even when the read has reported an error.
        ref var field = ref access(ref owner);
        field = type.ReadOver(field, json, reader);
    }

    public override void Write(Utf8JsonWriter writer, ref TOwner owner, WriteContext context) =>
        type.Write(writer, access(ref owner), context);

    public override void Copy(ref TOwner from, ref TOwner to, CopyContext copy)
    {
        copiesAsIs ??= type.CopiesAsIs;
        // A type whose values hold records, collections or references must answer false, or both
        // owners would end up with the same instance.
        access(ref to) = copiesAsIs.Value ? access(ref from) : type.Copy(access(ref from), copy);
    }

    public override void Visit(ref TOwner owner, IReferenceVisitor visitor) => type.Visit(access(ref owner), visitor);

    private static StoredType<TValue> Described(FieldInfo field)
    {
        // Puts the field in front of the message, as in "Door.Handle: a value of type IntPtr
        // cannot be stored", since the type alone does not tell where it is used.
        try
        {
            return (StoredType<TValue>)StoredType.Of(typeof(TValue));
        }
        catch (NotSupportedException unsupported)
        {
            throw new NotSupportedException($"{field.DeclaringType!.Name}.{field.Name}: {unsupported.Message}");
        }
    }
}
