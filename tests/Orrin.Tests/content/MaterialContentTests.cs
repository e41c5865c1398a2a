/*
 * Checks content that describes materials and meshes: how it is decoded, copied and written back.
 * Decode turns JSON text into an asset, with Pictures answering the single texture reference, and
 * ContentJson.Write gives the text that is compared with the input. Colours get most attention,
 * because the same numbers reach the shader converted or unchanged depending on how the shader
 * declares the property. Mesh cases are also checked triangle by triangle for their winding.
 */
using System.Text;

namespace Orrin.Tests;

public sealed class MaterialContentTests : IDisposable
{
    /// <summary>In the layout that the writer gives, so that it also shows what a material reads back to.</summary>
    private const string Wood = """
        {
          "$type": "Material",
          "shader": "Orrin/Lit",
          "queue": 2450,
          "instancing": true,
          "keywords": ["_ALPHATEST_ON"],
          "values": {
            "_Color": "#FF8000",
            "_Cutoff": 0.25,
            "_EmissionColor": [0.5, 0.25, 0, 1],
            "_MainTex": {
              "asset": "art:assets/art/wood.png"
            },
            "_MainTex_ST": [2, 2, 0.5, 0]
          }
        }

        """;

    private readonly TestWorld world = new();
    /// <summary>
    /// Kept as a field so that the texture a material resolves can be compared by identity with the
    /// one handed out.
    /// </summary>
    private readonly Pictures pictures = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_material_file_gives_its_shader_queue_keywords_and_values_and_writes_back_to_itself()
    {
        var wood = Decode<Material>("wood.material", Wood);

        Assert.Equal(("wood", "Orrin/Lit", 2450), (wood.Name, wood.Shader.Name, wood.Queue));
        Assert.True(wood.HasKeyword("_ALPHATEST_ON"));
        Assert.True(wood.InstancingEnabled && new Material(wood).InstancingEnabled, "A material that allows instancing, and its copy.");
        // #FF8000 has 0x80 = 128 as its green part, hence 128 / 255. The alpha that the text
        // leaves out is 1.
        Assert.Equal(new Color(1, 128 / 255f, 0), wood.Color);
        Assert.Equal(0.25f, wood.GetFloat("_Cutoff"));
        Assert.Equal(new Color(0.5f, 0.25f, 0), wood.GetColor("_EmissionColor"));
        Assert.Same(pictures.Wood, wood.MainTexture);
        Assert.Equal(new Vector4(2, 2, 0.5f, 0), wood.GetVector("_MainTex_ST"));
        // A colour is given in sRGB and reaches the shader linear; a vector reaches it as it is.
        Assert.True(wood.Values.GetVector(Material.ColorId).Y < 0.25f);

        var written = Encoding.UTF8.GetString(ContentJson.Write(wood));
        // The writer ends lines with a line feed, while the constant takes the line endings of its
        // source file, so those are normalised before comparing.
        Assert.Equal(Wood.ReplaceLineEndings("\n"), written);
        Assert.Equal(written, Encoding.UTF8.GetString(ContentJson.Write(Decode<Material>("again.material", written))));
    }

    [Fact]
    public void A_copy_of_a_material_has_its_values_and_goes_its_own_way()
    {
        var wood = Decode<Material>("wood.material", Wood);

        // The edits that follow touch only the copy; the last assertion reads the original's
        // colour and keyword to show that neither moved.
        var copy = Instantiation.Instantiate(wood);
        copy.Color = Color.Black;
        copy.SetKeyword("_ALPHATEST_ON", false);

        Assert.NotSame(wood, copy);
        Assert.Equal(("wood(Clone)", 2450, 0.25f), (copy.Name, copy.Queue, copy.GetFloat("_Cutoff")));
        // The texture is shared, not copied along with the material.
        Assert.Same(wood.MainTexture, copy.MainTexture);
        Assert.True(copy.InstanceId < 0 && wood.InstanceId > 0);
        Assert.Equal((new Color(1, 128 / 255f, 0), true), (wood.Color, wood.HasKeyword("_ALPHATEST_ON")));
    }

    [Fact]
    public void Values_for_a_loaded_shader_take_its_colours_as_colours_and_the_rest_by_their_shape()
    {
        // Parsing makes the shader known by name, so it must come before the material that asks
        // for Test/Tinted. Its declarations then decide how each value is read.
        Shader.Parse("""
            @shader Test/Tinted
            @color _Tint 1 1 1 1
            @vector _Wave 0 0 0 0
            @float _Speed 1
            @pass Only
            """, "tinted.shader");

        var tinted = Decode<Material>("tinted.material", """
            { "$type": "Material", "shader": "Test/Tinted", "values": { "_Tint": [0.5, 0.5, 0.5], "_Wave": [0.5, 0.5, 0.5, 1], "_Speed": 3 } }
            """);

        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), tinted.GetColor("_Tint"));
        // 0.5 in sRGB is about 0.21 in linear light, so a value under 0.25 shows that the
        // conversion took place.
        Assert.True(tinted.Values.GetVector("_Tint").X < 0.25f);
        // The same 0.5 in a property declared as a vector arrives unconverted.
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.5f, 1), tinted.Values.GetVector("_Wave"));
        Assert.Equal(3, tinted.GetFloat("_Speed"));
        var unknown = Assert.Throws<InvalidDataException>(() => Decode<Material>("odd.material", """
            { "$type": "Material", "shader": "Test/Tinted", "values": { "_Glow": 1 } }
            """));
        // Here the message starts with the bundle and full path of the source, followed by the
        // same kind of JSON path that the compiler reports.
        Assert.Equal("fixtures:assets/odd.material: $.values._Glow: the shader 'Test/Tinted' has no property '_Glow'", unknown.Message);
    }

    /// <summary>
    /// A box has 6 faces of 4 vertices and 2 triangles: 24 and 12. With 16 segments the sphere has
    /// 17 columns by 9 rows of vertices; its 8 bands give 2 triangles per segment, except the two
    /// at the poles, which give 1, so 16 * 2 * 7 = 224.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveShape.Box, 24, 12)]
    [InlineData(PrimitiveShape.Sphere, 17 * 9, 16 * 2 * 7)]
    [InlineData(PrimitiveShape.Plane, 4, 2)]
    public void Every_triangle_of_a_shape_faces_out_the_shape_fills_its_size_and_writes_back(PrimitiveShape shape, int vertices, int triangles)
    {
        var size = new Vector3(2, 4, 6);
        var mesh = Decode<Mesh>("shape.asset", $$"""{ "$type": "Mesh", "shape": "{{shape}}", "size": [2, 4, 6], "segments": 16 }""");

        Assert.Equal((vertices, triangles), (mesh.VertexCount, mesh.GetIndices().Length / 3));
        // A plane has no thickness, so the height of 4 asked for comes out as 0 in its bounds.
        Assert.True(mesh.Bounds.Size.IsNear(shape == PrimitiveShape.Plane ? size with { Y = 0 } : size), $"{mesh.Bounds.Size}");
        var positions = mesh.Positions;
        var indices = mesh.GetIndices();
        for (var i = 0; i < indices.Length; i += 3)
        {
            var (a, b, c) = (positions[indices[i]], positions[indices[i + 1]], positions[indices[i + 2]]);
            // The box and sphere surround the origin, so the middle of a triangle, taken as a
            // vector, points outward. A plane lies flat through the origin and has no such
            // direction, so up is used.
            var outward = shape == PrimitiveShape.Plane ? Vector3.Up : (a + b + c) / 3;
            // Clockwise seen from the front, in a left-handed world, is this way round.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), outward) > 0, $"Triangle {i / 3} faces in.");
        }
        // The written form keeps the requested size, including the plane's unused height, and the
        // segments even for shapes whose vertex count does not depend on them.
        Assert.Equal($$"""
            {
              "$type": "Mesh",
              "shape": "{{shape}}",
              "size": [2, 4, 6],
              "segments": 16
            }

            """.ReplaceLineEndings("\n"), Encoding.UTF8.GetString(ContentJson.Write(mesh)));
    }

    /// <summary>
    /// Places the name under assets/ in the fixtures bundle, which is the prefix seen in error
    /// messages. Each call decodes afresh, with no cache.
    /// </summary>
    private T Decode<T>(string name, string json) where T : Asset =>
        (T)new ContentDecoder().Decode(new AssetSource(FixtureBundle.Name, "assets/" + name, AssetKinds.Content, Encoding.UTF8.GetBytes(json), pictures),
            typeof(T))!;

    /// <summary>Answers the one picture that the materials refer to.</summary>
    private sealed class Pictures : IAssetResolver
    {
        public Texture2D Wood { get; } = new(2, 2) { Name = "wood" };

        /// <summary>
        /// The reference must match exactly, bundle prefix included; anything else is answered with
        /// null.
        /// </summary>
        public Asset? Resolve(string reference, Type type) => reference == "art:assets/art/wood.png" ? Wood : null;
    }
}
