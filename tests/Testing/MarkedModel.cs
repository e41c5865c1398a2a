/*
 * Builds a small glTF model in memory, as JSON with embedded data or as one binary file. Buffer
 * writes all the numbers in a fixed order, and Gltf describes them with views and accessors whose
 * offsets are written out by hand. A change to what Buffer writes must therefore be matched in
 * those offsets, and in AddSkin, which appends the parts for a bone. Glb takes the JSON from Gltf
 * and moves the same buffer into a chunk of its own.
 */
using System.Text.Json.Nodes;

namespace Testing;

/// <summary>
/// A glTF file written out by hand: a quad that faces +z, as glTF's models face their viewer, with its picture's top left red, top
/// right green and bottom left blue. A child node moves it a quarter to its own right, and a blend shape lifts it by one. Its clip
/// "Slide" moves it over one second to half to its right while the shape rises to full.
/// </summary>
public static class MarkedModel
{
    /// <param name="skinned">Whether a bone half a unit to the quad's right, bound where it stands, moves the quad.</param>
    public static byte[] Gltf(float shapeWeight = 0, string? bufferUri = null, bool skinned = false)
    {
        // The buffer is the same 324 bytes with or without a skin; without one, nothing refers to
        // the last 144.
        var buffer = Buffer();
        // The parts refer to each other by position in their arrays, so inserting an entry shifts
        // every number that points past it. Accessors 0 to 6 are corners, picture coordinates,
        // indices, shape offsets, key times, key positions and key weights, each with the view of
        // the same number.
        var json = new JsonObject
        {
            ["asset"] = new JsonObject { ["version"] = "2.0" },
            ["scene"] = 0,
            ["scenes"] = new JsonArray(new JsonObject { ["nodes"] = new JsonArray(0) }),
            ["nodes"] = new JsonArray(
                new JsonObject { ["name"] = "Holder", ["children"] = new JsonArray(1) },
                new JsonObject { ["name"] = "Quad", ["mesh"] = 0, ["translation"] = new JsonArray(0.25f, 0, 0) }),
            ["meshes"] = new JsonArray(new JsonObject
            {
                ["name"] = "Quad",
                ["weights"] = new JsonArray(shapeWeight),
                ["extras"] = new JsonObject { ["targetNames"] = new JsonArray("Up") },
                ["primitives"] = new JsonArray(new JsonObject
                {
                    ["attributes"] = new JsonObject { ["POSITION"] = 0, ["TEXCOORD_0"] = 1 },
                    ["indices"] = 2,
                    ["material"] = 0,
                    ["targets"] = new JsonArray(new JsonObject { ["POSITION"] = 3 }),
                }),
            }),
            ["materials"] = new JsonArray(new JsonObject
            {
                ["name"] = "Marking",
                ["pbrMetallicRoughness"] = new JsonObject { ["baseColorTexture"] = new JsonObject { ["index"] = 0 } },
                ["extensions"] = new JsonObject { ["KHR_materials_unlit"] = new JsonObject() },
            }),
            ["extensionsUsed"] = new JsonArray("KHR_materials_unlit"),
            ["textures"] = new JsonArray(new JsonObject { ["source"] = 0, ["sampler"] = 0 }),
            ["samplers"] = new JsonArray(new JsonObject { ["magFilter"] = 9728, ["minFilter"] = 9728 }),
            ["images"] = new JsonArray(new JsonObject { ["name"] = "marking", ["uri"] = "data:image/png;base64," + Convert.ToBase64String(Picture()) }),
            ["buffers"] = new JsonArray(new JsonObject
            {
                ["byteLength"] = buffer.Length,
                ["uri"] = bufferUri ?? "data:application/octet-stream;base64," + Convert.ToBase64String(buffer),
            }),
            ["animations"] = new JsonArray(new JsonObject
            {
                ["name"] = "Slide",
                ["samplers"] = new JsonArray(
                    new JsonObject { ["input"] = 4, ["output"] = 5 },
                    new JsonObject { ["input"] = 4, ["output"] = 6, ["interpolation"] = "STEP" }),
                ["channels"] = new JsonArray(
                    new JsonObject { ["sampler"] = 0, ["target"] = new JsonObject { ["node"] = 1, ["path"] = "translation" } },
                    new JsonObject { ["sampler"] = 1, ["target"] = new JsonObject { ["node"] = 1, ["path"] = "weights" } }),
            }),
            ["bufferViews"] = new JsonArray(
                View(0, 48, 34962), View(48, 32, 34962), View(80, 12, 34963), View(92, 48, 34962), View(140, 8), View(148, 24), View(172, 8)),
            ["accessors"] = new JsonArray(
                Accessor(0, 5126, "VEC3", 4, min: [-0.5f, -0.5f, 0], max: [0.5f, 0.5f, 0]),
                Accessor(1, 5126, "VEC2", 4),
                Accessor(2, 5123, "SCALAR", 6),
                Accessor(3, 5126, "VEC3", 4, min: [0, 1, 0], max: [0, 1, 0]),
                Accessor(4, 5126, "SCALAR", 2, min: [0], max: [1]),
                Accessor(5, 5126, "VEC3", 2),
                Accessor(6, 5126, "SCALAR", 2)),
        };
        // Has to come after the tree is complete, since the skin's parts are numbered by being
        // appended to it.
        if (skinned) AddSkin(json);
        return System.Text.Encoding.UTF8.GetBytes(json.ToJsonString());
    }

    /// <summary>The same model in one binary file, its buffer in the file's second chunk.</summary>
    public static byte[] Glb()
    {
        var json = JsonNode.Parse(Gltf())!;
        // In a binary file, a first buffer without a uri means the binary chunk. Its byteLength
        // stays.
        json["buffers"]![0]!.AsObject().Remove("uri");
        // Chunks must fill whole groups of four bytes. Spaces keep the JSON valid, and the binary
        // part is filled with zeros.
        var text = Padded(System.Text.Encoding.UTF8.GetBytes(json.ToJsonString()), (byte)' ');
        var binary = Padded(Buffer(), 0);
        using var bytes = new MemoryStream();
        using var writer = new BinaryWriter(bytes);
        writer.Write("glTF"u8);
        writer.Write(2);
        // The whole length counts the 12-byte file header and 8 bytes before each chunk: 3000 of
        // text and 324 of data make 3352.
        writer.Write(12 + 8 + text.Length + 8 + binary.Length);
        writer.Write(text.Length);
        writer.Write("JSON"u8);
        writer.Write(text);
        writer.Write(binary.Length);
        writer.Write("BIN\0"u8);
        writer.Write(binary);
        writer.Flush();
        return bytes.ToArray();
    }

    /// <summary>
    /// The outer remainder turns a filler of 4 into 0: 5 bytes get 3 more, 8 get none.
    /// </summary>
    private static byte[] Padded(byte[] bytes, byte filler) =>
        [.. bytes, .. Enumerable.Repeat(filler, (4 - (bytes.Length % 4)) % 4)];

    /// <summary>
    /// The sections follow each other without gaps: corners at 0, picture coordinates at 48,
    /// indices at 80, shape offsets at 92, clip at 140, and the skin's matrix at 180, joints at 244
    /// and weights at 260.
    /// </summary>
    public static byte[] Buffer()
    {
        using var bytes = new MemoryStream();
        using var writer = new BinaryWriter(bytes);
        // Corners run anticlockwise from the bottom left as seen from +z, which makes both
        // triangles face that way.
        float[] corners = [-0.5f, -0.5f, 0, 0.5f, -0.5f, 0, 0.5f, 0.5f, 0, -0.5f, 0.5f, 0];
        // glTF measures v from the top of the picture, so the bottom corners have 1.
        float[] uvs = [0, 1, 1, 1, 1, 0, 0, 0];
        ushort[] indices = [0, 1, 2, 0, 2, 3];
        // These are offsets from the corners, not positions: each corner rises by one at full
        // weight.
        float[] up = [0, 1, 0, 0, 1, 0, 0, 1, 0, 0, 1, 0];
        foreach (var value in corners) writer.Write(value);
        foreach (var value in uvs) writer.Write(value);
        foreach (var value in indices) writer.Write(value);
        foreach (var value in up) writer.Write(value);
        // Two times, 0 and 1; two positions, x 0.25 and 0.5; two weights, 0 and 1. The position
        // glides between its keys, but the weight's sampler is STEP, so it stays 0 until the key
        // at one second.
        foreach (var value in (float[])[0, 1, 0.25f, 0, 0, 0.5f, 0, 0, 0, 1]) writer.Write(value);
        // Columns come first, so the move is in the last four numbers. Its -0.5 undoes the bone's
        // 0.5, and the bone at rest leaves the corners where they are.
        foreach (var value in (float[])[1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, -0.5f, 0, 0, 1]) writer.Write(value);
        // Four joint numbers of one byte for each of four corners, all naming joint 0, the only
        // bone.
        writer.Write(new byte[16]);
        // Each corner gives its whole weight to the first of its four joints.
        foreach (var value in Enumerable.Repeat((float[])[1, 0, 0, 0], 4).SelectMany(static weights => weights)) writer.Write(value);
        writer.Flush();
        return bytes.ToArray();
    }

    private static void AddSkin(JsonObject json)
    {
        // The bone becomes node 2 because it is appended after Holder and Quad. Being Holder's
        // child puts it in the scene.
        json["nodes"]!.AsArray()[0]!["children"]!.AsArray().Add(2);
        json["nodes"]!.AsArray().Add(new JsonObject { ["name"] = "Bone", ["translation"] = new JsonArray(0.5f, 0, 0) });
        json["nodes"]![1]!["skin"] = 0;
        json["skins"] = new JsonArray(new JsonObject { ["joints"] = new JsonArray(2), ["inverseBindMatrices"] = 7 });
        var attributes = json["meshes"]![0]!["primitives"]![0]!["attributes"]!.AsObject();
        (attributes["JOINTS_0"], attributes["WEIGHTS_0"]) = (8, 9);
        // These become views 7, 8 and 9, starting at 180 where the clip's data ends. The accessors
        // below get the same numbers.
        json["bufferViews"]!.AsArray().Add(View(180, 64));
        json["bufferViews"]!.AsArray().Add(View(244, 16));
        json["bufferViews"]!.AsArray().Add(View(260, 64));
        json["accessors"]!.AsArray().Add(Accessor(7, 5126, "MAT4", 1));
        json["accessors"]!.AsArray().Add(Accessor(8, 5121, "VEC4", 4));
        json["accessors"]!.AsArray().Add(Accessor(9, 5126, "VEC4", 4));
    }

    private static byte[] Picture()
    {
        var picture = new Texture2D(2, 2);
        // Pixels go in from the bottom row up: blue and white below, red and green above.
        picture.SetPixels([Color.Blue, Color.White, Color.Red, Color.Green]);
        return picture.EncodePng();
    }

    private static JsonObject View(int offset, int length, int? target = null)
    {
        var view = new JsonObject { ["buffer"] = 0, ["byteOffset"] = offset, ["byteLength"] = length };
        if (target is { } used) view["target"] = used;
        return view;
    }

    /// <summary>
    /// The type is glTF's component type: 5126 is a 32-bit float, 5123 an unsigned 16-bit number
    /// and 5121 a byte. Type, shape and count must together fit the view: 4 × VEC3 × 4 bytes = 48.
    /// </summary>
    private static JsonObject Accessor(int view, int type, string shape, int count, float[]? min = null, float[]? max = null)
    {
        var accessor = new JsonObject { ["bufferView"] = view, ["componentType"] = type, ["type"] = shape, ["count"] = count };
        // A caller that gives min must give max as well.
        if (min is not null) (accessor["min"], accessor["max"]) = (new JsonArray([.. min.Select(v => (JsonNode)v)]), new JsonArray([.. max!.Select(v => (JsonNode)v)]));
        return accessor;
    }
}
