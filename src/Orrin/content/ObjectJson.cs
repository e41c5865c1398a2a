/*
 * Writes trees of game objects as content JSON and reads them back. ReadTrees walks each root
 * depth first through ReadObject, which makes objects and components and queues the components in
 * a list shared by the whole call; only then does each Pending read its fields. The reader carries
 * the current place in the file and the errors through both passes. When it only checks, the same
 * path runs with null objects, so values are still examined. For writing, Survey comes first:
 * Write takes the ids from the WriteContext that it fills.
 */
using System.Text.Json;

namespace Orrin;

/// <summary>
/// Objects in content JSON: name, id, active, tag, layer, pose, components and children. Reading makes every object and component
/// of a file before it sets any component's fields, so that references within the file always find what they name.
/// </summary>
internal static class ObjectJson
{
    private const string Components = "components";
    private const string Children = "children";

    /// <summary>
    /// ReadObject reports a member whose name is not in this list, so a member that is newly read
    /// or written must be added here too.
    /// </summary>
    private static readonly string[] Members = ["name", "id", "active", "tag", "layer", "position", "rotation", "scale", Components, Children];
    /// <summary>
    /// The accessor returns a reference to the transform's field, so the same delegate serves
    /// ReadLook for assigning and WritePose for reading.
    /// </summary>
    private static readonly FieldAccess<Transform, Vector3> Position = FieldAccess.Compile<Transform, Vector3>("position");
    private static readonly FieldAccess<Transform, Quaternion> Rotation = FieldAccess.Compile<Transform, Quaternion>("rotation");
    private static readonly FieldAccess<Transform, Vector3> Scale = FieldAccess.Compile<Transform, Vector3>("scale");
    private static readonly StoredType<Vector3> Vector = (StoredType<Vector3>)StoredType.Of(typeof(Vector3));
    private static readonly StoredType<Quaternion> Turn = (StoredType<Quaternion>)StoredType.Of(typeof(Quaternion));

    /// <summary>Reads the trees of a file: first all objects and components, then the fields of the components.</summary>
    /// <returns>The roots; when only checking, an empty list.</returns>
    public static List<GameObject> ReadTrees(IEnumerable<(JsonElement Json, string[] Mark)> roots, string defaultName, ReadContext reader)
    {
        // One list serves all roots, so a component in the first root can refer to an object in
        // the last.
        var pending = new List<Pending>();
        var built = new List<GameObject>();
        foreach (var (json, mark) in roots)
        {
            // The roots arrive as bare elements, so the reader is first put back at the place that
            // each came from.
            reader.Return(mark);
            if (ReadObject(json, defaultName, reader, pending) is { } root) built.Add(root);
        }
        // This must follow the whole loop, as ids are registered only while objects are read.
        // Checking runs it too, with entries that hold no component.
        foreach (var component in pending) component.ReadFields(reader);
        return built;
    }

    /// <summary>
    /// Writes the name in any case, and other members only where they differ from the default:
    /// active, untagged, layer 0, no id, a pose at rest. Children are written by recursion with the
    /// same context, which must come from a survey of the whole tree for references to get their
    /// ids.
    /// </summary>
    public static void Write(Utf8JsonWriter writer, GameObject target, WriteContext context)
    {
        writer.WriteStartObject();
        writer.WriteString("name", target.Name);
        if (context.IdOf(target) is { } id) writer.WriteString("id", id);
        if (!target.ActiveSelf) writer.WriteBoolean("active", false);
        if (target.Tag != GameObject.Untagged) writer.WriteString("tag", target.Tag);
        if (target.Layer != 0) WriteLayer(writer, target.Layer);
        WritePose(writer, target.Transform, context);
        WriteComponents(writer, target, context);

        if (target.Transform.ChildCount > 0)
        {
            writer.WriteStartArray(Children);
            foreach (var child in target.Transform.Children) Write(writer, child.Owner, context);
            writer.WriteEndArray();
        }
        writer.WriteEndObject();
    }

    /// <summary>Notes every object of the trees, and gives an id to each that a stored field refers to.</summary>
    public static WriteContext Survey(IEnumerable<GameObject> roots)
    {
        var context = new WriteContext();
        var referenced = new ReferenceList();
        foreach (var root in roots) Survey(root, context, referenced);
        // Naming waits until all trees are walked, because InFile is complete only then and a
        // reference may point to a later root.
        foreach (var target in referenced.Found)
        {
            // A reference to a component names the object that owns it. Targets outside the trees,
            // or that are not scene objects, get no id here.
            if (target is SceneObject part && context.InFile.Contains(part.Owner)) context.Name(part.Owner);
        }
        return context;
    }

    private static void Survey(GameObject node, WriteContext context, ReferenceList referenced)
    {
        context.InFile.Add(node);
        // The shape of the component's type passes the engine objects that its stored fields refer
        // to on to the ReferenceList.
        foreach (var component in node.Components) RecordShape.Of(component.GetType()).Visit(component, referenced);
        foreach (var child in node.Transform.Children) Survey(child.Owner, context, referenced);
    }

    /// <summary>
    /// Answers null both when the JSON is not an object and when the reader only checks, so a null
    /// alone does not mean an error.
    /// </summary>
    private static GameObject? ReadObject(JsonElement json, string defaultName, ReadContext reader, List<Pending> pending)
    {
        if (!reader.Expect(json, JsonValueKind.Object, "an object")) return null;
        foreach (var member in json.EnumerateObject())
        {
            // An unknown member is noted and reading goes on, so that one run can report several
            // mistakes.
            if (Array.IndexOf(Members, member.Name) >= 0) continue;
            reader.EnterMember(member.Name);
            reader.Fail($"unknown member '{member.Name}' of an object; an object has {string.Join(", ", Members)}");
            reader.Leave();
        }

        var name = Text(json, "name", reader) ?? defaultName;
        var made = reader.Building ? GameObject.CreateDormant(name) : null;
        // The entry is made even when checking, with a null object, so that ids and component
        // types are still tracked.
        var entry = new ReadContext.ObjectEntry(made);
        if (Text(json, "id", reader) is { } id)
        {
            reader.AddObject(id, entry);
            if (made.Exists) ContentIds.Remember(made, id);
        }

        // Components come before the look and the children, because both of those take the
        // object's transform: they get the one it has once its components are attached.
        ReadComponents(json, entry, reader, pending);
        ReadLook(json, made, reader);
        ReadChildren(json, made, reader, pending);
        return made;
    }

    private static void ReadComponents(JsonElement json, ReadContext.ObjectEntry entry, ReadContext reader, List<Pending> pending)
    {
        if (!json.TryGetProperty(Components, out var list)) return;
        reader.EnterMember(Components);
        if (reader.Expect(list, JsonValueKind.Array, "a list of components"))
        {
            var index = 0;
            foreach (var item in list.EnumerateArray())
            {
                // An item that fails still uses up its index, so the third component is reported
                // as item 2 whatever became of the first two.
                reader.EnterItem(index++);
                ReadComponent(item, entry, reader, pending);
                reader.Leave();
            }
        }
        reader.Leave();
    }

    private static void ReadComponent(JsonElement json, ReadContext.ObjectEntry entry, ReadContext reader, List<Pending> pending)
    {
        if (!reader.Expect(json, JsonValueKind.Object, "a component")) return;
        if (!json.TryGetProperty(RecordShape.TypeMember, out var named))
        {
            reader.Fail($"a component names its kind in \"{RecordShape.TypeMember}\"");
            return;
        }

        reader.EnterMember(RecordShape.TypeMember);
        var type = TypeNames.Find(named, typeof(Component), reader);
        reader.Leave();
        if (type is null) return;

        try
        {
            var made = Add(type, entry);
            // The mark keeps this component's place for the second pass, when the reader has moved
            // on. The JSON is kept as an element, so its JsonDocument must not be disposed before
            // that pass ends.
            pending.Add(new Pending(made, RecordShape.Of(type), json, reader.Mark()));
        }
        catch (NotSupportedException unsupported)
        {
            // A type that cannot be stored becomes an error at this component, and the rest of the
            // file is still read.
            reader.Fail(unsupported.Message);
        }
    }

    /// <summary>Adds a component, after the siblings that it requires, as <see cref="GameObject.AddComponent(Type)"/> would.</summary>
    private static Component? Add(Type type, ReadContext.ObjectEntry entry)
    {
        // Requirements are followed recursively: if A requires B and B requires C, they are added
        // as C, B, A. Siblings added this way get no Pending, as they have no JSON of their own.
        foreach (var sibling in ComponentType.Of(type).RequiredSiblings)
        {
            // A component of a derived type meets the requirement as well. The entry's list is
            // asked, not the object, because there is no object when checking.
            if (!entry.ComponentTypes.Exists(sibling.IsAssignableFrom)) Add(sibling, entry);
        }
        entry.ComponentTypes.Add(type);
        if (!entry.Built.Exists) return null;

        var target = entry.Built;
        // The object already has its transform, so a component entry for that type, or a base of
        // it, yields the existing one and its fields are read into that.
        if (type.IsAssignableFrom(target.Transform.GetType())) return target.Transform;
        var made = (Component)RecordShape.Of(type).CreateBoxed();
        target.Attach(made);
        return made;
    }

    /// <summary>Reads the pose, activity, tag and layer, and gives them to the object when one is being made.</summary>
    private static void ReadLook(JsonElement json, GameObject? made, ReadContext reader)
    {
        // Stays null when checking; each value below is still read, so that its errors are found,
        // and only the assignment is skipped.
        var transform = made.Exists ? made.Transform : null;
        if (Enter(json, "position", reader, out var position))
        {
            var value = Vector.Read(position, reader);
            if (transform.Exists) Position(ref transform) = value;
            reader.Leave();
        }
        if (Enter(json, "scale", reader, out var scale))
        {
            var value = Vector.Read(scale, reader);
            if (transform.Exists) Scale(ref transform) = value;
            reader.Leave();
        }
        if (Enter(json, "rotation", reader, out var rotation))
        {
            // Four numbers are a quaternion, so [0, 0, 0, 2] becomes [0, 0, 0, 1]; anything else
            // is read as a vector of angles in degrees, which is the form WritePose writes. The
            // kind is tested first because GetArrayLength throws on anything but an array.
            var value = rotation.ValueKind == JsonValueKind.Array && rotation.GetArrayLength() == 4
                ? Turn.Read(rotation, reader).Normalized
                : Quaternion.Euler(Vector.Read(rotation, reader));
            if (transform.Exists) Rotation(ref transform) = value;
            reader.Leave();
        }
        if (Enter(json, "active", reader, out var active))
        {
            var value = (bool)StoredType.Of(typeof(bool)).ReadBoxed(active, reader)!;
            made.OrNull()?.SetActive(value);
            reader.Leave();
        }
        if (Enter(json, "layer", reader, out var layer))
        {
            var value = ReadLayer(layer, reader);
            if (made.Exists) made.Layer = value;
            reader.Leave();
        }
        // Text stands before the test of the object, so a tag of the wrong kind is reported when
        // checking too.
        if (Text(json, "tag", reader) is { } tag && made.Exists) made.Tag = tag;
    }

    /// <summary>Enters the member when there is one; the caller leaves it.</summary>
    private static bool Enter(JsonElement json, string name, ReadContext reader, out JsonElement value)
    {
        if (!json.TryGetProperty(name, out value)) return false;
        reader.EnterMember(name);
        return true;
    }

    private static void ReadChildren(JsonElement json, GameObject? made, ReadContext reader, List<Pending> pending)
    {
        if (!json.TryGetProperty(Children, out var children)) return;
        reader.EnterMember(Children);
        if (reader.Expect(children, JsonValueKind.Array, "a list of objects"))
        {
            var index = 0;
            foreach (var item in children.EnumerateArray())
            {
                reader.EnterItem(index++);
                var child = ReadObject(item, "GameObject", reader, pending);
                // A child exists only when building, and then its parent was made as well, which
                // is why made cannot be null here. The child's own components, pose and children
                // are already in place.
                if (child.Exists) child.Transform.Relink(made!.Transform);
                reader.Leave();
            }
        }
        reader.Leave();
    }

    /// <summary>
    /// Gives null for a missing member and for one that is not a string, but only the second is an
    /// error. An empty string is returned as it is, so "name": "" does not fall back to the default
    /// name.
    /// </summary>
    private static string? Text(JsonElement json, string name, ReadContext reader)
    {
        if (!json.TryGetProperty(name, out var value)) return null;
        reader.EnterMember(name);
        var text = reader.Expect(value, JsonValueKind.String, "a text") ? value.GetString() : null;
        reader.Leave();
        return text;
    }

    private static int ReadLayer(JsonElement json, ReadContext reader)
    {
        // A number outside the range, or a fraction such as 2.5, falls through to the error below,
        // and the answer is then layer 0, so the caller gets a valid index either way.
        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var number) && number is >= 0 and < Layers.Count) return number;
        var layer = json.ValueKind == JsonValueKind.String ? Layers.Find(json.GetString()!) : -1;
        if (layer < 0) reader.Fail($"{ReadContext.Describe(json)} is not the name of a layer");
        return Math.Max(layer, 0);
    }

    private static void WriteLayer(Utf8JsonWriter writer, int layer)
    {
        // A layer without a name is written as its number; ReadLayer accepts both forms.
        if (Layers.NameOf(layer) is { Length: > 0 } name) writer.WriteString("layer", name);
        else writer.WriteNumber("layer", layer);
    }

    private static void WritePose(Utf8JsonWriter writer, Transform transform, WriteContext context)
    {
        var position = Position(ref transform);
        var rotation = Rotation(ref transform);
        var scale = Scale(ref transform);
        if (position != Vector3.Zero)
        {
            writer.WritePropertyName("position");
            Vector.Write(writer, position, context);
        }
        if (rotation != Quaternion.Identity)
        {
            writer.WritePropertyName("rotation");
            Vector.Write(writer, Rounded(rotation.EulerAngles), context);
        }
        if (scale != Vector3.One)
        {
            writer.WritePropertyName("scale");
            Vector.Write(writer, scale, context);
        }
    }

    /// <summary>Angles to a ten-thousandth of a degree, which reads back to the same rotation and keeps 90 from being 89.99999.</summary>
    private static Vector3 Rounded(Vector3 angles)
    {
        // 89.99999 becomes 899999.9, rounds to 900000 and gives 90. The remainder comes after the
        // rounding, so 359.99997, which rounds up to 360, is written as 0.
        static float Round(float degrees) => MathF.Round(degrees * 10_000) / 10_000 % 360;
        return new Vector3(Round(angles.X), Round(angles.Y), Round(angles.Z));
    }

    private static void WriteComponents(Utf8JsonWriter writer, GameObject target, WriteContext context)
    {
        var components = target.Components;
        // Relies on the transform standing first among the components. A plain one is left out, as
        // WritePose has written its pose; one of a derived type is written, so that its type and
        // fields are kept.
        var plainTransform = components[0].GetType() == typeof(Transform);
        if (plainTransform && components.Length == 1) return;

        writer.WriteStartArray(Components);
        foreach (var component in components)
        {
            if (component == components[0] && plainTransform) continue;
            writer.WriteStartObject();
            writer.WriteString(RecordShape.TypeMember, TypeNames.NameOf(component.GetType()));
            RecordShape.Of(component.GetType()).WriteMembers(writer, component, context);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }

    /// <summary>A component made in the first pass, whose fields the second pass reads where the first left them.</summary>
    private sealed record Pending(Component? Made, RecordShape Shape, JsonElement Json, string[] Mark)
    {
        public void ReadFields(ReadContext reader)
        {
            // Errors in the fields are then reported at this component, not where the first pass
            // ended.
            reader.Return(Mark);
            try
            {
                if (Made.Exists) Shape.ReadInto(Made, Json, reader);
                else Shape.Check(Json, reader);
            }
            catch (NotSupportedException unsupported)
            {
                reader.Fail(unsupported.Message);
            }
        }
    }

    private sealed class ReferenceList : IReferenceVisitor
    {
        /// <summary>
        /// Keeps one entry for each reference, so a target that several fields share appears
        /// several times.
        /// </summary>
        public List<EngineObject> Found { get; } = [];

        public void Visit(EngineObject target) => Found.Add(target);
    }
}
