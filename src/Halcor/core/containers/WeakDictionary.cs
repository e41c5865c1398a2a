using System.Diagnostics.CodeAnalysis;

namespace Halcor.Client;

/// <summary>A dictionary that does not keep its values alive. A dead entry stays until <see cref="GC"/> or its removal.</summary>
public sealed class WeakDictionary<TKey, TValue> where TKey : notnull where TValue : class
{
    private readonly Dictionary<TKey, WeakReference<TValue>> entries = [];

    public Dictionary<TKey, WeakReference<TValue>>.KeyCollection Keys => entries.Keys;

    /// <summary>One element for each key; null for a dead entry.</summary>
    public List<TValue?> Values => [.. entries.Values.Select(TargetOf)];

    [DisallowNull]
    public TValue? this[TKey key]
    {
        get => TargetOf(entries[key]);
        set => Add(key, value);
    }

    /// <exception cref="ArgumentException">The key has a live value.</exception>
    public void Add(TKey key, TValue value)
    {
        if (!entries.TryGetValue(key, out var entry)) entries.Add(key, new WeakReference<TValue>(value));
        else if (entry.TryGetTarget(out _)) throw new ArgumentException("key exists");
        else entry.SetTarget(value);
    }

    public bool TryGetValue(TKey key, [NotNullWhen(true)] out TValue? value)
    {
        value = null;
        return entries.TryGetValue(key, out var entry) && entry.TryGetTarget(out value);
    }

    public bool ContainsKey(TKey key) => entries.ContainsKey(key);

    public bool Remove(TKey key) => entries.Remove(key);

    public void TryRemove(TKey key) => entries.Remove(key);

    /// <summary>Removes the dead entries.</summary>
    public void GC() => entries.RemoveAll(static (_, entry) => !entry.TryGetTarget(out var _));

    private static TValue? TargetOf(WeakReference<TValue> entry) => entry.TryGetTarget(out var value) ? value : null;
}
