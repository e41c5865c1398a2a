/*
 * Maps keys to values that it holds weakly, so an entry can outlast its value and Find then
 * reports it as missing. Add replaces a key's entry, pruning dead ones first when the count has
 * reached pruneAt.
 */
namespace Skrip;

/// <summary>A map that does not keep its values alive, and sheds dead entries as it grows.</summary>
internal sealed class WeakMap<TKey, TValue> where TKey : notnull where TValue : class
{
    private const int SmallestPrune = 256;

    private readonly Dictionary<TKey, WeakReference<TValue>> entries = [];
    private int pruneAt = SmallestPrune;

    public TValue? Find(TKey key) => entries.TryGetValue(key, out var entry) && entry.TryGetTarget(out var value) ? value : null;

    public TValue Add(TKey key, TValue value)
    {
        if (entries.Count >= pruneAt) Prune();
        entries[key] = new WeakReference<TValue>(value);
        return value;
    }

    private void Prune()
    {
        foreach (var (key, entry) in entries)
        {
            if (!entry.TryGetTarget(out _)) entries.Remove(key);
        }
        // With 300 survivors the next prune waits for 600 entries; with 10, for 256.
        pruneAt = Math.Max(SmallestPrune, entries.Count * 2);
    }
}
