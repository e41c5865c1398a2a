namespace Halcor;

/// <summary>Sweeps dictionaries without allocating.</summary>
public static class DictionaryExtensions
{
    /// <summary>Asks about every entry, and only then removes those that the filter accepted.</summary>
    public static void RemoveAll<TKey, TValue>(this Dictionary<TKey, TValue> dic, Func<TKey, TValue, bool> filter)
        where TKey : notnull
    {
        using var _ = Scratch.List<TKey>(out var sweepList);
        foreach (var (key, value) in dic)
        {
            if (filter(key, value)) sweepList.Add(key);
        }
        foreach (var key in sweepList) dic.Remove(key);
    }
}
