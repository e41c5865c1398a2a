namespace Halcor.Client;

/// <summary>The members ordered in the block of sorting orders above one screen's canvas.</summary>
public sealed class OverrideOrderGroupItem(Canvas groupCanvas)
{
    public Canvas groupCanvas { get; } = groupCanvas;

    /// <summary>The canvas's sorting order when the manager last looked.</summary>
    public int groupOverrideOrder { get; set; } = groupCanvas.SortingOrder;

    public HashSet<IOverrideOrder> orderSet { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>To be renumbered at the next frame step.</summary>
    public bool isDirtry { get; set; }
}
