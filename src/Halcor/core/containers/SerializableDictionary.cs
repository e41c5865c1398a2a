namespace Halcor;

/// <summary>
/// A dictionary that a data asset can store. Content keeps it as an array of pairs, so the asset that holds one calls
/// <see cref="OnBeforeSave"/> and <see cref="OnAfterLoad"/> from its own steps of the same names.
/// </summary>
public sealed class SerializableDictionary<TKey, TValue> : Dictionary<TKey, TValue> where TKey : notnull
{
    [Stored] private KeyValuePair[] data = [];

    /// <summary>The stored form: filled before each save, emptied after each load.</summary>
    public IReadOnlyList<KeyValuePair> Data => data;

    /// <summary>Takes every entry into the stored form, in the dictionary's order.</summary>
    public void OnBeforeSave()
    {
        data = new KeyValuePair[Count];
        var i = 0;
        foreach (var (key, value) in this) data[i++] = new KeyValuePair { Key = key, Value = value };
    }

    /// <exception cref="ArgumentException">The stored form names a key twice.</exception>
    public void OnAfterLoad()
    {
        Clear();
        foreach (var pair in data) Add(pair.Key, pair.Value);
        data = [];
    }

    /// <summary>One stored entry.</summary>
    public struct KeyValuePair
    {
        [Stored] public TKey Key { get; set; }

        [Stored] public TValue Value { get; set; }
    }
}
