namespace Orrin;

/// <summary>A draw that every camera makes for one frame. It keeps its own copies of the block and the matrices, and is reused.</summary>
internal sealed class QueuedDraw
{
    public DrawCall Call;

    public Bounds Bounds { get; set; }

    public int Layer { get; set; }

    public PropertyBlock Block { get; } = new();

    public List<Matrix4x4> Instances { get; } = [];
}
