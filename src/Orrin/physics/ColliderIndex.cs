/*
 * Keeps a collider either in a loose list or in a numbered slot that matches the tree's numbering,
 * so a query walks the tree and then scans the list. A noted change moves a settled collider to
 * the loose list, so that its outdated box in the tree is no longer relied on. Queries do the
 * rebuilding, once enough colliders have been added.
 */
namespace Orrin;

/// <summary>
/// Finds the enabled colliders near a ray or a box. Scenery settles into a tree; what is new or has moved since the tree was
/// built is searched one by one, so that moving costs nothing.
/// </summary>
internal sealed class ColliderIndex
{
    private const int ArrivalsPerRebuild = 32;

    private readonly List<Collider> loose = [];
    private readonly Dictionary<Collider, int> places = [];
    private Collider?[] settled = [];
    private BoundsTree tree = new([]);
    /// <summary>
    /// Counts additions only: a collider that merely moved stays loose until 32 additions bring on
    /// a rebuild.
    /// </summary>
    private int arrivals;

    public int Count => loose.Count + places.Count;

    public void Add(Collider collider)
    {
        loose.Add(collider);
        arrivals++;
    }

    public void Remove(Collider collider)
    {
        if (!Unsettle(collider)) loose.Remove(collider);
    }

    public void NoteChanged(Collider collider)
    {
        if (Unsettle(collider)) loose.Add(collider);
    }

    /// <summary>
    /// Appends without clearing the list, and judges by boxes alone, so the caller must still test
    /// each shape.
    /// </summary>
    public void Along(Ray ray, float length, LayerMask layers, List<Collider> found)
    {
        RebuildIfDue();
        var probe = new RayProbe(ray.Origin, ray.Direction, RayProbe.SlackAt(ray.Origin.Length() + tree.Radius));
        var walk = tree.Walk();
        while (walk.Next(probe, length, out var place))
        {
            if (settled[place] is { Exists: true } collider && layers.Contains(collider.Owner.Layer)) found.Add(collider);
        }
        foreach (var collider in loose)
        {
            if (!layers.Contains(collider.Owner.Layer)) continue;
            var bounds = collider.Bounds;
            if (probe.Touches(bounds.Min, bounds.Max, length)) found.Add(collider);
        }
    }

    /// <summary>Replaces the contents of <paramref name="found"/>.</summary>
    public void Within(Bounds region, List<Collider> found)
    {
        RebuildIfDue();
        found.Clear();
        var walk = tree.Walk();
        while (walk.Next(region, out var place))
        {
            if (settled[place] is { Exists: true } collider && collider.Bounds.Intersects(region)) found.Add(collider);
        }
        foreach (var collider in loose)
        {
            if (collider.Bounds.Intersects(region)) found.Add(collider);
        }
    }

    private bool Unsettle(Collider collider)
    {
        if (!places.Remove(collider, out var place)) return false;
        // The tree still holds this place, so the slot is emptied, not closed up: queries skip
        // null, and the other numbers stay valid.
        settled[place] = null;
        return true;
    }

    private void RebuildIfDue()
    {
        if (arrivals < ArrivalsPerRebuild) return;
        // A position in this array becomes the place that the tree hands back, so the tree, the
        // slots and the places must all come from it.
        Collider[] all = [.. places.Keys, .. loose];
        tree = new BoundsTree(Array.ConvertAll(all, collider => collider.Bounds));
        settled = all;
        for (var place = 0; place < all.Length; place++) places[all[place]] = place;
        loose.Clear();
        arrivals = 0;
    }
}
