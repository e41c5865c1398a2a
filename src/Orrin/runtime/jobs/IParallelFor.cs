namespace Orrin;

/// <summary>
/// Work on many items that runs off the main thread. It holds a copy of all that it reads (unmanaged arrays, matrices, numbers),
/// never the scene's objects, and each call writes only what belongs to its own item.
/// </summary>
public interface IParallelFor
{
    void Execute(int index);
}
