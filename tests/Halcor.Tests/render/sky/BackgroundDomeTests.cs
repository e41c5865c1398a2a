/*
 * Drives a sky dome through changes and recoveries of its picture and of the scene's fog, and
 * judges it by rendered pixels and by the static `SceneLighting` values. The constructor sets a
 * known fog, `MakeDome` enables a dome holding the day picture with the night one as its next, and
 * the tests then step frames to move the fade on. A recovery relies on the fog that the preceding
 * change saved, so the change has to come first.
 */
namespace Halcor.Tests;

public sealed class BackgroundDomeTests : IDisposable
{
    private static readonly Color Fog = new(0.5f, 0.5f, 0.5f);
    private static readonly Color Dusk = new(0.8f, 0.3f, 0.1f);

    private readonly LookStage stage = new();
    private readonly Texture2D day = Filled(new Color(0.1f, 0.3f, 1));
    private readonly Texture2D night = Filled(new Color(1, 1, 0.2f));

    public BackgroundDomeTests()
    {
        // The floor is hidden so that the middle of the picture shows the dome. The fog set here
        // differs from the target of the changes in colour, start and end, so a restored value
        // can't be mistaken for a changed one.
        stage.Floor.Enabled = false;
        (SceneLighting.FogColor, SceneLighting.FogStart, SceneLighting.FogEnd) = (Fog, 10, 100);
    }

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_change_fades_the_dome_out_swaps_its_picture_half_way_fades_it_in_and_brings_the_fog_in_about_fifty_frames()
    {
        var dome = MakeDome();
        var before = stage.Take("dome-day").At(0.5f, 0.5f);

        dome.ChangeSceneAtmosphere(Dusk, 20, 60, isChangeSky: true);
        // A fade takes about fifty steps: 24 stop just short of the middle, where the day picture
        // is still set but nearly clear, and the 27 below make 51, just past the end.
        stage.Step(frames: 24);
        var halfway = (dome.Texture, dome.Material!.GetFloat("_Transparency"));
        var faded = stage.Take("dome-halfway").At(0.5f, 0.5f);
        stage.Step(frames: 27);
        var after = stage.Take("dome-night").At(0.5f, 0.5f);

        Assert.True(before.B > 0.8f && after.R > 0.8f && after.B < 0.4f, $"{before} changed to {after}");
        Assert.True(faded.R < 0.3f && faded.B < 0.5f, $"half-way the dome is nearly clear: {faded}");
        Assert.Same(day, halfway.Texture);
        Assert.True(halfway.Item2 < 0.1f, $"transparency {halfway.Item2} half-way");
        Assert.Same(night, dome.Texture);
        // The step that ends the fade may land a little above 1, so about one fiftieth of
        // overshoot is accepted.
        Assert.InRange(dome.Progress, 1, 1.03f);
        Assert.Equal((Dusk, 20f, 60f), (SceneLighting.FogColor, SceneLighting.FogStart, SceneLighting.FogEnd));
    }

    [Fact]
    public void A_recovery_fades_back_to_the_first_picture_and_the_fog_saved_by_the_change()
    {
        var dome = MakeDome();
        dome.ChangeSceneAtmosphere(Dusk, 20, 60, isChangeSky: true);
        // Sixty steps outlast the fade, so the recovery starts from a finished change and not from
        // the middle of one.
        stage.Step(frames: 60);

        dome.RecoverSceneAtmosphere();
        stage.Step(frames: 60);

        Assert.Same(day, dome.Texture);
        Assert.Equal((Fog, 10f, 100f), (SceneLighting.FogColor, SceneLighting.FogStart, SceneLighting.FogEnd));
    }

    [Fact]
    public void A_fade_to_a_fog_starting_at_zero_never_runs_and_without_a_picture_or_a_next_one_nothing_changes()
    {
        var dome = MakeDome();
        // Only the fog start of 0 differs from the changes that work. The progress stays at 0 and
        // the fog keeps its colour, even after more frames than a fade needs.
        dome.ChangeSceneAtmosphere(Dusk, 0, 60, isChangeSky: true);
        stage.Step(frames: 60);
        Assert.Equal(0, dome.Progress);
        Assert.Equal(Fog, SceneLighting.FogColor);

        var bare = MakeDome();
        bare.PreTexture = null;
        bare.ChangeSceneAtmosphere(Dusk, 20, 60, isChangeSky: true);
        bare.RecoverSceneAtmosphere();
        // Read without stepping a frame: 1 is the progress of a dome at rest, while the accepted
        // change above left 0.
        Assert.Equal(1, bare.Progress);

        var blank = MakeDome(picture: null);
        blank.ChangeSceneAtmosphere(Dusk, 20, 60, isChangeSky: true);
        stage.Step(frames: 60);
        Assert.Null(blank.Material);
        Assert.Equal(Fog, SceneLighting.FogColor);
    }

    private BackgroundDome MakeDome() => MakeDome(day);

    private BackgroundDome MakeDome(Texture2D? picture)
    {
        // The sphere only lends its mesh to the dome. Its own renderer is switched off, or the
        // white sphere would be drawn as well.
        var holder = stage.Place(PrimitiveMeshes.Make(PrimitiveShape.Sphere, Vector3.One), LookStage.Lit(Color.White), Vector3.Zero, "Dome mesh");
        holder.Enabled = false;
        var dome = stage.Spawn<BackgroundDome>("Dome");
        // The dome is off while its fields are filled in, so that enabling it finds the mesh,
        // shader and pictures together. The frame stepped afterwards lets it set itself up before
        // a test uses it.
        dome.Enabled = false;
        (dome.SkyDome, dome.Shader, dome.Texture, dome.PreTexture) = (holder.GameObject, Shader.Get("Halcor/BackgroundDome"), picture, night);
        dome.Enabled = true;
        stage.Camera.Orthographic = false;
        stage.Step();
        return dome;
    }

    private static Texture2D Filled(Color color)
    {
        var texture = new Texture2D(2, 2);
        texture.SetPixels([color, color, color, color]);
        texture.Apply();
        return texture;
    }
}
