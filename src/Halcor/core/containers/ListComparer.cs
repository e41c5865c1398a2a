using System.Runtime.InteropServices;

namespace Halcor;

/// <summary>Lets lists be dictionary keys: two are equal when they hold equal elements in the same order.</summary>
public sealed class ListComparer<T> : IEqualityComparer<List<T>> where T : notnull
{
    public static ListComparer<T> Default { get; } = new();

    public bool Equals(List<T>? x, List<T>? y) => CollectionsMarshal.AsSpan(x).SequenceEqual(CollectionsMarshal.AsSpan(y));

    public int GetHashCode(List<T> obj)
    {
        var hash = 0;
        foreach (var element in obj) hash ^= element.GetHashCode();
        return hash;
    }
}
