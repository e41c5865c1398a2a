namespace Halcor;

/// <summary>Shuffles and thins lists in place.</summary>
public static class ListExtensions
{
    public static void Shuffle<T>(this IList<T> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var other = Chance.Range(0, list.Count);
            (list[i], list[other]) = (list[other], list[i]);
        }
    }

    /// <summary>Keeps the first occurrence of each element.</summary>
    public static void RemoveDuplicate<T>(this List<T> list)
    {
        var seen = new HashSet<T>();
        list.RemoveAll(element => !seen.Add(element));
    }
}
