namespace Orrin;

/// <summary>
/// A walk over the live objects of one kind that allocates nothing: <c>foreach (var texture in LiveObjects.Walk&lt;Texture&gt;())</c>.
/// Objects made or destroyed during the walk may or may not be met; none is met twice.
/// </summary>
public ref struct LiveWalk<T> where T : EngineObject
{
    private readonly KindRoll roll;
    private int slot;

    internal LiveWalk(KindRoll roll) => (this.roll, Current) = (roll, null!);

    public T Current { get; private set; }

    public readonly LiveWalk<T> GetEnumerator() => this;

    public bool MoveNext()
    {
        while (roll.Next(ref slot) is { } found)
        {
            if (found is not T match) continue;
            Current = match;
            return true;
        }
        Current = null!;
        return false;
    }
}
