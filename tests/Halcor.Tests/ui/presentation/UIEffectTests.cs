/*
 * Covers UIEffect, from numbering its renderers to canvas group alpha, mask clipping and unscaled
 * time, and UIGrey, which swaps the materials of graphics. Effect builds renderers with given
 * initial orders and then adds the component, while Nested builds a canvas that competes for
 * orders in the same screen. Tests of numbering inside a screen and of clipping step the world
 * first, because the results are checked only after the frame work has run; the alpha and grey
 * tests check straight after the change. The constructor starts the scheduler and the order group
 * manager that this depends on.
 */
using Halcor.Client;

namespace Halcor.Tests;

/// <summary>Particle effects in a screen: their renderers take orders from the screen's group, fade with its canvas groups.</summary>
public sealed class UIEffectTests : IDisposable
{
    private readonly ScriptWorld world = new();

    public UIEffectTests()
    {
        Scheduler.CheckInstance();
        OverrideOrderGroupMgr.Instance.OnGameStartup();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Arguments are initial orders, start, offset, expected orders and result. With offset 2 a
    /// start of 101 gives 103, 103 and 104, and the result stays 1 because the offset is not
    /// counted. From 158 three distinct orders would need 158, 159 and 160; with the maximum at 159
    /// all are held at 158, but the result is still 2, the unclamped distance. No renderers give 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 5, 10 }, 101, 0, new[] { 101, 101, 102 }, 1)]
    [InlineData(new[] { 5, 5, 10 }, 101, 2, new[] { 103, 103, 104 }, 1)]
    [InlineData(new[] { 1, 2, 3 }, 158, 0, new[] { 158, 158, 158 }, 2)]
    [InlineData(new int[0], 101, 0, new int[0], 0)]
    public void Renderers_of_one_initial_order_share_an_order_and_each_further_one_takes_the_next(
        int[] initial, int order, int offset, int[] expected, int claimed)
    {
        var (effect, renderers) = Effect(world.Spawn<RectTransform>("Loose"), initial);
        // The offset must be set before the call below, which adds it to the start order.
        effect.orderOffset = offset;

        Assert.Equal(claimed, effect.SetOverrideOrder(order, 60, 159));
        Assert.Equal(expected, renderers.Select(renderer => renderer.SortingOrder));
        Assert.All(renderers, renderer => Assert.Equal(GameLayers.UIEffect, renderer.GameObject.Layer));
    }

    [Fact]
    public void An_effect_is_numbered_by_its_screen_between_the_nested_canvases_around_it()
    {
        var screen = world.Spawn<Canvas>("Screen");
        screen.GameObject.AddComponent<CanvasScaler>();
        screen.SortingOrder = 100;
        var before = Nested(screen, "Before");
        var (effect, renderers) = Effect(world.Spawn<RectTransform>("Effect", screen), [0, 3]);
        var after = Nested(screen, "After");

        world.Step(2);

        Assert.Equal(screen, effect.GroupCanvas);
        // Numbers follow sibling order: the canvas before the effect takes 101, the effect's two
        // distinct orders take 103 and 104, and the canvas after it takes 105.
        Assert.Equal([101, 103, 104, 105], [before.SortingOrder, .. renderers.Select(renderer => renderer.SortingOrder), after.SortingOrder]);
    }

    [Fact]
    public void The_alpha_of_the_canvas_groups_above_reaches_the_materials_once_it_changes()
    {
        var outer = world.Spawn<RectTransform>("Outer");
        var group = outer.GameObject.AddComponent<CanvasGroup>();
        var inner = world.Spawn<RectTransform>("Inner", outer);
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        group.Alpha = 0.5f;
        var (_, renderers) = Effect(world.Spawn<RectTransform>("Effect", inner), [0]);

        // The groups multiply: 0.5 * 0.5 = 0.25. Once the outer one is 1, only the inner 0.5
        // remains. No step runs in between, so the new value must arrive without waiting for a
        // frame.
        Assert.Equal(0.25f, renderers[0].SharedMaterial!.GetFloat("_AlphaMultiplier"));
        group.Alpha = 1;
        Assert.Equal(0.5f, renderers[0].SharedMaterial!.GetFloat("_AlphaMultiplier"));
    }

    [Fact]
    public void A_clip_mask_above_cuts_the_materials_to_its_screen_rectangle_until_the_effect_leaves_it()
    {
        var screen = world.Spawn<Canvas>("Screen");
        screen.GameObject.AddComponent<CanvasScaler>();
        var window = world.Spawn<RectTransform>("Window", screen);
        window.SizeDelta = new Vector2(120, 80);
        window.GameObject.AddComponent<ClipMask>();
        var (_, renderers) = Effect(world.Spawn<RectTransform>("Effect", window), [0]);

        world.Step(2);

        // The effect draws with its own copy, which it takes when it first clips.
        var material = renderers[0].SharedMaterial!;
        // Opposite corners 0 and 2 of the window supply the expected minimum and maximum.
        Span<Vector3> corners = stackalloc Vector3[4];
        window.GetWorldCorners(corners);
        Assert.True(material.HasKeyword("ENABLE_CLIP_RECT"));
        Assert.Equal(new Vector4(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y), material.GetVector("_ClipRect"));

        // Moving the effect out from under the mask must clear the keyword within one step, on the
        // same material that was clipped.
        window.GameObject.GetComponentInChildren<UIEffect>()!.Transform.Parent = screen.Transform;
        world.Step();
        Assert.False(material.HasKeyword("ENABLE_CLIP_RECT"));
    }

    [Fact]
    public void While_the_game_is_paused_an_effect_that_ignores_the_time_scale_runs_its_particles_on_real_time()
    {
        var place = world.Spawn<RectTransform>("Effect");
        var sparks = world.Spawn<ParticleSystem>("Sparks", place);
        sparks.RateOverTime = 100;
        var effect = place.GameObject.AddComponent<UIEffect>();
        effect.IsIgnoreTimeScale = true;
        // With the time scale at zero scaled time stands still, so particles can appear only if
        // the effect advances them by real time.
        world.TimeScale = 0;

        // The first step has no earlier one to measure from: it does not make up for the time since start-up.
        world.Step();
        Assert.Equal((0f, 0), (effect.deltaTime, sparks.ParticleCount));

        world.Step(10);
        Assert.True(effect.deltaTime > 0);
        // At 100 particles a second, 5 to 30 of them stand for about 0.05 to 0.3 seconds of
        // emission. The wide range allows for real time varying between runs.
        Assert.InRange(sparks.ParticleCount, 5, 30);
    }

    [Fact]
    public void Grey_gives_the_graphics_below_the_grey_material_and_then_their_default_one_leaving_effects_alone()
    {
        var panel = world.Spawn<RectTransform>("Panel");
        var grey = panel.GameObject.AddComponent<UIGrey>();
        var custom = new Material(Shader.Get("UI/Default"));
        var icon = world.Spawn<RectTransform>("Icon", panel).GameObject.AddComponent<Image>();
        icon.Material = custom;
        var sparkle = world.Spawn<RectTransform>("Sparkle", panel).GameObject.AddComponent<Image>();
        // The layer marks this image as an effect, and UIGrey passes over it, so it keeps the
        // default material below.
        sparkle.GameObject.Layer = GameLayers.UIEffect;
        var tinted = new Material(Shader.Get("UI/Default"));

        // Without a grey material the request is ignored: the state stays off and the icon keeps
        // its custom material.
        grey.SetIsGrey(true, null);
        Assert.Equal((false, custom), (grey.GetIsGrey(), icon.Material));

        grey.SetIsGrey(true, tinted);
        Assert.Equal((true, tinted, Graphic.DefaultMaterial), (grey.GetIsGrey(), icon.Material, sparkle.Material));

        // Turning grey off needs no material. It sets the default one and does not bring back the
        // custom material the icon had before.
        grey.SetIsGrey(false, null);
        Assert.Equal(Graphic.DefaultMaterial, icon.Material);
    }

    /// <summary>
    /// UIOverrideOrder makes the nested canvas take its order from the screen, as the effects do.
    /// </summary>
    private Canvas Nested(Canvas screen, string name)
    {
        var place = world.Spawn<RectTransform>(name, screen);
        var canvas = place.GameObject.AddComponent<Canvas>();
        place.GameObject.AddComponent<UIOverrideOrder>();
        return canvas;
    }

    private (UIEffect Effect, Renderer[] Renderers) Effect(RectTransform place, int[] orders)
    {
        // ToArray forces the renderers into being before UIEffect is added below. Left lazy, the
        // query would spawn them later, and again at each enumeration.
        var renderers = orders.Select(order =>
        {
            var renderer = world.Spawn<MeshRenderer>("Part " + order, place);
            (renderer.SortingOrder, renderer.SharedMaterial) = (order, new Material(Shader.Get("Orrin/Unlit")));
            return (Renderer)renderer;
        }).ToArray();
        return (place.GameObject.AddComponent<UIEffect>(), renderers);
    }
}
