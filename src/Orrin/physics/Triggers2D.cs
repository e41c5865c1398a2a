namespace Orrin;

/// <summary>
/// Tracks which trigger outlines overlap which outlines carried by bodies, seen along z, and tells of each that comes in. As in
/// the 3D world, one of a pair must belong to a body, so that an area does not notice the scenery drawn in it.
/// </summary>
internal static class Triggers2D
{
    private static HashSet<(PolygonCollider Trigger, PolygonCollider Visitor)> current = [];
    private static HashSet<(PolygonCollider Trigger, PolygonCollider Visitor)> previous = [];

    static Triggers2D() => Engine.Resetting += () => current.Clear();

    public static void Update()
    {
        (previous, current) = (current, previous);
        current.Clear();
        var outlines = Physics.Outlines;
        for (var i = 0; i < outlines.Count; i++)
        {
            var visitor = outlines[i];
            var body = visitor.Body;
            if (visitor.IsTrigger || !body.Exists) continue;
            for (var j = 0; j < outlines.Count; j++)
            {
                var trigger = outlines[j];
                if (trigger.IsTrigger && trigger.Body != body && trigger.Overlaps(visitor)) current.Add((trigger, visitor));
            }
        }
        foreach (var pair in current)
        {
            if (previous.Contains(pair)) continue;
            Tell(pair.Trigger, pair.Visitor);
            Tell(pair.Visitor, pair.Trigger);
        }
    }

    private static void Tell(PolygonCollider own, PolygonCollider other)
    {
        if (!own.Exists) return;
        using var _ = Scratch.List<Behaviour>(out var behaviours);
        own.GetComponents(behaviours);
        foreach (var behaviour in behaviours)
        {
            if (!behaviour.Exists || behaviour is not ITriggerListener2D listener) continue;
            Log.Guard((listener, other), static call => call.listener.OnTriggerEnter2D(call.other));
        }
    }
}
