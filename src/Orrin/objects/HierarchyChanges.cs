namespace Orrin;

/// <summary>
/// Counts the changes that can alter what an object finds among its ancestors: a new parent, an object switched on or off, a
/// component added, anything destroyed. A check of the hierarchy that found nothing to do need not look again until it moves.
/// </summary>
public static class HierarchyChanges
{
    public static int Count { get; private set; }

    internal static void Note() => Count++;
}
