namespace Halcor.Client;

/// <summary>Empty lists to borrow, so that per-frame code need not allocate.</summary>
public static class ListPool<T>
{
    private static readonly ObjectPool<List<T>> Pool = new(static list => list.Clear());

    public static List<T> Get() => Pool.Get();

    public static void Release(List<T> toRelease) => Pool.Release(toRelease);
}
