/*
 * Runs Lua against the same items and controllers that C# uses, and compares the returned values
 * as one string joined by spaces. Globals set by one script stay for the next call to `Results`,
 * which lets a test start a sound, step the world and then ask again. No manager updates these
 * sounds: the first script does it from `UpdateBeat` and finishes the sound itself.
 */
using static Halcor.AudioItem;

namespace Halcor.Tests;

/// <summary>Sound items as the scripts drive them: their own pool, the controllers' members and the tools that ask a player.</summary>
public sealed class SoundScriptTests
{
    [Fact]
    public void A_script_plays_an_item_from_its_own_pool_drives_the_controller_and_reads_it()
    {
        using var world = new ScriptWorld();
        var item = SoundStage.Item(AudioPlayMode.SequencePick, new AudioSubItem { AudioClip = SoundStage.Constant("hum", 0.1f) });
        item.Delay = 0.25f;
        world.Lua.SetGlobal("item", item);
        world.Spawn("Using");
        world.Spawn("Free");

        var started = world.Results("""
            local find = Orrin.GameObject.Find
            pool = AudioSourcePool.New(find("Using").Transform, find("Free").Transform)
            sound = item:Play(pool)
            sound:SetPosition(Orrin.Vector3.New(1, 2, 3))
            sound:Play()
            UpdateBeat:Add(function()
                if not ended and sound.IsPlaying then sound:Update() elseif not ended then sound:FinshAudio() ended = true end
            end)
            return tostring(sound), item.Delay, item:IsValid(), sound.IsPlaying, UtilOrr.AudioPlayerIsPlaying(sound)
            """);
        // Delay and clip take 0.35 s together. The frames must outlast that and leave one more for
        // the beat to see `IsPlaying` turn false and call `FinshAudio`.
        world.Step(frames: 20);

        Assert.Equal("Chime 0.25 true true true", started);
        Assert.Equal("true false", world.Results("return ended, UtilOrr.AudioPlayerIsPlaying(sound)"));
        // The source has moved from `Using` to `Free` under its idle name, so the finish called
        // from Lua did return it to the pool.
        Assert.Equal("Free Audio Source", world.Results("return Orrin.GameObject.Find('Free').Transform:GetChild(0).Name"));
    }

    [Fact]
    public void The_tools_stop_a_player_and_a_refusal_answers_the_shared_controller_that_does_nothing()
    {
        using var world = new ScriptWorld();
        var item = SoundStage.Item(AudioPlayMode.SequenceLoop, SoundStage.Sub(SoundStage.Constant("a", 1)), SoundStage.Sub(SoundStage.Constant("b", 1)));
        // The first play takes the only slot, so the second must be refused.
        item.MaxCount = 1;
        world.Lua.SetGlobal("item", item);
        world.Lua.SetGlobal("pool", new SoundStage(world).Pool);

        var answers = world.Results("""
            local first = item:Play(pool)
            first:Play()
            local refused = item:Play(pool)
            refused:Play()
            UtilOrr.StopAudioPlayer(first)
            local blank = AudioItem.New()
            local readOnly = not pcall(function() item.Delay = 1 end)
            return first.IsPlaying, refused.IsPlaying, refused.LeftTime, refused:WaitFinish(), UtilOrr.AudioPlayerIsPlaying(nil),
                blank:Play(pool) == refused, item == item, readOnly
            """);

        // In order: the stopped sound, then the refused controller with no time left and nothing
        // to wait for, then nil accepted as a player that is not playing. The three trues say that
        // an item without sub-items answers the same shared controller, that an item equals itself
        // in Lua, and that assigning `Delay` from a script raises an error.
        Assert.Equal("false false 0 nil false true true true", answers);
    }
}
