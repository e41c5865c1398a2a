/*
 * Turns a model's nodes, clip names and levels of detail, and a clip's tracks and events, into
 * indented JSON and back. Both encoders hand a body to Write, which supplies the root object
 * around it. A model's JSON is read piecemeal by DecodeModel, DecodeModelClips and
 * DecodeModelLevels, each parsing the text again. DecodeModelLevels needs a node count, so the
 * nodes have to be known before the levels are read. Members left out in writing are given their
 * empty value in reading, so the two sides must change together.
 */
using System.Text.Json;

namespace Orrin;

/// <summary>The JSON of imported models and clips, written with sorted, fixed fields so that the same model gives the same bytes.</summary>
internal static class ModelJson
{
    private static readonly JsonWriterOptions Indented = new() { Indented = true };

    /// <param name="clips">The names of the model's clips in the same bundle.</param>
    public static byte[] EncodeModel(IReadOnlyList<StoredNode> nodes, IReadOnlyList<string> clips, IReadOnlyList<ModelLevel>? levels = null) => Write(writer =>
    {
        writer.WriteStartArray("nodes");
        foreach (var node in nodes) WriteNode(writer, node);
        writer.WriteEndArray();
        writer.WriteStartArray("clips");
        foreach (var clip in clips) writer.WriteStringValue(clip);
        writer.WriteEndArray();
        // This leaves only the lambda; Write still closes the root object. Null and empty levels
        // both omit the member, which DecodeModelLevels reads as an empty array.
        if (levels is not { Count: > 0 }) return;
        writer.WriteStartArray("levelsOfDetail");
        foreach (var level in levels)
        {
            writer.WriteStartObject();
            writer.WriteNumber("screenHeight", level.ScreenHeight);
            // The indexes become floats only to share Numbers. A small whole float such as 3 is
            // written as 3, without a decimal point, so that GetInt32 can read it back.
            Numbers(writer, "nodes", [.. level.Nodes.Select(static node => (float)node)]);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    });

    /// <summary>The model's levels of detail; a node outside the model refuses it.</summary>
    public static ModelLevel[] DecodeModelLevels(ReadOnlySpan<byte> json, int nodeCount)
    {
        using var document = JsonDocument.Parse(json.ToArray());
        if (!document.RootElement.TryGetProperty("levelsOfDetail", out var levels)) return [];
        // The spread runs the lazy query here, before the document that its elements point into is
        // disposed.
        return [.. levels.EnumerateArray().Select(level =>
        {
            int[] nodes = [.. level.GetProperty("nodes").EnumerateArray().Select(static node => node.GetInt32())];
            // Index 0 is refused as well, since DecodeModel makes that the root: with a nodeCount
            // of 3, only 1 and 2 pass.
            if (nodes.Any(node => node <= 0 || node >= nodeCount)) throw new InvalidDataException("A level of detail names a node that the model lacks.");
            return new ModelLevel(level.GetProperty("screenHeight").GetSingle(), nodes);
        })];
    }

    public static string[] DecodeModelClips(ReadOnlySpan<byte> json)
    {
        using var document = JsonDocument.Parse(json.ToArray());
        return document.RootElement.TryGetProperty("clips", out var clips) ? [.. clips.EnumerateArray().Select(static clip => clip.GetString()!)] : [];
    }

    public static byte[] EncodeClip(AnimationClip clip) => Write(writer =>
    {
        writer.WriteString("name", clip.Name);
        writer.WriteBoolean("loop", clip.Loop);
        writer.WriteStartArray("tracks");
        foreach (var track in clip.Tracks)
        {
            writer.WriteStartObject();
            writer.WriteString("path", track.Path);
            // Stored by name, so reordering the enum does no harm, but renaming a member makes
            // Enum.Parse in DecodeClip throw on clips already written.
            writer.WriteString("property", track.Property.ToString());
            if (track.Shape.Length > 0) writer.WriteString("shape", track.Shape);
            writer.WriteBoolean("stepped", track.Stepped);
            Numbers(writer, "times", track.Times);
            Numbers(writer, "values", track.Values);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
        // Write closes the root object after this return too, and DecodeClip takes the missing
        // member as no events.
        if (clip.Events.Length == 0) return;
        writer.WriteStartArray("events");
        foreach (var clipEvent in clip.Events)
        {
            writer.WriteStartObject();
            writer.WriteNumber("time", clipEvent.Time);
            writer.WriteString("name", clipEvent.Name);
            writer.WriteString("parameter", clipEvent.Parameter);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
    });

    /// <summary>
    /// Only a track's shape and the clip's events may be absent; GetProperty throws for any other
    /// missing member.
    /// </summary>
    public static AnimationClip DecodeClip(ReadOnlySpan<byte> json)
    {
        using var document = JsonDocument.Parse(json.ToArray());
        var root = document.RootElement;
        // Nothing is read yet: this query and the one for events run when the clip below spreads
        // them into arrays, which must happen while the document is open.
        var tracks = root.GetProperty("tracks").EnumerateArray().Select(static track => new AnimationTrack
        {
            Path = track.GetProperty("path").GetString()!,
            Property = Enum.Parse<TrackProperty>(track.GetProperty("property").GetString()!),
            Shape = track.TryGetProperty("shape", out var shape) ? shape.GetString()! : "",
            Stepped = track.GetProperty("stepped").GetBoolean(),
            Times = Floats(track.GetProperty("times"), -1),
            Values = Floats(track.GetProperty("values"), -1),
        });
        var events = root.TryGetProperty("events", out var marked)
            ? marked.EnumerateArray().Select(static clipEvent => new ClipEvent
            {
                Time = clipEvent.GetProperty("time").GetSingle(),
                Name = clipEvent.GetProperty("name").GetString()!,
                Parameter = clipEvent.GetProperty("parameter").GetString()!,
            })
            : [];
        return new AnimationClip
        {
            Name = root.GetProperty("name").GetString()!,
            Loop = root.GetProperty("loop").GetBoolean(),
            Tracks = [.. tracks],
            Events = [.. events],
        };
    }

    public static List<StoredNode> DecodeModel(ReadOnlySpan<byte> json)
    {
        using var document = JsonDocument.Parse(json.ToArray());
        var nodes = new List<StoredNode>();
        foreach (var node in document.RootElement.GetProperty("nodes").EnumerateArray())
        {
            var parent = node.GetProperty("parent").GetInt32();
            // The first node must have a negative parent and each later one a parent already read.
            // With two nodes read, the third may name 0 or 1, while 2 or -1 throws. This leaves
            // one root, at index 0, and no cycles.
            if (parent >= nodes.Count || (parent < 0) != (nodes.Count == 0)) throw new InvalidDataException("A node's parent does not come before it.");
            nodes.Add(ReadNode(node, parent));
        }

        return nodes.Count > 0 ? nodes : throw new InvalidDataException("A model has no nodes.");
    }

    private static void WriteNode(Utf8JsonWriter writer, StoredNode node)
    {
        writer.WriteStartObject();
        writer.WriteString("name", node.Name);
        writer.WriteNumber("parent", node.Parent);
        Numbers(writer, "position", [node.Position.X, node.Position.Y, node.Position.Z]);
        Numbers(writer, "rotation", [node.Rotation.X, node.Rotation.Y, node.Rotation.Z, node.Rotation.W]);
        Numbers(writer, "scale", [node.Scale.X, node.Scale.Y, node.Scale.Z]);
        if (node.Mesh is { } mesh)
        {
            writer.WriteString("mesh", mesh);
            writer.WriteStartArray("materials");
            // A null name is written as a JSON null and read back as null, so the later materials
            // keep their positions.
            foreach (var material in node.Materials) writer.WriteStringValue(material);
            writer.WriteEndArray();
        }

        // An empty array is still written, because empty and null differ: ModelLayout gives empty
        // bones to a mesh that has blend shapes but no skin, and ModelNode counts any non-null
        // array as skinned.
        if (node.Bones is { } bones)
        {
            Numbers(writer, "bones", [.. bones.Select(static bone => (float)bone)]);
            writer.WriteNumber("rootBone", node.RootBone);
        }

        if (node.ShapeWeights is { } weights) Numbers(writer, "shapeWeights", weights);
        writer.WriteEndObject();
    }

    /// <summary>
    /// The parent comes from DecodeModel, which has already checked it. Without a mesh the
    /// materials are empty, and without bones the root bone is -1, whatever the node held when
    /// written.
    /// </summary>
    private static StoredNode ReadNode(JsonElement node, int parent)
    {
        // The counts are enforced here, so the indexing below cannot run past an array's end.
        var (position, rotation, scale) = (Floats(node.GetProperty("position"), 3), Floats(node.GetProperty("rotation"), 4), Floats(node.GetProperty("scale"), 3));
        var hasMesh = node.TryGetProperty("mesh", out var mesh);
        var hasBones = node.TryGetProperty("bones", out var bones);
        return new StoredNode(
            node.GetProperty("name").GetString()!,
            parent,
            new Vector3(position[0], position[1], position[2]),
            new Quaternion(rotation[0], rotation[1], rotation[2], rotation[3]),
            new Vector3(scale[0], scale[1], scale[2]),
            hasMesh ? mesh.GetString() : null,
            hasMesh ? [.. node.GetProperty("materials").EnumerateArray().Select(static m => m.GetString())] : [],
            hasBones ? [.. bones.EnumerateArray().Select(static bone => bone.GetInt32())] : null,
            hasBones ? node.GetProperty("rootBone").GetInt32() : -1,
            node.TryGetProperty("shapeWeights", out var weights) ? Floats(weights, -1) : null);
    }

    private static byte[] Write(Action<Utf8JsonWriter> body)
    {
        using var bytes = new MemoryStream();
        // The inner block disposes the writer, which flushes its buffered text into the stream;
        // taking the bytes before that would lose the end of the JSON.
        using (var writer = new Utf8JsonWriter(bytes, Indented))
        {
            writer.WriteStartObject();
            body(writer);
            writer.WriteEndObject();
        }

        return bytes.ToArray();
    }

    /// <summary>
    /// The writer throws on NaN and infinity, which JSON numbers cannot express, so one such value
    /// fails the whole encoding.
    /// </summary>
    private static void Numbers(Utf8JsonWriter writer, string name, ReadOnlySpan<float> values)
    {
        writer.WriteStartArray(name);
        foreach (var value in values) writer.WriteNumberValue(value);
        writer.WriteEndArray();
    }

    /// <param name="count">The number that there must be, or -1 for any.</param>
    private static float[] Floats(JsonElement array, int count)
    {
        var values = array.EnumerateArray().Select(static value => value.GetSingle()).ToArray();
        // With a count of 3, an array of four numbers throws; with -1, any length passes, even
        // none.
        return count < 0 || values.Length == count ? values : throw new InvalidDataException($"An array has {values.Length} numbers in place of {count}.");
    }
}
