/*
 * Runs ScreenEffectFeature over a rendered scene and compares pixels with and without its effects.
 * The constructor registers three effects, "Over", "Swap" and "Red", whose strength starts at 0,
 * so each test begins with an untouched picture and raises the ones it needs. Strength passes
 * through the effect's ease before it reaches the shader as _Strength. Tests find an effect by the
 * name of its data asset and change it directly or through the tween that DoEffect starts.
 */
using ScreenEffects;
using Ease = ScreenEffects.Ease;

namespace Halcor.Tests;

/// <summary>
/// Screen effects over the look stage's grey ball: a test effect that mixes the picture toward blue by "_Strength", read either
/// from the picture so far or drawn over it, and an effect that draws the ball again in red.
/// </summary>
public sealed class ScreenEffectFeatureTests : IDisposable
{
    /// <summary>
    /// Both passes compute picture * (1 - s) + blue * s. The first leaves the mixing to the blend
    /// state, with s as alpha; the second samples the picture from _SourceTex and writes an opaque
    /// result. Their order here gives the pass indices 0 and 1.
    /// </summary>
    private const string TintShader = """
        @shader Test/ScreenTint
        @float _Strength 0
        #include "fullscreen.glsl"

        @pass Over
        @blend SrcAlpha OneMinusSrcAlpha
        @ztest Always
        @zwrite Off
        @cull Off
        #ifdef FRAGMENT
        uniform float _Strength;
        void main() { outColor = vec4(0, 0, 1, _Strength); }
        #endif

        @pass Swap
        @ztest Always
        @zwrite Off
        @cull Off
        #ifdef FRAGMENT
        uniform sampler2D _SourceTex;
        uniform float _Strength;
        void main() { outColor = vec4(mix(texture(_SourceTex, uv).rgb, vec3(0, 0, 1), _Strength), 1); }
        #endif
        """;

    private readonly LookStage stage = new();
    private readonly ScreenEffectFeature feature;

    public ScreenEffectFeatureTests()
    {
        stage.Ball(LookStage.Lit(Color.White), 0, 0);
        feature = stage.Spawn<ScreenEffectFeature>("Screen Effects");
        // Switched off while the list is filled, so that enabling it again meets the complete set
        // of effects.
        feature.Enabled = false;
        var tint = new Material(Shader.Parse(TintShader, "tint.shader"));
        feature.effects.Add(Effect("Over", Ease.Linear, Screen(tint, pass: 0, swap: false)));
        feature.effects.Add(Effect("Swap", Ease.InExpo10, Screen(tint, pass: 1, swap: true)));
        var red = new Material(Shader.Get("Orrin/Unlit")) { Color = new Color(1, 0, 0) };
        // The mask 1 << 4 selects layer 4 alone, which keeps the constructor's ball out of the
        // redraw.
        var redraw = new RenderItem { type = EffectType.RenderObjects };
        (redraw.renderObjectsSettings.overrideMaterial, redraw.renderObjectsSettings.layerMask) = (red, 1 << 4);
        feature.effects.Add(Effect("Red", Ease.Linear, redraw, Orrin.PassEvent.AfterOpaques));
        feature.Enabled = true;
    }

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// The exponential eases follow 2^(k * (s - 1)): for k = 10 and s = 0.5, or k = 20 and s =
    /// 0.75, the exponent is -5 and the result 0.03125. At s = 1 the exponent is 0, so full
    /// strength stays exactly 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo10, 0.5f, 0.03125f)]
    [InlineData(Ease.InExpo20, 0.75f, 0.03125f)]
    [InlineData(Ease.InExpo10, 1f, 1f)]
    [InlineData(Ease.InExpo20, 1f, 1f)]
    [InlineData(Ease.InExpo30, 1f, 1f)]
    public void Eases_shape_the_strength_the_shaders_get(Ease ease, float strength, float eased) =>
        Assert.Equal(eased, ScreenEffectFeature.Eased(ease, strength), 1e-6f);

    [Theory]
    [InlineData("Over")]
    [InlineData("Swap")]
    public void An_effect_tints_the_picture_by_its_strength_and_costs_nothing_at_0(string name)
    {
        var plain = stage.Render().At(0.5f, 0.5f);
        var effect = feature[name]!;

        effect.strength = 0.5f;
        var half = stage.Take($"screen-effect-{name}").At(0.5f, 0.5f);
        effect.strength = 1;
        var full = stage.Render().At(0.5f, 0.5f);
        effect.strength = 0;

        // The margin is small because "Swap" eases in with InExpo10: half strength reaches its
        // shader as only 0.03125, against 0.5 for "Over".
        Assert.True(half.B > plain.B + 0.03f && half.R <= plain.R, $"half of {name}: {plain} became {half}");
        Assert.True(full.R < 0.02f && full.B > 0.95f, $"all of {name}: {full}");
        Assert.Equal(plain, stage.Render().At(0.5f, 0.5f));
        // The effect was skipped at strength 0, so its block still holds the value written for
        // strength 1.
        Assert.Equal(ScreenEffectFeature.Eased(effect.data!.ease, 1), effect.block.GetFloat("_Strength"));
    }

    [Fact]
    public void Redrawing_the_objects_of_a_layer_with_another_material_paints_only_them()
    {
        // At x = 3 the ball's centre falls at 0.5 + 3 / 10 = 0.8 of the picture's width.
        var ball = stage.Ball(LookStage.Lit(Color.White), 3, 0);
        ball.GameObject.Layer = 4;
        var before = stage.Render();
        feature["Red"]!.strength = 1;
        var after = stage.Render();

        Assert.True(after.At(0.8f, 0.5f).R > 0.9f && after.At(0.8f, 0.5f).G < 0.05f, $"the ball of layer 4: {after.At(0.8f, 0.5f)}");
        Assert.Equal(before.At(0.5f, 0.5f), after.At(0.5f, 0.5f));
    }

    [Fact]
    public void A_camera_outside_the_layers_gets_nothing_and_a_name_that_matches_nothing_does_nothing()
    {
        var plain = stage.Render().At(0.5f, 0.5f);
        feature["Over"]!.strength = 1;
        // Every layer but the camera's own, so the effect at full strength must still leave this
        // camera's picture alone.
        feature.layerMask = ~(1 << stage.Camera.GameObject.Layer);

        Assert.Equal(plain, stage.Render().At(0.5f, 0.5f));
        Assert.Null(feature["Nothing"]);
        Assert.Null(feature.DoEffect("Nothing", 1, 1));
    }

    [Fact]
    public void Empty_effects_and_items_of_damaged_content_are_passed_over()
    {
        var plain = stage.Render().At(0.5f, 0.5f);
        feature.Enabled = false;
        feature.effects.Insert(0, null);
        // The lookup by name already has to step over the null just inserted at the head of the
        // list.
        feature["Over"]!.data!.items.Insert(0, null);
        feature.Enabled = true;
        feature["Over"]!.strength = 1;

        Assert.NotEqual(plain, stage.Render().At(0.5f, 0.5f));
        Assert.Empty(stage.TakeErrors());
    }

    [Fact]
    public void Doing_an_effect_tweens_its_strength_from_where_it_is()
    {
        // A linear ease makes the midpoint plain: 25 steps are half of the one second, so the
        // strength is 0.2 + (1 - 0.2) * 0.5 = 0.6.
        Tweens.DefaultEase = Orrin.Ease.Linear;
        var over = feature["Over"]!;
        over.strength = 0.2f;
        feature.DoEffect("Over", 1, 1);
        stage.Step(25);

        Assert.Equal(0.6f, over.strength, 1e-3f);
        stage.Step(25);
        Assert.Equal(1, over.strength);
        // This overload takes the effect itself. The tween starts from the current 1, and ten
        // steps last longer than its 0.1 seconds.
        feature.DoEffect(over, 0, 0.1f);
        stage.Step(10);
        Assert.Equal(0, over.strength);
    }

    private static RenderItem Screen(Material material, int pass, bool swap) => new()
    {
        type = EffectType.Screen,
        screenEffectSettings = new ScreenEffectSettings { sharedMaterial = material, passIndex = pass, swapBuffer = swap },
    };

    private static ScreenEffect Effect(string name, Ease ease, RenderItem item, Orrin.PassEvent at = Orrin.PassEvent.BeforePostProcessing)
    {
        // The name goes on the data asset, since that is where the feature's indexer looks for it.
        var data = DataAsset.Create<ScreenEffectData>();
        (data.Name, data.ease, data.renderPassEvent) = (name, ease, at);
        data.items.Add(item);
        return new ScreenEffect { data = data };
    }
}
