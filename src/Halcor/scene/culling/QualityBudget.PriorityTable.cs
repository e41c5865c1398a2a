namespace Halcor.Client;

public sealed partial class QualityBudget
{
    /// <summary>
    /// Lists by priority in the order of a comparer, stored back to front: the first priority, which rebalancing takes and
    /// most often gives back, sits at the tail of the sorted arrays, where taking and adding it moves nothing else.
    /// </summary>
    private sealed class PriorityTable(IComparer<int> order)
    {
        private readonly SortedList<int, PayloadList> lists = new(Comparer<int>.Create((x, y) => order.Compare(y, x)));

        public int Count => lists.Count;

        /// <summary>The priority at a place in the comparer's order, 0 being the first.</summary>
        public int PriorityAt(int place) => lists.Keys[lists.Count - 1 - place];

        public PayloadList ListAt(int place) => lists.Values[lists.Count - 1 - place];

        public bool TryGetValue(int priority, out PayloadList list) => lists.TryGetValue(priority, out list!);

        public void Add(int priority, PayloadList list) => lists.Add(priority, list);

        public void Remove(int priority) => lists.Remove(priority);
    }
}
