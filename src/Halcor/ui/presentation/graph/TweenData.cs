using AnimationCreator.Nodes;

namespace AnimationCreator.Core;

/// <summary>
/// A node that runs one tween on its target: entered, it builds the tween, and when the tween completes it leads on and tells its
/// group.
/// </summary>
public abstract class TweenData : BaseNode
{
    [Stored, NodePort("", NodePortAttribute.NameType.NormalName, NodePortCapacity.Multi)]
    public NodePortInput enterPort = new();

    [Stored, NodePort("Complete", NodePortAttribute.NameType.NormalName, NodePortCapacity.Multi)]
    public NodePortOutput completePort = new("Complete");

    [Stored] public float duration = 0.5f;

    [Stored] public float delay;

    [Stored] public Ease ease = Ease.InOutSine;

    [Stored] public bool timeIndependent;

    /// <summary>The start value is written when the tween is built, rather than when its delay is over.</summary>
    [Stored] public bool setFromImmediately;

    /// <summary>The start value is written when the group starts.</summary>
    [Stored] public bool setFromOnPlay = true;

    /// <summary>0 and 1 play once; less than 0 loops for ever.</summary>
    [Stored] public int loopCount;

    [Stored] public LoopType loopType = LoopType.Yoyo;

    public Tween? Tween { get; private set; }

    public AnimationGroupNode? ParentGroupNode { get; private set; }

    public override NodePortOutput GetMainOutput() => completePort;

    public override int GetPriority() => 10;

    public override float GetLength() => delay + duration;

    public override string GetNodeClass() => "node-class";

    public override void EnterNode(string? name)
    {
        var tween = Animate();
        tween.SetLoops(loopCount, loopType).OnComplete(OnAnimationCompleted);
        Tween = tween;
        IsPlaying = true;
    }

    public override void ClearNode()
    {
        ClearAnimation();
        IsPlaying = false;
    }

    /// <summary>Kills the tween without its completion.</summary>
    public virtual void ClearAnimation()
    {
        Tween?.Kill();
        IsPlaying = false;
    }

    public virtual void OnAnimationCompleted()
    {
        if (IsPlayerValid())
        {
            PerformOutputPort(completePort);
            ParentGroupNode?.CompletePlayTweenNode(this);
        }
        else
        {
            Log.Warning("[AnimationCreator] Animation completed but Player or GameObject is inactive. Skipping output port execution.");
        }
        IsPlaying = false;
    }

    /// <summary>Builds the node's tween, without loops or completion.</summary>
    public abstract Tween Animate();

    /// <summary>Called on every tween of a group when the group starts.</summary>
    public virtual void OnStartPlay() => IsPlaying = true;

    /// <summary>The group's setting once the group is initialised, else the node's own.</summary>
    public bool GetTimeIndependent() => ParentGroupNode is { IsInitialized: true } group ? group.TimeIndependent : timeIndependent;

    public void SetParentGroupNode(AnimationGroupNode? group) => ParentGroupNode = group;

    /// <summary>Authoring preview only: the game never steps a tween by hand.</summary>
    public void OnUpdate()
    {
    }

    public void ClearEditorUpdate()
    {
    }

    /// <summary>The ease, the delay and the clock, which every kind gives its tween.</summary>
    private protected Tween Configure(Tween tween) => tween.SetEase(ease).SetDelay(delay).SetUnscaled(GetTimeIndependent());

    /// <summary>As <see cref="Configure"/>, after the start value: written at once, or when the delay is over.</summary>
    private protected Tween Configure<T>(ValueTween<T> tween, T from) where T : struct =>
        Configure(tween.From(from, writeNow: setFromImmediately));
}
