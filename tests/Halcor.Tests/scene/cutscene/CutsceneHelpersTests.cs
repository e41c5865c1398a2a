/*
 * Checks two small cut-scene helpers in a headless world: CGNext, which starts one timeline after
 * another, and CGCameraFog, which lends the scene its own fog while enabled.
 */
using Halcor.Client;

namespace Halcor.Tests;

public sealed class CutsceneHelpersTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_next_timeline_starts_once_the_current_one_holds_its_last_frame()
    {
        var current = Player("Current", TimelineEndMode.Hold);
        var next = Player("Next", TimelineEndMode.Stop);
        var chain = world.Spawn<CGNext>("Chain");
        (chain.current, chain.next) = (current, next);
        current.Play();

        // Both timelines last 1 s. At 0.6 s the current one still plays; by 1.4 s it has ended and
        // the next is under way, not yet at its own end.
        world.Step(3, 0.2f);
        Assert.Equal((true, false), (current.IsPlaying, next.IsPlaying));
        world.Step(4, 0.2f);

        Assert.Equal((false, true), (current.IsPlaying, next.IsPlaying));
    }

    [Fact]
    public void A_cut_scene_s_fog_holds_while_it_is_enabled_and_the_scene_s_comes_back_after()
    {
        (SceneLighting.FogColor, SceneLighting.FogMode, SceneLighting.FogStart, SceneLighting.FogEnd) = (Color.Blue, FogMode.ExponentialSquared, 10, 80);
        var holder = world.Spawn("Fog");
        // The holder is inactive while the values are set, so the fog is first applied, and the
        // scene's own remembered, when it is switched on below.
        holder.SetActive(false);
        var fog = holder.AddComponent<CGCameraFog>();
        (fog.color, fog.start, fog.end) = (Color.Red, 2, 30);
        Assert.Equal(FogMode.Linear, fog.mode);

        holder.SetActive(true);
        var during = (SceneLighting.FogColor, SceneLighting.FogMode, SceneLighting.FogStart, SceneLighting.FogEnd);
        holder.SetActive(false);

        Assert.Equal((Color.Red, FogMode.Linear, 2f, 30f), during);
        Assert.Equal((Color.Blue, FogMode.ExponentialSquared, 10f, 80f), (SceneLighting.FogColor, SceneLighting.FogMode, SceneLighting.FogStart, SceneLighting.FogEnd));
    }

    /// <summary>
    /// Gives a player with a 1 s timeline that has not been started; the caller or the chain plays
    /// it.
    /// </summary>
    private TimelinePlayer Player(string name, TimelineEndMode mode)
    {
        var player = world.Spawn<TimelinePlayer>(name);
        player.Asset = new Timeline { Tracks = [new TimelineAnimationTrack { Name = "Hero", Clips = [new TimelineAnimationClip { Duration = 1 }] }] };
        player.EndMode = mode;
        return player;
    }
}
