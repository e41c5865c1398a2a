using AnimationCreator.Core;

namespace AnimationCreator.Nodes;

/// <summary>
/// Starts the tweens reachable from it when the player plays its event, and leads on from <see cref="completePort"/> once all of
/// them have completed.
/// </summary>
public sealed class AnimationGroupNode : BaseNode
{
    [Stored, NodePort("Enter", NodePortAttribute.NameType.NormalName, NodePortCapacity.Multi)]
    public NodePortOutput enterPort = new("Enter");

    [Stored, NodePort("Complete", NodePortAttribute.NameType.NormalName, NodePortCapacity.Multi)]
    public NodePortOutput completePort = new("Complete");

    [Stored, NodePort("", NodePortAttribute.NameType.NormalName, NodePortCapacity.Multi)]
    public NodePortInput input = new();

    [Stored] public string eventName = "Play";

    [Stored] public bool timeIndependent;

    private List<TweenData> _allTweens = [];
    private List<TweenData> _currentlyPlayingTweens = [];

    public bool TimeIndependent => timeIndependent;

    public override NodePortOutput GetMainOutput() => enterPort;

    public override string GetNodeTitle() => "";

    public override string GetTitleExtra() => " " + eventName;

    public override string GetSearchName() => "Animation Clip";

    public override string GetNodeClass() => "node-enter";

    public override string GetIconPath() => IconsPath + "Enter.png";

    public override string GetEventName() => eventName;

    public override void Initialize(AnimationPlayer player)
    {
        _allTweens = [];
        base.Initialize(player);
        player.OnPlayEvent += OnEvent;
    }

    /// <summary>Collects the tweens behind the entry, which take this group for theirs.</summary>
    public override void OnInitializeCompleted()
    {
        foreach (var id in enterPort.ConnectionData)
        {
            if (Player!.GetNodeByID(id, out var node)) node!.GetAllTweens(_allTweens);
        }
        foreach (var tween in _allTweens) tween.SetParentGroupNode(this);
    }

    public void OnEvent(string? name)
    {
        if (name == eventName) EnterNode("Forward");
    }

    /// <summary>Every collected tween is expected, also those that start later behind delays or other tweens.</summary>
    public override void EnterNode(string? name)
    {
        _currentlyPlayingTweens = [];
        foreach (var tween in _allTweens)
        {
            tween.OnStartPlay();
            _currentlyPlayingTweens.Add(tween);
        }
        PerformOutputPort(enterPort);
    }

    public void CompletePlayTweenNode(TweenData tween)
    {
        if (!_currentlyPlayingTweens.Remove(tween) || _currentlyPlayingTweens.Count > 0) return;
        PerformOutputPort(completePort);
        Player!.InvokeCompletion();
    }
}
