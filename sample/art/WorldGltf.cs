using System.Text.Json.Nodes;

namespace Sample.Art;

/// <summary>
/// Writes faceted scenery as a glTF file with its data inline: a node for each named mesh, all of one white material, the
/// colours in the vertices. glTF's space is the world's mirrored in x, so each point and facing is mirrored on the way out and
/// each triangle wound anticlockwise about its facing, as glTF wants.
/// </summary>
internal static class WorldGltf
{
    private const int Float = 5126;

    public static byte[] Write(params (string Name, WorldMesh Mesh)[] parts) =>
        Write(parts, [.. parts.Select((part, i) => new Copy(part.Name, i, Vector3.Zero, 0, 1))], shader: null);

    /// <summary>
    /// Many copies of a few meshes, each copy a node of its own at its place that shares its mesh with the other copies, so that
    /// the world's scene holds them as objects of their own. The material names the shader that draws them.
    /// </summary>
    public static byte[] Write((string Name, WorldMesh Mesh)[] parts, Copy[] copies, string? shader)
    {
        var buffer = new MemoryStream();
        var (views, accessors, meshes, nodes) = (new JsonArray(), new JsonArray(), new JsonArray(), new JsonArray());
        foreach (var copy in copies) nodes.Add(Node(copy));
        foreach (var (name, mesh) in parts)
        {
            var (positions, normals, colors) = Mirrored(mesh);
            var attributes = new JsonObject
            {
                ["POSITION"] = Accessor(buffer, views, accessors, "VEC3", positions, bounds: true),
                ["NORMAL"] = Accessor(buffer, views, accessors, "VEC3", normals),
                ["COLOR_0"] = Accessor(buffer, views, accessors, "VEC3", colors),
            };
            var primitive = new JsonObject { ["attributes"] = attributes, ["material"] = 0 };
            meshes.Add(new JsonObject { ["name"] = name, ["primitives"] = new JsonArray(primitive) });
        }

        var material = new JsonObject
        {
            ["name"] = "Scenery",
            ["pbrMetallicRoughness"] = new JsonObject
            {
                ["baseColorFactor"] = new JsonArray(1, 1, 1, 1),
                ["metallicFactor"] = 0,
                ["roughnessFactor"] = 1,
            },
        };
        if (shader is not null) material["extras"] = new JsonObject { ["shader"] = shader };
        var bytes = buffer.ToArray();
        var json = new JsonObject
        {
            ["asset"] = new JsonObject { ["version"] = "2.0", ["generator"] = "Sample.Art" },
            ["scene"] = 0,
            ["scenes"] = new JsonArray(new JsonObject { ["nodes"] = new JsonArray([.. Enumerable.Range(0, copies.Length).Select(i => (JsonNode)i)]) }),
            ["nodes"] = nodes,
            ["meshes"] = meshes,
            ["materials"] = new JsonArray(material),
            ["buffers"] = new JsonArray(new JsonObject
            {
                ["byteLength"] = bytes.Length,
                ["uri"] = $"data:application/octet-stream;base64,{Convert.ToBase64String(bytes)}",
            }),
            ["bufferViews"] = views,
            ["accessors"] = accessors,
        };
        return System.Text.Encoding.UTF8.GetBytes(json.ToJsonString() + "\n");
    }

    /// <summary>A node at a place of the world, mirrored as the points are, so its yaw turns the other way.</summary>
    private static JsonObject Node(Copy copy)
    {
        var node = new JsonObject { ["name"] = copy.Name, ["mesh"] = copy.Mesh };
        if (copy.Place == Vector3.Zero && copy.Yaw == 0 && copy.Scale == 1) return node;
        var half = -copy.Yaw * MathF.PI / 360;
        node["translation"] = new JsonArray(-copy.Place.X, copy.Place.Y, copy.Place.Z);
        node["rotation"] = new JsonArray(0, MathF.Sin(half), 0, MathF.Cos(half));
        node["scale"] = new JsonArray(copy.Scale, copy.Scale, copy.Scale);
        return node;
    }

    private static (float[] Positions, float[] Normals, float[] Colors) Mirrored(WorldMesh mesh)
    {
        var count = mesh.Positions.Count;
        var (positions, normals, colors) = (new float[count * 3], new float[count * 3], new float[count * 3]);
        for (var first = 0; first < count; first += 3)
        {
            var normal = Mirror(mesh.Normals[first]);
            var (a, b, c) = (Mirror(mesh.Positions[first]), Mirror(mesh.Positions[first + 1]), Mirror(mesh.Positions[first + 2]));
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) < 0) (b, c) = (c, b);
            Vector3[] corners = [a, b, c];
            for (var k = 0; k < 3; k++)
            {
                Put(positions, first + k, corners[k]);
                Put(normals, first + k, normal);
                var color = mesh.Colors[first + k];
                Put(colors, first + k, new Vector3(color.R, color.G, color.B));
            }
        }
        return (positions, normals, colors);

        static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);
        static void Put(float[] into, int at, Vector3 v) => (into[at * 3], into[at * 3 + 1], into[at * 3 + 2]) = (v.X, v.Y, v.Z);
    }

    private static int Accessor(MemoryStream buffer, JsonArray views, JsonArray accessors, string shape, float[] values, bool bounds = false)
    {
        var start = (int)buffer.Position;
        using (var writer = new BinaryWriter(buffer, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            foreach (var value in values) writer.Write(value);
        }
        views.Add(new JsonObject { ["buffer"] = 0, ["byteOffset"] = start, ["byteLength"] = (int)buffer.Position - start });
        var accessor = new JsonObject
        {
            ["bufferView"] = views.Count - 1,
            ["componentType"] = Float,
            ["type"] = shape,
            ["count"] = values.Length / 3,
        };
        if (bounds)
        {
            accessor["min"] = new JsonArray([.. Enumerable.Range(0, 3).Select(axis => (JsonNode)values.Where((_, i) => i % 3 == axis).Min())]);
            accessor["max"] = new JsonArray([.. Enumerable.Range(0, 3).Select(axis => (JsonNode)values.Where((_, i) => i % 3 == axis).Max())]);
        }
        accessors.Add(accessor);
        return accessors.Count - 1;
    }
}

/// <summary>One copy of a mesh of a glTF file: its node's name, the mesh's number, and where it stands, turned and scaled.</summary>
internal readonly record struct Copy(string Name, int Mesh, Vector3 Place, float Yaw, float Scale);
