using AnimationCreator.Nodes;

namespace AnimationCreator.Core;

/// <summary>
/// Plays a screen's authored node graph: a play names an event, and the groups of that event start the tweens reachable from them,
/// reporting when all have completed.
/// </summary>
[LuaClass(Module = "AnimationCreator.Core")]
public sealed class AnimationPlayer : Behaviour
{
    [Stored] public string currentSelectedID = "";

    /// <summary>A play switches this object on when it is off itself.</summary>
    [Stored] public bool activateGameObjectOnPlay = true;

    [Stored] private List<BaseNode>? nodes;

    private readonly Dictionary<string, BaseNode> _dictionary = [];
    private Action? _onCompleteCallback;

    [LuaMember] public event Action<string?>? OnPlayEvent;

    [LuaMember] public event Action? OnNodesChange;

    [LuaMember] public bool Initialized { get; private set; }

    [LuaMember]
    public string CurrentSelectedID
    {
        get => currentSelectedID;
        set
        {
            currentSelectedID = value;
            OnNodesChange?.Invoke();
        }
    }

    /// <summary>The nodes on the way of a collection, by which a cycle is found.</summary>
    internal HashSet<BaseNode> WalkPath { get; } = [];

    /// <summary>The nodes being entered, by which a cycle of nodes that lead on at once is found.</summary>
    internal HashSet<BaseNode> EnteringNodes { get; } = [];

    [LuaMember] public void Play(string eventName) => Play(eventName, null, keepsCallback: true);

    /// <summary>Plays, and keeps the callback for the completion of any group from now on.</summary>
    [LuaMember] public void Play(string eventName, Action? onComplete) => Play(eventName, onComplete, keepsCallback: false);

    [LuaMember]
    public void ClearAnimation()
    {
        foreach (var node in GetNodes()) node.ClearNode();
    }

    [LuaMember] public List<BaseNode> GetNodes() => nodes ??= [];

    public bool GetNodeByID(string id, out BaseNode? node) => _dictionary.TryGetValue(id, out node);

    /// <summary>For scripts, which pass only the id: the found flag, then the node or nil.</summary>
    [LuaMember(Name = "GetNodeByID")]
    public static int ScriptGetNodeByID(LuaStack stack)
    {
        stack.ExpectCount(2);
        var found = stack.Self<AnimationPlayer>().GetNodeByID(stack.Require<string>(2), out var node);
        stack.Push(found);
        stack.Push(node);
        return 2;
    }

    [LuaMember]
    public bool TryAddNode(BaseNode node)
    {
        GetNodes().Add(node);
        OnNodesChange?.Invoke();
        return true;
    }

    [LuaMember]
    public bool TryRemoveNode(BaseNode node)
    {
        if (!GetNodes().Remove(node)) return false;
        OnNodesChange?.Invoke();
        return true;
    }

    [LuaMember] public void OnCompleteAnimationGroup(AnimationGroupNode? group) => InvokeCompletion();

    /// <summary>Arms the authoring preview again. There is none while the game runs, which is always, so nothing happens.</summary>
    [LuaMember]
    public void ResetInitializeState(bool needInit)
    {
    }

    internal void Initialize()
    {
        if (Initialized) return;
        Initialized = true;
        var ordered = InPriorityOrder();
        foreach (var node in ordered)
        {
            node.Initialize(this);
            _dictionary.TryAdd(node.ID, node);
        }
        foreach (var node in ordered) node.OnInitializeCompleted();
    }

    internal void InvokeCompletion() => _onCompleteCallback?.Invoke();

    protected override void OnStart() => Initialize();

    protected override void OnDisable() => ClearAnimation();

    /// <summary>Tween nodes first, then the others, automatic starts last; nodes of one priority keep their order.</summary>
    private List<BaseNode> InPriorityOrder()
    {
        var ordered = new List<BaseNode>(GetNodes());
        var places = new Dictionary<BaseNode, int>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < ordered.Count; i++) places.TryAdd(ordered[i], i);
        ordered.Sort((a, b) => a.GetPriority() != b.GetPriority() ? b.GetPriority().CompareTo(a.GetPriority()) : places[a].CompareTo(places[b]));
        return ordered;
    }

    private void Play(string eventName, Action? onComplete, bool keepsCallback)
    {
        if (activateGameObjectOnPlay && !GameObject.ActiveSelf) GameObject.SetActive(true);
        Initialize();
        ClearAnimation();
        OnPlayEvent?.Invoke(eventName);
        if (!keepsCallback) _onCompleteCallback = onComplete;
    }
}
