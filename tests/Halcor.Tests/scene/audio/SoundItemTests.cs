/*
 * Drives audio items directly through `item.Play(stage.Pool)`, so a test owns the controllers it
 * gets and must finish them itself. An admitted play takes a slot in the item's count and a source
 * from the pool; a refused one answers the shared `AudioDummyController.Default`, which is why
 * refusals are checked by identity. The controller's own `Play` then starts the sound, and
 * `FinshAudio` gives slot and source back. Where only the choice of sub-item matters, `stage.Pick`
 * runs that whole cycle and returns the clip's name. The clock is stepped by hand, 0.02 s to a
 * frame.
 */
using static Halcor.AudioItem;

namespace Halcor.Tests;

/// <summary>How a sound item admits plays and chooses among its sub-items, and how its sources come from the pool.</summary>
public sealed class SoundItemTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in order and before the constructor body, so the world exists before
    /// the clips are made and before the stage spawns its roots in it. xUnit builds a new instance
    /// for each test case, so no count, sequence position or pooled source carries over through
    /// these fields.
    /// </summary>
    private readonly TestWorld world = new();
    private readonly SoundStage stage;
    private readonly AudioClip a = SoundStage.Constant("a", 0.2f);
    private readonly AudioClip b = SoundStage.Constant("b", 0.2f);
    private readonly AudioClip c = SoundStage.Constant("c", 0.2f);

    public SoundItemTests() => stage = new SoundStage(world);

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_play_comes_only_an_interval_of_real_time_after_the_last_admitted_one_whatever_the_time_scale()
    {
        // With the time scale at 0 scaled time stands still, so an interval measured in it would
        // never run out and the last play below would be refused.
        world.TimeScale = 0;
        var item = SoundStage.Item(AudioPlayMode.SequencePick, SoundStage.Sub(a));
        item.Interval = 0.5f;
        // The counters start at 0, and so does the clock: the first half second of a process plays nothing of it.
        world.Step(frames: 30);

        var first = item.Play(stage.Pool);
        world.Step(frames: 15);
        var early = item.Play(stage.Pool);
        world.Step(frames: 9);
        var almost = item.Play(stage.Pool);
        world.Step(frames: 2);
        var due = item.Play(stage.Pool);

        Assert.IsType<AudioSingleController>(first);
        // Refused at 0.3 and 0.48 s, which did not move the time of the last play: so the play at 0.52 s is admitted.
        Assert.Same(AudioDummyController.Default, early);
        Assert.Same(AudioDummyController.Default, almost);
        Assert.IsType<AudioSingleController>(due);
    }

    [Fact]
    public void Plays_in_flight_count_against_the_limit_until_finished_and_a_second_finish_counts_nothing()
    {
        var item = SoundStage.Item(AudioPlayMode.SequencePick, SoundStage.Sub(a));
        item.MaxCount = 2;
        // Both slots are taken by `item.Play` alone: neither controller has been started, yet the
        // next play is already refused.
        var (first, second) = (item.Play(stage.Pool), item.Play(stage.Pool));

        Assert.Same(AudioDummyController.Default, item.Play(stage.Pool));
        first.FinshAudio();
        // The repeated finish must leave the count at 1. Were it to fall to 0, the item would
        // admit two more plays while `second` is still out, three in flight against a limit of 2.
        first.FinshAudio();
        Assert.Equal(1, item.PlayingCount);
        var third = item.Play(stage.Pool);
        Assert.IsType<AudioSingleController>(third);
        Assert.Same(AudioDummyController.Default, item.Play(stage.Pool));
        Assert.NotSame(second, third);
    }

    [Fact]
    public void A_finished_sound_lets_go_of_its_source_so_that_a_kept_handle_cannot_stop_the_next_sound()
    {
        var item = SoundStage.Item(AudioPlayMode.SequencePick, SoundStage.Sub(a));
        var kept = item.Play(stage.Pool);
        kept.Play();
        // Steps the world until the clip has run out and then finishes the controller, which frees
        // the source for the next play while `kept` still refers to its old controller.
        stage.PlayOut(kept);

        var next = item.Play(stage.Pool);
        next.Play();
        ((IAudioPlayer)kept).Stop();
        world.Step();

        // One source in all proves that `next` was given the very source `kept` had used; without
        // that, the stop through the old handle would prove nothing.
        Assert.Single(stage.Sources);
        Assert.True(((IAudioPlayer)next).IsPlaying);
        Assert.False(((IAudioPlayer)kept).IsPlaying);
    }

    [Fact]
    public void The_sequence_pick_takes_the_sub_items_in_turn_for_every_caller_of_the_item()
    {
        var item = SoundStage.Item(AudioPlayMode.SequencePick, SoundStage.Sub(a), SoundStage.Sub(b), SoundStage.Sub(c));
        // A second stage has its own roots and pool but plays the same item. The picks alternate
        // between the two and still run a, b, c, a, b, so the position in the sequence belongs to
        // the item and not to the pool or the caller.
        var other = new SoundStage(world);

        var picks = string.Concat(stage.Pick(item), other.Pick(item), stage.Pick(item), other.Pick(item), stage.Pick(item));

        Assert.Equal("abcab", picks);
    }

    [Fact]
    public void The_shuffle_pick_plays_each_sub_item_once_in_every_pass_in_a_fresh_order()
    {
        var item = SoundStage.Item(AudioPlayMode.ShufflePick, SoundStage.Sub(a), SoundStage.Sub(b), SoundStage.Sub(c));

        // The picks are grouped in threes from the item's first play, so each string lines up with
        // one pass. `ToArray` makes the picks once; a lazy query would draw new ones for each of
        // the two assertions.
        var passes = Enumerable.Range(0, 20).Select(_ => string.Concat(stage.Pick(item), stage.Pick(item), stage.Pick(item))).ToArray();

        Assert.All(passes, pass => Assert.Equal("abc", string.Concat(pass.Order())));
        // Only one repeated order fails here. With six equally likely orders, twenty passes would
        // agree by chance about once in 6^19 runs.
        Assert.True(passes.Distinct().Count() > 1, "Every pass came in one order.");
    }

    [Theory]
    [InlineData(1f, 3f, 3f)]
    [InlineData(0f, 0f, 1f)]
    public void The_random_pick_follows_the_weights_and_picks_evenly_when_they_are_all_naught(float first, float second, float ratio)
    {
        var item = SoundStage.Item(AudioPlayMode.RandomPick, SoundStage.Sub(a, first), SoundStage.Sub(b, second));

        var picks = Enumerable.Range(0, 4000).Select(_ => stage.Pick(item)).ToArray();

        var (ofA, ofB) = (picks.Count(pick => pick == "a"), picks.Count(pick => pick == "b"));
        Assert.Equal(4000, ofA + ofB);
        // For weights 1 and 3, about 1000 picks of a and 3000 of b are expected, and the ratio may
        // lie from 2.55 to 3.45. The margin has to leave room for chance, so a smaller number of
        // picks would need a wider one.
        Assert.InRange((float)ofB / ofA, ratio * 0.85f, ratio * 1.15f);
    }

    [Fact]
    public void A_weighted_walk_that_rounding_carries_past_the_end_takes_the_last_sub_item_and_frees_its_slot()
    {
        var item = SoundStage.Item(AudioPlayMode.RandomPick, SoundStage.Sub(a, 0.1f), SoundStage.Sub(b, 0.2f));
        // A limit of 1 makes a leaked slot visible: if the overshooting pick kept its slot, the
        // last play of this test would be refused.
        item.MaxCount = 1;
        // This seed's first draw is the top of the range, the whole sum of the weights, which the walk overshoots by rounding.
        Chance.Seed(24917099);

        // Must be the first draw after the seeding, since any draw in between would use up the
        // value that overshoots.
        var pick = stage.Pick(item);

        Assert.Equal("b", pick);
        Assert.Equal(0, item.PlayingCount);
        Assert.IsType<AudioSingleController>(item.Play(stage.Pool));
    }

    [Fact]
    public void The_shuffle_loop_plays_nothing_yet_each_admitted_call_counts_until_a_reset()
    {
        var item = SoundStage.Item(AudioPlayMode.ShuffleLoop, SoundStage.Sub(a), SoundStage.Sub(b));
        item.MaxCount = 2;

        var calls = Enumerable.Range(0, 3).Select(_ => item.Play(stage.Pool)).ToArray();
        Assert.All(calls, call => Assert.Same(AudioDummyController.Default, call));
        // Three calls leave a count of 2: the first two were admitted and hold their slots
        // although they got the dummy controller, and the third met the limit. The dummy does not
        // hand those slots back, so `Reset` is what clears them.
        Assert.Equal(2, item.PlayingCount);
        Assert.Empty(stage.Sources);

        item.Reset();
        Assert.Equal(0, item.PlayingCount);
    }

    [Fact]
    public void An_empty_item_is_refused_and_an_item_is_valid_only_when_every_sub_item_has_a_clip()
    {
        var empty = SoundStage.Item(AudioPlayMode.SequencePick);
        var lacking = SoundStage.Item(AudioPlayMode.SequencePick, SoundStage.Sub(a), new AudioSubItem());

        Assert.Same(AudioDummyController.Default, empty.Play(stage.Pool));
        Assert.Equal(0, empty.PlayingCount);
        // An item without sub-items passes `IsValid`, as there is none that lacks a clip, even
        // though it refuses to play. Validity therefore does not promise a sound.
        Assert.Equal((true, false), (empty.IsValid(), lacking.IsValid()));
    }

    [Fact]
    public void A_source_is_set_up_at_the_origin_from_the_item_and_its_sub_item_within_their_spreads()
    {
        var (itemGroup, ownGroup) = (DataAsset.Create<MixerGroup>(), DataAsset.Create<MixerGroup>());
        var item = SoundStage.Item(AudioPlayMode.SequencePick,
            new AudioSubItem
            {
                AudioClip = a,
                Volume = 0.5f,
                RandomVolume = 0.1f,
                Pitch = 1.5f,
                RandomPitch = 0.25f,
                StartAt = 0.1f,
                RandomStartAt = 0.05f,
            },
            new AudioSubItem { AudioClip = b, OutputAudioMixerGroup = ownGroup, Volume = 0.5f });
        (item.Volume, item.SpatialBlend, item.MixerGroup) = (0.8f, 0.7f, itemGroup);
        var placed = item.Play(stage.Pool);
        // Moves the source away before it is freed, so that the origin seen on the second play
        // shows a reset and not merely a new object's default.
        placed.SetPosition(new Vector3(3, 4, 5));
        placed.FinshAudio();

        var second = item.Play(stage.Pool);
        var own = Assert.Single(stage.Sources);
        // Copied now because the third play reuses this same source and overwrites its settings.
        var (position, scale, group, volume) = (own.Transform.Position, own.Transform.LocalScale, own.MixerGroup, own.Volume);
        second.FinshAudio();
        // The sequence has wrapped round to the first sub-item, which has no mixer group of its
        // own and so falls back to the item's.
        item.Play(stage.Pool);

        Assert.Equal((Vector3.Zero, Vector3.One), (position, scale));
        Assert.Same(ownGroup, group);
        Assert.Equal(0.4f, volume, 0.0001f);
        Assert.Same(own, Assert.Single(stage.Sources));
        Assert.Same(itemGroup, own.MixerGroup);
        // Item and sub-item volumes multiply, and the spread applies to the sub-item's 0.5 before
        // that: 0.8 times 0.4 to 0.6 gives 0.32 to 0.48.
        Assert.InRange(own.Volume, 0.8f * 0.4f, 0.8f * 0.6f);
        Assert.InRange(own.Pitch, 1.25f, 1.75f);
        Assert.InRange(own.Time, 0.05f, 0.15f);
        Assert.Equal(0.7f, own.SpatialBlend);
    }

    [Fact]
    public void A_thousand_plays_in_a_row_reuse_one_source_which_waits_free_under_the_cache_between_them()
    {
        var group = DataAsset.Create<MixerGroup>();
        var item = SoundStage.Item(AudioPlayMode.SequencePick, new AudioSubItem { AudioClip = a, OutputAudioMixerGroup = group });
        var played = 0;

        for (var i = 0; i < 1000; i++)
        {
            var controller = item.Play(stage.Pool);
            controller.Play();
            if (((IAudioPlayer)controller).IsPlaying) played++;
            ((IAudioPlayer)controller).Stop();
            // Stopping alone is not relied on to return the source; the finish ends the cycle, so
            // the next round can take the same one.
            controller.FinshAudio();
        }

        var source = Assert.Single(stage.Sources);
        Assert.Equal(1000, played);
        Assert.Equal(("Free Audio Source", false), (source.Name, source.GameObject.ActiveSelf));
        Assert.Same(stage.CacheRoot, source.Transform.Parent);
        // A free source must hold neither clip nor group, or the pool would keep those assets
        // referenced while nothing plays.
        Assert.Equal((false, false), (source.Clip.Exists, source.MixerGroup.Exists));
        item.Play(stage.Pool);
        Assert.Equal(("Chime", true), (source.Name, source.GameObject.ActiveSelf));
        Assert.Same(stage.UsingRoot, source.Transform.Parent);
    }
}
