namespace Orrin;

/// <summary>A fixed hierarchy of boxes over numbered items. It is stored depth first, so that a search needs no stack.</summary>
internal sealed class BoundsTree
{
    private const int ItemsPerLeaf = 4;

    private readonly Node[] nodes;
    private readonly int[] items;

    public BoundsTree(Bounds[] itemBounds)
    {
        items = [.. Enumerable.Range(0, itemBounds.Length)];
        var built = new List<Node>();
        if (items.Length > 0) Build(itemBounds, 0, items.Length, built);
        nodes = [.. built];
        Bounds = nodes is [var root, ..] ? Bounds.FromCorners(root.Min, root.Max) : default;
    }

    public Bounds Bounds { get; }

    /// <summary>No item lies farther from the origin than this.</summary>
    public float Radius => Bounds.Center.Length() + Bounds.Extents.Length();

    public Search Walk() => new(this);

    private void Build(Bounds[] itemBounds, int first, int count, List<Node> built)
    {
        var members = items.AsSpan(first, count);
        var (min, max) = (Vector3.PositiveInfinity, Vector3.NegativeInfinity);
        foreach (var item in members)
        {
            // One item without a place must not hide all the others.
            min = Vector3.MinNumber(min, itemBounds[item].Min);
            max = Vector3.MaxNumber(max, itemBounds[item].Max);
        }

        var index = built.Count;
        var isLeaf = count <= ItemsPerLeaf;
        built.Add(default);
        if (!isLeaf)
        {
            var lower = Partition(itemBounds, members);
            Build(itemBounds, first, lower, built);
            Build(itemBounds, first + lower, count - lower, built);
        }
        built[index] = new Node(min, max, first, isLeaf ? count : 0, After: built.Count);
    }

    /// <summary>Splits the items at the middle of the axis on which they spread most.</summary>
    /// <returns>The size of the lower group: never none, never all.</returns>
    private static int Partition(Bounds[] itemBounds, Span<int> members)
    {
        var (min, max) = (Vector3.PositiveInfinity, Vector3.NegativeInfinity);
        foreach (var item in members)
        {
            min = Vector3.MinNumber(min, itemBounds[item].Center);
            max = Vector3.MaxNumber(max, itemBounds[item].Center);
        }

        var axis = (max - min).LargestAxis;
        var middle = (min[axis] + max[axis]) / 2;
        var lower = 0;
        for (var i = 0; i < members.Length; i++)
        {
            if (!(itemBounds[members[i]].Center[axis] < middle)) continue;
            (members[lower], members[i]) = (members[i], members[lower]);
            lower++;
        }
        return lower == 0 || lower == members.Length ? members.Length / 2 : lower;
    }

    /// <summary>Gives, one by one, the items of the leaves that a ray or a box touches.</summary>
    public struct Search(BoundsTree tree)
    {
        private int nextNode;
        private int nextItem;
        private int endOfLeaf;

        /// <param name="length">May shrink from call to call, as hits are found.</param>
        public bool Next(in RayProbe probe, float length, out int item)
        {
            while (nextItem == endOfLeaf && nextNode < tree.nodes.Length)
            {
                ref readonly var node = ref tree.nodes[nextNode];
                Pass(node, probe.Touches(node.Min, node.Max, length));
            }
            return TakeItem(out item);
        }

        public bool Next(Bounds region, out int item)
        {
            while (nextItem == endOfLeaf && nextNode < tree.nodes.Length)
            {
                ref readonly var node = ref tree.nodes[nextNode];
                Pass(node, Vector3.LessThanOrEqualAll(node.Min, region.Max) && Vector3.LessThanOrEqualAll(region.Min, node.Max));
            }
            return TakeItem(out item);
        }

        private void Pass(in Node node, bool isTouched)
        {
            nextNode = isTouched ? nextNode + 1 : node.After;
            if (isTouched) (nextItem, endOfLeaf) = (node.First, node.First + node.Count);
        }

        private bool TakeItem(out int item)
        {
            var isLeft = nextItem < endOfLeaf;
            item = isLeft ? tree.items[nextItem++] : -1;
            return isLeft;
        }
    }

    /// <param name="Count">0 unless this is a leaf.</param>
    /// <param name="After">The first node that is not below this one.</param>
    private readonly record struct Node(Vector3 Min, Vector3 Max, int First, int Count, int After);
}
