/*
 * Plays sounds through the process-wide AudioManager and checks its objects, players and reference
 * counts frame by frame. Some tests build an AudioItem in memory with SoundStage; the others call
 * Install, which writes a small bundle and its manifest to the world's folder, and then play by
 * AssetID. Such a load ends some frames after the call, so those tests step until a source, a
 * count or a log line appears. The sources found under the manager's object tell what is playing.
 */
using System.Collections;
using System.Text;
using static Halcor.AudioItem;

namespace Halcor.Tests;

/// <summary>The process's player of host sounds: its objects, its frame update, and the plays of items loaded by identifier.</summary>
public sealed class AudioManagerTests : IDisposable
{
    private const string Bundle = "sounds";

    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_first_play_makes_the_manager_and_its_pool_which_outlast_a_scene_load()
    {
        // Nothing creates the manager beforehand; this call has to.
        AudioManager.PlayAndForget(SoundStage.Item(AudioPlayMode.SequencePick, SoundStage.Sub(SoundStage.Constant("hum", 1))));
        var writer = new BundleWriter("rooms");
        writer.Add("scenes/empty.scene", AssetKinds.Content, ContentCompiler.Compile("scenes/empty.scene", """{ "objects": [] }"""u8, _ => null).Bytes);
        AssetBundle.LoadFromFile(world.Folder.Write("rooms.bundle", writer.ToArray()));

        // The scene is empty, so an AudioManager found afterwards must have outlived the change
        // and was not loaded with it.
        Scenes.Load("empty");
        world.Step();

        var manager = GameObject.Find("AudioManager");
        Assert.True(manager.Exists);
        // Under it: the pool of free sources, and the source in use.
        Assert.Equal((2, "Audio Source Pool"), (manager.Transform.ChildCount, manager.Transform.GetChild(0).Name));
        // The sound must also still be running: the load may not stop it.
        Assert.True(Assert.Single(manager.GetComponentsInChildren<AudioSource>()).IsPlaying);
    }

    [Fact]
    public void A_refused_play_answers_a_player_that_does_not_play_whose_wait_ends_after_one_frame_and_that_leaves_the_list()
    {
        // A shuffle loop with a single sub-item is refused. The same sub-item in a SequencePick
        // item is played by the first test, so the refusal comes from the mode.
        var item = SoundStage.Item(AudioPlayMode.ShuffleLoop, SoundStage.Sub(SoundStage.Constant("hum", 1)));
        var waited = world.Spawn<Waiting>();

        var player = AudioManager.Play(item);
        waited.StartRoutine(waited.For(player));
        world.Step(frames: 3);

        Assert.False(player.IsPlaying);
        // Frames starts at -1, so a 1 proves both that the wait ended and that it took one frame.
        Assert.Equal(1, waited.Frames);
        Assert.Same(AudioDummyController.Default, player);
    }

    [Fact]
    public void StopAll_lets_each_sound_fade_out_and_the_manager_finishes_them_only_once_silent()
    {
        var fading = new AudioSubItem { AudioClip = SoundStage.Constant("hum", 5), FadeOutTime = 0.5f };
        var items = new[] { SoundStage.Item(AudioPlayMode.SequencePick, fading), SoundStage.Item(AudioPlayMode.SequenceLoop, fading, fading) };
        // ToArray starts the plays here, once. Left lazy, the query would play the items anew each
        // time players was enumerated.
        var players = items.Select(item => AudioManager.Play(item)).ToArray();
        world.Step(frames: 5);
        var pool = GameObject.Find("AudioManager/Audio Source Pool")!.Transform;

        AudioManager.StopAll();
        // Fifteen frames end inside the half-second fade: both players still play and no source is
        // back in the pool. After fifteen more the fade is over and both sources have returned.
        world.Step(frames: 15);
        var fadingMidway = (players.Count(player => player.IsPlaying), pool.ChildCount);
        world.Step(frames: 15);

        Assert.Equal((2, 0), fadingMidway);
        Assert.All(players, player => Assert.False(player.IsPlaying));
        Assert.Equal(2, pool.ChildCount);
        // A finished play must also be taken off its item's own count, or the item would seem to
        // be in use for good.
        Assert.All(items, item => Assert.Equal(0, item.PlayingCount));
    }

    [Fact]
    public void Frames_that_update_playing_sounds_and_drop_refusals_allocate_nothing()
    {
        var hum = SoundStage.Constant("hum", 0.05f);
        var walker = world.Spawn("Walker");
        // The clips last only 0.05 s so that the loop moves from one sub-item to the next during
        // the measured frames, and those changes are covered too.
        var loop = SoundStage.Item(AudioPlayMode.SequenceLoop, SoundStage.Sub(hum), new AudioSubItem { AudioClip = hum, FadeOutTime = 0.02f });
        var refused = SoundStage.Item(AudioPlayMode.ShuffleLoop, SoundStage.Sub(hum));
        AudioManager.Play(loop, walker.Transform);
        AudioManager.Play(SoundStage.Item(AudioPlayMode.SequencePick, new AudioSubItem { AudioClip = SoundStage.Constant("long", 10) }));

        // The refused item is built beforehand, so what is measured is the play itself and not the
        // making of the item.
        var allocated = world.AllocatedInSteadyFrames(() => AudioManager.Play(refused));

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_play_by_identifier_loads_the_item_plays_it_on_the_object_and_gives_the_pool_its_hold_back()
    {
        Install();
        var bell = world.Spawn("Bell");
        bell.Transform.Position = new Vector3(2, 0, 0);

        AudioManager.PlayAndForget(Bundle, "assets/sounds/chime.asset", bell.Transform);
        // PlayAndForget returns before the item is loaded; the source appears in a later frame.
        world.StepUntil(() => AudioManager.Instance.GetComponentsInChildren<AudioSource>().Length == 1);
        world.Step();

        var source = AudioManager.Instance.GetComponentsInChildren<AudioSource>().Single();
        Assert.Equal(("chime", new Vector3(2, 0, 0)), (source.Clip.OrNull()?.Name, source.Transform.Position));
        Assert.True(source.IsPlaying);
        // The count is 0 while the sound is still playing: the hold lasts for the load and the
        // start, not for the whole sound.
        Assert.Equal(0, ScriptablePool.Instance.Find(new AssetID(Bundle, "assets/sounds/chime.asset"))!.ReferenceCount);
    }

    [Fact]
    public void A_footfall_plays_its_sound_item_at_the_foot()
    {
        Install();
        var hero = world.Spawn<AnimatorEventDispatcher>("Hero");
        var foot = world.Spawn("Foot", hero);
        foot.Transform.Position = new Vector3(-1, 0.1f, 3);
        // EventName must match the first argument of DispatchEvent below, and the sound must come
        // from the foot node, not from the hero at the origin.
        var step = new Client.ActorTriggerFootstep { EventName = "step", FootNode = foot.Transform };
        step.AudioAsset = new AssetID(Bundle, "assets/sounds/chime.asset");
        step.Init(hero, null);

        hero.DispatchEvent("step", "left", new AnimationStateInfo(1, 2, 0, 0.5f, 1, 1, 1.5f, false));
        world.StepUntil(() => AudioManager.Instance.GetComponentsInChildren<AudioSource>().Length == 1);
        world.Step();

        var source = AudioManager.Instance.GetComponentsInChildren<AudioSource>().Single();
        Assert.Equal(("chime", new Vector3(-1, 0.1f, 3)), (source.Clip.OrNull()?.Name, source.Transform.Position));
    }

    /// <summary>
    /// Sounds of other characters share a limit of two, counted in CurSoundCount. The main role's
    /// sound neither waits for a place nor takes one.
    /// </summary>
    [Fact]
    public void Other_characters_trigger_sounds_play_two_at_a_time_while_the_players_own_always_plays()
    {
        Install();
        var chime = new AssetID(Bundle, "assets/sounds/chime.asset");
        var info = new AnimationStateInfo(1, 2, 0, 0.5f, 1, 1, 1.5f, false);
        Client.ActorController Character(string name, bool mainRole)
        {
            var body = world.Spawn<AnimatorEventDispatcher>(name);
            var controller = body.GameObject.AddComponent<Client.ActorController>();
            controller.IsMainRole = mainRole;
            var sound = new Client.ActorTriggerSound { EventName = "shout" };
            sound.AudioAsset = chime;
            sound.Init(body, null);
            return controller;
        }
        // Answers 0 while there is no manager yet, since the first sound creates it.
        int Playing() => AudioManager.Instance.Exists ? AudioManager.Instance.GetComponentsInChildren<AudioSource>().Count(source => source.IsPlaying) : 0;
        var others = new[] { Character("Wolf", false), Character("Bear", false), Character("Boar", false) };
        var hero = Character("Hero", true);

        foreach (var other in others)
        {
            var before = Client.ActorTriggerSound.CurSoundCount;
            other.GetComponent<AnimatorEventDispatcher>()!.DispatchEvent("shout", "", info);
            // The first two sounds raise the count once loaded. The third finds it at 2 and is
            // dropped, so waiting for a rise would not end; the three steps after this give a
            // wrongly accepted sound time to show.
            if (before < 2) world.StepUntil(() => Client.ActorTriggerSound.CurSoundCount > before);
            world.Step(3);
        }
        Assert.Equal((2, 2), (Playing(), Client.ActorTriggerSound.CurSoundCount));
        hero.GetComponent<AnimatorEventDispatcher>()!.DispatchEvent("shout", "", info);
        world.StepUntil(() => Playing() == 3);
        // Three sources play but the count stays at 2, so the hero's sound is not in it.
        Assert.Equal((3, 2), (Playing(), Client.ActorTriggerSound.CurSoundCount));

        // The count is static and would reach into later tests, so the sounds run out here. This
        // also checks that an ended sound frees its place.
        world.StepUntil(() => Client.ActorTriggerSound.CurSoundCount == 0);
    }

    [Fact]
    public void A_play_by_identifier_that_cannot_load_logs_why_and_plays_nothing()
    {
        Install();

        AudioManager.PlayAndForget(new AssetID(Bundle, "assets/sounds/missing.asset"));
        world.StepUntil(() => world.Logged.Any(line => line.Contains("PlayAndForget", StringComparison.Ordinal)));

        var failures = world.TakeErrors();
        Assert.Contains(failures, line => line.Contains("PlayAndForget sounds: assets/sounds/missing.asset failed: ", StringComparison.Ordinal));
        // Inactive objects are searched as well, so not even an idle source may have been made for
        // the failed play.
        Assert.Empty(AudioManager.Instance.GetComponentsInChildren<AudioSource>(includeInactive: true));
    }

    [Fact]
    public void A_loaded_asset_that_is_no_sound_item_plays_nothing_and_its_hold_is_given_back()
    {
        Install();
        var note = new AssetID(Bundle, "assets/sounds/note.asset");

        AudioManager.PlayAndForget(note, Vector3.Zero);
        // Before the asset is loaded Find answers null, and null == 0 is false, so this waits for
        // the load and the release and cannot end too early.
        world.StepUntil(() => ScriptablePool.Instance.Find(note)?.ReferenceCount == 0);

        // Assert.All passes on an empty list: no error is demanded, but one that was logged must
        // be a failed assertion.
        Assert.All(world.TakeErrors(), failure => Assert.Contains("Assertion failed", failure));
        Assert.DoesNotContain(world.Logged, line => line.Contains("free", StringComparison.OrdinalIgnoreCase));
        Assert.Empty(AudioManager.Instance.GetComponentsInChildren<AudioSource>(includeInactive: true));
    }

    /// <summary>A built-in bundle with a sound, a sound item that plays it, and a data asset of another kind, and its manifest.</summary>
    private void Install()
    {
        var writer = new BundleWriter(Bundle);
        writer.Add("assets/sounds/chime.wav", AssetKinds.Sound, SoundFiles.Wav(SoundFiles.Tone(440, 1, 22050), 1, 22050));
        writer.Add("assets/sounds/chime.asset", AssetKinds.Content, Compile("""
            { "$type": "AudioItem", "spatialBlend": 1, "subItems": [{ "audioClip": { "asset": "assets/sounds/chime.wav" } }] }
            """));
        writer.Add("assets/sounds/note.asset", AssetKinds.Content, Compile("""{ "$type": "SoundItem", "volume": 1 }"""));
        var bytes = writer.ToArray();
        // The manifest entry and the file name below carry the same hash of the bundle's bytes;
        // the loader finds the file through it, so both are taken from this entry.
        var entry = new BundleManifest.Entry(Bundle, Hash128.Compute(bytes), []);
        var manifest = new BundleWriter("manifest");
        manifest.Add(BundleManifest.AssetName, AssetKinds.Manifest, BundleManifest.Encode([entry]));
        world.Folder.Write($"package/builtin/AssetBundle/{Bundle}-{entry.Hash}", bytes);
        world.Folder.Write("package/builtin/AssetBundle/manifest", manifest.ToArray());
        // Lists the two files by their paths relative to the builtin folder.
        world.Folder.Write("package/builtin/file_list.txt", $"AssetBundle/{Bundle}-{entry.Hash}\nAssetBundle/manifest");

        var wait = AssetManager.LoadLocalManifest("manifest")!;
        world.StepUntil(() => !wait.keepWaiting);
        // A broken setup fails here with the loader's own message, instead of later as a sound
        // that does not start.
        Assert.True(string.IsNullOrEmpty(wait.Error), wait.Error);
    }

    /// <summary>
    /// Turns the JSON of an item into content bytes. The callback names the bundle that holds a
    /// referenced path, which is how the item's audioClip finds the sound; other paths get null. An
    /// error in the JSON fails the test at once.
    /// </summary>
    private static byte[] Compile(string json)
    {
        var compiled = ContentCompiler.Compile("item.asset", Encoding.UTF8.GetBytes(json), path => path.StartsWith("assets/sounds/", StringComparison.Ordinal) ? Bundle : null);
        Assert.Empty(compiled.Errors);
        return compiled.Bytes;
    }

    private sealed class Waiting : Behaviour
    {
        public int Frames { get; private set; } = -1;

        /// <summary>
        /// Counts the frames a player's WaitFinish holds up a coroutine. It must be started with
        /// StartRoutine, and Frames changes only once the wait is over.
        /// </summary>
        public IEnumerator For(IAudioPlayer player)
        {
            var started = Time.FrameCount;
            yield return player.WaitFinish();
            Frames = Time.FrameCount - started;
        }
    }
}
