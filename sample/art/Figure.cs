using System.Text.Json.Nodes;

namespace Sample.Art;

/// <summary>
/// A flat figure two units tall, in glTF's own terms: it faces +z and its right is on -x there. Its right half is marked red. It
/// stands on a root bone and its top follows a chest bone, each bound where it stands, and its blend shape "Tall" lifts its top by
/// 0.6 at full weight.
/// </summary>
internal static class Figure
{
    private const int Float = 5126;
    private const int UnsignedByte = 5121;
    private const int UnsignedShort = 5123;
    private const int Vertices = 4;

    // x, y, z of each corner: bottom right, bottom left, top left, top right of the figure as it faces the viewer.
    private static readonly float[] Corners = [-0.5f, 0, 0, 0.5f, 0, 0, 0.5f, 2, 0, -0.5f, 2, 0];
    private static readonly float[] Uvs = [0, 1, 1, 1, 1, 0, 0, 0];
    private static readonly byte[] Joints = [0, 0, 0, 0, 0, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0];
    private static readonly float[] Weights = [1, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0];
    // Wound anticlockwise as seen from the front, as glTF has it.
    private static readonly ushort[] Indices = [0, 1, 2, 0, 2, 3];
    private static readonly float[] Taller = [0, 0, 0, 0, 0, 0, 0, 0.6f, 0, 0, 0.6f, 0];
    private static readonly float[] InverseBinds = [1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 0, -1, 0, 1];

    public static byte[] Gltf()
    {
        var (buffer, views) = Buffer();
        var json = new JsonObject
        {
            ["asset"] = new JsonObject { ["version"] = "2.0", ["generator"] = "Sample.Art" },
            ["scene"] = 0,
            ["scenes"] = new JsonArray(new JsonObject { ["nodes"] = new JsonArray(0) }),
            ["nodes"] = new JsonArray(
                new JsonObject { ["name"] = "Figure", ["children"] = new JsonArray(1, 3) },
                new JsonObject { ["name"] = "Root", ["children"] = new JsonArray(2) },
                new JsonObject { ["name"] = "Chest", ["translation"] = new JsonArray(0, 1, 0) },
                new JsonObject { ["name"] = "Body", ["mesh"] = 0, ["skin"] = 0 }),
            ["skins"] = new JsonArray(new JsonObject { ["joints"] = new JsonArray(1, 2), ["inverseBindMatrices"] = 6, ["skeleton"] = 1 }),
            ["meshes"] = new JsonArray(new JsonObject
            {
                ["name"] = "Body",
                ["weights"] = new JsonArray(0),
                ["extras"] = new JsonObject { ["targetNames"] = new JsonArray("Tall") },
                ["primitives"] = new JsonArray(new JsonObject
                {
                    ["attributes"] = new JsonObject { ["POSITION"] = 0, ["TEXCOORD_0"] = 1, ["JOINTS_0"] = 2, ["WEIGHTS_0"] = 3 },
                    ["indices"] = 4,
                    ["material"] = 0,
                    ["targets"] = new JsonArray(new JsonObject { ["POSITION"] = 5 }),
                }),
            }),
            ["materials"] = new JsonArray(new JsonObject
            {
                ["name"] = "Marking",
                ["pbrMetallicRoughness"] = new JsonObject { ["baseColorTexture"] = new JsonObject { ["index"] = 0 } },
            }),
            ["textures"] = new JsonArray(new JsonObject { ["source"] = 0, ["sampler"] = 0 }),
            ["samplers"] = new JsonArray(new JsonObject { ["magFilter"] = 9728, ["minFilter"] = 9728 }),
            ["images"] = new JsonArray(new JsonObject { ["name"] = "marking", ["uri"] = DataUri("image/png", Pictures.Marking()) }),
            ["buffers"] = new JsonArray(new JsonObject { ["byteLength"] = buffer.Length, ["uri"] = DataUri("application/octet-stream", buffer) }),
            ["bufferViews"] = new JsonArray([.. views.Select(view => (JsonNode)new JsonObject { ["buffer"] = 0, ["byteOffset"] = view.Offset, ["byteLength"] = view.Length })]),
            ["accessors"] = new JsonArray(
                Accessor(0, Float, "VEC3", Vertices, Corners),
                Accessor(1, Float, "VEC2", Vertices),
                Accessor(2, UnsignedByte, "VEC4", Vertices),
                Accessor(3, Float, "VEC4", Vertices),
                Accessor(4, UnsignedShort, "SCALAR", Indices.Length),
                Accessor(5, Float, "VEC3", Vertices, Taller),
                Accessor(6, Float, "MAT4", 2)),
        };
        return System.Text.Encoding.UTF8.GetBytes(json.ToJsonString() + "\n");
    }

    /// <summary>The arrays one after another, each from a multiple of four bytes, and where each lies.</summary>
    private static (byte[] Bytes, List<(int Offset, int Length)> Views) Buffer()
    {
        using var bytes = new MemoryStream();
        using var writer = new BinaryWriter(bytes);
        var views = new List<(int Offset, int Length)>();
        void Add(Action write)
        {
            var start = (int)bytes.Position;
            write();
            views.Add((start, (int)bytes.Position - start));
            while (bytes.Position % 4 != 0) writer.Write((byte)0);
        }

        Add(() => Array.ForEach(Corners, writer.Write));
        Add(() => Array.ForEach(Uvs, writer.Write));
        Add(() => writer.Write(Joints));
        Add(() => Array.ForEach(Weights, writer.Write));
        Add(() => Array.ForEach(Indices, writer.Write));
        Add(() => Array.ForEach(Taller, writer.Write));
        Add(() => Array.ForEach(InverseBinds, writer.Write));
        writer.Flush();
        return (bytes.ToArray(), views);
    }

    /// <param name="positions">For a position accessor, whose bounds glTF asks for.</param>
    private static JsonObject Accessor(int view, int type, string shape, int count, float[]? positions = null)
    {
        var accessor = new JsonObject { ["bufferView"] = view, ["componentType"] = type, ["type"] = shape, ["count"] = count };
        if (positions is null) return accessor;
        accessor["min"] = new JsonArray([.. Enumerable.Range(0, 3).Select(axis => (JsonNode)Bound(positions, axis, Math.Min))]);
        accessor["max"] = new JsonArray([.. Enumerable.Range(0, 3).Select(axis => (JsonNode)Bound(positions, axis, Math.Max))]);
        return accessor;
    }

    private static float Bound(float[] positions, int axis, Func<float, float, float> pick) =>
        positions.Where((_, index) => index % 3 == axis).Aggregate(pick);

    private static string DataUri(string type, byte[] bytes) => $"data:{type};base64,{Convert.ToBase64String(bytes)}";
}
