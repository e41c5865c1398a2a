namespace Halcor.Client;

/// <summary>
/// Property blocks to lend again, cleared both when lent and when given back so that no values pass from one use to the next;
/// at most a set number wait idle, and one given back beyond that is dropped.
/// </summary>
public sealed class PropertyBlockPool(int initialRoom, int mostIdle)
{
    private readonly Stack<PropertyBlock> idle = new(initialRoom);

    public int IdleCount => idle.Count;

    public PropertyBlock Get()
    {
        var block = idle.TryPop(out var found) ? found : new PropertyBlock();
        block.Clear();
        return block;
    }

    public void Release(PropertyBlock block)
    {
        block.Clear();
        if (idle.Count < mostIdle) idle.Push(block);
    }

    public void Clear() => idle.Clear();
}
