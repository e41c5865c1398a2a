/*
 * Tests how fog, lights, probes, lightmaps and quality limits show up in rendered pixels, plus the
 * order in which lights are listed. A test typically puts a quad 5 units in front of the stage's
 * camera, sets static state such as SceneLighting, LightProbes or QualitySettings, and reads
 * colours back from the picture, whose width spans x from -1 to 1. That state is read anew by the
 * next render, so many tests render, change one setting and render again, and the order of their
 * statements matters. xUnit builds a new instance for each case, so a case has its own Stage,
 * disposed when it ends.
 */
namespace Orrin.Tests;

public sealed class LightingTests : IDisposable
{
    private readonly Stage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>A white surface 5 units away in black fog keeps e^-0.5 of its light in exponential fog of density 0.1, e^-0.25 in
    /// the squared mode, and three quarters in linear fog that ends at 20.</summary>
    [Theory]
    [InlineData(FogMode.Linear, 0.75f)]
    [InlineData(FogMode.Exponential, 0.6065f)]
    [InlineData(FogMode.ExponentialSquared, 0.7788f)]
    public void Each_fog_mode_thickens_with_the_distance_by_its_own_rule(FogMode mode, float left)
    {
        (SceneLighting.Fog, SceneLighting.FogColor, SceneLighting.FogMode) = (true, Color.Black, mode);
        (SceneLighting.FogStart, SceneLighting.FogEnd, SceneLighting.FogDensity) = (0, 20, 0.1f);
        stage.AddQuad(Stage.Flat(Color.White));

        // Black fog adds no light of its own, so the pixel's linear red is the share of the white
        // that is left. For the linear mode that is (20 - 5) / (20 - 0) = 0.75.
        Assert.InRange(stage.Center().Linear.R, left - 0.02f, left + 0.02f);
    }

    /// <summary>The fog's mode and density come from the scene's file, and the next scene, which has no settings, is clear again.</summary>
    [Fact]
    public void A_scene_s_settings_give_its_fog_mode_and_density_and_a_scene_without_them_has_none()
    {
        // The camera and the quad have to outlive both loads below, or there would be nothing left
        // to render or to look at.
        stage.Camera.GameObject.KeepAcrossLoads();
        stage.AddQuad(Stage.Flat(Color.White)).GameObject.KeepAcrossLoads();
        var writer = new BundleWriter("airs");
        writer.Add("scenes/misty.scene", AssetKinds.Content, ContentCompiler.Compile("scenes/misty.scene", """
            { "objects": [{ "name": "Air", "components": [{ "$type": "SceneSettings", "fog": true, "fogColor": "#000000",
                "fogMode": "ExponentialSquared", "fogDensity": 0.1 }] }] }
            """u8, _ => "airs").Bytes);
        writer.Add("scenes/clear.scene", AssetKinds.Content, ContentCompiler.Compile("scenes/clear.scene", """{ "objects": [] }"""u8,
            _ => "airs").Bytes);
        AssetBundle.LoadFromFile(stage.Folder.Write("airs.bundle", writer.ToArray()));

        // Scenes are loaded by their bare name, without the folder and extension they were packed
        // under, so the bundle has to be loaded first.
        Scenes.Load("misty");
        var misty = stage.Center().Linear.R;
        Scenes.Load("clear");
        var clear = stage.Center().Linear.R;

        // e^-(0.1 x 5)^2 of the white is left 5 units away; the linear fog of the same scene would have left nearly all of it.
        Assert.InRange(misty, 0.76f, 0.80f);
        Assert.InRange(clear, 0.99f, 1f);
    }

    /// <summary>
    /// With black ambient light only the two point lights can brighten the quad at z = 5. Both
    /// stand at z = 4, one unit away: the lamp's range of 3 reaches the quad and the other's range
    /// of 0.5 does not.
    /// </summary>
    [Fact]
    public void Near_lights_light_what_is_in_range_as_many_as_the_quality_allows_and_warm_ones_are_red()
    {
        SceneLighting.AmbientSky = SceneLighting.AmbientGround = Color.Black;
        stage.AddQuad(new Material(Shader.Get("Orrin/Lit")) { Color = Color.White });
        var lamp = stage.Spawn<Light>();
        (lamp.Kind, lamp.Range, lamp.Transform.Position) = (LightKind.Point, 3, new Vector3(0, 0, 4));
        var unlit = stage.Spawn<Light>();
        (unlit.Kind, unlit.Range, unlit.Intensity, unlit.Transform.Position) = (LightKind.Point, 0.5f, 2, new Vector3(0, 0, 4));

        var lit = stage.Center();
        (lamp.UsesColorTemperature, lamp.ColorTemperature) = (true, 2000);
        var warm = stage.Center();
        // With one light allowed the quad must turn fully black, so the lamp has to be the light
        // that is dropped, although the other one, with its intensity of 2, does not reach the
        // quad.
        QualitySettings.PixelLightCount = 1;
        var withOne = stage.Center();

        Assert.True(lit is { R: > 0.3f, G: > 0.3f, B: > 0.3f }, $"{lit}");
        Assert.True(warm.R > warm.B + 0.2f, $"{warm}");
        Assert.Equal(Color.Black, withOne);
    }

    /// <summary>
    /// As 7 and 40 share no factor, each run of 40 rounds visits every light once, six visits in
    /// all. Two of a light's visits toggle its object and four its component, so both switches end
    /// as they began and all 40 lights are on for the last check.
    /// </summary>
    [Fact]
    public void Lights_switched_off_and_on_stay_listed_in_the_order_they_came_on_which_settles_ties_for_the_sun()
    {
        var lights = new Light[40];
        for (var i = 0; i < lights.Length; i++) lights[i] = stage.Spawn<Light>($"Light{i}");
        var expected = new List<Light>(lights);

        for (var round = 1; round <= 240; round++)
        {
            var light = lights[round * 7 % lights.Length];
            if (round % 3 == 0) light.GameObject.SetActive(!light.GameObject.ActiveSelf);
            else light.Enabled = !light.Enabled;
            // A light counts as on only while both its object and its component are on. Going off
            // loses its place, and coming back puts it at the end rather than where it stood
            // before.
            if (!light.IsActiveAndEnabled) expected.Remove(light);
            else if (!expected.Contains(light)) expected.Add(light);
            if (round % 80 == 0) Assert.Equal(expected, Light.All.Where(lights.Contains));
        }

        // The lights are spawned alike and none is stronger, so the one that has been on the
        // longest wins.
        Assert.Same(expected[0], Light.Sun);
    }

    /// <summary>
    /// A probe of three bands only approximates the cosine falloff of a directional light: 1/4 +
    /// 1/2 + 5/16 = 1.0625 for a surface facing it and 1/4 - 1/2 + 5/16 = 0.0625 for one facing
    /// away. The ambient 0.1 on top gives 1.16 and 0.16, so the side facing away is not left with
    /// exactly the ambient.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.16f)]
    [InlineData(-1f, 0.16f)]
    public void An_ambient_probe_lights_what_faces_its_light_and_leaves_the_rest_to_its_ambient(float along, float red)
    {
        var probe = new SphericalHarmonics();
        // The probe takes a gamma colour and keeps linear light, so the 0.1 is encoded here to
        // come back as 0.1 from Evaluate below.
        probe.AddAmbient(new Color(0.1f, 0.1f, 0.1f).Gamma);
        probe.AddDirectional(new Vector3(0, 0, along), Color.Red);
        SceneLighting.AmbientProbe = probe;
        var half = new Material(Shader.Get("Orrin/Lit"));
        // Set as a raw vector, the 0.5 is a linear factor and is not decoded as a colour would be.
        // Halving also brings the brightest case, 1.16, down to 0.58, where the picture does not
        // clip it.
        half.SetVector(Material.ColorId, new Vector4(0.5f, 0.5f, 0.5f, 1));
        stage.AddQuad(half);

        var lit = stage.Center();
        var facing = probe.Evaluate(Vector3.Back);

        Assert.Equal(red, facing.X, precision: 2);
        Assert.Equal(0.1f, facing.Y, precision: 3);
        Assert.Equal(facing.X / 2, new Color(lit.R, 0, 0).Linear.R, precision: 1);
    }

    [Fact]
    public void A_renderer_is_lit_by_the_light_probes_around_it_blended_as_it_moves_unless_it_uses_none()
    {
        SceneLighting.AmbientSky = SceneLighting.AmbientGround = Color.Black;
        var (red, blue) = (new SphericalHarmonics(), new SphericalHarmonics());
        red.AddAmbient(Color.Red);
        blue.AddAmbient(Color.Blue);
        // The two lists run in parallel: the first position belongs to the red probe and the
        // second to the blue one.
        LightProbes.Set([new Vector3(-1, 0, 5), new Vector3(1, 0, 5)], [red, blue]);
        var quad = stage.AddQuad(new Material(Shader.Get("Orrin/Lit")) { Color = Color.White });
        quad.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1);

        var between = stage.Center();
        // x = 0.8 lies at (0.8 + 1) / 2 = 0.9 of the width. A straight-line blend would leave a
        // tenth of the red here, about 0.35 once gamma encoded, which the bound of 0.2 below
        // rejects, so a probe's weight must fall faster than that.
        quad.Transform.Position = new Vector3(0.8f, 0, 5);
        var nearBlue = stage.Render().At(0.9f, 0.5f);
        // Here the distance to the red probe is zero, and the blend must still give pure red with
        // no trace of blue.
        quad.Transform.Position = new Vector3(-1, 0, 5);
        var onRed = stage.Render().At(0.0f, 0.5f);
        quad.UsesLightProbes = false;
        var unprobed = stage.Render().At(0.0f, 0.5f);

        Assert.True(between.R > 0.6f && Math.Abs(between.R - between.B) < 0.02f, $"{between}");
        Assert.True(nearBlue.B > 0.95f && nearBlue.R < 0.2f, $"{nearBlue}");
        Assert.Equal([Color.Red, Color.Black], [onRed, unprobed]);
        // Off the line between the probes the distances alone decide: this point is the square
        // root of 10 from both, so each gives half.
        var halfway = LightProbes.At(new Vector3(0, 3, 5)).Evaluate(Vector3.Up);
        Assert.Equal((0.5f, 0f, 0.5f), (MathF.Round(halfway.X, 4), MathF.Round(halfway.Y, 4), MathF.Round(halfway.Z, 4)));
    }

    [Fact]
    public void A_renderer_with_a_lightmap_takes_its_light_from_its_part_of_it()
    {
        var baked = new Texture2D(2, 1) { Filter = TextureFilter.Point };
        baked.SetPixels([Color.Red, Color.Blue]);
        SceneLighting.Lightmaps.Add(new LightmapData(baked));
        var quad = stage.AddQuad(new Material(Shader.Get("Orrin/Lit")) { Color = Color.White });
        // The lightmap is read through the second set of coordinates, number 1, which is then
        // scaled by the first two numbers of LightmapScaleOffset and moved by the last two. The
        // quad's middle, u = 0.5, becomes 0.5 x 0.5 + 0.5 = 0.75, the blue texel, and with no
        // offset 0.25, the red one.
        quad.Mesh!.SetUvs(1, [new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0)]);
        var unbaked = stage.Center();

        (quad.LightmapIndex, quad.LightmapScaleOffset) = (0, new Vector4(0.5f, 1, 0.5f, 0));
        var right = stage.Center();
        quad.LightmapScaleOffset = new Vector4(0.5f, 1, 0, 0);

        Assert.True(unbaked is { R: > 0.3f, G: > 0.3f }, $"{unbaked}");
        Assert.Equal([Color.Blue, Color.Red], [right, stage.Center()]);
    }

    [Fact]
    public void Only_a_renderer_with_a_lightmap_is_drawn_with_the_lightmapped_variant_of_its_shader()
    {
        SceneLighting.Lightmaps.Add(new LightmapData(new Texture2D(1, 1)));
        var marked = new Material(Shader.Parse(
            """
            @pass Mark
            #include "common.glsl"
            #ifdef VERTEX
            void main() { gl_Position = objectToClip(inPosition); }
            #else
            #ifdef LIGHTMAPPED
            void main() { outColor = vec4(1, 0, 0, 1); }
            #else
            void main() { outColor = vec4(0, 1, 0, 1); }
            #endif
            #endif
            """,
            "marked.shader"));
        // Both quads share one material, so the variant has to be chosen for each renderer and not
        // once for the material.
        var (left, right) = (stage.AddQuad(marked, x: -0.5f), stage.AddQuad(marked, x: 0.5f));

        // Index 0 points at the lightmap added above and -1 means none. The swap below shows that
        // a renderer also goes back to the plain variant.
        right.LightmapIndex = 0;
        var both = stage.Render();
        (left.LightmapIndex, right.LightmapIndex) = (0, -1);
        var swapped = stage.Render();

        Assert.Equal([Color.Green, Color.Red], [both.At(0.25f, 0.5f), both.At(0.75f, 0.5f)]);
        Assert.Equal([Color.Red, Color.Green], [swapped.At(0.25f, 0.5f), swapped.At(0.75f, 0.5f)]);
    }

    /// <summary>
    /// At z = 5 both boxes hold the quad and the small one, which spans z from 3 to 7, must win. At
    /// z = 10 only the wide box holds it, and its intensity of 0.5 halves the red in linear light.
    /// The cubes are one colour all round, so the fixed direction in the shader does not matter.
    /// </summary>
    [Fact]
    public void A_renderer_reflects_the_probe_whose_box_holds_it()
    {
        var (green, red) = (new Cubemap(2), new Cubemap(2));
        for (var face = 0; face < 6; face++) (green, red) = (Filled(green, (CubeFace)face, Color.Green), Filled(red, (CubeFace)face, Color.Red));
        var near = stage.Spawn<ReflectionProbe>();
        (near.Cube, near.Size, near.Transform.Position) = (green, new Vector3(4), new Vector3(0, 0, 5));
        var wide = stage.Spawn<ReflectionProbe>();
        (wide.Cube, wide.Size, wide.Intensity) = (red, new Vector3(30), 0.5f);
        var shiny = stage.AddQuad(new Material(Shader.Parse(
            """
            @pass Shine
            #include "common.glsl"
            #ifdef VERTEX
            void main() { gl_Position = objectToClip(inPosition); }
            #else
            uniform samplerCube _ReflectionCube;
            uniform float _ReflectionIntensity;
            void main() { outColor = texture(_ReflectionCube, vec3(0, 0, -1)) * _ReflectionIntensity; }
            #endif
            """,
            "shiny.shader")));

        var inside = stage.Center();
        shiny.Transform.Position = new Vector3(0, 0, 10);
        var outside = stage.Center();

        Assert.Equal(Color.Green, inside);
        Assert.InRange(outside.R, new Color(0.5f, 0, 0).Gamma.R - 0.02f, new Color(0.5f, 0, 0).Gamma.R + 0.02f);
    }

    /// <summary>
    /// Each vertex follows the near bone by 0.6 and the far one by 0.4, which puts the quad at x =
    /// 0.4 x 10 = 4, outside the picture. Capped at one bone, only the stronger near one counts and
    /// the quad is back in the middle.
    /// </summary>
    [Fact]
    public void The_quality_caps_the_bones_that_move_a_vertex()
    {
        var mesh = Stage.Quad();
        mesh.SetSkin([.. Enumerable.Repeat(new BoneWeights(new Vector4(0, 1, 0, 0), new Vector4(0.6f, 0.4f, 0, 0)), 4)]);
        mesh.BindPoses = [Matrix4x4.Identity, Matrix4x4.Identity];
        var (near, far) = (stage.Spawn("Near").Transform, stage.Spawn("Far").Transform);
        (near.Position, far.Position) = (new Vector3(0, 0, 5), new Vector3(10, 0, 5));
        var figure = stage.Spawn<SkinnedMeshRenderer>();
        (figure.Mesh, figure.Bones, figure.RootBone, figure.SharedMaterial) = (mesh, [near, far], near, Stage.Flat(Color.Red));

        var blended = stage.Center();
        QualitySettings.SkinWeights = 1;

        Assert.Equal([Color.Black, Color.Red], [blended, stage.Center()]);
    }

    /// <summary>
    /// A limit of 0 means no limit, and a shader whose cost equals the limit is still drawn: 300
    /// passes at 300 and fails at 200.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(300, true)]
    [InlineData(200, false)]
    public void A_shader_costlier_than_the_quality_allows_draws_nothing(int most, bool drawn)
    {
        var costly = Shader.Parse("@lod 300\n#include \"surface.glsl\"\nvec3 light(vec3 position, vec3 normal) { return vec3(1); }\n", "costly.shader");
        stage.AddQuad(new Material(costly) { Color = Color.Red });
        QualitySettings.GlobalMaximumShaderLod = most;

        Assert.Equal((300, drawn ? Color.Red : Color.Black), (costly.Lod, stage.Center()));
    }

    /// <summary>
    /// The sample at (0.4, 0.4) falls in the first texel, which is red. The next mipmap is a single
    /// texel that mixes two reds and two greens, so once the finest level is left out both channels
    /// show. The texture is already in use when the limit changes.
    /// </summary>
    [Fact]
    public void The_texture_limit_leaves_out_the_finest_mipmaps()
    {
        var checks = new Texture2D(2, 2, mipmaps: true) { Filter = TextureFilter.Point };
        checks.SetPixels([Color.Red, Color.Green, Color.Green, Color.Red]);
        var quad = stage.AddQuad(Stage.Flat(Color.White));
        quad.Material!.MainTexture = checks;

        var fine = stage.Render().At(0.4f, 0.4f);
        QualitySettings.MasterTextureLimit = 1;
        var coarse = stage.Render().At(0.4f, 0.4f);

        Assert.Equal(Color.Red, fine);
        Assert.True(coarse is { R: > 0.3f, G: > 0.3f }, $"{coarse}");
    }

    /// <summary>
    /// Returns the cube it was given, not a copy, so that a caller can fill and reassign in one
    /// expression.
    /// </summary>
    private static Cubemap Filled(Cubemap cube, CubeFace face, Color color)
    {
        cube.Fill(face, color);
        cube.Apply();
        return cube;
    }
}
