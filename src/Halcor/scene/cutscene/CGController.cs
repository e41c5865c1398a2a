namespace Halcor.Client;

/// <summary>
/// Plays a cut-scene template: puts the game's live characters in the places of its placeholders, plays its timeline (and the one
/// that follows), and calls the scripts back once it has ended. The end is seen as the timeline's fall from playing to stopped.
/// </summary>
[LuaClass]
public sealed class CGController : Behaviour
{
    public const string LodMarker = "LOD";

    private TimelinePlayer? director;
    private Action? endCallback;
    private Action? changeCallback;
    private readonly List<GameObject> newActorList = [];
    private bool lasIsPlaying;

    /// <summary>The skip button; clicking it skips.</summary>
    [Stored] public Button? skinBtn;

    /// <summary>Choice buttons that scripts give callbacks to.</summary>
    [Stored] public List<Button?> operaBtns = [];

    /// <summary>Effects of the cut-scene kept on bones of the placeholders, moved to the live characters that replace them.</summary>
    [Stored] public AttachTransform?[] roleEffcts = [];

    /// <summary>Without one, the first timeline player on the object or below it.</summary>
    [Stored] public TimelinePlayer? firstCG;

    /// <summary>Plays when the first one ends.</summary>
    [Stored] public TimelinePlayer? nextCG;

    /// <summary>Asks for the screen to be dark at the timeline's end, by the full-screen fade.</summary>
    [Stored, LuaMember] public bool needFadeOut;

    /// <summary>Rebuilds the timeline's graph and plays it, with the characters' detailed textures.</summary>
    [LuaMember]
    public void Play()
    {
        if (!director.Exists) return;
        director.RebuildGraph();
        director.Play();
        foreach (var render in GetComponentsInChildren<ActorRender>(includeInactive: true)) render.SetIsHdTexture(true);
    }

    /// <summary>Plays on from where it stands, after bindings changed.</summary>
    [LuaMember]
    public void RebuildPlay()
    {
        if (!director.Exists) return;
        var time = director.Time;
        director.RebuildGraph();
        director.Time = time;
        director.Play();
    }

    /// <summary>Stops without the end callback; the next frame still sees the end, and the change callback and the chain follow.</summary>
    [LuaMember]
    public void Stop()
    {
        if (!director.Exists) return;
        director.Stop();
        Clear();
        endCallback = null;
    }

    /// <summary>Ends the cut-scene at once, callbacks included.</summary>
    [LuaMember]
    public void Skip()
    {
        if (!director.Exists || !director.IsPlaying) return;
        director.Stop();
        lasIsPlaying = false;
        HandleEnd();
    }

    /// <summary>Stops the timeline; the next frame handles the end.</summary>
    [LuaMember]
    public void SkipToEnd()
    {
        if (director.Exists && director.IsPlaying) director.Stop();
    }

    /// <summary>Puts a live character in the place of the placeholder bound to the animation track of that name.</summary>
    /// <returns>
    /// False without a character, a timeline or such an animation track; the character may then have been given an animation
    /// component, which it needs in any cut-scene, and nothing else has changed.
    /// </returns>
    [LuaMember]
    public bool AddActor(GameObject? new_actor, string track_name)
    {
        if (!new_actor.Exists || director.OrNull()?.Asset.OrNull() is null) return false;
        var animator = new_actor.GetComponent<Animator>().OrNull() ?? new_actor.AddComponent<Animator>();
        if (TrackOf(track_name) is not { } track) return false;

        var placeholder = director!.GetBinding(track) switch
        {
            GameObject bound => bound,
            Component bound => bound.GameObject,
            _ => null,
        };
        if (placeholder.Exists)
        {
            if (placeholder.GetComponent<AttachTransform>().OrNull() is { } follow && !new_actor.GetComponent<AttachTransform>().Exists)
            {
                var copy = new_actor.AddComponent<AttachTransform>();
                (copy.target, copy.offset, copy.rotation) = (follow.target, follow.offset, follow.rotation);
            }
            placeholder.SetActive(false);
            new_actor.SetActive(true);
        }
        director.SetBinding(track, animator);

        foreach (var effect in roleEffcts)
        {
            if (effect.OrNull() is not { } attached || attached.target.OrNull() is not { } target) continue;
            if (new_actor.Transform.FindByName(target.Name) is { } bone) attached.target = bone;
        }
        SetLodEnabled(new_actor, false);
        newActorList.Add(new_actor);
        return true;
    }

    /// <summary>Binds any object to the animation track of that name, and does nothing else.</summary>
    [LuaMember]
    public bool AddActorObj(GameObject? new_actor, string track_name)
    {
        if (!new_actor.Exists || TrackOf(track_name) is not { } track) return false;
        director!.SetBinding(track, new_actor);
        return true;
    }

    /// <summary>Mutes or unmutes every track of that name, nested ones too; it shows from the next graph rebuild.</summary>
    [LuaMember]
    public void SetTrackMute(string track_name, bool is_mute)
    {
        if (director.OrNull()?.Asset.OrNull() is not { } timeline) return;
        foreach (var output in timeline.Outputs) Mute(output.SourceTrack, track_name, is_mute);
    }

    [LuaMember] public void SetPlayEndCallback(Action? end_callback) => endCallback = end_callback;

    [LuaMember] public void SetChangeCallback(Action? changeCallback) => this.changeCallback = changeCallback;

    /// <summary>Adds a listener to the choice button of that number, which is given the number; listeners stay.</summary>
    [LuaMember]
    public void SetOperaBtnCallback(int btn_index, Action<int>? callback)
    {
        if ((uint)btn_index >= (uint)operaBtns.Count || operaBtns[btn_index].OrNull() is not { } button) return;
        button.Clicked.AddListener(() => callback?.Invoke(btn_index));
    }

    [LuaMember] public TimelinePlayer? GetPlayableDirector() => director.OrNull();

    [LuaMember]
    public void SetPlayableDirector(TimelinePlayer? playableDirector)
    {
        lasIsPlaying = false;
        if (playableDirector.Exists) director = playableDirector;
    }

    protected override void OnCreate() => skinBtn.OrNull()?.Clicked.AddListener(Skip);

    protected override void OnEnable()
    {
        director = firstCG.OrNull() ?? GetComponentInChildren<TimelinePlayer>(includeInactive: true).OrNull();
        if (!director.Exists) Log.Error($"CGController: PlayableDirector not found on {Name}. CG playback may not work correctly.");
    }

    protected override void OnFrame()
    {
        if (!director.Exists) return;
        if (lasIsPlaying && !director.IsPlaying)
        {
            lasIsPlaying = false;
            HandleEnd();
            if (!lasIsPlaying && director.OrNull()?.IsPlaying == true) lasIsPlaying = true;
        }
        else if (!lasIsPlaying && director.IsPlaying)
        {
            lasIsPlaying = true;
        }
        if (!director.Exists) return;

        if (needFadeOut && CameraFadeInAndOut.Instance.OrNull() is { } fade && director.Duration - director.Time <= fade.time)
        {
            needFadeOut = false;
            fade.TriggerFade();
        }

        // A first timeline that holds its last frame never stops by itself.
        if (nextCG.Exists && nextCG != director && director.IsPlaying && Math.Abs(director.Time - director.Duration) < 0.01)
        {
            lasIsPlaying = false;
            HandleEnd();
        }
    }

    private void HandleEnd()
    {
        Clear();
        var controlled = director;
        if (nextCG.Exists && nextCG != controlled)
        {
            director = nextCG;
            nextCG.Play();
            // Without a first timeline set, the one that just ended is the first.
            (firstCG.OrNull() ?? controlled).OrNull()?.Stop();
            if (nextCG.EndMode != TimelineEndMode.Loop) return;
        }
        if (endCallback is { } ended)
        {
            endCallback = null;
            Log.Guard(ended);
        }
        Log.Guard(changeCallback);
    }

    /// <summary>Gives the borrowed characters back as they came: active, unattached and with their levels of detail.</summary>
    private void Clear()
    {
        foreach (var actor in newActorList)
        {
            if (!actor.Exists) continue;
            actor.SetActive(true);
            actor.GetComponent<AttachTransform>().OrNull()?.DestroyNow();
            SetLodEnabled(actor, true);
            operaBtns.Clear();
        }
        newActorList.Clear();
    }

    /// <summary>
    /// The animation track of the first output of that name, when there is a timeline. A track of another kind counts as none: a
    /// character bound to it would play nothing, and its placeholder would be hidden for no one.
    /// </summary>
    private TimelineAnimationTrack? TrackOf(string name)
    {
        if (director.OrNull()?.Asset.OrNull() is not { } timeline) return null;
        foreach (var output in timeline.Outputs)
        {
            if (output.Name == name) return output.SourceTrack as TimelineAnimationTrack;
        }
        return null;
    }

    private static void Mute(TimelineTrack track, string name, bool muted)
    {
        if (track.Name == name) track.Muted = muted;
        foreach (var child in track.Children)
        {
            if (child is not null) Mute(child, name, muted);
        }
    }

    /// <summary>Only for objects with a level-of-detail group: the group and the skinned renderers named for a level.</summary>
    private static void SetLodEnabled(GameObject actor, bool enabled)
    {
        if (actor.GetComponent<LodGroup>().OrNull() is not { } group) return;
        group.Enabled = enabled;
        var skins = ListPool<SkinnedMeshRenderer>.Get();
        actor.GetComponentsInChildren(skins);
        foreach (var skin in skins)
        {
            if (skin.GameObject.Name.Contains(LodMarker, StringComparison.Ordinal)) skin.Enabled = enabled;
        }
        ListPool<SkinnedMeshRenderer>.Release(skins);
    }
}
