namespace Orrin;

/// <summary>Knows which behaviours are due for which step of a frame.</summary>
internal static class Steps
{
    public const int RecurringCount = 5;

    public static readonly StepList Fixed = new(Step.FixedStep);
    public static readonly StepList Frame = new(Step.Frame);
    public static readonly StepList Animate = new(Step.Animate);
    public static readonly StepList Late = new(Step.LateFrame);
    public static readonly StepList Gui = new(Step.Gui);
    public static readonly StepList[] Recurring = [Fixed, Frame, Animate, Late, Gui];

    private static readonly Queue<Behaviour> Unstarted = new();

    static Steps() => Engine.Resetting += Unstarted.Clear;

    public static void QueueStart(Behaviour behaviour) => Unstarted.Enqueue(behaviour);

    /// <summary>Runs the pending start steps, also those of behaviours that a start step makes.</summary>
    public static void RunStarts()
    {
        while (Unstarted.TryDequeue(out var behaviour)) behaviour.StartIfDue();
    }

    /// <summary>Gives a rare notice to every behaviour of every active object, enabled or not, hidden or not.</summary>
    public static void Broadcast(Action<Behaviour> notify)
    {
        using var _ = Scratch.List<Behaviour>(out var listeners);
        foreach (var root in Scenes.AllRoots())
        {
            if (root.ActiveInHierarchy) root.AppendComponentsOfTree(listeners, includeInactive: false);
        }
        foreach (var behaviour in listeners)
        {
            if (behaviour.Exists) Log.Guard(behaviour, notify);
        }
    }
}
