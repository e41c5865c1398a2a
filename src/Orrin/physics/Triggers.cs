/*
 * Each update swaps the two sets, refills the current one from the colliders of the bodies, and
 * compares the two: a pair missing now has left, a pair missing before has entered. Boxes from the
 * collider index narrow the search before shapes are tested. Leaving is reported before entering,
 * and both sides of a pair are told.
 */
namespace Orrin;

/// <summary>
/// Tracks which triggers overlap which solid colliders and reports the changes. One of a pair must belong to a body, so that an
/// area does not notice the scenery that stands in it.
/// </summary>
internal static class Triggers
{
    private static HashSet<Overlap> current = [];
    private static HashSet<Overlap> previous = [];

    /// <summary>
    /// Clearing this one is enough: the next update makes it the previous set and clears the other
    /// before filling it.
    /// </summary>
    static Triggers() => Engine.Resetting += () => current.Clear();

    public static void Update()
    {
        (previous, current) = (current, previous);
        current.Clear();
        foreach (var body in Physics.Bodies) FindOverlaps(body);

        Report(previous, current, static (listener, other) => listener.OnTriggerLeave(other));
        Report(current, previous, static (listener, other) => listener.OnTriggerEnter(other));
    }

    private static void FindOverlaps(PhysicsBody body)
    {
        using var ownLoan = Scratch.List<Collider>(out var ownColliders);
        using var nearLoan = Scratch.List<Collider>(out var near);
        body.GetComponentsInChildren(ownColliders);
        foreach (var own in ownColliders)
        {
            if (!own.IsActiveAndEnabled) continue;
            Physics.Colliders.Within(own.Bounds, near);
            foreach (var other in near)
            {
                if (own.IsTrigger == other.IsTrigger || other.Body == own.Body) continue;
                // The trigger goes first whichever side was searched from, so a pair found twice,
                // when both have bodies, is equal and enters the set once.
                var overlap = own.IsTrigger ? new Overlap(own, other) : new Overlap(other, own);
                if (Holds(overlap)) current.Add(overlap);
            }
        }
    }

    private static bool Holds(Overlap overlap)
    {
        using var _ = Scratch.List<Convex>(out var pieces);
        overlap.Visitor.AppendPieces(overlap.Trigger.Bounds, pieces);
        foreach (var piece in pieces)
        {
            // A gap of 0 counts too, so shapes that just touch overlap.
            if (Separation.Between(overlap.Trigger.Shape, piece).Gap <= 0) return true;
        }
        return false;
    }

    private static void Report(HashSet<Overlap> overlaps, HashSet<Overlap> except, Action<ITriggerListener, Collider> notice)
    {
        foreach (var overlap in overlaps)
        {
            if (except.Contains(overlap)) continue;
            Tell(overlap.Trigger, overlap.Visitor, notice);
            Tell(overlap.Visitor, overlap.Trigger, notice);
        }
    }

    private static void Tell(Collider own, Collider other, Action<ITriggerListener, Collider> notice)
    {
        // A pair also leaves because a collider was destroyed, and an earlier listener may destroy
        // things, so existence is checked here and again before each call.
        if (!own.Owner.Exists) return;
        using var _ = Scratch.List<Behaviour>(out var behaviours);
        own.Owner.GetComponents(behaviours);
        foreach (var behaviour in behaviours)
        {
            if (!behaviour.Exists || behaviour is not ITriggerListener listener) continue;
            Log.Guard((notice, listener, other), static call => call.notice(call.listener, call.other));
        }
    }

    private readonly record struct Overlap(Collider Trigger, Collider Visitor);
}
