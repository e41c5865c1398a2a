/*
 * Checks how numbers reach the picture and what they cost. The HUD pass runs either through
 * HUDRenderPassFeature, for cameras whose layer is in its layerMask, or through a pipeline feature
 * that enqueues HUDRenderPass itself, as the nested PipelineHud does. The remaining tests compare
 * draw counts and allocated bytes against a warmed-up state, so they render or show something
 * first and measure only afterwards.
 */
using HUDProgramme;

namespace Halcor.Tests;

public sealed class HudPassTests
{
    [Fact]
    public void The_hud_is_drawn_over_the_cameras_image_effects()
    {
        using var world = new TestWorld();
        var stage = new HudStage(world);
        stage.Camera.GameObject.AddComponent<WhiteOut>();

        stage.Hud.ShowHurt(stage.Target, 17, HudStage.Type);
        var picture = world.Render();

        // A white pixel far from the number proves that the effect ran; without it, finding the
        // digits would not show that they are drawn after it.
        Assert.Equal(Color.White, picture.GetPixel(5, 5));
        Assert.NotNull(HudStage.Find(picture, Color.Red));
        Assert.NotNull(HudStage.Find(picture, Color.Blue));
    }

    [Fact]
    public void Only_cameras_in_the_features_layers_run_the_hud_pass()
    {
        using var world = new TestWorld();
        var stage = new HudStage(world);
        stage.Hud.GetComponent<HUDRenderPassFeature>()!.layerMask = LayerMask.Nothing;
        stage.Hud.ShowHurt(stage.Target, 17, HudStage.Type);

        Assert.Null(HudStage.Find(world.Render(), Color.Red));

        // Turns the camera's layer number into its mask bit, so the same camera that was skipped
        // above now runs the pass.
        stage.Hud.GetComponent<HUDRenderPassFeature>()!.layerMask = 1 << stage.Camera.GameObject.Layer;
        Assert.NotNull(HudStage.Find(world.Render(), Color.Red));
    }

    [Fact]
    public void The_pipelines_own_hud_pass_draws_what_the_feature_would_and_a_new_feature_draws_for_no_camera()
    {
        using var world = new TestWorld();
        var stage = new HudStage(world);
        var feature = stage.Hud.GetComponent<HUDRenderPassFeature>()!;
        // An empty mask keeps the feature out of every camera, so the digits seen later can come
        // only from PipelineHud.
        feature.layerMask = default;
        stage.Hud.ShowHurt(stage.Target, 17, HudStage.Type);

        Assert.Null(HudStage.Find(world.Render(), Color.Red));

        world.Spawn<PipelineHud>("Pipeline");
        var picture = world.Render();
        Assert.NotNull(HudStage.Find(picture, Color.Red));
        Assert.NotNull(HudStage.Find(picture, Color.Blue));
    }

    [Fact]
    public void Five_hundred_numbers_of_one_atlas_are_one_draw()
    {
        using var world = new TestWorld();
        var stage = new HudStage(world);
        // The first render is left out of the baseline, so that work done only once is not counted
        // as part of an empty frame.
        world.Render();
        var before = Graphics.DrawCount;
        world.Render();
        var empty = Graphics.DrawCount - before;

        for (var i = 0; i < 500; i++) stage.Hud.ShowHurt(stage.Target, i, HudStage.Type);
        world.Render();
        before = Graphics.DrawCount;
        world.Render();

        // The numbers run from 0 to 499 with one to three digits, and all their quads together add
        // a single draw to the empty frame.
        Assert.Equal(empty + 1, Graphics.DrawCount - before);
    }

    [Fact]
    public void Numbers_that_only_animate_allocate_nothing_and_keep_their_recorded_draw()
    {
        using var world = new TestWorld();
        var stage = new HudStage(world);
        // Each value has 19 digits, so 500 numbers keep 9,500 quads moving.
        for (var i = 0; i < 500; i++) stage.Hud.ShowHurt(stage.Target, long.MaxValue - i, HudStage.Type);
        world.Render();
        // A mark after the recorded draw, which recording again would clear.
        var buffer = HUDNumberRender.Instance.GetCmdBuffer();
        buffer.SetGlobalFloat("_HudMark", 1);
        var recorded = buffer.Count;

        Assert.Equal(0, world.AllocatedInSteadyFrames());
        Assert.Equal(recorded, buffer.Count);
        // Guards the two checks above: had the numbers ended meanwhile, frames without work would
        // pass them just as well.
        Assert.Equal(500, CountLive());
    }

    [Fact]
    public void After_the_first_number_a_fight_full_of_them_takes_its_entries_and_quads_from_the_pools()
    {
        using var world = new TestWorld();
        var stage = new HudStage(world);
        // Fills the pools. The single digit shown here has to leave enough spare entries and quads
        // for the thirty numbers that follow.
        stage.Hud.ShowHurt(stage.Target, 1, HudStage.Type);
        world.Render();

        // The least of three rounds, as the runtime may allocate on the thread now and then.
        var least = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 10; i++) stage.Hud.ShowHurt(stage.Target, 100 + i, HudStage.Type);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // One round without allocation is enough to pass, while an allocation for each number
        // would show in all three.
        Assert.Equal(0, least);
        // One number from the start and three rounds of ten, none expired, as no frame is stepped
        // in between. So no round was served by entries that had just been given back.
        Assert.Equal(31, CountLive());
    }

    private static int CountLive()
    {
        var count = 0;
        for (var entry = HUDNumberRender.Instance.m_ValidList; entry is not null; entry = entry.m_pNext) count++;
        return count;
    }

    /// <summary>A pipeline extension that runs the HUD pass on every camera.</summary>
    private sealed class PipelineHud : MonoFeature
    {
        private HUDRenderPass? pass;

        public override void MonoEnable()
        {
        }

        public override void MonoDisable()
        {
        }

        /// <summary>
        /// Creates the pass on the first call and hands over the same one later. This has to run
        /// before FeatureAddRenderPasses, which takes the pass as present.
        /// </summary>
        protected override void FeaturePassCreate() => AddMonoMgrPass(pass ??= new HUDRenderPass());

        protected override void FeaturePassDispose()
        {
        }

        /// <summary>
        /// Enqueues without looking at the camera's layer, unlike the HUD's own feature with its
        /// mask.
        /// </summary>
        protected override void FeatureAddRenderPasses(RenderContext context) => context.Enqueue(pass!);

        protected override void ValidateMono2PassSetting(RenderContext context)
        {
        }
    }

    /// <summary>Paints the whole picture white, as an effect that covers it would.</summary>
    private sealed class WhiteOut : Behaviour, IImageEffect
    {
        private readonly Texture2D white = new(1, 1);

        /// <summary>
        /// Ignores the source, so nothing drawn before the effect can show through. Apply has to
        /// come before Blit, or the texture would be drawn without the white pixel.
        /// </summary>
        public void OnRenderImage(RenderTexture source, RenderTexture destination)
        {
            white.SetPixel(0, 0, Color.White);
            white.Apply();
            Graphics.Blit(white, destination);
        }
    }
}
