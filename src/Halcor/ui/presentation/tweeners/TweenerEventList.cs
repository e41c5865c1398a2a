namespace Halcor.Client;

/// <summary>
/// The ordered callbacks of a tweener's start or finish. A one-shot entry leaves the list once it has been called, and an entry
/// removed while the list runs is not called.
/// </summary>
[LuaClass("New")]
public sealed class TweenerEventList
{
    // A removal while the list runs leaves a hole rather than shifting the entries still to be called.
    private readonly List<TweenerEvent?> entries = [];
    private int running;

    [LuaMember] public int Count => CountEntries();

    [LuaMember] public TweenerEvent? this[int index] => Entries().ElementAtOrDefault(index);

    /// <summary>Afterwards the list holds only this entry.</summary>
    [LuaMember]
    public void Set(TweenerEvent entry)
    {
        Clear();
        entries.Add(entry);
    }

    [LuaMember] public void Set(Action callback) => Set(new TweenerEvent(callback));

    /// <summary>Appends an entry for the callback unless one for it is already there.</summary>
    [LuaMember]
    public void Add(Action callback, bool oneShot = false)
    {
        if (!Contains(callback)) entries.Add(new TweenerEvent(callback, oneShot));
    }

    /// <summary>Appends a copy of the entry unless one for its callback is already there.</summary>
    [LuaMember] public void Add(TweenerEvent entry) => Add(entry.Callback!, entry.OneShot);

    /// <summary>Removes the entry, or the entry for the same callback.</summary>
    [LuaMember]
    public bool Remove(TweenerEvent entry)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i] is not { } candidate || (candidate != entry && !candidate.Calls(entry.Callback))) continue;
            if (running > 0) entries[i] = null;
            else entries.RemoveAt(i);
            return true;
        }
        return false;
    }

    [LuaMember]
    public void Clear()
    {
        if (running == 0) entries.Clear();
        else System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries).Clear();
    }

    public bool Contains(Action? callback)
    {
        foreach (var entry in entries)
        {
            if (entry is not null && entry.Calls(callback)) return true;
        }
        return false;
    }

    /// <summary>Calls the entries in order; what one of them throws is logged, and the next runs.</summary>
    public void Execute()
    {
        running++;
        try
        {
            // Entries added meanwhile are called too, after those that were there.
            for (var i = 0; i < entries.Count; i++)
            {
                if (entries[i] is not { } entry) continue;
                try
                {
                    entry.Callback?.Invoke();
                }
                catch (Exception error)
                {
                    Log.Exception(error);
                }
                if (entry.OneShot && i < entries.Count && entries[i] == entry) entries[i] = null;
            }
        }
        finally
        {
            if (--running == 0) entries.RemoveAll(static entry => entry is null);
        }
    }

    /// <summary>Appends copies of the entries of the other list that are not one-shot.</summary>
    internal void AddPersistentOf(TweenerEventList other)
    {
        foreach (var entry in other.entries)
        {
            if (entry is { OneShot: false }) Add(entry);
        }
    }

    private int CountEntries()
    {
        var count = 0;
        foreach (var entry in entries)
        {
            if (entry is not null) count++;
        }
        return count;
    }

    private IEnumerable<TweenerEvent> Entries() => entries.OfType<TweenerEvent>();
}
