/*
 * Checks the life of a scene feature by logging its callbacks and those of its pass as lines of
 * text. A test makes a recording feature, renders or toggles it, then takes the lines heard so far
 * and compares their order. Feature and pass callbacks, and the engine feature used for ordering,
 * write to one shared list, so the sequence across them is exact. A last test swaps the sky for a
 * green one instead of reading the log.
 */
namespace Halcor.Tests;

/// <summary>A scene component that acts as a render feature, telling all that happens to it and to its one pass.</summary>
public sealed class SceneFeatureTests : IDisposable
{
    private readonly LookStage stage = new(8);
    private readonly List<string> heard = [];

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_feature_adds_its_pass_while_enabled_keeps_it_across_disabling_and_pushes_its_settings_once_after_each_enable_or_dirtying()
    {
        var feature = Feature();
        stage.Render();
        stage.Render();
        feature.SetDirty();
        stage.Render();
        // Settings are pushed before the first run, skipped in the second frame, and pushed once
        // more after SetDirty.
        Assert.Equal(["enable", "pass enable", "validate", "run", "run", "validate", "run"], Take());

        feature.Enabled = false;
        stage.Render();
        feature.Enabled = true;
        stage.Render();

        Assert.Equal(["disable", "pass disable", "enable", "pass enable", "validate", "run"], Take());
        // Enabling again reuses the pass and does not list the feature a second time.
        Assert.Equal(1, feature.PassesMade);
        Assert.Single(SceneFeatures.Instance.rendererFeatures);
    }

    [Fact]
    public void A_feature_that_is_not_active_for_a_camera_is_passed_over_and_keeps_its_settings_waiting_for_the_next()
    {
        var feature = Feature();
        feature.Active = false;
        stage.Render();
        feature.Active = true;
        // The skipped frame did not use up the pending push, so validate is heard here, ahead of
        // the first run.
        stage.Render();

        Assert.Equal(["enable", "pass enable", "validate", "run"], Take());
    }

    [Fact]
    public void Scene_features_follow_the_engines_own_at_the_same_moment_in_the_order_they_came()
    {
        Feature("first");
        Feature("second");
        // Added after both scene features, so its coming first below cannot be due to the order of
        // adding.
        RenderPipeline.Features.Add(new EngineFeature(heard));
        Take();

        stage.Render();

        Assert.Equal(["engine", "first run", "second run"], heard.FindAll(static line => line.EndsWith("run") || line == "engine"));
    }

    [Fact]
    public void A_renderer_that_shuts_down_disposes_the_features_still_listed_and_their_passes()
    {
        var feature = Feature();
        // Switching off and on again would show up as a second pair of dispose lines if the
        // feature were then listed twice.
        feature.Enabled = false;
        feature.Enabled = true;
        Take();

        RenderPipeline.SceneFeatures.DisposeAll();

        Assert.Equal(["dispose", "pass dispose"], Take());
        Assert.Single(SceneFeatures.Instance.rendererFeatures);
    }

    [Fact]
    public void The_scenes_sky_replaces_the_cameras_own_while_it_is_set()
    {
        stage.Floor.GameObject.SetActive(false);
        // With the floor hidden and the camera clearing to the sky, the middle pixel shows nothing
        // but sky.
        stage.Camera.Clear = CameraClear.Sky;
        var sky = stage.Render().At(0.5f, 0.5f);

        SceneFeatures.Instance.skyboxMono = new GreenSky();
        var green = stage.Render().At(0.5f, 0.5f);
        // Taken away before the last render, which must give the camera's own sky again.
        SceneFeatures.Instance.skyboxMono = null;

        Assert.Equal(Color.Green, green);
        Assert.Equal(sky, stage.Render().At(0.5f, 0.5f));
        Assert.NotEqual(Color.Green, sky);
    }

    /// <summary>
    /// Spawning enables the feature before a listener can be attached. It is therefore switched
    /// off, given its listener and switched on again, so the log starts with "enable" and holds
    /// nothing from the spawn.
    /// </summary>
    private Recording Feature(string name = "")
    {
        var feature = stage.Spawn<Recording>(name);
        feature.Enabled = false;
        feature.Heard = line => heard.Add(name.Length > 0 ? $"{name} {line}" : line);
        feature.Enabled = true;
        return feature;
    }

    /// <summary>
    /// Returns a copy and empties the list in place, because the listeners and the engine feature
    /// hold on to that same list.
    /// </summary>
    private List<string> Take()
    {
        var lines = heard.ToList();
        heard.Clear();
        return lines;
    }

    private sealed class Recording : MonoFeature
    {
        private Pass? pass;

        /// <summary>
        /// Does nothing until replaced, so callbacks during the spawn have something to call.
        /// </summary>
        public Action<string> Heard { get; set; } = static _ => { };

        public bool Active { get; set; } = true;

        public int PassesMade { get; private set; }

        public override bool IsActive() => Active;

        public override void MonoEnable() => Heard("enable");

        public override void MonoDisable() => Heard("disable");

        protected override void FeaturePassCreate()
        {
            // The pass is made on the first call and handed over again on later ones, which keeps
            // PassesMade at 1.
            if (pass is null) (pass, PassesMade) = (new Pass(this), PassesMade + 1);
            AddMonoMgrPass(pass);
        }

        protected override void FeaturePassDispose() => Heard("dispose");

        protected override void FeatureAddRenderPasses(RenderContext context) => context.Enqueue(pass!);

        protected override void ValidateMono2PassSetting(RenderContext context) => Heard("validate");

        /// <summary>
        /// Looks up the owner's listener at the moment of each call, so a pass made before the
        /// listener was set still reports to the current one.
        /// </summary>
        private sealed class Pass(Recording owner) : MonoPass
        {
            public override void PassExecute(RenderContext context) => owner.Heard("run");

            public override void MonoEnable() => owner.Heard("pass enable");

            public override void MonoDisable() => owner.Heard("pass disable");

            public override void PassDispose() => owner.Heard("pass dispose");
        }
    }

    private sealed class EngineFeature(List<string> heard) : IRenderFeature
    {
        private readonly Step step = new(heard);

        public bool IsActive() => true;

        public void AddRenderPasses(RenderContext context) => context.Enqueue(step);

        private sealed class Step(List<string> heard) : RenderPass
        {
            public override void Execute(RenderContext context) => heard.Add("engine");
        }
    }

    private sealed class GreenSky : ISkybox
    {
        private readonly SkyPass pass = new();

        public RenderPass GetPass() => pass;

        private sealed class SkyPass() : RenderPass(Orrin.PassEvent.Sky)
        {
            /// <summary>
            /// Depth is left alone; only the colour is filled.
            /// </summary>
            public override void Execute(RenderContext context) => context.ClearTarget(depth: false, Color.Green);
        }
    }
}
