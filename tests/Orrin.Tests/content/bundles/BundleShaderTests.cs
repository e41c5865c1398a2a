/*
 * Loads shaders out of bundles written for the test and checks them by drawing on a Stage, by
 * lookup and by the errors logged.
 */
namespace Orrin.Tests;

public sealed class BundleShaderTests : IDisposable
{
    private readonly Stage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_shader_from_a_bundle_draws_with_includes_from_its_bundle_and_from_the_built_in_ones()
    {
        var bundle = AssetBundle.LoadFromFile(SampleBundles.Write(stage, SampleBundles.Ui(), "ui.bundle"))!;

        // The bundle knows the shader by its file name, while Shader.Find uses the name
        // "Test/Magenta".
        var shader = bundle.LoadAsset<Shader>("magenta")!;

        Assert.Same(shader, Shader.Find("Test/Magenta"));
        Assert.Equal(0.25f, shader.Defaults.GetFloat("_Strength"));
        stage.AddQuad(new Material(shader) { MainTexture = Texture2D.White });
        Assert.Equal(Color.Magenta, stage.Center());

        bundle.Unload(true);
        // Unloading with objects also ends the lookup by name, so Find no longer returns the
        // destroyed shader.
        Assert.Null(Shader.Find("Test/Magenta"));
    }

    [Fact]
    public void A_shader_whose_include_is_nowhere_gives_null_and_one_line()
    {
        var writer = new BundleWriter("broken");
        writer.Add("assets/shaders/lost.shader", AssetKinds.Shader, "#include \"nowhere.glsl\"\n@pass Main\n"u8.ToArray());
        var bundle = AssetBundle.LoadFromFile(SampleBundles.Write(stage, writer, "broken.bundle"))!;

        // The failure shows when the asset is loaded; the bundle itself opens.
        Assert.Null(bundle.LoadAsset<Shader>("lost"));
        Assert.Contains("nowhere.glsl", Assert.Single(stage.TakeErrors()));
    }
}
