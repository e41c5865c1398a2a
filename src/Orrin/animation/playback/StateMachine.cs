namespace Orrin;

/// <summary>
/// One animator's run of a controller: its parameter values, its layers and its copies of the state behaviours.
/// </summary>
internal sealed class StateMachine
{
    private static Vector4[] scratch = [];

    private readonly Queue<Notice> notices = new();

    public StateMachine(Repertoire repertoire)
    {
        Repertoire = repertoire;
        Values = new double[Graph.Parameters.Length];
        Behaviours = [.. Graph.States.Select(state => Array.ConvertAll(state.Authored.Behaviours, StateBehaviour.Copy))];
        Layers = [.. Graph.Layers.Select((_, index) => new LayerPlayback(this, index))];
        Restart();
    }

    public enum Moment
    {
        Enter,
        Update,
        Exit,
    }

    /// <summary>May be exchanged for another of the same graph.</summary>
    public Repertoire Repertoire { get; set; }

    public StateGraph Graph => Repertoire.Graph;

    /// <summary>By the parameter's number. A double holds every float and every int exactly.</summary>
    public double[] Values { get; }

    public LayerPlayback[] Layers { get; }

    /// <summary>By the state's number.</summary>
    public StateBehaviour[][] Behaviours { get; }

    public void Restart()
    {
        notices.Clear();
        for (var number = 0; number < Values.Length; number++) Values[number] = Graph.Parameters[number].Default;
        foreach (var layer in Layers) layer.Restart();
    }

    public void Advance(float seconds)
    {
        foreach (var layer in Layers) layer.Advance(seconds);

        // Only now, so that one trigger can move several layers.
        foreach (var layer in Layers) layer.UseUpTriggers();
    }

    public void Announce(Moment moment, StateGraph.State state, AnimationStateInfo info, int layer)
    {
        foreach (var behaviour in Behaviours[state.Number]) notices.Enqueue(new Notice(behaviour, moment, info, layer));
    }

    /// <summary>
    /// Calls the behaviours once all layers have advanced, so that whatever they do finds the machine in order.
    /// </summary>
    public void DeliverNotices(Animator animator)
    {
        while (animator.Exists && notices.TryDequeue(out var notice))
        {
            Log.Guard((notice, animator), static call => call.notice.Deliver(call.animator));
        }
    }

    public void Pose(Span<Vector4> pose)
    {
        if (scratch.Length < 2 * pose.Length) scratch = new Vector4[2 * pose.Length];
        foreach (var layer in Layers)
        {
            layer.LayOver(pose, scratch.AsSpan(0, pose.Length), scratch.AsSpan(pose.Length, pose.Length));
        }
    }

    private readonly record struct Notice(StateBehaviour Behaviour, Moment Moment, AnimationStateInfo State, int Layer)
    {
        public void Deliver(Animator animator)
        {
            if (Moment == Moment.Enter) Behaviour.OnStateEnter(animator, State, Layer);
            else if (Moment == Moment.Update) Behaviour.OnStateUpdate(animator, State, Layer);
            else Behaviour.OnStateExit(animator, State, Layer);
        }
    }
}
