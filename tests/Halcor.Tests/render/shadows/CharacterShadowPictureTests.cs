using CharacterShadows;

namespace Halcor.Tests;

public sealed class CharacterShadowPictureTests : IDisposable
{
    private readonly ShadowStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_tiled_figure_casts_its_shadow_along_the_light_and_the_next_gets_a_blob_under_it()
    {
        stage.Figure(-2.5f, -2);
        stage.Figure(2.5f, -2);
        stage.Look.Render();
        stage.Look.Step(frames: 2);

        var picture = stage.Take("shadows-tile-and-blob");

        var floor = picture.At(0.05f, 0.05f);
        var castAway = picture.At(0.25f, 0.45f);
        Assert.True(castAway.R < floor.R * 0.7f, $"the first figure's shadow {castAway} on the floor {floor}");
        var behind = picture.At(0.25f, 0.2f);
        Assert.True(Math.Abs(behind.R - floor.R) < 0.05f, $"before the first figure {behind}, the floor {floor}");
        var blobAside = picture.At(0.75f + 0.06f, 0.3f);
        var blobFar = picture.At(0.75f, 0.5f);
        Assert.True(blobAside.R < floor.R * 0.9f, $"the second figure's blob {blobAside} on the floor {floor}");
        Assert.True(Math.Abs(blobFar.R - floor.R) < 0.05f, $"beyond the blob {blobFar}, the floor {floor}");
    }
}
