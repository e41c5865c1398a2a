using System.Text.Json.Nodes;

namespace Sample.Art;

/// <summary>
/// Writes a skinned model as a glTF file with its data inline: nodes, one skin over a skeleton, meshes of surfaces with blend
/// shapes, plain coloured materials, and clips of sampled keys with their named moments in each animation's extras.
/// </summary>
internal sealed class GltfWriter
{
    private const int Float = 5126;
    private const int UnsignedByte = 5121;
    private const int UnsignedInt = 5125;

    private readonly List<JsonObject> nodes = [];
    private readonly List<List<int>> children = [];
    private readonly List<int> tops = [];
    private readonly List<Vector3> places = [];
    private readonly JsonArray meshes = [], materials = [], animations = [], accessors = [], views = [];
    private readonly MemoryStream buffer = new();
    private int[] joints = [];
    private readonly JsonArray levels = [];

    /// <summary>A node at a place in the model's space; nodes are never turned at rest, so a child sits at its offset.</summary>
    /// <param name="parent">The parent's node, or -1 for a node at the top of the scene.</param>
    public int Node(string name, int parent, Vector3 place)
    {
        var offset = parent < 0 ? place : place - places[parent];
        var node = new JsonObject { ["name"] = name };
        if (offset != Vector3.Zero) node["translation"] = new JsonArray(offset.X, offset.Y, offset.Z);
        nodes.Add(node);
        children.Add([]);
        places.Add(place);
        (parent < 0 ? tops : children[parent]).Add(nodes.Count - 1);
        return nodes.Count - 1;
    }

    public Vector3 PlaceOf(int node) => places[node];

    public int IndexOf(string name) => nodes.FindIndex(node => (string?)node["name"] == name) is var found and >= 0
        ? found : throw new ArgumentException($"There is no node '{name}'.", nameof(name));

    /// <summary>The bones that every skinned mesh of the model is bound to, in the order that <see cref="Bind"/> counts them.</summary>
    public void Skeleton(params int[] bones) => joints = bones;

    /// <summary>
    /// Adds the next coarser level of detail: the named nodes are drawn while the model's height on the screen, as a fraction of
    /// the screen's, is at least <paramref name="screenHeight"/>, and the finer levels' are not.
    /// </summary>
    public void LevelOfDetail(float screenHeight, params string[] nodeNames) =>
        levels.Add(new JsonObject { ["screenHeight"] = screenHeight, ["nodes"] = new JsonArray([.. nodeNames.Select(n => (JsonNode)n)]) });

    public int Material(string name, Color color, float roughness = 0.8f)
    {
        materials.Add(new JsonObject
        {
            ["name"] = name,
            ["pbrMetallicRoughness"] = new JsonObject
            {
                ["baseColorFactor"] = new JsonArray(color.R, color.G, color.B, color.A),
                ["metallicFactor"] = 0,
                ["roughnessFactor"] = roughness,
            },
        });
        return materials.Count - 1;
    }

    /// <summary>A node that draws the surfaces, each with its material, deformed by the skeleton.</summary>
    public int Mesh(string name, int parent, params Surface[] surfaces)
    {
        var names = surfaces.Length > 0 ? surfaces[0].Targets.Select(target => target.Name).ToArray() : [];
        var primitives = new JsonArray();
        foreach (var surface in surfaces)
        {
            var attributes = new JsonObject
            {
                ["POSITION"] = Positions(surface.Positions),
                ["NORMAL"] = Floats("VEC3", surface.Normals().SelectMany(n => new[] { n.X, n.Y, n.Z })),
                ["JOINTS_0"] = Joints(surface.Binds),
                ["WEIGHTS_0"] = Floats("VEC4", surface.Binds.SelectMany(b => new[] { b.W0, b.W1, b.W2, b.W3 })),
            };
            if (surface.Uvs is { } uvs) attributes["TEXCOORD_0"] = Floats("VEC2", uvs.SelectMany(uv => new[] { uv.X, uv.Y }));
            var primitive = new JsonObject { ["attributes"] = attributes, ["indices"] = Indices(surface.Indices), ["material"] = surface.Material };
            if (names.Length > 0)
            {
                primitive["targets"] = new JsonArray([.. surface.Targets.Select(target => (JsonNode)new JsonObject { ["POSITION"] = Positions(target.Offsets) })]);
            }
            primitives.Add(primitive);
        }

        var mesh = new JsonObject { ["name"] = name, ["primitives"] = primitives };
        if (names.Length > 0)
        {
            mesh["weights"] = new JsonArray([.. names.Select(_ => (JsonNode)0)]);
            mesh["extras"] = new JsonObject { ["targetNames"] = new JsonArray([.. names.Select(n => (JsonNode)n)]) };
        }
        meshes.Add(mesh);
        var node = Node(name, parent, Vector3.Zero);
        nodes[node]["mesh"] = meshes.Count - 1;
        nodes[node]["skin"] = 0;
        return node;
    }

    /// <summary>A clip sampled at even times: each pose gives turns (roll, pitch, yaw in degrees, about z, x, y) and shifts by bone.</summary>
    public void Clip(string name, float length, int keys, Func<float, Pose> pose, params (float Time, string Name, string Parameter)[] events)
    {
        var times = Enumerable.Range(0, keys + 1).Select(i => length * i / keys).ToArray();
        var poses = times.Select(pose).ToArray();
        var samplers = new JsonArray();
        var channels = new JsonArray();
        var input = Floats("SCALAR", times, bounds: true);
        void Channel(int node, string path, JsonNode output)
        {
            samplers.Add(new JsonObject { ["input"] = input, ["output"] = output, ["interpolation"] = "LINEAR" });
            channels.Add(new JsonObject { ["sampler"] = samplers.Count - 1, ["target"] = new JsonObject { ["node"] = node, ["path"] = path } });
        }

        foreach (var bone in poses.SelectMany(p => p.Turns.Keys).Distinct().Order(StringComparer.Ordinal))
        {
            var node = IndexOf(bone);
            Channel(node, "rotation", Floats("VEC4", poses.SelectMany(p => Rotation(p.Turns.GetValueOrDefault(bone)))));
        }
        foreach (var bone in poses.SelectMany(p => p.Shifts.Keys).Distinct().Order(StringComparer.Ordinal))
        {
            var node = IndexOf(bone);
            var rest = (nodes[node]["translation"] as JsonArray)?.Select(v => (float)v!).ToArray() ?? [0, 0, 0];
            Channel(node, "translation", Floats("VEC3", poses.SelectMany(p =>
            {
                var shift = p.Shifts.GetValueOrDefault(bone);
                return new[] { rest[0] + shift.X, rest[1] + shift.Y, rest[2] + shift.Z };
            })));
        }

        var animation = new JsonObject { ["name"] = name, ["samplers"] = samplers, ["channels"] = channels };
        if (events.Length > 0)
        {
            animation["extras"] = new JsonObject
            {
                ["events"] = new JsonArray([.. events.Select(e => (JsonNode)new JsonObject { ["time"] = e.Time, ["name"] = e.Name, ["parameter"] = e.Parameter })]),
            };
        }
        animations.Add(animation);
    }

    public byte[] ToBytes()
    {
        for (var i = 0; i < nodes.Count; i++)
        {
            if (children[i].Count > 0) nodes[i]["children"] = new JsonArray([.. children[i].Select(c => (JsonNode)c)]);
        }

        var json = new JsonObject
        {
            ["asset"] = new JsonObject { ["version"] = "2.0", ["generator"] = "Sample.Art" },
            ["scene"] = 0,
            ["scenes"] = new JsonArray(Scene()),
            ["nodes"] = new JsonArray([.. nodes]),
        };
        if (joints.Length > 0)
        {
            // Bones stand unturned at rest, so each inverse bind only takes the bone's place away.
            var inverse = Floats("MAT4", joints.SelectMany(j => new[] { 1f, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, -places[j].X, -places[j].Y, -places[j].Z, 1 }));
            json["skins"] = new JsonArray(new JsonObject { ["joints"] = new JsonArray([.. joints.Select(j => (JsonNode)j)]), ["inverseBindMatrices"] = inverse, ["skeleton"] = joints[0] });
        }
        json["meshes"] = meshes;
        json["materials"] = materials;
        if (animations.Count > 0) json["animations"] = animations;
        var bytes = buffer.ToArray();
        json["buffers"] = new JsonArray(new JsonObject { ["byteLength"] = bytes.Length, ["uri"] = $"data:application/octet-stream;base64,{Convert.ToBase64String(bytes)}" });
        json["bufferViews"] = views;
        json["accessors"] = accessors;
        return System.Text.Encoding.UTF8.GetBytes(json.ToJsonString() + "\n");
    }

    private static float[] Rotation(Vector3 degrees)
    {
        var q = Quaternion.CreateFromYawPitchRoll(degrees.Y * MathF.PI / 180, degrees.X * MathF.PI / 180, degrees.Z * MathF.PI / 180);
        return [q.X, q.Y, q.Z, q.W];
    }

    private JsonObject Scene()
    {
        var scene = new JsonObject { ["nodes"] = new JsonArray([.. tops.Select(t => (JsonNode)t)]) };
        if (levels.Count > 0) scene["extras"] = new JsonObject { ["levelsOfDetail"] = levels.DeepClone() };
        return scene;
    }

    private int Positions(IReadOnlyList<Vector3> points) => Floats("VEC3", points.SelectMany(p => new[] { p.X, p.Y, p.Z }), bounds: true);

    private int Joints(List<Bind> binds) => View(UnsignedByte, "VEC4", binds.Count, writer =>
    {
        foreach (var b in binds) writer.Write(new[] { (byte)b.J0, (byte)b.J1, (byte)b.J2, (byte)b.J3 });
    });

    private int Indices(List<int> indices) => View(UnsignedInt, "SCALAR", indices.Count, writer => indices.ForEach(i => writer.Write((uint)i)));

    private int Floats(string shape, IEnumerable<float> values, bool bounds = false)
    {
        var all = values.ToArray();
        var width = shape switch { "SCALAR" => 1, "VEC2" => 2, "VEC3" => 3, "VEC4" => 4, _ => 16 };
        var index = View(Float, shape, all.Length / width, writer => Array.ForEach(all, writer.Write));
        if (!bounds) return index;
        var accessor = (JsonObject)accessors[index]!;
        accessor["min"] = new JsonArray([.. Enumerable.Range(0, width).Select(axis => (JsonNode)all.Where((_, i) => i % width == axis).DefaultIfEmpty().Min())]);
        accessor["max"] = new JsonArray([.. Enumerable.Range(0, width).Select(axis => (JsonNode)all.Where((_, i) => i % width == axis).DefaultIfEmpty().Max())]);
        return index;
    }

    private int View(int type, string shape, int count, Action<BinaryWriter> write)
    {
        using var writer = new BinaryWriter(buffer, System.Text.Encoding.UTF8, leaveOpen: true);
        var start = (int)buffer.Position;
        write(writer);
        writer.Flush();
        views.Add(new JsonObject { ["buffer"] = 0, ["byteOffset"] = start, ["byteLength"] = (int)buffer.Position - start });
        while (buffer.Position % 4 != 0) buffer.WriteByte(0);
        accessors.Add(new JsonObject { ["bufferView"] = views.Count - 1, ["componentType"] = type, ["type"] = shape, ["count"] = count });
        return accessors.Count - 1;
    }
}

/// <summary>One moment of a clip: turns in degrees (about x, y, z as pitch, yaw, roll) and shifts from rest, by bone name.</summary>
internal sealed class Pose
{
    public Dictionary<string, Vector3> Turns { get; } = [];

    public Dictionary<string, Vector3> Shifts { get; } = [];

    public Pose Turn(string bone, float pitch, float yaw = 0, float roll = 0)
    {
        Turns[bone] = Turns.GetValueOrDefault(bone) + new Vector3(pitch, yaw, roll);
        return this;
    }

    public Pose Shift(string bone, Vector3 by)
    {
        Shifts[bone] = Shifts.GetValueOrDefault(bone) + by;
        return this;
    }
}
