/*
 * Compares pictures of a striped floor with and without a distortion feature, counting the pixels
 * that differ. The constructor lays the stripes and hangs a haze mesh over the left half, on the
 * rendering layer that feeds the distortion mask. Tests take the plain picture first, then spawn
 * the feature, because its presence alone changes later renders. They also follow the mask texture
 * and the pass's material through resizing, disabling and enabling.
 */
namespace Halcor.Tests;

/// <summary>A floor of fine black and white stripes seen from above; a shimmer hangs over its left half.</summary>
public sealed class DistortionTests : IDisposable
{
    private readonly LookStage stage = new(size: 96);
    private readonly MeshRenderer haze;

    public DistortionTests()
    {
        // Point filtering keeps the stripes hard-edged, so even a small sideways shift turns white
        // pixels black and the reverse.
        var stripes = new Texture2D(24, 1) { Filter = TextureFilter.Point };
        for (var x = 0; x < 24; x++) stripes.SetPixel(x, 0, x % 2 == 0 ? Color.White : Color.Black);
        stripes.Apply();
        stage.Floor.SharedMaterial = new Material(Shader.Get("Orrin/Unlit")) { MainTexture = stripes };
        var shimmer = new Material(Shader.Get("Halcor/HeatHaze")) { Color = new Color(1, 1, 1, 0) };
        haze = stage.Place(LookStage.Grid(5, 2), shimmer, new Vector3(-2.5f, 1, 0), "Haze");
        // Bit 0 keeps the mesh on the ordinary layer, and the second bit puts it in the mask;
        // without that bit nothing bends.
        haze.RenderingLayerMask = 1 | DistortMaskPass.MaskRenderingLayer;
    }

    public void Dispose() => stage.Dispose();

    [Fact]
    public void Only_what_lies_behind_the_mask_is_bent()
    {
        var plain = stage.Take("distortion-none");
        var feature = Distortion();
        var bent = stage.Take("distortion");

        // The two bands stop short of the middle of the picture, where the haze ends.
        Assert.True(Changed(plain, bent, 0.05f, 0.45f) > 20, $"left half: {Changed(plain, bent, 0.05f, 0.45f)} pixels changed");
        Assert.Equal(0, Changed(plain, bent, 0.55f, 0.95f));
        Assert.Equal("DistortMask", feature.distortRt!.Name);
    }

    [Fact]
    public void A_shimmer_off_the_fifth_rendering_layer_bends_nothing_and_no_material_copies_nothing()
    {
        haze.RenderingLayerMask = 1;
        var plain = stage.Render();
        var feature = Distortion();
        var unbent = stage.Render();
        var (target, swapped) = (feature.distort_blit_pass!.blitMaterial, feature.distortRt);

        feature.blitMaterial = null;
        // Half of the stage's 96 pixels gives a 48 by 48 mask, hence a new target; with it the
        // pass takes over the null material.
        feature.dimensionRtSize = RtDimensionSize.Percent50;
        stage.Render();

        Assert.Equal(0, Changed(plain, unbent, 0.05f, 0.95f));
        Assert.NotNull(target);
        Assert.False(feature.distort_blit_pass.blitMaterial.Exists);
        Assert.Equal((48, 48), (feature.distortRt!.Width, feature.distortRt.Height));
        Assert.NotEqual(swapped, feature.distortRt);
    }

    [Fact]
    public void A_new_material_reaches_the_pass_only_with_a_new_mask()
    {
        var feature = Distortion();
        stage.Render();
        var first = feature.distort_blit_pass!.blitMaterial;

        feature.blitMaterial = new Material(Shader.Get("Halcor/Distortion"));
        stage.Step();
        var kept = feature.distort_blit_pass.blitMaterial;
        feature.Enabled = false;
        // Read before enabling again, since the next frame makes a new mask.
        var released = feature.distortRt;
        feature.Enabled = true;
        stage.Step();

        Assert.Equal(first, kept);
        Assert.Null(released);
        Assert.Equal(feature.blitMaterial, feature.distort_blit_pass.blitMaterial);
    }

    private DistortMonoFeature Distortion()
    {
        var feature = stage.Spawn<DistortMonoFeature>("Distortion");
        feature.blitMaterial = new Material(Shader.Get("Halcor/Distortion"));
        return feature;
    }

    /// <summary>
    /// Counts differing pixels in the columns from the first fraction up to, but not including, the
    /// second, leaving out ten rows at top and bottom. For a width of 96, 0.05 to 0.45 covers
    /// columns 4 to 42. Both pictures must have the same size.
    /// </summary>
    private static int Changed(Texture2D before, Texture2D after, float from, float to)
    {
        var changed = 0;
        for (var x = (int)(from * before.Width); x < (int)(to * before.Width); x++)
        {
            for (var y = 10; y < before.Height - 10; y++) changed += before.GetPixel(x, y) == after.GetPixel(x, y) ? 0 : 1;
        }
        return changed;
    }
}
