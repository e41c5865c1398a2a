/*
 * Renders a V-shaped valley under height fog and compares pixels at its floor, slope and ridge.
 * The fog helper sets a feature's values while it is disabled and then enables it, so its first
 * render pushes them to the pass. From then on a changed value needs SetDirty or per-frame
 * updating to reach the picture, which one test follows step by step.
 */
namespace Halcor.Tests;

/// <summary>A valley seen from above: its floor at the middle of the picture, its slopes rising to three units at either side.</summary>
public sealed class HeightFogTests : IDisposable
{
    private readonly LookStage stage = new();

    public HeightFogTests()
    {
        stage.Floor.Mesh = LookStage.Grid(10, 40, static (x, _) => MathF.Abs(x) * 0.6f);
        var sun = stage.Spawn<Light>("Sun");
        (sun.Intensity, sun.Transform.EulerAngles) = (0.6f, new Vector3(90, 0, 0));
    }

    public void Dispose() => stage.Dispose();

    [Fact]
    public void The_valley_fills_with_fog_that_thins_up_its_slopes_and_goes_with_the_feature()
    {
        var plain = stage.Take("height-fog-none");
        var fog = Fog(density: 1);

        var foggy = stage.Take("height-fog");
        fog.Enabled = false;
        var after = stage.Render();

        // The picture is ten units wide, so 0.7 lies 2 units from the middle at height 1.2, inside
        // the fog's range of 0.2 to 2. At 0.98 the ground is about 2.9 high, above the fog, and
        // must equal the plain picture.
        var (floor, slope, ridge) = (foggy.At(0.5f, 0.5f), foggy.At(0.7f, 0.5f), foggy.At(0.98f, 0.5f));
        Assert.True(floor.B > 0.9f && floor.R < plain.At(0.5f, 0.5f).R - 0.4f, $"valley floor {floor}");
        Assert.True(floor.R < slope.R && slope.R < ridge.R, $"floor {floor}, slope {slope}, ridge {ridge}");
        Assert.Equal(plain.At(0.98f, 0.5f), ridge);
        Assert.Equal(plain.At(0.5f, 0.5f), after.At(0.5f, 0.5f));
        // The keyword is global, so left on it would reach whatever is drawn afterwards.
        Assert.False(Shader.HasGlobalKeyword(SrpHeightFogPass.Keyword));
    }

    [Fact]
    public void A_changed_value_shows_only_once_the_feature_is_marked_dirty_or_updates_every_frame()
    {
        var fog = Fog(density: 0);
        var clear = stage.Render().At(0.5f, 0.5f);

        fog.FogDensity = 1;
        var unchanged = stage.Render().At(0.5f, 0.5f);
        fog.SetDirty();
        var dirty = stage.Render().At(0.5f, 0.5f);
        fog.FogDensity = 0;
        // No SetDirty here: updating every frame must carry the new density by itself.
        fog.UpdatePerframe = true;
        var everyFrame = stage.Render().At(0.5f, 0.5f);

        Assert.Equal(clear, unchanged);
        Assert.True(dirty.R < clear.R - 0.4f, $"{clear} became {dirty}");
        Assert.Equal(clear, everyFrame);
    }

    [Fact]
    public void Two_fogs_both_run_and_the_later_ones_values_win()
    {
        Fog(density: 1);
        var second = Fog(density: 1);
        // Set after enabling but before any render, so the first push still picks it up.
        second.HeightColor = new Color(1, 0, 0);

        var floor = stage.Render().At(0.5f, 0.5f);

        Assert.True(floor.R > 0.8f && floor.B < 0.3f, $"valley floor {floor}");
        Assert.False(Shader.HasGlobalKeyword(SrpHeightFogPass.Keyword));
    }

    private SrpHightfogMonoFeature Fog(float density)
    {
        var fog = stage.Spawn<SrpHightfogMonoFeature>("Height Fog");
        fog.Enabled = false;
        (fog.HeightColor, fog.FogDensity, fog.FogRate) = (new Color(0.1f, 0.3f, 1), density, 1);
        (fog.HeightStart, fog.HeightEnd, fog.HeightRate) = (0.2f, 2, 1);
        fog.Enabled = true;
        return fog;
    }
}
