namespace AnimationCreator.Core;

/// <summary>
/// A node of a player's graph. Nodes lead to each other through their ports by id; control enters a node when a port leading to it
/// is performed.
/// </summary>
public abstract class BaseNode
{
    public const string IconsPath = "Assets/Plugins/AnimationCreator/Editor/Gizmos/";

    [Stored] public string nodeName = "NodeName";

    [Stored] private string? id;

    [Stored] public Vector2 nodePosition;

    private bool isPlaying;

    public event Action? OnNodeDelete;

    public event Action<bool>? OnIsPlayingChanged;

    public bool IsInitialized { get; private set; }

    public bool IsPlaying
    {
        get => isPlaying;
        set
        {
            if (isPlaying == value) return;
            isPlaying = value;
            OnIsPlayingChanged?.Invoke(value);
        }
    }

    public AnimationPlayer? Player { get; private set; }

    public bool NeedEditorPlay { get; set; } = true;

    public string ID => NodeIds.Ensure(ref id);

    public string NodeName { get => nodeName; set => nodeName = value; }

    public Vector2 NodePosition { get => nodePosition; set => nodePosition = value; }

    public virtual void Initialize(AnimationPlayer player)
    {
        if (IsInitialized) return;
        Player = player;
        IsInitialized = true;
    }

    public virtual void OnInitializeCompleted()
    {
    }

    public virtual float GetLength() => 0;

    public virtual int GetPriority() => 0;

    /// <summary>The output that the collection of a group's tweens follows.</summary>
    public abstract NodePortOutput? GetMainOutput();

    /// <param name="name">The name of the port that led here.</param>
    public virtual void EnterNode(string? name)
    {
    }

    /// <summary>Stops whatever the node runs.</summary>
    public virtual void ClearNode()
    {
    }

    public virtual string GetNodeTitle() => "TITLE";

    public virtual string GetTitleExtra() => "";

    public virtual string GetIconPath() => "TITLE";

    public virtual string GetNodeClass() => "node-class";

    public virtual string GetSearchName() => GetNodeTitle();

    public virtual string GetEventName() => "";

    public void GenerateIdIfNotExisted() => NodeIds.Ensure(ref id);

    public void OnBeforeDelete() => OnNodeDelete?.Invoke();

    /// <summary>Appends every tween node reachable through main outputs, depth first; a cycle is reported and not followed.</summary>
    public void GetAllTweens(List<TweenData> list)
    {
        if (Player.OrNull() is not { } player) return;
        var path = player.WalkPath;
        if (!path.Add(this))
        {
            Log.Error($"[AnimationCreator] The graph of {player.Name} runs in a cycle through {Describe()}; its walk stops there.");
            return;
        }
        try
        {
            if (this is TweenData tween && !list.Contains(tween)) list.Add(tween);
            if (GetMainOutput() is not { } output) return;
            foreach (var next in output.ConnectionData)
            {
                if (player.GetNodeByID(next, out var node)) node!.GetAllTweens(list);
            }
        }
        finally
        {
            path.Remove(this);
        }
    }

    /// <summary>The player is there, switched on, and its object is active.</summary>
    public bool IsPlayerValid() => Player is { Exists: true, Enabled: true, GameObject.ActiveInHierarchy: true };

    /// <summary>Enters each node that the port leads to, in order; a node that is still being entered is not entered again.</summary>
    public void PerformOutputPort(NodePort port)
    {
        if (!IsPlayerValid())
        {
            Log.Warning($"[AnimationCreator] Cannot perform output port on {GetNodeTitle()} because Player or GameObject is inactive.");
            return;
        }
        var entering = Player!.EnteringNodes;
        foreach (var next in port.ConnectionData)
        {
            if (!Player.GetNodeByID(next, out var node)) continue;
            if (!entering.Add(node!))
            {
                Log.Error($"[AnimationCreator] The graph of {Player.Name} runs in a cycle through {node!.Describe()}; it is not entered again.");
                continue;
            }
            try
            {
                node!.EnterNode(port.portName);
            }
            finally
            {
                entering.Remove(node!);
            }
        }
    }

    private string Describe() => $"{GetNodeTitle()}{GetTitleExtra()} ({ID})";
}
