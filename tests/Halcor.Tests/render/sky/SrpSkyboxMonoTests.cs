/*
 * Checks which custom sky the camera draws when several are enabled, and what a sky does with its
 * mesh and material. Enabled skies behave as a stack: the latest one draws, and disabling it
 * uncovers the one before, down to the renderer's own sky. `MakeSky` therefore decides the winner
 * by the order in which it is called. The tests recognise a sky by its plain colour in the middle
 * of the picture.
 */
namespace Halcor.Tests;

public sealed class SrpSkyboxMonoTests : IDisposable
{
    private readonly LookStage stage = new();

    public SrpSkyboxMonoTests()
    {
        // The camera has to clear to the sky, and the floor has to be out of the way, for the
        // sampled middle to show a sky at all.
        stage.Floor.Enabled = false;
        (stage.Camera.Orthographic, stage.Camera.Clear) = (false, CameraClear.Sky);
    }

    public void Dispose() => stage.Dispose();

    [Fact]
    public void The_sky_enabled_last_draws_the_sky_and_disabling_gives_it_back_down_to_the_renderers_own()
    {
        var own = stage.Render().At(0.5f, 0.5f);
        var red = MakeSky("Red", Color.Red);
        var blue = MakeSky("Blue", Color.Blue);
        var second = stage.Take("custom-sky").At(0.5f, 0.5f);
        blue.Enabled = false;
        var first = stage.Render().At(0.5f, 0.5f);
        red.Enabled = false;
        var back = stage.Render().At(0.5f, 0.5f);

        Assert.True(second.B > 0.9f && second.R < 0.1f, $"the second sky {second}");
        Assert.True(first.R > 0.9f && first.B < 0.1f, $"the first sky again {first}");
        Assert.Equal(own, back);
    }

    [Fact]
    public void A_sky_whose_dome_has_no_mesh_draws_nothing_until_it_is_enabled_again_with_one()
    {
        var own = stage.Render().At(0.5f, 0.5f);
        var sky = MakeSky("Red", Color.Red);
        var dome = sky.skyboxParam.SkyDome!.GetComponent<MeshRenderer>()!;
        var mesh = dome.Mesh;
        // The mesh is exchanged only while the sky is off, since enabling is the moment at which
        // the sky takes up its dome.
        sky.Enabled = false;
        dome.Mesh = null;
        sky.Enabled = true;
        var bare = stage.Render().At(0.5f, 0.5f);
        sky.Enabled = false;
        dome.Mesh = mesh;
        sky.Enabled = true;

        Assert.NotEqual(Color.Red, own);
        // Nothing drawn may show as the renderer's own sky or as something else, so the check only
        // rules out the red of this sky.
        Assert.True(bare.R < 0.5f || bare == own, $"without a mesh {bare}");
        Assert.True(stage.Render().At(0.5f, 0.5f).R > 0.9f);
    }

    [Fact]
    public void Reading_the_material_makes_a_copy_that_every_later_draw_uses_and_the_tiling_goes_out_as_a_global()
    {
        var sky = MakeSky("Red", Color.Red);
        var shared = sky.shaderdMaterial!;
        sky.skyboxParam.SkyMainTexST = new Vector4(2, 2, 0.5f, 0);

        // Reading `material` has a side effect: it makes the copy and puts it in the place of the
        // shared one, so `shaderdMaterial` returns the copy from here on. Reading it again makes
        // no second copy.
        var copy = sky.material!;
        copy.SetFloat("_Intensity", 0.5f);
        var dimmed = stage.Render().At(0.5f, 0.5f);

        Assert.NotSame(shared, copy);
        Assert.Same(copy, sky.shaderdMaterial);
        Assert.Same(copy, sky.material);
        // Half the light, as the screen's gamma shows it.
        Assert.InRange(dimmed.R, 0.65f, 0.8f);
        Assert.Equal(new Vector4(2, 2, 0.5f, 0), Shader.Globals.GetVector("_DayMainTex_ST"));
    }

    private SrpSkyboxMono MakeSky(string name, Color color)
    {
        var dome = stage.Place(PrimitiveMeshes.Make(PrimitiveShape.Sphere, Vector3.One), LookStage.Lit(Color.White), Vector3.Zero, name + " dome");
        // Only the sky should draw this sphere; its own renderer would put a white ball into the
        // scene.
        dome.Enabled = false;
        var material = new Material(Shader.Get("Halcor/DayNightSky")) { Name = name };
        material.SetTexture("_DayMainTex", Filled(color));
        var sky = stage.Spawn<SrpSkyboxMono>(name);
        // Off until the dome and the material are set, because enabling uses both and also puts
        // this sky on top of the ones enabled earlier.
        sky.Enabled = false;
        (sky.skyboxParam.SkyDome, sky.skyboxParam.SkyboxMat) = (dome.GameObject, material);
        sky.Enabled = true;
        return sky;
    }

    internal static Texture2D Filled(Color color)
    {
        // All four texels are alike, so the sampled colour doesn't depend on texture coordinates,
        // tiling or filtering.
        var texture = new Texture2D(2, 2);
        texture.SetPixels([color, color, color, color]);
        texture.Apply();
        return texture;
    }
}
