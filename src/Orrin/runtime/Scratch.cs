namespace Orrin;

/// <summary>Lends lists for the length of a <c>using</c>, so that re-entrant per-frame code need not allocate. Main thread only.</summary>
public static class Scratch
{
    public static Loan<T> List<T>(out List<T> list)
    {
        list = Loan<T>.Spare.TryPop(out var spare) ? spare : [];
        return new Loan<T>(list);
    }

    /// <summary>Empties the list and takes it back.</summary>
    public readonly struct Loan<T>(List<T> list) : IDisposable
    {
        internal static readonly Stack<List<T>> Spare = new();

        public void Dispose()
        {
            list.Clear();
            Spare.Push(list);
        }
    }
}
