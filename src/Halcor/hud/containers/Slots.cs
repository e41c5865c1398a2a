namespace HUDProgramme;

/// <summary>What the HUD's two growing arrays do alike with their used slots.</summary>
internal static class Slots
{
    /// <summary>Closes a gap, and resets the slots that this frees.</summary>
    /// <returns>How many slots are still used.</returns>
    public static int RemoveRange<T>(this Span<T> used, int index, int count)
    {
        if (index < 0 || index >= used.Length || count <= 0) return used.Length;
        count = Math.Min(count, used.Length - index);
        used[(index + count)..].CopyTo(used[index..]);
        used[^count..].Clear();
        return used.Length - count;
    }

    /// <summary>Opens a gap by moving the tail into the last slot, which must be free.</summary>
    public static void InsertAt<T>(this Span<T> used, int index, T item)
    {
        used[index..^1].CopyTo(used[(index + 1)..]);
        used[index] = item;
    }

    /// <summary>A stable bubble sort: the HUD's lists are nearly in order from the frame before.</summary>
    /// <returns>Whether anything moved.</returns>
    public static bool BubbleSort<T, TState>(this Span<T> used, TState state, Func<T, T, TState, bool> belongsAfter)
    {
        var moved = false;
        for (var bound = used.Length - 1; bound > 0;)
        {
            var lastSwap = 0;
            for (var i = 0; i < bound; i++)
            {
                if (!belongsAfter(used[i], used[i + 1], state)) continue;
                (used[i], used[i + 1]) = (used[i + 1], used[i]);
                (lastSwap, moved) = (i, true);
            }
            bound = lastSwap;
        }
        return moved;
    }

    public static bool BubbleSort<T>(this Span<T> used, Comparison<T> comparer) =>
        used.BubbleSort(comparer, static (first, second, compare) => compare(second, first) < 0);
}
