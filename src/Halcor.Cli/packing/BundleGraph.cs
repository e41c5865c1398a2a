namespace Halcor.Cli;

/// <summary>
/// Which bundles each bundle needs, because its content refers to their assets. A bundle may not need itself, however far round.
/// </summary>
internal sealed class BundleGraph
{
    private readonly SortedDictionary<string, SortedSet<string>> needs = new(StringComparer.Ordinal);

    /// <summary>For each need, the first file that made it and the asset it refers to.</summary>
    private readonly Dictionary<(string, string), string> reasons = [];

    public void AddBundle(string bundle)
    {
        if (!needs.ContainsKey(bundle)) needs[bundle] = new SortedSet<string>(StringComparer.Ordinal);
    }

    /// <param name="reason">Why, in words: "assets/town/town.template refers to assets/ui/sign.png".</param>
    public void AddNeed(string bundle, string needed, string reason)
    {
        AddBundle(bundle);
        AddBundle(needed);
        if (bundle == needed) return;
        needs[bundle].Add(needed);
        reasons.TryAdd((bundle, needed), reason);
    }

    /// <summary>The bundles that a bundle needs itself, in ordinal order.</summary>
    public IReadOnlyList<string> Direct(string bundle) => needs.TryGetValue(bundle, out var direct) ? [.. direct] : [];

    /// <summary>The bundles that a bundle needs, and those that they need, in ordinal order.</summary>
    public IReadOnlyList<string> All(string bundle)
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        var pending = new Stack<string>(Direct(bundle));
        while (pending.TryPop(out var next))
        {
            if (next != bundle && found.Add(next)) foreach (var further in Direct(next)) pending.Push(further);
        }
        return [.. found];
    }

    /// <exception cref="PackException">Bundles need each other in a circle: the fault names them, and why each needs the next.</exception>
    public void CheckForCircles()
    {
        var state = new Dictionary<string, bool>(); // false while being visited, true when done
        var trail = new List<string>();
        foreach (var bundle in needs.Keys)
        {
            if (FindCircle(bundle, state, trail) is { } circle) throw new PackException(Describe(circle));
        }
    }

    private List<string>? FindCircle(string bundle, Dictionary<string, bool> state, List<string> trail)
    {
        if (state.TryGetValue(bundle, out var done))
        {
            return done ? null : [.. trail[trail.IndexOf(bundle)..], bundle];
        }

        state[bundle] = false;
        trail.Add(bundle);
        foreach (var needed in needs[bundle])
        {
            if (FindCircle(needed, state, trail) is { } circle) return circle;
        }
        trail.RemoveAt(trail.Count - 1);
        state[bundle] = true;
        return null;
    }

    private string Describe(List<string> circle)
    {
        var steps = circle.Zip(circle.Skip(1), (from, to) => $"  {from} needs {to}: {reasons[(from, to)]}");
        var names = string.Join(" -> ", circle);
        return $"Bundles may not need each other in a circle, and these do: {names}\n{string.Join('\n', steps)}";
    }
}
