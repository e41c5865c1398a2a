/*
 * Drives DayNightFeature between two moments, a bright day at index 0 and a dark night at index 1,
 * and checks sky, sun, fog, reflections and bloom by pixels and by values. The constructor builds
 * the objects that the feature steers under a root named Main and leaves the feature disabled.
 * Tests add what else they need, enable it, call SetMoment with an index and a length in seconds,
 * and step frames until the blend is part way or done. Moment, Surroundings and Child build the
 * data and the objects.
 */
namespace Halcor.Tests;

public sealed class DayNightFeatureTests : IDisposable
{
    private readonly LookStage stage = new();
    private readonly Light sun;
    private readonly SrpSkyboxMono sky;
    private readonly VolumetricFog.VolumetricFogFeature fog;
    private readonly DayNight.DayNightFeature feature;

    public DayNightFeatureTests()
    {
        var main = new GameObject("Main");
        sun = Child<Light>(main, "Hero light");
        sun.Transform.EulerAngles = new Vector3(90, 0, 0);
        var dome = stage.Place(PrimitiveMeshes.Make(PrimitiveShape.Sphere, Vector3.One), LookStage.Lit(Color.White), Vector3.Zero, "Dome");
        dome.Enabled = false;
        var skyObject = new GameObject("SrpSkybox");
        // The object stays inactive until its component has a dome and a material, so it comes to
        // life with both in place.
        skyObject.SetActive(false);
        skyObject.Transform.Parent = main.Transform;
        sky = skyObject.AddComponent<SrpSkyboxMono>();
        (sky.skyboxParam.SkyDome, sky.skyboxParam.SkyboxMat) = (dome.GameObject, new Material(Shader.Get("Halcor/DayNightSky")));
        skyObject.SetActive(true);
        fog = Child<VolumetricFog.VolumetricFogFeature>(main, "VolumetricFog");
        feature = stage.Spawn<DayNight.DayNightFeature>("DayNight");
        // Held back so that a test can still add data or objects before the feature starts to
        // work.
        feature.Enabled = false;
        feature.dayNightData = DataAsset.Create<DayNight.DayNightData>();
        Moment(0, SrpSkyboxMonoTests.Filled(new Color(0.2f, 0.5f, 1)), Color.White, 1.2f, new Color(0.6f, 0.7f, 0.9f));
        Moment(1, SrpSkyboxMonoTests.Filled(new Color(0.02f, 0.02f, 0.1f)), new Color(0.4f, 0.5f, 1), 0.2f, new Color(0.05f, 0.05f, 0.15f));
        (stage.Camera.Orthographic, stage.Camera.Clear) = (false, CameraClear.Sky);
        // Pitched down by 20 degrees, the picture has sky near its top, read at 0.95, and ground
        // low down, read at 0.2.
        stage.Camera.Transform.EulerAngles = new Vector3(20, 0, 0);
        stage.Camera.Transform.Position = new Vector3(0, 2, -5);
    }

    public void Dispose() => stage.Dispose();

    [Fact]
    public void Setting_a_moment_cross_fades_sky_light_and_fog_while_the_shaders_are_told_of_the_blend()
    {
        feature.Enabled = true;
        feature.SetMoment(0, 0);
        stage.Step(frames: 2);
        var day = (Sky: stage.Take("daynight-day").At(0.5f, 0.95f), Ground: stage.Render().At(0.5f, 0.2f));

        feature.SetMoment(1, 1);
        // Thirty frames stop inside the blend of one second, and the forty after them carry it
        // past its end.
        stage.Step(frames: 30);
        // Read before the pictures are taken, while the blend is known to be under way.
        var blending = (Keyword: Shader.HasGlobalKeyword(DayNight.DayNightFeature.TranslatingKeyword), feature.Translating);
        var dusk = (Sky: stage.Take("daynight-dusk").At(0.5f, 0.95f), Ground: stage.Render().At(0.5f, 0.2f));
        stage.Step(frames: 40);
        var night = (Sky: stage.Take("daynight-night").At(0.5f, 0.95f), Ground: stage.Render().At(0.5f, 0.2f));

        Assert.Equal((true, true), blending);
        Assert.True(day.Sky.B > dusk.Sky.B + 0.1f && dusk.Sky.B > night.Sky.B + 0.1f, $"sky {day.Sky}, {dusk.Sky}, {night.Sky}");
        Assert.True(day.Ground.G > dusk.Ground.G && dusk.Ground.G > night.Ground.G, $"ground {day.Ground}, {dusk.Ground}, {night.Ground}");
        Assert.False(Shader.HasGlobalKeyword(DayNight.DayNightFeature.TranslatingKeyword));
        Assert.Equal((1, 1, false), (feature.CurrentMomentIndex, feature.SelectdMomentIndex, feature.Translating));
        Assert.Equal(0.2f, sun.Intensity, 4);
        // The progress stays at 1 after the blend, and only the keyword tells shaders that it is
        // over.
        Assert.Equal(1f, Shader.Globals.GetFloat("_DayNightProg"));
        Assert.Equal(0.15f, fog.depthFogColor.B, 4);
    }

    [Fact]
    public void The_first_blend_to_a_moment_never_shown_makes_no_device_object_and_allocates_nothing()
    {
        // The night's sky picture and surroundings are loaded with the day, but no frame draws them until the evening.
        var environment = Child<SceneEnvironment.EnvironmentController>(GameObject.Find("Main")!, "Environment");
        environment.sharedEnvironmentData = DataAsset.Create<SceneEnvironment.EnvironmentData>();
        feature.dayNightData!.moments![0].environmentParameter.reflectionTex = Surroundings(new Color(1, 0.2f, 0.2f));
        feature.dayNightData.moments[1].environmentParameter.reflectionTex = Surroundings(new Color(0.2f, 0.2f, 1));
        var shiny = LookStage.Lit(Color.White);
        shiny.SetFloat("_Reflection", 1);
        stage.Place(PrimitiveMeshes.Make(PrimitiveShape.Sphere, new Vector3(2)), shiny, new Vector3(0, 1, 0), "Shiny Ball");
        stage.Render();
        feature.Enabled = true;
        feature.SetMoment(0, 0);
        stage.Step(frames: 3);

        // Counted once the day has been drawn, so whatever the night needs on the device must
        // exist by now.
        var (objects, bytes) = (Device.LiveObjects, 0L);
        feature.SetMoment(1, 1);
        // 40 frames of 0.04 seconds make 1.6, so the loop covers the whole blend and some frames
        // after it. Only Step lies between the two readings, which keeps SetMoment out of the sum.
        for (var frame = 0; frame < 40; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            stage.Step(seconds: 0.04f);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal((1, false), (feature.CurrentMomentIndex, feature.Translating));
        Assert.Equal((objects, 0L), (Device.LiveObjects, bytes));
        // Taken after the counts are compared, so the picture cannot add to them. The night's sky
        // has a blue of 0.1 against the day's 1.
        Assert.True(stage.Take("daynight-first-night").At(0.5f, 0.95f).B < 0.2f, "the night's sky is drawn");
    }

    [Fact]
    public void A_moment_set_while_disabled_waits_for_the_enable_and_a_blend_of_no_length_lands_at_once()
    {
        feature.SetMoment(1);
        // 1 is the light's own intensity, belonging to neither moment: nothing has been applied
        // yet.
        Assert.Equal(1f, sun.Intensity);

        feature.Enabled = true;
        // No length was given, so the blend runs for its default one, which 1.6 seconds are enough
        // to finish.
        stage.Step(frames: 40, seconds: 0.04f);
        Assert.Equal(0.2f, sun.Intensity, 4);
        feature.SetMoment(0, 0);
        stage.Step();

        Assert.Equal(1.2f, sun.Intensity, 4);
        Assert.Equal(0, feature.CurrentMomentIndex);
        // With a length of zero, time over length would be 0 / 0, and a NaN would reach the
        // shaders.
        Assert.False(float.IsNaN(Shader.Globals.GetFloat("_DayNightProg")));
    }

    [Fact]
    public void Auto_play_steps_through_the_moments_and_wraps()
    {
        feature.Enabled = true;
        feature.smoothTranslate = false;
        feature.AutoPlay(0.5f);
        var seen = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            // Each round lasts 16 * 0.04 = 0.64 seconds and so takes in one switch: after 0.64,
            // 1.28 and 1.92 seconds there have been one, two and three, giving 1, 0 and 1.
            stage.Step(frames: 16, seconds: 0.04f);
            seen.Add(feature.CurrentMomentIndex);
        }

        Assert.True(feature.AutoPlaying);
        Assert.Equal([1, 0, 1], seen);
        feature.StopAutoPlay();
        Assert.False(feature.AutoPlaying);
    }

    [Fact]
    public void A_shiny_ball_mirrors_the_coming_moments_surroundings_as_far_as_the_change_has_come_and_then_its_own()
    {
        var environment = Child<SceneEnvironment.EnvironmentController>(GameObject.Find("Main")!, "Environment");
        environment.sharedEnvironmentData = DataAsset.Create<SceneEnvironment.EnvironmentData>();
        feature.dayNightData!.moments![0].environmentParameter.reflectionTex = Surroundings(new Color(1, 0.2f, 0.2f));
        feature.dayNightData.moments[1].environmentParameter.reflectionTex = Surroundings(new Color(0.2f, 0.2f, 1));
        var shiny = LookStage.Lit(Color.White);
        shiny.SetFloat("_Reflection", 1);
        var ball = stage.Place(PrimitiveMeshes.Make(PrimitiveShape.Sphere, new Vector3(2)), shiny, new Vector3(0, 1, 0), "Shiny Ball");
        feature.Enabled = true;
        feature.SetMoment(0, 0);
        stage.Step(frames: 2);
        var first = BallColor("reflection-first");

        feature.SetMoment(1, 1);
        stage.Step(frames: 26);
        var half = BallColor("reflection-half");
        stage.Step(frames: 30);
        var coming = BallColor("reflection-coming");

        Assert.True(first.R > first.B + 0.2f, $"first {first}");
        // Near the middle of the blend, red and blue surroundings mix, so the gap between the
        // channels must fall below half of what it was.
        Assert.True(Math.Abs(half.R - half.B) < Math.Abs(first.R - first.B) / 2, $"half way {half}, first {first}");
        Assert.True(coming.B > coming.R + 0.2f, $"coming {coming}");
        Assert.True(ball.Exists);

        Color BallColor(string name) => stage.Take(name).At(0.5f, 0.5f);
    }

    [Fact]
    public void A_moment_tints_the_bloom_of_the_volumes_own_profile_and_leaves_the_shared_one_alone()
    {
        var shared = DataAsset.Create<Halcor.VolumeProfile>();
        shared.Add<Halcor.Bloom>();
        var volume = Child<Halcor.Volume>(GameObject.Find("Main")!, "Volume");
        // The volume works on a profile of its own, so the tint must land there and leave the
        // shared asset white for other users.
        volume.sharedProfile = shared;
        feature.dayNightData!.moments![1].volumeParameter.bloomColor = new Color(0.2f, 0.3f, 1);
        feature.Enabled = true;

        feature.SetMoment(1, 0);
        stage.Step(frames: 2);

        Assert.Same(volume, feature.dayNightTarget.volume);
        Assert.Same(volume.profile.Get<Halcor.Bloom>(), feature.dayNightTarget.bloom);
        var tint = feature.dayNightTarget.bloom!.tint.Value;
        // Compared by distance, with the alpha of 1 included, as a blended colour may be off by
        // float error.
        Assert.True(Vector4.Distance(new Vector4(0.2f, 0.3f, 1, 1), tint.ToVector()) < 1e-5f, $"tint {tint}");
        Assert.Equal(Color.White, shared.Get<Halcor.Bloom>()!.tint.Value);
    }

    /// <summary>
    /// One colour on all faces makes the reflection the same from any angle, so a single pixel of
    /// the ball tells which cube it shows.
    /// </summary>
    private static Cubemap Surroundings(Color color)
    {
        var cube = new Cubemap(4);
        foreach (var face in Enum.GetValues<CubeFace>()) cube.Fill(face, color);
        cube.Apply();
        return cube;
    }

    /// <summary>
    /// Writes into an entry that the data already holds, so the index must exist. Depth and height
    /// fog get the same colour.
    /// </summary>
    private void Moment(int index, Texture2D skyPicture, Color light, float intensity, Color fogColor)
    {
        var moment = feature.dayNightData!.moments![index];
        moment.skyParameter.skyTex = skyPicture;
        (moment.lightParameter.color, moment.lightParameter.intensity) = (light, intensity);
        (moment.volFogParameter.depthFogColor, moment.volFogParameter.heightFogColor, moment.volFogParameter.depthFogStart) = (fogColor, fogColor, 1);
    }

    /// <summary>
    /// The parent is set before the component is added, so the component already finds itself under
    /// it when it starts.
    /// </summary>
    private static T Child<T>(GameObject parent, string name) where T : Component
    {
        var child = new GameObject(name);
        child.Transform.Parent = parent.Transform;
        return child.AddComponent<T>();
    }
}
