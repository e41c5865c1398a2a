namespace Orrin;

/// <summary>
/// Runs a controller and poses the objects below it. Disabling it only pauses it; when its object is activated again it starts
/// afresh. Unknown parameters, states and layers are ignored, and read as zero.
/// </summary>
public sealed partial class Animator : Behaviour
{
    /// <summary>For playing a state on the first layer that has it.</summary>
    public const int AnyLayer = -1;

    /// <summary>For playing a state from its start, unless it is playing already.</summary>
    public const float NoTime = float.NegativeInfinity;

    private readonly List<IViewable> renderers = [];
    private StateMachine? machine;
    private Rig? rig;
    private int activation;
    private int posedFrame = -1;

    [Stored] public RuntimeController? Controller { get; set; }

    [Stored] public float Speed { get; set; } = 1;

    [Stored] public AnimatorCulling Culling { get; set; }

    /// <summary>Whether what is set now will last: it has a controller and its object is active.</summary>
    public bool IsInitialized => GameObject.ActiveInHierarchy && Machine is not null;

    public int LayerCount => Layers.Length;

    /// <summary>Brought up to date on use, so that other components' steps may come before this one's or after.</summary>
    private StateMachine? Machine
    {
        get
        {
            if (Controller.OrNull()?.Repertoire is not { } repertoire) return machine = null;
            if (machine?.Graph != repertoire.Graph) machine = new StateMachine(repertoire);
            else if (activation != Owner.Activations) machine.Restart();
            machine.Repertoire = repertoire;
            activation = Owner.Activations;
            return machine;
        }
    }

    private LayerPlayback[] Layers => Machine?.Layers ?? [];

    /// <summary>
    /// The number that stands for a name of a parameter, state or tag. It is the same in every run, and 0 for no name.
    /// </summary>
    public static int Hash(string name)
    {
        // FNV-1a.
        var hash = 2166136261;
        foreach (var letter in name) hash = (hash ^ letter) * 16777619;
        return name.Length == 0 ? 0 : (int)hash;
    }

    /// <summary>-1 for an unknown name.</summary>
    public int GetLayerIndex(string name) => Array.FindIndex(Layers, layer => layer.Layer.Authored.Name == name);

    public float GetLayerWeight(int layer) => LayerAt(layer)?.Weight ?? 0;

    public void SetLayerWeight(int layer, float weight) => LayerAt(layer)?.Weight = weight > 0 ? Math.Min(weight, 1) : 0;

    /// <summary>During a cross-fade, the state that is being left.</summary>
    public AnimationStateInfo GetCurrentState(int layer = 0) => LayerAt(layer)?.Current ?? default;

    /// <summary>The state that is fading in, if any.</summary>
    public AnimationStateInfo GetNextState(int layer = 0) => LayerAt(layer)?.Next ?? default;

    public bool IsInTransition(int layer = 0) => LayerAt(layer)?.IsInTransition ?? false;

    public bool HasState(int layer, int stateHash) => LayerAt(layer)?.Layer.ByHash.ContainsKey(stateHash) ?? false;

    /// <summary>Cuts to a state, by the hash of its short name or full path, at the next evaluation.</summary>
    public void Play(int stateHash, int layer = AnyLayer, float normalizedTime = NoTime) =>
        CrossFade(stateHash, 0, layer, normalizedTime);

    public void Play(string state, int layer = AnyLayer, float normalizedTime = NoTime) =>
        Play(Hash(state), layer, normalizedTime);

    /// <summary>Fades into a state from the next evaluation on.</summary>
    public void CrossFade(int stateHash, float seconds, int layer = AnyLayer, float normalizedTime = NoTime)
    {
        foreach (var candidate in Layers)
        {
            if (layer != AnyLayer && candidate != LayerAt(layer)) continue;
            if (!candidate.Layer.ByHash.TryGetValue(stateHash, out var state)) continue;
            candidate.Request(state, normalizedTime, seconds);
            return;
        }
    }

    public void CrossFade(string state, float seconds, int layer = AnyLayer, float normalizedTime = NoTime) =>
        CrossFade(Hash(state), seconds, layer, normalizedTime);

    /// <summary>This animator's own copies of the behaviours on all its states.</summary>
    public T[] GetBehaviours<T>() where T : StateBehaviour =>
        [.. Machine?.Behaviours.SelectMany(ofState => ofState).OfType<T>() ?? []];

    /// <summary>Advances by so many seconds at <see cref="Speed"/> and poses at once, even while disabled or unseen.</summary>
    public void Evaluate(float seconds) => Evaluate(seconds, andPose: true);

    /// <summary>Back to the first states, the default parameters and the authored layer weights.</summary>
    public void Restart() => Machine?.Restart();

    /// <summary>
    /// Looks again for the objects that it moves and the renderers that it watches, after some have come or gone.
    /// </summary>
    public void Rebind()
    {
        // Or the pose of the moment would be taken for the one at rest.
        rig?.ShowRest();
        rig = null;
    }

    protected override void OnChildrenChanged() => renderers.Clear();

    private protected override void OnAnimate()
    {
        if (IsPosedThisFrame()) return;
        var isSeen = Culling == AnimatorCulling.AlwaysAnimate || rig is null || IsSeen();
        if (isSeen || Culling == AnimatorCulling.CullUpdateTransforms) Evaluate(Time.Delta, andPose: isSeen);
    }

    private void Evaluate(float seconds, bool andPose)
    {
        if (!GameObject.ActiveInHierarchy) return;
        var running = Machine;
        if (running is null && inputCount == 0) return;
        var step = seconds * Speed;
        running?.Advance(float.IsFinite(step) ? step : 0);
        if (andPose) Pose(running);
        running?.DeliverNotices(this);
    }

    private void Pose(StateMachine? running)
    {
        var repertoire = running?.Repertoire;
        if (!RigFits(repertoire?.Layout))
        {
            Rebind();
            rig = new Rig(LayoutWithInputs(repertoire), Transform);
            rigBase = repertoire?.Layout;
            renderers.Clear();
        }
        (posedFrame, inputsChanged) = (Time.FrameCount, false);
        var pose = rig!.BeginPose();
        // The controller's channels come first, so its numbers hold in the longer pose.
        running?.Pose(pose[..repertoire!.Layout.Channels.Length]);
        LayInputs(pose);
        rig.ShowPose();
    }

    /// <summary>
    /// Whether a timeline posed it in this frame with the inputs it still has: without a controller, its own step would only
    /// pose the same again.
    /// </summary>
    private bool IsPosedThisFrame() =>
        posedFrame == Time.FrameCount && !inputsChanged && inputCount > 0 && Controller.OrNull()?.Repertoire is null;

    /// <summary>Without any renderer there is no telling, so it counts as seen.</summary>
    private bool IsSeen()
    {
        if (renderers.Count == 0) GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers)
        {
            if (((Component)renderer).Exists && renderer.IsVisible) return true;
        }
        renderers.RemoveAll(static renderer => !((Component)renderer).Exists);
        return renderers.Count == 0;
    }

    private LayerPlayback? LayerAt(int layer) => Layers is var layers && (uint)layer < layers.Length ? layers[layer] : null;
}
