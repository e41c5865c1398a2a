/*
 * Checks textures of several kinds by writing known texels, drawing or dispatching with them, and
 * reading the result back as pixels. Most tests put a quad in front of the stage's camera and look
 * at the middle of the picture; others read a render target or the texture's own texels. Two
 * helpers build the shader that shows one sampled value and the pictures of one colour. xUnit
 * makes a new instance for each test, so no quad, camera target or texture carries over to the
 * next.
 */
namespace Orrin.Tests;

public sealed class TextureTests : IDisposable
{
    private readonly Stage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_kernel_writes_into_a_target_made_for_random_writes()
    {
        var target = new RenderTexture(new TargetDescription(4, 4, RandomWrite: true));
        var material = new Material(Shader.Parse(
            """
            @pass Fill Compute
            layout(local_size_x = 1) in;
            layout(rgba8) uniform writeonly image2D _Result;
            void main() { imageStore(_Result, ivec2(gl_GlobalInvocationID.xy), vec4(0, gl_GlobalInvocationID.x / 3.0, 1, 1)); }
            """,
            "fill.shader"));
        material.SetTexture("_Result", target);
        stage.Render();

        // Each group is a single invocation, so 4 x 4 groups write each texel once. Green is x /
        // 3, which gives 0 in column 0 and 1 in column 3; y plays no part in the colour.
        Graphics.Dispatch(material, 0, groupsX: 4, groupsY: 4);
        var picture = ScreenCapture.Read(target);

        Assert.True(GraphicsInfo.SupportsRandomWrite(TextureFormat.Rgba8));
        Assert.Equal([new Color(0, 0, 1), new Color(0, 1, 1)], [picture.GetPixel(0, 2), picture.GetPixel(3, 2)]);
    }

    /// <summary>
    /// The orange quad at z 2 must hide the blue one at z 4, which takes a working depth buffer or
    /// draw order in each format. Green of 0.5 is about 0.21 once made linear, so the band from 0.1
    /// to 0.6 accepts both; formats with red alone read back green outside that band.
    /// </summary>
    [Theory]
    [InlineData(TextureFormat.Rgba8, false, 24, true)]
    [InlineData(TextureFormat.Rgba8, true, 16, true)]
    [InlineData(TextureFormat.Rgb8, false, 24, true)]
    [InlineData(TextureFormat.Rg8, true, 24, true)]
    [InlineData(TextureFormat.R8, true, 16, false)]
    [InlineData(TextureFormat.RgbaHalf, true, 24, true)]
    [InlineData(TextureFormat.RHalf, true, 24, false)]
    [InlineData(TextureFormat.RFloat, true, 24, false)]
    [InlineData(TextureFormat.Rgb111110Float, true, 24, true)]
    [InlineData(TextureFormat.Rgba1010102, true, 24, true)]
    [InlineData(TextureFormat.Rgb565, true, 16, true)]
    [InlineData(TextureFormat.Rgba4444, true, 24, true)]
    public void A_camera_draws_into_a_target_of_every_format_with_either_depth(TextureFormat format, bool linear, int depthBits, bool hasGreen)
    {
        var target = new RenderTexture(new TargetDescription(8, 8, depthBits, format, linear));
        stage.Camera.TargetTexture = target;
        stage.AddQuad(Stage.Flat(new Color(1, 0.5f, 0)), z: 2);
        stage.AddQuad(Stage.Flat(Color.Blue), z: 4);

        stage.Render();
        var seen = ScreenCapture.Read(target).At(0.5f, 0.5f);

        Assert.True(GraphicsInfo.SupportsFormat(format));
        Assert.True(seen.R > 0.9f && seen.B < 0.1f, $"{seen}");
        Assert.Equal(hasGreen, seen.G is > 0.1f and < 0.6f);
    }

    /// <summary>
    /// A range of 4 stores 3, 2 and 1, which a format that clamps at one would lose; the shader
    /// scales by 1/4 to bring them back to 0.75, 0.5 and 0.25. The last number is 0 where the
    /// format has no green or blue to sample.
    /// </summary>
    [Theory]
    [InlineData(TextureFormat.Rgba8, false, 1f, 1f)]
    [InlineData(TextureFormat.Rgba8, true, 1f, 1f)]
    [InlineData(TextureFormat.Rgb8, true, 1f, 1f)]
    [InlineData(TextureFormat.RgbaHalf, true, 4f, 1f)]
    [InlineData(TextureFormat.RFloat, true, 4f, 0f)]
    public void Texels_written_on_the_program_s_side_are_sampled_as_they_were_written(TextureFormat format, bool linear, float range, float others)
    {
        var texels = new Texture2D(2, 2, format, linear: linear) { Filter = TextureFilter.Point };
        var written = new Color(0.75f, 0.5f, 0.25f);
        texels.SetPixels([.. Enumerable.Repeat(new Color(written.ToVector() * range), 4)]);
        texels.Apply();
        var material = new Material(Shader.Parse(
            """
            @pass Scaled
            #include "common.glsl"
            uniform sampler2D _Texels;
            uniform float _Scale;
            #ifdef VERTEX
            void main() { gl_Position = objectToClip(inPosition); }
            #else
            void main() { outColor = vec4(texture(_Texels, vec2(0.5)).rgb * _Scale, 1); }
            #endif
            """,
            "scaled.shader"));
        material.SetTexture("_Texels", texels);
        material.SetFloat("_Scale", 1 / range);
        stage.AddQuad(material);
        // The linear target keeps the shader's output unencoded, so the decoding done on sampling
        // is all that can change the numbers: an sRGB texel of 0.5 arrives as about 0.21, a linear
        // one as 0.5.
        var target = new RenderTexture(new TargetDescription(8, 8, 24, IsLinear: true));
        stage.Camera.TargetTexture = target;

        stage.Render();
        var seen = ScreenCapture.Read(target).At(0.5f, 0.5f);

        var expected = linear ? written : written.Linear;
        Assert.Equal(expected.R, seen.R, 0.02f);
        Assert.Equal(expected.G * others, seen.G, 0.02f);
        Assert.Equal(expected.B * others, seen.B, 0.02f);
    }

    [Fact]
    public void Blocks_keep_their_bytes_read_back_their_endpoints_and_indices_and_draw_decoded()
    {
        // 6 x 4 texels take two blocks, the second covering the edge in part.
        var texture = new Texture2D(6, 4, TextureFormat.Dxt5, linear: true) { Filter = TextureFilter.Point };
        // Left: alpha 255 to 0 by eight levels, every texel at index 2 (6/7 of the way to the first); colour red to blue,
        // every texel at index 3 (two thirds of the way to blue). Right: alpha endpoints 0 and 0, and a solid green endpoint.
        byte[] left = [255, 0, 0b10_010_010, 0b0_010_010_0, 0b010_010_01, 0b10_010_010, 0b0_010_010_0, 0b010_010_01,
            0x00, 0xF8, 0x1F, 0x00, 0xFF, 0xFF, 0xFF, 0xFF];
        // The colour endpoints are little-endian 5-6-5 values: E0 07 is 0x07E0, with just the six
        // green bits set. All indices are 0, so each texel takes the first endpoint of colour and
        // of alpha.
        byte[] right = [0, 0, 0, 0, 0, 0, 0, 0, 0xE0, 0x07, 0xE0, 0x07, 0, 0, 0, 0];
        left.CopyTo(texture.Bytes);
        // A block of this format takes 16 bytes for 4 x 4 texels, so the second one starts at byte
        // 16 and the two make the 32 bytes checked below.
        right.CopyTo(texture.Bytes[16..]);
        texture.Apply();

        // Column 1 falls in the left block and column 5 in the right. Alpha is 255 x 6/7 = 218.57,
        // cut to 218; red is 255/3 = 85 and blue 170.
        var mixed = texture.GetPixel(1, 2);
        var clear = texture.GetPixel(5, 3);

        Assert.Equal(32, texture.Bytes.Length);
        Assert.Equal(new Color(85 / 255f, 0, 170 / 255f, 218 / 255f), mixed);
        Assert.Equal(new Color(0, 1, 0, 0), clear);
        // A single texel can't be set in a block format, because its neighbours share the same
        // endpoints.
        Assert.Throws<InvalidOperationException>(() => texture.SetPixel(0, 0, Color.White));
        Assert.NotEmpty(texture.EncodePng());
        var material = Stage.Flat(Color.White);
        material.MainTexture = texture;
        stage.AddQuad(material);
        // The middle of the quad shows texel 3 of the left block: a third red, two thirds blue.
        var seen = stage.Center();
        Assert.True(seen.B > seen.R && seen.R > 0.3f && seen.G < 0.05f, $"{seen}");
    }

    [Fact]
    public void A_texture_that_lets_its_texels_go_still_draws_but_can_no_longer_be_read()
    {
        var picture = Filled(2, 2, Color.Green);
        picture.Name = "Grass";
        picture.Apply(release: true);
        var material = Stage.Flat(Color.White);
        material.MainTexture = picture;
        stage.AddQuad(material);

        // This has to be read before the first draw: asking for release leaves the texels readable
        // until the picture has been drawn, and the later check finds them gone.
        var readableBeforeDrawing = picture.IsReadable;
        var centre = stage.Center();

        Assert.True(readableBeforeDrawing);
        Assert.Equal(Color.Green, centre);
        Assert.False(picture.IsReadable);
        Assert.Contains("'Grass' is not readable", Assert.Throws<InvalidOperationException>(() => picture.GetPixel(0, 0)).Message);
        Assert.Equal(Color.Green, stage.Center());
    }

    /// <summary>
    /// Full-size pictures can't share a square of 32 with padding of 2: the two of width 16 need 34
    /// side by side, and all three stacked need over 36 in height. A limit of 32 therefore halves
    /// them, so the 30 wide one becomes 15, while the roomy limit gives a side of 64.
    /// </summary>
    [Theory]
    [InlineData(4096, 64, 1f)]
    [InlineData(32, 32, 0.5f)]
    public void An_atlas_holds_every_picture_where_it_says_and_shrinks_them_to_fit(int largest, int side, float scale)
    {
        Texture2D[] pictures = [Filled(16, 16, Color.Red), Filled(16, 8, Color.Green), Filled(30, 12, Color.Blue)];
        var atlas = new Texture2D(1, 1);

        var places = TextureAtlas.Pack(atlas, pictures, padding: 2, largest);

        Assert.Equal(side, atlas.Width);
        for (var i = 0; i < pictures.Length; i++)
        {
            // Places are fractions of the atlas, so they are multiplied by its size to find
            // texels. Looking at the centre keeps clear of the borders, where padding or scaling
            // could mix colours.
            var center = places[i].Center * atlas.Size;
            Assert.Equal(pictures[i].GetPixel(0, 0), atlas.GetPixel((int)center.X, (int)center.Y));
            Assert.Equal(MathF.Floor(pictures[i].Width * scale), places[i].Width * atlas.Width, precision: 3);
        }

        // The equality lets a place pass when it is compared with itself.
        Assert.All(places, a => Assert.All(places, b => Assert.True(a == b || !a.Overlaps(b))));
    }

    [Fact]
    public void Combined_meshes_keep_their_places_and_a_mirrored_part_still_faces_out()
    {
        var combined = new Mesh();
        // Row-vector order applies the left matrix first: the second quad is mirrored about its
        // own middle and then moved right. Mirroring reverses the winding of its triangles, so
        // Combine has to turn them back for the part to face the camera.
        combined.Combine([(Stage.Quad(), Matrix4x4.CreateTranslation(-0.5f, 0, 0)), (Stage.Quad(), Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(0.5f, 0, 0))]);
        var renderer = stage.AddQuad(Stage.Flat(Color.Red));
        renderer.Mesh = combined;
        renderer.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);

        var picture = stage.Render();

        // Two quads of four vertices merge into one submesh. Together they span -1 to 1, halved by
        // the scale to -0.5 to 0.5, which is 0.25 to 0.75 of the picture; 0.4 hits the plain part,
        // 0.6 the mirrored one and 0.8 the background.
        Assert.Equal((8, 1), (combined.VertexCount, combined.SubMeshCount));
        Assert.Equal([Color.Red, Color.Red, Color.Black], [picture.At(0.4f, 0.5f), picture.At(0.6f, 0.5f), picture.At(0.8f, 0.5f)]);
    }

    /// <summary>
    /// The last number is the index of the expected face, in the order +x, -x, +y, -y, +z, -z. The
    /// direction is the same for the whole quad, so any pixel of it would show that face.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0)]
    [InlineData(0, -1, 0, 3)]
    [InlineData(0, 0, 1, 4)]
    public void A_cube_map_is_sampled_by_direction(float x, float y, float z, int face)
    {
        Color[] colors = [Color.Red, Color.Green, Color.Blue, Color.Yellow, Color.Cyan, Color.Magenta];
        var cube = new Cubemap(4);
        for (var i = 0; i < 6; i++) cube.Fill((CubeFace)i, colors[i]);
        cube.Apply();
        var material = Sampling("uniform samplerCube _Cube; uniform vec4 _Direction;", "texture(_Cube, _Direction.xyz)");
        material.SetTexture("_Cube", cube);
        material.SetVector("_Direction", new Vector4(x, y, z, 0));
        stage.AddQuad(material);

        Assert.Equal(colors[face], stage.Center());
    }

    [Fact]
    public void Volume_noise_is_smooth_repeats_seamlessly_and_is_sampled_in_three_dimensions()
    {
        var noise = Texture3D.Noise(16, seed: 7);
        var material = Sampling("uniform sampler3D _Volume; uniform vec4 _Place;", "vec4(texture(_Volume, _Place.xyz).rrr, 1)");
        material.SetTexture("_Volume", noise);
        // Adding a half aims at the middle of texel (3, 5, 9); with point filtering the sample is
        // then that texel alone, which GetPixel can be compared with.
        material.SetVector("_Place", new Vector4(3.5f, 5.5f, 9.5f, 0) / 16);
        noise.Filter = TextureFilter.Point;
        stage.AddQuad(material);

        var sampled = stage.Center();
        var values = Enumerable.Range(0, 16).Select(x => noise.GetPixel(x, 5, 9).R).ToArray();

        // The volume holds linear values, which the screen shows in sRGB.
        Assert.Equal(new Color(noise.GetPixel(3, 5, 9).R, 0, 0).Gamma.R, sampled.R, precision: 2);
        Assert.True(values.Max() - values.Min() > 0.2f, "the noise varies");
        // Appending the first value pairs texel 15 with texel 0, so the seam must be as smooth as
        // the steps inside the row.
        Assert.All(values.Zip(values.Skip(1).Append(values[0])), pair => Assert.InRange(MathF.Abs(pair.First - pair.Second), 0, 0.25f));
    }

    /// <summary>
    /// Builds a material that paints a whole quad with one GLSL vec4 expression. The declarations
    /// go into the fragment half only. With two dollar signs, double braces insert text and the
    /// single braces of GLSL stay as they are.
    /// </summary>
    private static Material Sampling(string declarations, string color) => new(Shader.Parse(
        $$"""
        @pass Sample
        #include "common.glsl"
        #ifdef VERTEX
        void main() { gl_Position = objectToClip(inPosition); }
        #else
        {{declarations}}
        void main() { outColor = {{color}}; }
        #endif
        """,
        "sample.shader"));

    /// <summary>
    /// Sets the texels without calling Apply; a test that draws the picture has to do that itself.
    /// </summary>
    private static Texture2D Filled(int width, int height, Color color)
    {
        var picture = new Texture2D(width, height);
        picture.SetPixels([.. Enumerable.Repeat(color, width * height)]);
        return picture;
    }
}
