/*
 * Applies requests to an actor whose list holds two renderers with one shared material and reads
 * the outcome from the renderers. The first change to a material gives a renderer its own copy, so
 * a test that needs the shared material must take it from SharedMaterial before that. Resets
 * depend on what was recorded earlier, and repeated requests on what the actor remembers of the
 * last one, so the order of calls in each test matters.
 */
using Halcor.Client;

namespace Halcor.Tests;

/// <summary>The render list's layers, textures and requests, through the renderers' own material copies.</summary>
public sealed class ActorRenderTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly ActorRender actor;
    private readonly MeshRenderer first;
    private readonly MeshRenderer second;

    public ActorRenderTests()
    {
        var shared = new Material(Shader.Get("Orrin/Character"));
        (first, second) = (world.Spawn<MeshRenderer>("First"), world.Spawn<MeshRenderer>("Second"));
        (first.SharedMaterial, second.SharedMaterial) = (shared, shared);
        actor = first.GameObject.AddComponent<ActorRender>();
        // The empty item in the middle makes every test also check that a missing renderer is
        // passed over and the one after it still reached.
        actor.SetRenderList([Item(first), Item(null), Item(second)]);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Rendering_layer_bits_go_on_and_off_modulo_32_and_a_reset_restores_the_recorded_masks_each_time()
    {
        actor.SetIsWaterSurfaceReflection(true);
        // The reflection is layer bit 1, so the mask goes from 1 to 1 + 2 = 3. Layer 33 is 33
        // modulo 32 = 1, the same bit, and switching it off leaves 1.
        Assert.Equal((3u, 3u), (first.RenderingLayerMask, second.RenderingLayerMask));
        actor.SetRendererRenderingLayerMask(33, false);
        Assert.Equal(1u, first.RenderingLayerMask);

        // Two rounds of change and reset, because the recorded masks must survive the first reset
        // to serve the second.
        actor.SetRendererRenderingLayerMask(4, true);
        actor.ResetRendererRenderingLayerMask();
        actor.SetRendererRenderingLayerMask(5, true);
        actor.ResetRendererRenderingLayerMask();

        Assert.Equal((1u, 1u), (first.RenderingLayerMask, second.RenderingLayerMask));
    }

    [Fact]
    public void A_reset_after_a_longer_list_leaves_the_items_without_a_recorded_layer_as_they_are()
    {
        var third = world.Spawn<MeshRenderer>("Third");
        third.RenderingLayerMask = 9;
        // Records the layers while the third renderer is not yet in the list, so that one has no
        // layer to go back to.
        actor.SetDefaultRendererGameObjectLayer();
        actor.SetRenderList([Item(first), Item(second), Item(third)]);
        actor.SetRendererGameObjectLayer(7);
        actor.SetRendererRenderingLayerMask(2, true);

        actor.ResetRendererGameObjectLayer();
        actor.ResetRendererRenderingLayerMask();

        // The third keeps the 7 it was given. Its rendering mask does come back, from 9 + 4 = 13
        // to 9, as that was recorded without the call above.
        Assert.Equal((0, 0, 7), (first.GameObject.Layer, second.GameObject.Layer, third.GameObject.Layer));
        Assert.Equal((1u, 9u), (first.RenderingLayerMask, third.RenderingLayerMask));
        third.GameObject.Layer = 3;
        actor.ResetRendererGameObjectLayer();
        Assert.Equal(3, third.GameObject.Layer);
    }

    [Fact]
    public void Main_texture_swaps_reach_only_the_copies_and_a_reset_brings_back_the_first_texture()
    {
        var (original, a, b) = (new Texture2D(1, 1), new Texture2D(1, 1), new Texture2D(1, 1));
        var shared = first.SharedMaterial!;
        shared.MainTexture = original;
        // A reset before any swap must do no harm to the later one.
        actor.ResetMainTexture();

        // Two swaps in a row: the reset must bring back the original and not the texture before
        // the last, which is a.
        actor.SetMainTexture(a);
        actor.SetMainTexture(b);
        Assert.Same(b, first.SharedMaterial!.MainTexture);
        Assert.Same(original, shared.MainTexture);
        actor.ResetMainTexture();

        Assert.Same(original, first.SharedMaterial!.MainTexture);
        Assert.Same(original, second.SharedMaterial!.MainTexture);
        Assert.NotSame(shared, first.SharedMaterial);
    }

    [Fact]
    public void A_repeated_request_does_nothing_until_its_flag_or_colour_changes()
    {
        actor.SetIsMultiColor(true, Color.Red);
        Assert.Equal(4, actor.EffectPlayer!.BitMask);
        // Stops the effects behind the actor's back. It still remembers the tint as requested, so
        // the mask tells whether a later request got through.
        actor.EffectPlayer.StopAll();

        // A colour this close to red counts as the same, so the request is dropped and the mask
        // stays 0.
        actor.SetIsMultiColor(true, new Color(1, 0, 0.000001f));
        Assert.Equal(0, actor.EffectPlayer.BitMask);
        actor.SetIsMultiColor(true, Color.Blue);
        Assert.Equal(4, actor.EffectPlayer.BitMask);

        actor.SetIsHdTexture(true);
        Assert.True(first.SharedMaterial!.HasKeyword("ENABLE_HD_TEX"));
        // Clearing the keyword by hand makes the dropped repeat visible: had the second request
        // been carried out, the keyword would be on again.
        first.SharedMaterial.SetKeyword("ENABLE_HD_TEX", false);
        actor.SetIsHdTexture(true);
        Assert.False(first.SharedMaterial.HasKeyword("ENABLE_HD_TEX"));
        actor.SetIsLerpProbe(false, isForce: true);
        actor.SetIsLerpProbe(true, isForce: true);
        Assert.True(first.SharedMaterial!.HasKeyword("_PROBE_BLEND") && second.SharedMaterial!.HasKeyword("_PROBE_BLEND"));
    }

    [Fact]
    public void The_fade_request_blinks_and_never_calls_back_and_culling_twice_does_it_once()
    {
        var calls = 0;
        actor.PlayFadeEffect(false, 2, () => calls++);
        world.Step(frames: 100);
        Assert.Equal((0, 0), (calls, actor.EffectPlayer!.BitMask));

        actor.SetIsCulled(true);
        actor.SetIsCulled(true);
        // The second culling must not add another AnimatorCull, and the renderer list is handed
        // out as the same object on each call.
        Assert.Single(first.GameObject.GetComponents<AnimatorCull>());
        Assert.Same(actor.GetMeshRenderers(), actor.GetMeshRenderers());
    }

    [Fact]
    public void A_player_taken_while_disabled_goes_back_to_the_pool_when_the_model_is_enabled()
    {
        actor.Enabled = false;
        actor.PlayBlinkEffect();
        var taken = actor.EffectPlayer;

        actor.Enabled = true;

        // The pool hands the same player out again, so identity alone does not show that it was
        // returned; the empty mask shows that its blink was dropped.
        Assert.Same(taken, actor.EffectPlayer);
        Assert.Equal(0, actor.EffectPlayer!.BitMask);
    }

    private static ActorRender.RenderItem Item(Renderer? renderer) => new() { renderer = renderer };
}
