/*
 * Runs effects through the player that an ActorRender holds and compares three views of them: the
 * player's bit mask, the value in the renderer's property block and the keyword on the renderer's
 * cloned material. The masks add up from blink 1, dissolve 2, tint 4 and grey 8. Blink and
 * dissolve are timed and count as running until their life is over, while tint and grey stay until
 * they are switched off. The constructor has to set the render list first, as the player reaches
 * the renderer through it.
 */
using Halcor.Client;

namespace Halcor.Tests;

/// <summary>The effect mask, the keyword that follows it, the timed effects' ends, and what a pooled player forgets.</summary>
public sealed class ActorRenderEffectPlayerTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly ActorRender actor;
    private readonly MeshRenderer renderer;

    public ActorRenderEffectPlayerTests()
    {
        renderer = world.Spawn<MeshRenderer>("Actor");
        renderer.SharedMaterial = new Material(Shader.Get("Orrin/Character"));
        actor = renderer.GameObject.AddComponent<ActorRender>();
        actor.SetRenderList([new ActorRender.RenderItem { renderer = renderer }]);
    }

    /// <summary>
    /// Read from the actor at each use, so a test that needs the player after disabling the actor
    /// must keep its own reference.
    /// </summary>
    private ActorRenderEffectPlayer Player => actor.EffectPlayer!;

    /// <summary>
    /// Looks at the renderer's clone in MaterialMgr, where the keyword is switched, and not at the
    /// material assigned in the constructor.
    /// </summary>
    private bool KeywordOn => MaterialMgr.Instance.GetClonedMaterial(renderer)!.HasKeyword(ActorRenderEffectPlayer.ENABLE_POST_EFFECT);

    private float MaskOnRenderer
    {
        get
        {
            var block = new PropertyBlock();
            renderer.GetPropertyBlock(block);
            return block.GetFloat("_PostEffectType");
        }
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Grey_sets_its_bit_and_the_keyword_once_and_stopping_it_leaves_the_keyword_on()
    {
        Player.Execute(ActorRenderEffectType.Gray, true);
        // Checked without a step in between: Execute itself writes the mask to the renderer.
        Assert.Equal((8, 8f, true), (Player.BitMask, MaskOnRenderer, KeywordOn));

        Player.Execute(ActorRenderEffectType.Gray, false);
        world.Step();

        Assert.Equal((0, 0f, true), (Player.BitMask, MaskOnRenderer, KeywordOn));
    }

    /// <summary>
    /// With the tint the mask is 4 + 1 = 5 and falls back to 4 with the keyword kept; without it
    /// the mask goes from 1 to 0 and the keyword goes too. RunningCount is 0 in both cases because
    /// the tint has no end of its own.
    /// </summary>
    [Theory]
    [InlineData(true, 4, true)]
    [InlineData(false, 0, false)]
    public void A_blink_ends_by_itself_and_takes_the_keyword_only_when_nothing_else_is_on(bool withTint, int maskAfter, bool keywordAfter)
    {
        if (withTint) Player.SetMultiColor(true, Color.Red);
        Player.Execute(ActorRenderEffectType.Blink, true);
        Assert.Equal(withTint ? 5 : 1, Player.BitMask);

        world.Step(frames: 20);

        Assert.Equal((maskAfter, keywordAfter, 0), (Player.BitMask, KeywordOn, Player.RunningCount));
    }

    [Fact]
    public void A_blink_played_again_starts_over_and_runs_once_beside_a_dissolve_that_ends_in_the_same_frame()
    {
        var data = ActorRenderEffectData.Instance;
        (data.blinkLife, data.dissolveLife) = (0.3f, 0.3f);
        Player.Execute(ActorRenderEffectType.Blink, true);
        world.Step(frames: 5);
        Player.Execute(ActorRenderEffectType.Blink, true);
        Player.Execute(ActorRenderEffectType.Dissolve, true);
        // Two and not three: the second blink takes the place of the first.
        Assert.Equal(2, Player.RunningCount);

        // The first blink would be 19 frames old here. A life of 0.3 is over within 16, as the
        // next step shows, so bit 1 is still set only because the blink started over.
        world.Step(frames: 14);
        Assert.Equal(3, Player.BitMask);
        world.Step(frames: 2);

        Assert.Equal((0, 0), (Player.BitMask, Player.RunningCount));
    }

    [Fact]
    public void A_pooled_player_shows_nothing_of_its_last_owner_on_the_next()
    {
        Player.Execute(ActorRenderEffectType.Dissolve, true);
        Player.Execute(ActorRenderEffectType.Gray, true);
        world.Step();
        // Kept before the actor is disabled, which gives the player back to the pool for the next
        // actor to take.
        var used = Player;
        actor.Enabled = false;

        var next = world.Spawn<MeshRenderer>("Next");
        var nextActor = next.GameObject.AddComponent<ActorRender>();
        nextActor.SetRenderList([new ActorRender.RenderItem { renderer = next }]);
        world.Step(frames: 3);

        Assert.Same(used, nextActor.EffectPlayer);
        var block = new PropertyBlock();
        next.GetPropertyBlock(block);
        Assert.Equal((0, 0, 0f, 0f), (used.BitMask, used.RunningCount, block.GetFloat("_PostEffectType"), block.GetFloat("_DissolveIntensity")));
    }
}
