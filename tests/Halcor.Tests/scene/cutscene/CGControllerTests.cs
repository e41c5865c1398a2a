using Halcor.Client;

namespace Halcor.Tests;

public sealed class CGControllerTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly GameObject root;
    private readonly TimelinePlayer first;
    private readonly GameObject standIn;
    private readonly List<string> heard = [];
    private CGController cut = null!;

    public CGControllerTests()
    {
        root = world.Spawn("Cut");
        first = world.Spawn<TimelinePlayer>("First", root);
        first.Asset = TimelineOf(1, "Hero", "Fx");
        standIn = world.Spawn("Stand-in", root);
        standIn.AddComponent<Animator>();
        // The binding goes by track name, so it still holds when a test gives the player another
        // timeline with a Hero track.
        first.Bindings = [new TimelineBinding { Track = "Hero", Target = standIn }];
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The controller looks for its player as it is added, so the player has to exist before this
    /// call. Until then cut is null.
    /// </summary>
    private void Begin(TimelinePlayer? next = null)
    {
        cut = root.AddComponent<CGController>();
        cut.nextCG = next;
        cut.SetPlayEndCallback(() => heard.Add("end"));
        cut.SetChangeCallback(() => heard.Add("change"));
        cut.Play();
    }

    /// <summary>
    /// Eight frames of 0.2 s make 1.6 s, past the timeline's 1 s. The end callback is dropped once
    /// it has run and the change callback is kept, so the replay adds just "change".
    /// </summary>
    [Fact]
    public void A_timeline_that_ends_by_itself_calls_back_once_and_a_replay_only_the_change_callback()
    {
        Begin();
        Assert.Equal(first, cut.GetPlayableDirector());

        world.Step(8, 0.2f);
        Assert.Equal(["end", "change"], heard);

        cut.Play();
        world.Step(8, 0.2f);
        Assert.Equal(["end", "change", "change"], heard);
    }

    [Fact]
    public void Skip_ends_in_the_same_call_and_skip_to_end_in_the_next_frame_and_neither_acts_when_stopped()
    {
        Begin();
        world.Step();
        cut.Skip();
        Assert.Equal(["end", "change"], heard);
        world.Step(3);
        cut.Skip();
        cut.SkipToEnd();
        Assert.Equal(["end", "change"], heard);

        // Skip has used up the first end callback, so the second showing needs one of its own.
        cut.SetPlayEndCallback(() => heard.Add("end again"));
        cut.Play();
        world.Step();
        cut.SkipToEnd();
        // Still the two entries from before: SkipToEnd leaves the callbacks to the next frame.
        Assert.Equal(2, heard.Count);
        world.Step();
        Assert.Equal(["end", "change", "end again", "change"], heard);
    }

    /// <summary>
    /// Nothing is heard of "end", as Stop drops that callback; the change callback still comes with
    /// the next frame.
    /// </summary>
    [Fact]
    public void Stop_forgets_the_end_callback_but_the_next_frame_still_handles_the_end()
    {
        Begin();
        world.Step();
        cut.Stop();
        world.Step();
        Assert.Equal(["change"], heard);
    }

    /// <summary>
    /// After 1.2 s the first timeline, 1 s long, has handed over and the second is playing, with no
    /// callback in between. Another 0.8 s is more than the second's 0.5 s, and the callbacks come
    /// once for the whole chain.
    /// </summary>
    [Fact]
    public void A_chain_hands_over_when_the_first_holds_its_end_and_calls_back_after_the_second_even_without_a_first_set()
    {
        first.EndMode = TimelineEndMode.Hold;
        var second = world.Spawn<TimelinePlayer>("Second", root);
        second.Asset = TimelineOf(0.5, "Hero");

        Begin(second);
        world.Step(6, 0.2f);
        Assert.Equal((second, false, true), (cut.GetPlayableDirector(), first.IsPlaying, second.IsPlaying));
        Assert.Empty(heard);

        world.Step(4, 0.2f);
        Assert.Equal(["end", "change"], heard);
        Assert.Empty(world.TakeErrors());
    }

    [Fact]
    public void A_live_character_takes_the_place_and_follow_of_the_placeholder_and_is_given_back_as_it_came()
    {
        var bone = world.Spawn("Hand", standIn).Transform;
        var follow = standIn.AddComponent<AttachTransform>();
        (follow.target, follow.offset) = (bone, Vector3.Up);
        var sparks = world.Spawn<AttachTransform>("Sparks", root);
        sparks.target = bone;
        var hero = world.Spawn("Hero");
        var heroHand = world.Spawn("Hand", hero).Transform;
        Begin();
        cut.roleEffcts = [sparks];

        Assert.True(cut.AddActor(hero, "Hero"));

        Assert.False(standIn.ActiveSelf);
        Assert.Equal((bone, Vector3.Up), (hero.GetComponent<AttachTransform>()!.target, hero.GetComponent<AttachTransform>()!.offset));
        Assert.Equal(heroHand, sparks.target);
        Assert.Equal(hero.GetComponent<Animator>(), first.GetBinding(first.Asset!.Outputs[0].SourceTrack));

        cut.Skip();
        Assert.True(hero.ActiveSelf);
        // The borrowed follow component is checked a frame after the skip, when its removal has
        // taken effect.
        world.Step();
        Assert.False(hero.GetComponent<AttachTransform>().Exists);
    }

    [Fact]
    public void Adding_to_a_track_that_is_missing_or_not_an_animation_track_or_without_a_timeline_answers_false_and_leaves_the_placeholder()
    {
        Begin();
        var hero = world.Spawn("Hero");

        Assert.Equal((false, false, false), (cut.AddActor(hero, "Fx"), cut.AddActor(hero, "Nobody"), cut.AddActorObj(hero, "Fx")));
        // The animation component comes before the track is looked for; the placeholder keeps its place.
        Assert.Equal((true, true), (hero.GetComponent<Animator>().Exists, standIn.ActiveSelf));

        // With no player on it or below it, the controller logs an error when added and answers
        // false before it gives the stranger an Animator. Play, Skip and muting must then pass
        // without throwing.
        var bare = world.Spawn("Bare").AddComponent<CGController>();
        Assert.Equal(["CGController: PlayableDirector not found on Bare. CG playback may not work correctly."], world.TakeErrors());
        var stranger = world.Spawn("Stranger");
        Assert.Equal((false, false), (bare.AddActor(stranger, "Hero"), bare.AddActorObj(hero, "Hero")));
        Assert.False(stranger.GetComponent<Animator>().Exists);
        bare.Play();
        bare.Skip();
        bare.SetTrackMute("Hero", true);
        world.Step();

        // AddActorObj binds the object itself, where AddActor binds its Animator.
        Assert.True(cut.AddActorObj(hero, "Hero"));
        Assert.Equal(hero, first.GetBinding(first.Asset!.Outputs[0].SourceTrack));
    }

    /// <summary>
    /// The timeline has two Fx tracks, one at the top and one under Hero. A count of exactly 2
    /// shows that both are muted and Hero is not.
    /// </summary>
    [Fact]
    public void Muting_reaches_nested_tracks_of_the_name()
    {
        Begin();
        cut.SetTrackMute("Fx", true);

        Assert.All(first.Asset!.Outputs.Where(output => output.Name == "Fx"), output => Assert.True(output.SourceTrack.Muted));
        Assert.Equal(2, first.Asset.Outputs.Count(output => output.SourceTrack.Muted));
    }

    /// <summary>
    /// Number 1 is an empty slot, 3 and -1 lie outside the array, and none of them may throw. The
    /// callback stays on its button, so two clicks on the right one give 2 twice.
    /// </summary>
    [Fact]
    public void A_choice_button_calls_back_with_its_number_and_a_number_without_a_button_adds_nothing()
    {
        var (left, right) = (world.Spawn<Button>("Left", root), world.Spawn<Button>("Right", root));
        Begin();
        cut.operaBtns = [left, null, right];
        var chosen = new List<int>();

        foreach (var number in new[] { 2, 1, 3, -1, 0 }) cut.SetOperaBtnCallback(number, chosen.Add);
        right.Clicked.Invoke();
        right.Clicked.Invoke();
        left.Clicked.Invoke();

        Assert.Equal([2, 2, 0], chosen);
    }

    /// <summary>
    /// Of 3 s, three frames of 0.6 s leave 1.2 s, too early for the fade; the fourth leaves 0.6 s
    /// and starts it. Clearing needFadeOut keeps later frames from asking again.
    /// </summary>
    [Fact]
    public void A_fade_out_is_asked_for_once_in_the_first_frame_that_leaves_at_most_its_time()
    {
        first.Asset = TimelineOf(3, "Hero");
        var fade = world.Spawn<Camera>("Fade").GameObject.AddComponent<CameraFadeInAndOut>();
        Begin();
        cut.needFadeOut = true;

        world.Step(3, 0.6f);
        Assert.False(fade.Enabled);
        world.Step(1, 0.6f);
        Assert.Equal((true, false), (fade.Enabled, cut.needFadeOut));
    }

    /// <summary>
    /// With an effect name the timeline gets two effect tracks of that name, one nested under the
    /// animated track and one beside it, so that a search by name has to go below the top level.
    /// The clip alone sets the length.
    /// </summary>
    private static Timeline TimelineOf(double seconds, string animated, string? effect = null)
    {
        TimelineTrack hero = new TimelineAnimationTrack { Name = animated, Clips = [new TimelineAnimationClip { Duration = seconds }] };
        if (effect is null) return new Timeline { Tracks = [hero] };
        hero.Children = [new TimelineEffectTrack { Name = effect }];
        return new Timeline { Tracks = [hero, new TimelineEffectTrack { Name = effect }] };
    }
}
