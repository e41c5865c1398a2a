/*
 * Drives an audio source from Lua and checks its state while it waits for a delayed start and
 * after it has ended; clip and bell are Lua globals so that later chunks can read them.
 */
using Orrin;

namespace Halcor.Tests;

public sealed class AudioBindingTests
{
    [Fact]
    public void A_script_makes_a_clip_plays_it_after_a_delay_and_reads_how_it_stands()
    {
        using var world = new ScriptWorld();
        world.Spawn<AudioSource>("Bell");

        // 800 samples at 8000 Hz last 0.1 s. Starting at 0.05 with pitch 2 leaves 0.025 s to play
        // once the 0.1 s delay is over.
        world.Results("""
            local samples = {}
            for i = 1, 800 do samples[i] = math.sin(i * 0.3) * 0.5 end
            clip = Orrin.AudioClip.Create("Ding", 800, 1, 8000)
            clip:SetData(samples, 0)
            bell = Orrin.GameObject.Find("Bell"):GetComponent(Orrin.AudioSource)
            bell.Clip, bell.Volume, bell.Pitch, bell.SpatialBlend = clip, 0.5, 2, 1
            bell.Time = 0.05
            bell:PlayDelayed(0.1)
            """);
        world.Step(frames: 5);
        var during = world.Results(
            "return bell.IsPlaying, string.format('%.3f %.3f', bell.Time, clip.Length), bell.Volume, Orrin.AudioListener.Volume");
        world.Step(frames: 5);

        Assert.Equal("true 0.050 0.100 0.5 1", during);
        Assert.Equal("false 0", world.Results("return bell.IsPlaying, bell.Time"));
    }
}
