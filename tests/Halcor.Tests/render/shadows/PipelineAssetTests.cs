/*
 * Checks that installing a pipeline asset, by loading or by creating it, replaces the static
 * feature list of `RenderPipeline` as a whole, and that the features of one asset refer to each
 * other.
 */
namespace Halcor.Tests;

public sealed class PipelineAssetTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_pipeline_of_content_installs_its_features_wired_together_and_the_last_installed_takes_the_place_of_the_one_before()
    {
        var shipped = ContentFiles.Load<PipelineAsset>("content/pipeline.asset");
        Assert.Equal([shipped.CharacterShadows, shipped.Decals, shipped.VolumeEffects, shipped.NewMotionBlur], RenderPipeline.Features);
        Assert.Equal(shipped.Decals, shipped.CharacterShadows.DecalFeature);
        Assert.Equal((50, 1, 1024), (shipped.CharacterShadows.MaxDrawDistance, shipped.CharacterShadows.MaxAvailableShadowCount, shipped.CharacterShadows.ShadowDecalSize));

        var other = DataAsset.Create<PipelineAsset>();
        Assert.Equal([other.CharacterShadows, other.Decals, other.VolumeEffects, other.NewMotionBlur], RenderPipeline.Features);
        Assert.Equal(other, PipelineAsset.Current);

        // Destroying the asset in place does not bring the shipped one back, although that was
        // never destroyed: the list ends up empty.
        other.DestroyNow();
        Assert.Empty(RenderPipeline.Features);
        Assert.Null(PipelineAsset.Current);
    }
}
